namespace CatVolley.Game;

public partial class PlayerData
{
    /// <summary>The store item that pays a reward for watching an advertisement, and its cool-down.</summary>
    public class StoreAdsItemData
    {
        /// <summary>Time in ms from which the item may be offered again; 0 = never set.</summary>
        public long nextActivationTime;
        public bool isValidAd;
        public bool isNew;
    }
}
