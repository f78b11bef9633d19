/*
 * Holds shared interface colours as read-only fields, so a change here reaches code that names
 * them, such as the main screen's backdrop and the stage cell's glow.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The interface colours, in one place so every screen shares one look.</summary>
public static class UIPalette
{
    public static readonly Color nightTop = Color.Hex("#2d2a5a");
    public static readonly Color nightBottom = Color.Hex("#5b3f8c");
    public static readonly Color cream = Color.Hex("#fff6e6");
    public static readonly Color ink = Color.Hex("#3b2f4a");
    public static readonly Color orange = Color.Hex("#ff9f43");
    public static readonly Color orangeDark = Color.Hex("#d9731f");
    public static readonly Color pink = Color.Hex("#ff6b8b");
    public static readonly Color mint = Color.Hex("#3ddbb0");
    public static readonly Color sky = Color.Hex("#54a0ff");
    public static readonly Color gold = Color.Hex("#ffd166");
    /// <summary>
    /// Written as float components from 0 to 1 because it needs an alpha: 0.35 lets what lies
    /// beneath show through.
    /// </summary>
    public static readonly Color shadow = new(0.08f, 0.05f, 0.15f, 0.35f);
    public static readonly Color dim = new(0.05f, 0.03f, 0.1f, 0.6f);
}
