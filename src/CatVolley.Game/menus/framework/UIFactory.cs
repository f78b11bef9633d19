/*
 * Creates interface objects in code. A builder typically makes a SceneObject under the given
 * parent, adds the component, places it and returns the component for further changes, as the
 * dialog template does when it moves anchors. Larger pieces are made from smaller ones: Backdrop
 * falls back to Gradient, which colours a FullScreen image, and TextField starts from SkinPanel.
 * The state shared between calls is the gradient cache.
 */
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
            // A nested canvas has to override sorting for its own order to count, and it fills its
            // parent; a root canvas gets neither setting.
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
        // A radius of 0 or less leaves the sprite null, so no rounded corners are drawn.
        img.sprite = radius > 0 ? ProceduralSprites.RoundedRect(radius) : null;
        img.type = ImageType.Sliced;
        img.color = color;
        return img;
    }

    /// <summary>A painted nine-slice panel of the interface kit.</summary>
    public static Image SkinPanel(SceneObject parent, string name, Vector2 position, Vector2 size, string skin = "Panel")
    {
        var img = new SceneObject(name, parent).AddComponent<Image>();
        img.rectTransform.Set(new Vector2(0.5f, 0.5f), position, size);
        img.sprite = UISkin.Panel(skin);
        img.type = ImageType.Sliced;
        return img;
    }

    /// <summary>
    /// raycastTarget is left alone here, since the dialog's backdrop needs its taps; Gradient and
    /// Backdrop switch it off themselves.
    /// </summary>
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
        // White leaves the sprite's own colours untinted.
        var img = FullScreen(parent, name, Color.white);
        img.sprite = GradientSprite(top, bottom);
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// One sprite per colour pair, kept for reuse. Nothing here removes entries, so colours that
    /// change constantly would add a texture each time.
    /// </summary>
    static readonly Dictionary<(Color, Color), Sprite> _gradients = new();

    static Sprite GradientSprite(Color top, Color bottom)
    {
        if (_gradients.TryGetValue((top, bottom), out var s)) return s;
        const int h = 128;
        var px = new byte[h * 4];
        for (int y = 0; y < h; y++)
        {
            // Dividing by 127 makes row 0 exactly the top colour and row 127 exactly the bottom
            // one.
            var c = Color.Lerp(top, bottom, y / (h - 1f));
            // Four bytes a pixel, with RGB cut down to whole numbers and alpha fixed at 255, so
            // the alpha of the given colours is not carried over. From black to white, row 64
            // gives 64 / 127 * 255 = 128.5, stored as 128.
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

    /// <summary>A painted button with a bold white caption; the caption shrinks to fit long translations.</summary>
    public static UIButton Button(SceneObject parent, string name, string caption, Vector2 position, Vector2 size, ButtonColor color, Action onClick, float fontSize = 44)
    {
        var root = new SceneObject(name, parent);
        root.rectTransform.Set(new Vector2(0.5f, 0.5f), position, size);
        // Face and caption are children of the button, and a tap that lands on one still counts,
        // because UIButton.IsOwnHit climbs from it to the root.
        var body = new SceneObject("Face", root).AddComponent<Image>();
        body.rectTransform.Stretch();
        body.sprite = UISkin.Button(color);
        body.type = ImageType.Sliced;
        var label = new SceneObject("Caption", root).AddComponent<Text>();
        label.rectTransform.Stretch(20, 14, 20, 10);
        label.text = caption;
        label.fontSize = fontSize;
        label.fontWeight = FontWeight.Bold;
        // White on white would not show, so a white button takes the outline colour for its
        // caption and gets no outline.
        label.color = color == ButtonColor.White ? UISkin.outline : Color.white;
        label.bestFit = true;
        label.minFontSize = 18;
        if (color != ButtonColor.White)
        {
            label.outlineColor = UISkin.outline;
            label.outlineWidth = 2.5f;
        }
        var button = root.AddComponent<UIButton>();
        // SetAvailable repaints the parts assigned here; one left out would keep its colours when
        // the button greys.
        button.buttonImage = body;
        button.buttonText = label;
        // A null handler is allowed; the caller can subscribe to onClickEvent afterwards.
        if (onClick != null) button.onClickEvent += onClick;
        return button;
    }

    /// <summary>A round icon button (back, next, close…).</summary>
    public static UIButton RoundButton(SceneObject parent, string name, string icon, Vector2 position, float size, Action onClick)
    {
        var root = new SceneObject(name, parent);
        root.rectTransform.Set(new Vector2(0.5f, 0.5f), position, new Vector2(size, size));
        // The image sits on the button's own object, so a hit on it needs no climb through the
        // parents.
        var body = root.AddComponent<Image>();
        body.sprite = UISkin.Round(icon);
        var button = root.AddComponent<UIButton>();
        button.buttonImage = body;
        if (onClick != null) button.onClickEvent += onClick;
        return button;
    }

    /// <summary>A sprite image at a size.</summary>
    public static Image Picture(SceneObject parent, string name, Sprite sprite, Vector2 position, Vector2 size)
    {
        var img = new SceneObject(name, parent).AddComponent<Image>();
        img.rectTransform.Set(new Vector2(0.5f, 0.5f), position, size);
        img.sprite = sprite;
        img.preserveAspect = true;
        // Lets taps through, so a picture laid over a button does not block it.
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A backdrop picture covering the whole view, or a gradient when the picture is missing.</summary>
    public static Image Backdrop(SceneObject parent, string background, Color fallbackTop, Color fallbackBottom)
    {
        var sprite = UISkin.Background(background);
        // Both paths name the object "Backdrop" and ignore taps, so callers need not care which
        // was built.
        if (sprite == null) return Gradient(parent, "Backdrop", fallbackTop, fallbackBottom);
        var img = FullScreen(parent, "Backdrop", Color.white);
        img.sprite = sprite;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A one-line text entry on a white slot, with a grey placeholder.</summary>
    public static InputField TextField(SceneObject parent, string name, string placeholderText, Vector2 position, Vector2 size, float fontSize = 34)
    {
        var slot = SkinPanel(parent, name, position, size, "Slot");
        var text = new SceneObject("Text", slot.sceneObject).AddComponent<Text>();
        // Text and placeholder share the same insets and alignment, so typed letters appear where
        // the hint stood.
        text.rectTransform.Stretch(24, 6, 24, 6);
        text.fontSize = fontSize;
        text.color = UISkin.outline;
        text.alignment = TextAnchor.MiddleLeft;
        text.wrap = false;
        var hint = new SceneObject("Placeholder", slot.sceneObject).AddComponent<Text>();
        hint.rectTransform.Stretch(24, 6, 24, 6);
        hint.fontSize = fontSize;
        hint.color = UISkin.outline.WithAlpha(0.4f);
        hint.alignment = TextAnchor.MiddleLeft;
        hint.wrap = false;
        hint.text = placeholderText;
        // The field goes on the slot itself rather than on a text, and both texts must exist by
        // now to be wired to it.
        var field = slot.sceneObject.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = hint;
        return field;
    }
}
