/*
 * Builds the widget tree of the house advertisement and wires it to a UIHouseAd component, which
 * then drives it. Texts, picture and link visibility are left blank or at defaults here, because
 * UIHouseAd fills them for each advertisement when it starts playing. Badge, countdown and close
 * button hang on the screen corners, while the card and the progress gauge are placed by plain
 * offsets. Several sizes and positions are relied on by UIHouseAd, so the two have to be changed
 * together.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The house advertisement window: a full-screen backdrop, the promotion card, the countdown and the close button.</summary>
public static class HouseAdTemplate
{
    [RegistersTemplates]
    static void Register() => Resources.RegisterTemplate(UIManager.TemplatePath(UIHouseAd.Name), Build, activeOnCreate: false);

    static void Build(SceneObject root)
    {
        root.rectTransform.Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        var backdrop = UIFactory.FullScreen(root, "Backdrop", Color.white);
        backdrop.raycastTarget = true;
        // The shade only tints. It ignores touches, which land on the backdrop beneath it and stop
        // there.
        UIFactory.FullScreen(root, "Shade", new Color(0.05f, 0.03f, 0.1f, 0.35f)).raycastTarget = false;

        var badge = UIFactory.SkinPanel(root, "AdBadge", Vector2.Zero, new Vector2(120, 60), "PanelDark");
        // The panel is created at zero and then moved, since Corner replaces both its anchor and
        // its position.
        Corner(badge.rectTransform, new Vector2(0, 1), new Vector2(86, -60));
        UIFactory.Label(badge.sceneObject, "Label", LocalizationManager.Get("TEXT_HOUSEAD_LABEL"), 30, Color.white, Vector2.Zero, new Vector2(110, 56), FontWeight.Bold);

        var countdown = UIFactory.SkinPanel(root, "Countdown", Vector2.Zero, new Vector2(330, 72), "PanelDark");
        Corner(countdown.rectTransform, new Vector2(1, 1), new Vector2(-290, -60));
        var countdownText = UIFactory.Label(countdown.sceneObject, "Text", "", 30, Color.white, Vector2.Zero, new Vector2(310, 64), FontWeight.Bold);
        countdownText.bestFit = true;
        countdownText.minFontSize = 16;

        // Added before the close and action buttons, whose handlers are methods of this instance.
        var window = root.AddComponent<UIHouseAd>();
        var close = UIFactory.RoundButton(root, "CloseButton", "Close", Vector2.Zero, 96, window.OnClickClose);
        // The 96-wide button covers 24 to 120 units from the right edge and the countdown begins
        // at 125, so widening either one makes them touch.
        Corner(close.rectTransform, new Vector2(1, 1), new Vector2(-72, -62));

        var card = UIFactory.SkinPanel(root, "Card", new Vector2(0, 40), new Vector2(620, 860));
        // The radius of 220 is half the side of 440, which makes the halo a circle. It shares the
        // picture's centre and shows as a rim around it.
        UIFactory.Panel(card.sceneObject, "Halo", new Vector2(0, 190), new Vector2(440, 440), UIPalette.gold.WithAlpha(0.35f), 220);
        // UIHouseAd sets the sprite and may shrink the square below 400 for small pictures. It
        // also bobs the picture around the position given here.
        var picture = UIFactory.Picture(card.sceneObject, "Picture", null, new Vector2(0, 190), new Vector2(400, 400));
        var headline = UIFactory.Label(card.sceneObject, "Headline", "", 54, UIPalette.orange, new Vector2(0, -80), new Vector2(560, 130), FontWeight.Bold);
        headline.bestFit = true;
        headline.minFontSize = 24;
        headline.outlineColor = UISkin.outline;
        headline.outlineWidth = 4;
        var body = UIFactory.Label(card.sceneObject, "Body", "", 34, UISkin.outline, new Vector2(0, -210), new Vector2(540, 150));
        body.bestFit = true;
        body.minFontSize = 18;
        // Hidden by UIHouseAd when the advertisement has no link key.
        var action = UIFactory.Button(card.sceneObject, "ActionButton", LocalizationManager.Get("TEXT_HOUSEAD_CTA"), new Vector2(0, -340), new Vector2(360, 104), ButtonColor.Yellow, window.OnClickAction, 44);

        var frame = UIFactory.Picture(root, "ProgressFrame", UISkin.Sprite("UI/Sprite/Gauge_Frame"), new Vector2(0, -560), new Vector2(600, 44));
        frame.preserveAspect = false;
        frame.type = ImageType.Sliced;
        var fill = UIFactory.Picture(frame.sceneObject, "ProgressFill", UISkin.Sprite("UI/Sprite/Gauge_Fill"), Vector2.Zero, new Vector2(584, 30));
        fill.preserveAspect = false;
        fill.type = ImageType.Sliced;
        // Anchor and pivot are both on the left edge, so a change of width makes the bar grow to
        // the right only.
        fill.rectTransform.anchorMin = fill.rectTransform.anchorMax = new Vector2(0f, 0.5f);
        fill.rectTransform.pivot = new Vector2(0f, 0.5f);
        // The inset of 8 on each side leaves 584 of the frame's 600 units, the same figure as
        // ProgressWidth in UIHouseAd.
        fill.rectTransform.anchoredPosition = new Vector2(8, 0);

        window.backdrop = backdrop;
        // UIHouseAd.Awake reads the picture's resting place from this field. If it were still null
        // then, the picture would bob around the card's centre instead of 190 units above it.
        window.picture = picture;
        window.headline = headline;
        window.body = body;
        window.countdownText = countdownText;
        window.progressFill = fill;
        window.closeButton = close;
        window.actionButton = action;
        window.uiCanvas = canvas;
        window.orderInLayer = 700;
        window.showSound = "Popup_01";
    }

    /// <summary>
    /// Pins a widget to one point of its parent. With both anchors equal the size stays fixed, and
    /// the position is an offset from that point: (1, 1) with (-72, -62) lies inwards from the top
    /// right corner.
    /// </summary>
    static void Corner(RectTransform rt, Vector2 anchor, Vector2 position)
    {
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = position;
    }
}
