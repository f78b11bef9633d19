/*
 * Creates interface objects with shared defaults for the play scene. Image and Text place an
 * object through Node, then add and fill their component; Panel and OutlinedText build on those
 * two, while Button hands over to UIFactory. Canvas makes a root without a parent and leaves it
 * inactive, so the caller must switch it on once the children are wired.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>Small helpers the play scene's builders share.</summary>
internal static class SceneBuild
{
    public static SceneObject Node(string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        obj.rectTransform.Set(new Vector2(0.5f, 0.5f), position, size);
        return obj;
    }

    public static Image Image(string name, SceneObject parent, Sprite sprite, Color color, Vector2 position, Vector2 size, bool sliced = false)
    {
        var image = Node(name, parent, position, size).AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        // Keeps pictures from catching touches, so one laid over a button doesn't block it; an
        // image that must take clicks has to turn this on again.
        image.raycastTarget = false;
        if (sliced) image.type = ImageType.Sliced;
        return image;
    }

    public static Text Text(string name, SceneObject parent, string value, float fontSize, Color color, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true)
    {
        var text = Node(name, parent, position, size).AddComponent<Text>();
        text.text = value;
        text.fontSize = fontSize;
        text.fontWeight = bold ? FontWeight.Bold : FontWeight.Regular;
        text.color = color;
        text.alignment = alignment;
        text.wrap = false;
        text.bestFit = true;
        // Best fit may shrink a long caption on its single line, but not below half the asked
        // size: 28 goes down to 14 at the least.
        text.minFontSize = fontSize * 0.5f;
        text.shadowColor = StagePalette.textShadow;
        text.shadowOffset = new Vector2(0f, -2f);
        return text;
    }

    /// <summary>A painted button of the interface kit with a caption.</summary>
    public static UIButton Button(string name, SceneObject parent, string caption, ButtonColor color, Vector2 position, Vector2 size) =>
        UIFactory.Button(parent, name, caption, position, size, color, null, size.Y * 0.46f);

    /// <summary>White text with the kit's dark outline, legible over any backdrop.</summary>
    public static Text OutlinedText(string name, SceneObject parent, string value, float fontSize, Vector2 position, Vector2 size)
    {
        var text = Text(name, parent, value, fontSize, Color.white, position, size);
        text.outlineColor = UISkin.outline;
        text.outlineWidth = 2.5f;
        // Replaces the shadow that Text has just set, so these lines must stay after that call.
        text.shadowColor = UISkin.outline.WithAlpha(0.7f);
        text.shadowOffset = new Vector2(0f, -3f);
        return text;
    }

    /// <summary>
    /// A null colour means white, which leaves the skin's own colours untinted.
    /// </summary>
    public static Image Panel(string name, SceneObject parent, string skin, Vector2 position, Vector2 size, Color? color = null) =>
        Image(name, parent, UISkin.Panel(skin), color ?? Color.white, position, size, sliced: true);

    /// <summary>
    /// Looks for the resource first, so a missing icon gives the fallback instead of a failed load.
    /// </summary>
    public static Sprite Icon(string name, Sprite fallback) =>
        Resources.Exists(GlobalContext.CombinePath("Icon", name)) ? UISkin.Icon(name) : fallback;

    public static Canvas Canvas(string name, int sortingOrder)
    {
        var root = new SceneObject(name, null, active: false);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }
}
