namespace CatVolley.Game;

public static partial class GlobalConst
{
    /// <summary>Longest name a player may give a cat, in letters.</summary>
    public const int maxCatNameLength = 8;
}
