/*
 * Assembles the overlay in one pass: canvas, safe-area holder, UISystem component, the two bars,
 * then the effect layers. UISystem is added before the bars because their buttons bind clicks to
 * its methods, and the bar builders store in its fields the parts it later moves, tints or shows.
 * Page numbers are shared by position: tabs 0, 1 and 2 here are the indexes
 * UISystem.OnPanelSelected receives, so tab order, spacing and highlight range have to change
 * together.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// Builds the main screen's overlay: the currency pill and shortcuts along the top, the page bar
/// along the bottom, and the flying-goods layers above everything.
/// </summary>
public static class UISystemBuilder
{
    public const int SortingOrder = 10;
    public const float TopBarY = 586f;
    public const float PageBarY = -566f;
    public const float PageBarHeight = 148f;
    /// <summary>
    /// Distance between tab centres, a third of the 720-wide bar. It is also the highlight's reach
    /// on either side of the middle, which puts the tabs at -240, 0 and 240.
    /// </summary>
    public const float TabSpacing = 240f;

    /// <summary>
    /// Indexed by page number, like TabNames and the icons array in BuildPageBar. The loop there
    /// runs over TabNames, so a shorter list beside it would throw.
    /// </summary>
    static readonly string[] TabKeys = ["TEXT_MAIN_TAB_STAGE", "TEXT_MAIN_TAB_CATBOOK", "TEXT_MAIN_TAB_STORE"];
    static readonly string[] TabNames = ["StageTab", "CatBookTab", "StoreTab"];

    /// <summary>The overlay; its bars go inside <paramref name="safe"/>, which the screen keeps clear of notches and the banner.</summary>
    public static UISystem Build(UIMain main, out SceneObject safe)
    {
        var canvas = UIFactory.CreateCanvas("SystemCanvas", SortingOrder);
        var root = canvas.sceneObject;
        safe = UIFactory.Stretched("SafeArea", root);
        BannerController.Create(root);

        var system = root.AddComponent<UISystem>();
        BuildTopBar(safe, system, main);
        BuildPageBar(safe, system);

        // One template gives two separate copies because UISystem treats their landings
        // differently: the first coin releases the currency lock, while ingredients bounce the cat
        // box button. If the template can't be loaded, both fields are null and UISystem's play
        // methods return early.
        var goods = BundleLoader.Load<Template>(EffectTemplates.IncGoodsEffectPath);
        system.incGoodsEffect = goods?.Instantiate(root)?.GetComponent<IncGoodsEffect>();
        system.incIngredientEffect = goods?.Instantiate(root)?.GetComponent<IncGoodsEffect>();
        return system;
    }

    static void BuildTopBar(SceneObject parent, UISystem system, UIMain main)
    {
        var bar = new SceneObject("TopBar", parent);
        bar.rectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0, -54f), new Vector2(720, 108));

        // Currency pill: gem, balance, and a plus that goes to the store's goods.
        var pill = UIFactory.SkinPanel(bar, "DazzlePoint", new Vector2(-196, 0), new Vector2(268, 68), "PanelDark");
        pill.raycastTarget = false;
        var gem = UIFactory.Picture(bar, "DazzlePointIcon", UISkin.Icon("DazzlePoint"), new Vector2(-318, 2), new Vector2(78, 78));
        var amount = UIFactory.Label(pill.sceneObject, "DazzlePointText", "0", 36, Color.white, new Vector2(6, 1), new Vector2(160, 56), FontWeight.Bold, TextAnchor.MiddleCenter);
        amount.outlineColor = UISkin.outline;
        amount.outlineWidth = 2f;
        amount.bestFit = true;
        amount.minFontSize = 20;
        amount.wrap = false;
        var plus = UIFactory.RoundButton(bar, "ShopButton", "Plus", new Vector2(-80, 0), 56, system.GoToShop);
        plus.soundID = "Button_03";
        var info = bar.AddComponent<UIUserInfo>();
        info.dazzlePointText = amount;
        // Coins and gems both fly to the gem icon. UISystem chooses between these two end points
        // by icon type and falls back to the UIUserInfo rectangle if the chosen one is null.
        info.dazzlePointEP = gem.rectTransform;
        info.gameMoneyEP = gem.rectTransform;

        var options = UIFactory.RoundButton(bar, "OptionButton", "Gear", new Vector2(306, 0), 84, system.OnOption);
        options.scaleOnHover = 0.88f;

        var catBox = new SceneObject("CatBoxButton", bar);
        catBox.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(208, 0), new Vector2(88, 88));
        var slot = catBox.AddComponent<Image>();
        slot.sprite = UISkin.Sprite("UI/Sprite/Slot", 24);
        slot.type = ImageType.Sliced;
        UIFactory.Picture(catBox, "Icon", UISkin.Icon("CatBox"), new Vector2(0, 2), new Vector2(70, 70));
        var badge = UIFactory.Picture(catBox, "Count", UISkin.Sprite("UI/Sprite/Badge_Count", 12), new Vector2(30, 32), new Vector2(54, 34));
        badge.preserveAspect = false;
        badge.type = ImageType.Sliced;
        var count = UIFactory.Label(badge.sceneObject, "Text", "", 22, Color.white, new Vector2(0, 1), new Vector2(50, 30), FontWeight.Bold);
        count.bestFit = true;
        count.minFontSize = 12;
        var boxes = catBox.AddComponent<CatBoxButton>();
        boxes.countBadge = badge.sceneObject;
        boxes.countText = count;
        var catBoxButton = catBox.AddComponent<UIButton>();
        catBoxButton.buttonImage = slot;
        catBoxButton.onClickEvent += system.OnEquip;
        // Serves UISystem twice: it plays the bounce when an ingredient lands, and its rectangle
        // is the default place ingredients fly to.
        system.catBoxAnimCurve = Bounce(catBox, 0.22f, 0.22f);

        var eventObj = new SceneObject("EventButton", bar);
        eventObj.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(112, 0), new Vector2(80, 80));
        var eventBody = eventObj.AddComponent<Image>();
        eventBody.sprite = UISkin.Sprite("UI/Sprite/Slot_Selected", 24);
        eventBody.type = ImageType.Sliced;
        UIFactory.Picture(eventObj, "Icon", UISkin.Icon("Crown"), new Vector2(0, 2), new Vector2(60, 60));
        var eventButton = eventObj.AddComponent<UIButton>();
        eventButton.buttonImage = eventBody;
        main.eventButton = eventButton;

        var att = UIFactory.RoundButton(bar, "TrackingButton", "Help", new Vector2(30, 0), 64, null);
        main.attButton = att;
    }

    static void BuildPageBar(SceneObject parent, UISystem system)
    {
        var bar = new SceneObject("PageBar", parent);
        bar.rectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0, PageBarHeight * 0.5f), new Vector2(720, PageBarHeight));
        // Larger than the bar it backs: 172 high and centred 6 lower, it reaches 6 past the bar's
        // top, 18 past its bottom and 12 past either side.
        var back = UIFactory.SkinPanel(bar, "Back", new Vector2(0, -6), new Vector2(744, PageBarHeight + 24), "PanelDark");
        back.raycastTarget = true;

        var highlight = UIFactory.Panel(bar, "Highlight", new Vector2(-TabSpacing, -2), new Vector2(208, 122), UIPalette.cream.WithAlpha(0.16f), 30);
        highlight.raycastTarget = false;
        system.highlightBar = highlight.rectTransform;
        // OnPanelScroll maps a scroll of 0 to 1 onto this range: 0 gives -240, 0.5 gives 0 and 1
        // gives 240, the three tab centres.
        system.highlightPosRange = new Vector2(-TabSpacing, TabSpacing);

        var marker = UIFactory.Panel(bar, "SelectMarker", new Vector2(-TabSpacing, PageBarHeight * 0.5f - 8f), new Vector2(84, 12), UIPalette.gold, 6);
        marker.raycastTarget = false;
        var markerGroup = marker.sceneObject.AddComponent<CanvasGroup>();
        // On a page change UISystem sets the group's alpha to 0 and then plays this curve, so the
        // curve has to bring the marker back into view and hold its last frame.
        var fadeIn = marker.sceneObject.AddComponent<TransformAnimCurve>();
        fadeIn.duration = 0.3f;
        fadeIn.canvasGroup = markerGroup;
        fadeIn.enableAnimAlpha = true;
        fadeIn.enableAnimScale = true;
        fadeIn.animScale = [true, false, false];
        fadeIn.alphaCurve = AnimationCurve.FromFunction(Easing.OutQuad);
        // Grows from 0.4 to 1. OutBack runs slightly past 1 before it settles, so the marker
        // briefly overshoots its full size.
        fadeIn.scaleCurve = AnimationCurve.FromFunction(t => 0.4f + 0.6f * Easing.OutBack(t));
        fadeIn.stopOnTheLastFrame = true;
        system.selectMarker = marker.rectTransform;
        system.selectMarkerGroup = markerGroup;
        system.selectAnimCurve = fadeIn;

        var icons = new[] { UISkin.Sprite("UI/Sprite/StageCell_Cleared", 40), CatPortrait(), UISkin.Sprite("Ball/Sprite/Ball_06", 32) };
        for (int i = 0; i < TabNames.Length; i++)
        {
            // A for loop shares one i among the lambdas made in it; without this copy a click on
            // any tab would ask for page 3.
            int page = i;
            var tab = new SceneObject(TabNames[i], bar);
            tab.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2((i - 1) * TabSpacing, -2), new Vector2(220, 128));
            var hit = tab.AddComponent<Image>();
            hit.color = Color.clear;
            var icon = UIFactory.Picture(tab, "Icon", icons[i], new Vector2(0, 18), i == 1 ? new Vector2(92, 92) : new Vector2(66, 66));
            if (i == 0) UIFactory.Picture(icon.sceneObject, "Star", UISkin.Icon("Star"), new Vector2(0, 2), new Vector2(40, 40));
            var label = UIFactory.Label(tab, "Label", LocalizationManager.Get(TabKeys[i]), 26, Color.white, new Vector2(0, -40), new Vector2(210, 36), FontWeight.Bold);
            label.outlineColor = UISkin.outline;
            label.outlineWidth = 2f;
            label.bestFit = true;
            label.minFontSize = 14;
            label.wrap = false;
            // Added in page order, since UISystem highlights the entry whose position equals the
            // selected page.
            system.pageTabGraphics.Add(label);
            var button = tab.AddComponent<UIButton>();
            button.onClickEvent += () => system.SelectPanel(page);
            if (i == UISystem.shopPanelIndex)
            {
                var badge = UIFactory.Picture(tab, "NewBadge", UISkin.Sprite("UI/Sprite/Badge_New", 12), new Vector2(52, 48), new Vector2(64, 40));
                system.storeNewIconObj = badge.sceneObject;
                // Hidden until UISystem.OnUpdateNewContent finds a valid, new store ad in the
                // player data.
                badge.sceneObject.SetActive(false);
            }
        }
    }

    static Sprite CatPortrait()
    {
        const string path = "Cat/Sprite/001/Portrait";
        // The crown stands in both when the portrait doesn't exist and when loading it returns
        // null.
        if (!Resources.Exists(path)) return UISkin.Icon("Crown");
        return BundleLoader.Load<Sprite>(path) ?? UISkin.Icon("Crown");
    }

    /// <summary>A quick swell and settle, replayed from the start each time it is played.</summary>
    public static TransformAnimCurve Bounce(SceneObject target, float duration, float amount)
    {
        var curve = target.AddComponent<TransformAnimCurve>();
        curve.duration = duration;
        curve.enableAnimScale = true;
        // Half a sine wave: with an amount of 0.22 the scale goes from 1 to 1.22 at the midpoint
        // and back to 1, so the target ends at its resting size.
        curve.scaleCurve = AnimationCurve.FromFunction(t => 1f + amount * MathF.Sin(t * MathF.PI), 16);
        return curve;
    }
}
