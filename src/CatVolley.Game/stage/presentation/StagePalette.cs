using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The board's colours: the block colour table by remaining points, items, bombs and the backdrop.</summary>
public static class StagePalette
{
    /// <summary>
    /// Block colours by remaining points: entry i colours blocks with about 5·i … 5·i + 4 points (of 99,
    /// and 99 or more use the last), so even the opening stages show a few shades; cool for weak blocks,
    /// hot for strong ones.
    /// </summary>
    public static readonly Color[] blockColorTable =
    [
        Color.Hex("#6ad8f5"), Color.Hex("#55d3e0"), Color.Hex("#4fd6b8"), Color.Hex("#5ad79a"),
        Color.Hex("#7fd66d"), Color.Hex("#a6d457"), Color.Hex("#cfd34b"), Color.Hex("#f2cf48"),
        Color.Hex("#ffbd47"), Color.Hex("#ffa74b"), Color.Hex("#ff9052"), Color.Hex("#ff7b5e"),
        Color.Hex("#ff6b74"), Color.Hex("#fb6890"), Color.Hex("#ef69ae"), Color.Hex("#dc6dcb"),
        Color.Hex("#c174e0"), Color.Hex("#a47cf0"), Color.Hex("#8880f7"), Color.Hex("#6d80fb"),
    ];

    public static readonly Color bombBody = Color.Hex("#473a66");
    public static readonly Color bombIcon = Color.Hex("#ffd166");
    public static readonly Color laserOrb = Color.Hex("#64e8ff");
    public static readonly Color laserBeam = Color.Hex("#b8f6ff");
    public static readonly Color ballItem = Color.Hex("#ffffff");
    public static readonly Color hitPointText = Color.Hex("#ffffff");
    public static readonly Color textShadow = new(0.12f, 0.06f, 0.2f, 0.45f);

    public static readonly Color backdropTop = Color.Hex("#2d2a5a");
    public static readonly Color backdropBottom = Color.Hex("#5b3f8c");
    public static readonly Color boardPanel = new(0.08f, 0.06f, 0.18f, 0.55f);
    public static readonly Color boardCellMark = new(1f, 1f, 1f, 0.05f);
    public static readonly Color dangerRow = new(1f, 0.25f, 0.3f, 0.13f);
    public static readonly Color floorLine = new(1f, 1f, 1f, 0.22f);
    public static readonly Color warning = Color.Hex("#ff3b4e");
    public static readonly Color guide = new(1f, 1f, 1f, 0.85f);
    public static readonly Color counterText = Color.Hex("#fff6e6");
    public static readonly Color gold = Color.Hex("#ffd166");
    public static readonly Color cream = Color.Hex("#fff6e6");
    public static readonly Color ink = Color.Hex("#3b2f4a");
}
