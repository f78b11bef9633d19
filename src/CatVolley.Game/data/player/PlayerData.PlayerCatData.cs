namespace CatVolley.Game;

public partial class PlayerData
{
    /// <summary>The cats the player has met, at most one record per cat, in the order first met.</summary>
    public class PlayerCatData
    {
        public List<Cat> catList = new();
    }
}
