/*
 * Assembles the stage page in code and hands back its UIMainStagePanel with the references filled
 * in. Build lays the scenery behind everything, then adds the cats' bases and touch areas, the
 * header, the path and the ingredient bubble, and that order of creation also decides what is
 * drawn over what. Texts, counts and cats are filled in later by the panel's own methods, which
 * look bases, buttons and icons up by list index, so the order in which the lists are filled
 * matters as much as the layout.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// Builds the stage page: the chapter's scenery, its title with the chapter buttons, the stage path,
/// the grass where the cats stand, and the bubble with the ingredients to collect.
/// </summary>
public static class StagePanelBuilder
{
    /// <summary>Heights kept clear for the overlay's bars, from the top and the bottom of the safe area.</summary>
    public const float TopBarHeight = 104f;
    public const float PageBarHeight = 148f;
    /// <summary>
    /// The header takes the strip from 104 to 212 below the top of the area, and the path starts 6
    /// further down, at 218. Changing this height moves both.
    /// </summary>
    const float HeaderHeight = 108f;

    /// <summary>Where the cats stand (above the page bar) and how large, from the front base to the furthest.</summary>
    static readonly (Vector2 position, float scale)[] Bases =
    [
        (new Vector2(-150, 286), 1f),       // LayerFront_01
        (new Vector2(-150, 302), 0.94f),    // LayerBack_01
        (new Vector2(206, 318), 0.66f),     // LayerBack_02
        (new Vector2(302, 352), 0.5f),      // LayerBack_03
    ];

    /// <param name="page">The whole page (its scenery fills it).</param>
    /// <param name="area">The page's safe area, where the contents go.</param>
    public static UIMainStagePanel Build(SceneObject page, SceneObject area)
    {
        // The panel's Awake hooks its handlers to the cat buttons, the ingredient button and the
        // header, and skips those that are null or not yet listed. They must therefore be in place
        // before Awake runs.
        var panel = page.AddComponent<UIMainStagePanel>();
        // Fog blends this colour towards white for the cats behind: red is 127/255, about 0.50,
        // which becomes 0.95 for the second cat (k = 0.9) and 0.85 for the third (k = 0.7).
        panel.fogColor = Color.Hex("#7fb3e0");
        panel.defaultWaitActionID = 2;
        // A first cat whose WaitActionID equals this stands on the front base; with another action
        // it goes to LayerBack_01.
        panel.frontLayerActionID = 1;

        var backdrop = UIFactory.FullScreen(page, "Backdrop", Color.white);
        backdrop.raycastTarget = false;
        backdrop.sprite = UISkin.Background("Chapter_01");
        // The page already holds other children, such as the safe area, so the scenery has to move
        // to the front of the sibling order to be drawn behind them.
        backdrop.sceneObject.SetAsFirstSibling();
        panel.backdropImage = backdrop;

        // Furthest first, so nearer cats are drawn over the ones behind them.
        var cats = new SceneObject("Cats", area);
        cats.rectTransform.Stretch();
        var bases = new RectTransform[Bases.Length];
        foreach (int i in new[] { 3, 2, 1, 0 })
        {
            var b = new SceneObject(((UIMainStagePanel.BaseLayerIndex)i).ToString(), cats);
            b.rectTransform.Set(new Vector2(0.5f, 0f), Bases[i].position, new Vector2(256, 256));
            b.rectTransform.localScale = new Vector3(Bases[i].scale, Bases[i].scale, 1f);
            // Stored by layer number, not by order of creation: GetBaseTransform uses the
            // BaseLayerIndex value as the index into this list.
            bases[i] = b.rectTransform;
        }
        panel.baseTransformList.AddRange(bases);
        // One touch area for each base the first cat can stand on, in the order AttachCat expects:
        // [0] front, [1] back. AttachCat switches one on and the other off, and both lead to the
        // same cat.
        foreach (int i in new[] { 0, 1 })
        {
            var touch = new SceneObject(i == 0 ? "FrontCatTouch" : "BackCatTouch", cats);
            touch.rectTransform.Set(new Vector2(0.5f, 0f), Bases[i].position + new Vector2(0, -8), new Vector2(190, 210));
            // The image is invisible but still catches the taps for the button.
            touch.AddComponent<Image>().color = Color.clear;
            var button = touch.AddComponent<UIButton>();
            button.dontAnimation = true;
            button.enableSound = false;
            button.mainUIPanel = panel;
            panel.frontBaseButtonList.Add(button);
        }

        panel.chapterHeader = BuildHeader(area, panel);

        var path = new SceneObject("Path", area);
        path.rectTransform.Set(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(660, 500), new Vector2(0.5f, 1f));
        path.rectTransform.anchoredPosition = new Vector2(0, -(TopBarHeight + HeaderHeight + 6f));
        var pathBack = UIFactory.Panel(path, "PathPanel", Vector2.Zero, new Vector2(652, 498), UIPalette.cream.WithAlpha(0.42f), 44);
        pathBack.raycastTarget = false;
        // Anchor and pivot sit at the top edge, so when SetContentData changes the height between
        // 498 for a chapter and 300 for the bonus stages, the panel grows or shrinks at its lower
        // end and its top stays put.
        pathBack.rectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0, -1), new Vector2(652, 498), new Vector2(0.5f, 1f));
        panel.pathPanel = pathBack.rectTransform;
        panel.stageList = StageListBuilder.Create(path, Vector2.Zero, panel);
        var info = UIFactory.Label(path, "BonusStageInfo", LocalizationManager.Get("TEXT_MAIN_BONUS_STAGES_INFO"), 28, UISkin.outline, new Vector2(0, 40), new Vector2(600, 100), FontWeight.Bold);
        info.bestFit = true;
        info.minFontSize = 16;
        info.outlineColor = Color.white;
        info.outlineWidth = 3f;
        panel.stageList.bonusStageInfoText = info;

        BuildIngredients(area, panel);
        return panel;
    }

    static ChapterHeader BuildHeader(SceneObject page, UIMainStagePanel panel)
    {
        var root = new SceneObject("ChapterHeader", page);
        root.rectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0, -(TopBarHeight + HeaderHeight * 0.5f)), new Vector2(720, HeaderHeight));
        var header = root.AddComponent<ChapterHeader>();

        var ribbon = UIFactory.SkinPanel(root, "Ribbon", new Vector2(0, 12), new Vector2(430, 84), "Ribbon");
        ribbon.raycastTarget = false;
        var title = UIFactory.Label(ribbon.sceneObject, "Title", "", 38, Color.white, new Vector2(0, 6), new Vector2(320, 56), FontWeight.Bold);
        title.outlineColor = UISkin.outline;
        title.outlineWidth = 3f;
        title.bestFit = true;
        title.minFontSize = 20;
        title.wrap = false;
        header.titleText = title;

        var plate = UIFactory.SkinPanel(root, "NamePlate", new Vector2(0, -42), new Vector2(330, 50));
        plate.raycastTarget = false;
        header.namePlateObject = plate.sceneObject;
        var name = UIFactory.Label(plate.sceneObject, "CatName", "", 28, UIPalette.orangeDark, new Vector2(-40, 1), new Vector2(190, 42), FontWeight.Bold);
        name.bestFit = true;
        name.minFontSize = 16;
        name.wrap = false;
        header.catNameText = name;
        var stars = new SceneObject("Stars", plate.sceneObject);
        stars.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(100, 1), new Vector2(120, 44));
        UIFactory.Picture(stars, "Icon", UISkin.Icon("Star"), new Vector2(-40, 1), new Vector2(36, 36));
        var count = UIFactory.Label(stars, "Count", "", 24, UISkin.outline, new Vector2(16, 0), new Vector2(80, 40), FontWeight.Bold, TextAnchor.MiddleLeft);
        count.bestFit = true;
        count.minFontSize = 14;
        count.wrap = false;
        header.starCountText = count;
        header.starCountObject = stars;
        header.crownObject = UIFactory.Picture(ribbon.sceneObject, "Crown", UISkin.Icon("Crown"), new Vector2(0, 50), new Vector2(60, 60)).sceneObject;

        header.previousButton = UIFactory.RoundButton(root, "PreviousChapter", "Back", new Vector2(-292, 0), 84, null);
        header.nextButton = UIFactory.RoundButton(root, "NextChapter", "Next", new Vector2(292, 0), 84, null);
        header.previousButton.mainUIPanel = panel;
        header.nextButton.mainUIPanel = panel;
        return header;
    }

    static void BuildIngredients(SceneObject page, UIMainStagePanel panel)
    {
        var bubbleObj = new SceneObject("Ingredients", page);
        bubbleObj.rectTransform.Set(new Vector2(0.5f, 0f), new Vector2(52, 378), new Vector2(204, 104));
        var bubble = bubbleObj.AddComponent<Image>();
        bubble.sprite = UISkin.Sprite("UI/Sprite/Bubble", 30);
        bubble.type = ImageType.Sliced;
        var button = bubbleObj.AddComponent<UIButton>();
        button.buttonImage = bubble;
        button.soundID = "Popup_02";
        button.mainUIPanel = panel;
        panel.ingredientButton = button;
        panel.ingredientRootObject = bubbleObj;
        UIFactory.Label(bubbleObj, "Hint", LocalizationManager.Get("TEXT_MAIN_COLLECT_INGREDIENTS"), 20, UISkin.outline, new Vector2(0, 30), new Vector2(180, 30), FontWeight.Bold).bestFit = true;

        // Slots are ranks, not ingredients: UpdateIngredientSlot puts the largest pending count in
        // slot 0. Their centres lie 44 apart, at x = -66, -22, 22 and 66 for four slots, which
        // centres the row in the bubble.
        for (int i = 0; i < (int)GlobalConst.CatBoxIngredient.Count; i++)
        {
            var slot = new SceneObject("Slot" + i, bubbleObj);
            slot.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(-66 + 44 * i, -12), new Vector2(48, 48));
            panel.ingredientTransformList.Add(slot.rectTransform);
        }
        // The order is the ingredient index: the same index picks the pending count, the icon and
        // the count text, so reordering the names would show amounts on the wrong pictures.
        string[] names = ["Strap", "Button", "Wool", "Thread"];
        foreach (var name in names)
        {
            // Slot 0 is only a first parent; UpdateIngredientSlot moves each icon with a pending
            // count to the slot of its rank.
            var icon = UIFactory.Picture(panel.ingredientTransformList[0].sceneObject, name, UISkin.Icon(name), Vector2.Zero, new Vector2(52, 52));
            icon.sceneObject.SetActive(false);
            panel.ingredientIconList.Add(icon);
            // As a child of the icon, the count moves and hides with it.
            var count = UIFactory.Label(icon.sceneObject, "Count", "", 20, Color.white, new Vector2(14, -16), new Vector2(44, 24), FontWeight.Bold);
            count.outlineColor = UISkin.outline;
            count.outlineWidth = 2.5f;
            count.wrap = false;
            panel.ingredientCountTextList.Add(count);
        }
        // A gentle sway invites a tap.
        var sway = bubbleObj.AddComponent<TransformAnimCurve>();
        sway.duration = 2.4f;
        sway.loopAnimation = true;
        sway.playOnAwake = true;
        sway.enableAnimRotation = true;
        // The sine starts and ends at zero, so the loop repeats without a jump; in between it
        // swings to 2.5 at a quarter of the cycle and to -2.5 at three quarters.
        sway.rotationCurve = AnimationCurve.FromFunction(t => 2.5f * MathF.Sin(t * MathF.PI * 2f), 24);
    }
}
