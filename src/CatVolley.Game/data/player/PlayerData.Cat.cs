namespace CatVolley.Game;

public partial class PlayerData
{
    /// <summary>A cat the player has met: its given name, its stars and what it wears.</summary>
    public class Cat
    {
        public ushort ID;
        /// <summary>"" shows the localized default name.</summary>
        public string name = "";
        public ushort totalStarCount;
        public bool isCrownRewarded;
        /// <summary>Worn equipment by slot (category − 1); 0 = nothing.</summary>
        public ushort[] equipItems = new ushort[2];
    }
}
