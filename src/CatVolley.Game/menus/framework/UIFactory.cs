using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>Builds the common interface pieces in code: canvases, panels, labels, buttons.</summary>
public static class UIFactory
{
    public static Canvas CreateCanvas(string name, int sortingOrder, SceneObject parent = null)
    {
        var canvas = new SceneObject(name, parent).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        if (parent != null)
        {
            canvas.overrideSorting = true;
            canvas.rectTransform.Stretch();
        }
        return canvas;
    }

    public static SceneObject Stretched(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent);
        o.rectTransform.Stretch();
        return o;
    }

    public static Image Panel(SceneObject parent, string name, Vector2 position, Vector2 size, Color color, int radius = 28)
    {
        var img = new SceneObject(name, parent).AddComponent<Image>();
        img.rectTransform.Set(new Vector2(0.5f, 0.5f), position, size);
        img.sprite = radius > 0 ? ProceduralSprites.RoundedRect(radius) : null;
        img.type = ImageType.Sliced;
        img.color = color;
        return img;
    }

    public static Image FullScreen(SceneObject parent, string name, Color color)
    {
        var img = new SceneObject(name, parent).AddComponent<Image>();
        img.rectTransform.Stretch();
        img.color = color;
        return img;
    }

    /// <summary>A vertical two-colour gradient filling the parent.</summary>
    public static Image Gradient(SceneObject parent, string name, Color top, Color bottom)
    {
        var img = FullScreen(parent, name, Color.white);
        img.sprite = GradientSprite(top, bottom);
        img.raycastTarget = false;
        return img;
    }

    static readonly Dictionary<(Color, Color), Sprite> _gradients = new();

    static Sprite GradientSprite(Color top, Color bottom)
    {
        if (_gradients.TryGetValue((top, bottom), out var s)) return s;
        const int h = 128;
        var px = new byte[h * 4];
        for (int y = 0; y < h; y++)
        {
            var c = Color.Lerp(top, bottom, y / (h - 1f));
            px[y * 4] = (byte)(c.r * 255); px[y * 4 + 1] = (byte)(c.g * 255); px[y * 4 + 2] = (byte)(c.b * 255); px[y * 4 + 3] = 255;
        }
        s = Sprite.Create(new Texture2D("Gradient", 1, h, px));
        _gradients[(top, bottom)] = s;
        return s;
    }

    public static Text Label(SceneObject parent, string name, string text, float size, Color color, Vector2 position, Vector2 box, FontWeight weight = FontWeight.Regular, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = new SceneObject(name, parent).AddComponent<Text>();
        t.rectTransform.Set(new Vector2(0.5f, 0.5f), position, box);
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.fontWeight = weight;
        t.alignment = alignment;
        return t;
    }

    /// <summary>A rounded button with a soft drop shadow and a bold caption.</summary>
    public static UIButton Button(SceneObject parent, string name, string caption, Vector2 position, Vector2 size, Color face, Action onClick, float fontSize = 44)
    {
        var root = new SceneObject(name, parent);
        root.rectTransform.Set(new Vector2(0.5f, 0.5f), position, size);
        var shadow = new SceneObject("Shadow", root).AddComponent<Image>();
        shadow.rectTransform.Stretch(0, -8, 0, 8);
        shadow.sprite = ProceduralSprites.RoundedRect(36);
        shadow.type = ImageType.Sliced;
        shadow.color = UIPalette.shadow;
        shadow.raycastTarget = false;
        var body = new SceneObject("Face", root).AddComponent<Image>();
        body.rectTransform.Stretch();
        body.sprite = ProceduralSprites.RoundedRect(36);
        body.type = ImageType.Sliced;
        body.color = face;
        var label = new SceneObject("Caption", root).AddComponent<Text>();
        label.rectTransform.Stretch(16, 8, 16, 8);
        label.text = caption;
        label.fontSize = fontSize;
        label.fontWeight = FontWeight.Bold;
        label.color = Color.white;
        label.bestFit = true;
        label.minFontSize = 18;
        label.shadowColor = new Color(0, 0, 0, 0.25f);
        label.shadowOffset = new Vector2(0, -3);
        var button = root.AddComponent<UIButton>();
        button.buttonImage = body;
        button.buttonText = label;
        if (onClick != null) button.onClickEvent += onClick;
        return button;
    }
}
