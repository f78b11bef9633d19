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
        text.minFontSize = fontSize * 0.5f;
        text.shadowColor = StagePalette.textShadow;
        text.shadowOffset = new Vector2(0f, -2f);
        return text;
    }

    /// <summary>A rounded button with a caption.</summary>
    public static UIButton Button(string name, SceneObject parent, string caption, Color color, Vector2 position, Vector2 size)
    {
        var image = Image(name, parent, StageSprites.roundedPanel, color, position, size, sliced: true);
        image.raycastTarget = true;
        var text = Text("Caption", image.sceneObject, caption, size.Y * 0.42f, Color.white, Vector2.Zero, size - new Vector2(24f, 8f));
        var button = image.sceneObject.AddComponent<UIButton>();
        button.buttonImage = image;
        button.buttonText = text;
        return button;
    }

    public static Canvas Canvas(string name, int sortingOrder)
    {
        var root = new SceneObject(name, null, active: false);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }
}
