/*
 * Turns a picture name into a sprite by building its resource path and checking that it exists.
 * Panels, buttons, round buttons and icons go through Sprite, which draws a rounded rectangle when
 * the picture is missing.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

public enum ButtonColor { Yellow, Green, Pink, Blue, Purple, White }

/// <summary>The painted interface kit: panels, buttons and icons by name, with a plain shape where a picture is missing.</summary>
public static class UISkin
{
    public static readonly Color outline = Color.Hex("#4a3040");

    public static Sprite Sprite(string path, int fallbackRadius = 24) =>
        Resources.Exists(path) ? BundleLoader.Load<Sprite>(path) : ProceduralSprites.RoundedRect(fallbackRadius);

    public static Sprite Panel(string name = "Panel") => Sprite(GlobalContext.CombinePath("UI", "Sprite", name), 34);

    /// <summary>
    /// The enum member's name becomes part of the path, Pink giving "Button_Pink", so renaming a
    /// member changes the picture looked up.
    /// </summary>
    public static Sprite Button(ButtonColor color) => Sprite(GlobalContext.CombinePath("UI", "Sprite", "Button_" + color), 36);

    public static Sprite Round(string name) => Sprite(GlobalContext.CombinePath("UI", "Sprite", "Round_" + name), 40);

    public static Sprite Icon(string name) => Sprite(GlobalContext.CombinePath("Icon", name), 20);

    /// <summary>
    /// Returns null when missing, so callers must handle that.
    /// </summary>
    public static Sprite Background(string name) =>
        Resources.Exists(GlobalContext.CombinePath("Background", name)) ? BundleLoader.Load<Sprite>(GlobalContext.CombinePath("Background", name)) : null;
}
