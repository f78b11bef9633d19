using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The pieces the play screen's windows are built from, in the painted interface kit: the dimmed
/// backdrop, cards, the ribbon title, outlined captions, icons and icon-and-amount rows.
/// </summary>
internal static class WindowKit
{
    public static readonly Color dim = new(0.05f, 0.03f, 0.1f, 0.62f);
    public static readonly Color ink = UISkin.outline;
    public static readonly Color soft = Color.Hex("#7a6488");
    public static readonly Color warm = Color.Hex("#ff9f43");
    public static readonly Color sad = Color.Hex("#7a86c9");

    /// <summary>Window root: stretched over its layer, with its own canvas so it sorts above what it covers.</summary>
    public static Canvas Root(SceneObject root)
    {
        root.rectTransform.Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        return canvas;
    }

    /// <summary>A full-screen shade that takes every touch, so nothing under the window reacts.</summary>
    public static Image Dim(SceneObject root, float alpha = 0.62f)
    {
        var image = UIFactory.FullScreen(root, "Dim", dim.WithAlpha(alpha));
        image.raycastTarget = true;
        return image;
    }

    public static Image Card(SceneObject parent, string name, Vector2 position, Vector2 size, string skin = "Panel") =>
        UIFactory.SkinPanel(parent, name, position, size, skin);

    /// <summary>The pink ribbon across the top of a card with the window's title on it.</summary>
    public static Text Ribbon(SceneObject card, string title, float y, float width = 440f)
    {
        var ribbon = UIFactory.SkinPanel(card, "Ribbon", new Vector2(0f, y), new Vector2(width, 104f), "Ribbon");
        ribbon.raycastTarget = false;
        return Outlined(ribbon.sceneObject, "Title", title, 40f, new Vector2(0f, 6f), new Vector2(width - 110f, 56f));
    }

    /// <summary>White bold text with the kit's plum outline, legible over any picture.</summary>
    public static Text Outlined(SceneObject parent, string name, string value, float size, Vector2 position, Vector2 box)
    {
        var text = UIFactory.Label(parent, name, value, size, Color.white, position, box, FontWeight.Bold);
        text.outlineColor = ink;
        text.outlineWidth = 2.5f;
        text.shadowColor = ink.WithAlpha(0.6f);
        text.shadowOffset = new Vector2(0f, -3f);
        text.bestFit = true;
        text.minFontSize = size * 0.5f;
        text.wrap = false;
        return text;
    }

    /// <summary>Dark text for the cream cards.</summary>
    public static Text Body(SceneObject parent, string name, string value, float size, Vector2 position, Vector2 box, bool bold = false)
    {
        var text = UIFactory.Label(parent, name, value, size, ink, position, box, bold ? FontWeight.Bold : FontWeight.Regular);
        text.wrap = true;
        text.bestFit = true;
        text.minFontSize = size * 0.55f;
        return text;
    }

    public static Image Icon(SceneObject parent, string name, string icon, Vector2 position, float size) =>
        UIFactory.Picture(parent, name, UISkin.Icon(icon), position, new Vector2(size, size));

    /// <summary>An icon followed by an amount ("◆ 30"), centred together on a point.</summary>
    public static (Image icon, Text amount) IconAmount(SceneObject parent, string name, string icon, string amount, Vector2 position,
        float iconSize, float fontSize, float width, bool outlined = true)
    {
        var row = new SceneObject(name, parent);
        row.rectTransform.Set(new Vector2(0.5f, 0.5f), position, new Vector2(width, iconSize));
        var image = Icon(row, "Icon", icon, new Vector2(-width * 0.5f + iconSize * 0.5f, 0f), iconSize);
        var box = new Vector2(width - iconSize - 6f, iconSize);
        var at = new Vector2(iconSize * 0.5f + 3f, 0f);
        var text = outlined ? Outlined(row, "Amount", amount, fontSize, at, box) : Body(row, "Amount", amount, fontSize, at, box, bold: true);
        text.alignment = TextAnchor.MiddleLeft;
        return (image, text);
    }

    public static UIButton Button(SceneObject parent, string name, string caption, Vector2 position, Vector2 size, ButtonColor color, Action onClick, float fontSize = 40f) =>
        UIFactory.Button(parent, name, caption, position, size, color, onClick, fontSize);

    public static UIButton Round(SceneObject parent, string name, string icon, Vector2 position, float size, Action onClick) =>
        UIFactory.RoundButton(parent, name, icon, position, size, onClick);

    /// <summary>A plain node for grouping.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var node = new SceneObject(name, parent);
        node.rectTransform.Set(new Vector2(0.5f, 0.5f), position, size);
        return node;
    }

    /// <summary>Where a cat figure stands: figures are drawn on a 256-unit frame, shown here at <paramref name="size"/>.</summary>
    public static SceneObject CatStand(SceneObject parent, Vector2 position, float size)
    {
        var shadow = UIFactory.Picture(parent, "CatShadow", UISkin.Sprite("UI/Sprite/Shadow"), position + new Vector2(0f, -size * 0.43f), new Vector2(size * 0.7f, size * 0.14f));
        shadow.preserveAspect = false;
        var stand = Node(parent, "CatStand", position, new Vector2(256f, 256f));
        stand.rectTransform.localScale = new Vector3(size / 256f, size / 256f, 1f);
        return stand;
    }

    /// <summary>The flying-goods layer of a window: icons that fly from a button to its counter.</summary>
    public static IncGoodsEffect GoodsEffect(SceneObject root)
    {
        var effect = GlobalContext.NewObjectInstance<IncGoodsEffect>(EffectTemplates.IncGoodsEffectPath, root);
        if (effect != null) effect.maxItemCount = GlobalConst.maxRewardFlightIcons;
        return effect;
    }

    /// <summary>A sparkle burst for a star or a prize.</summary>
    public static ParticleEffect Sparkles(SceneObject parent, string name, int count, Vector2 speed, Vector2 size)
    {
        var node = Node(parent, name, Vector2.Zero, Vector2.Zero);
        var particles = node.AddComponent<ParticleEffect>();
        particles.sprite = BundleLoader.Load<Sprite>("Effect/Sprite/Sparkle");
        particles.colors = [Color.white, Color.Hex("#fff3a0"), Color.Hex("#ffd166")];
        particles.count = count;
        particles.speed = speed;
        particles.size = size;
        particles.lifetime = new Vector2(0.4f, 0.8f);
        particles.gravity = -300f;
        particles.unscaledTime = true;
        return particles;
    }

    /// <summary>The player's DazzlePoint balance in a dark pill, where reward gems fly to.</summary>
    public static UIUserInfo Balance(SceneObject parent, Vector2 position)
    {
        var pill = UIFactory.SkinPanel(parent, "Balance", position, new Vector2(230f, 66f), "PanelDark");
        pill.raycastTarget = false;
        var (icon, amount) = IconAmount(pill.sceneObject, "Row", "DazzlePoint", "0", Vector2.Zero, 58f, 34f, 200f);
        var counter = pill.sceneObject.AddComponent<UIUserInfo>();
        counter.dazzlePointText = amount;
        counter.dazzlePointEP = icon.rectTransform;
        return counter;
    }

    /// <summary>A pop-in pose: grows past full size and settles.</summary>
    public static StageCurveAnimation Pop(SceneObject target, float duration, float from = 0.2f, float overshoot = 1.2f, bool unscaled = true)
    {
        var anim = target.AddComponent<StageCurveAnimation>();
        anim.duration = duration;
        anim.scaleCurve = new AnimationCurve(new Keyframe(0f, from), new Keyframe(0.6f, overshoot), new Keyframe(1f, 1f));
        anim.stopOnTheLastFrame = true;
        anim.unscaledTime = unscaled;
        anim.enabled = false;
        return anim;
    }
}
