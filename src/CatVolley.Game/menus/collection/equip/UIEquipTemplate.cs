/*
 * Builds the wardrobe window and registers Build as the template for UIEquip. Build lays out the
 * shared frame, then calls one helper for each region; the helpers store their widgets in the
 * window's fields and lists and wire buttons to its methods. The cat stage and the workshop occupy
 * the same area and are added to menuObjectList in the order of the menu tabs. List order matters
 * in the other helpers too, where entries follow the ingredient or tab order.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The wardrobe window: title bar, the two menu tabs, the cat's stage (or the cat-box workshop),
/// the item card, the category and sort tabs, and the item grid.
/// </summary>
public static class UIEquipTemplate
{
    /// <summary>
    /// Centre of both the cat stage and the workshop, which also share StageSize, so changing tabs
    /// swaps them in place. The item card is placed relative to it as well.
    /// </summary>
    const float StageY = 130f;
    static readonly Vector2 StageSize = new(664, 560);
    const float FigureScale = 1.05f;
    /// <summary>
    /// Each name serves as the object name and the icon name, and its index sets the place in
    /// ingredientInfoList. The row layout in BuildWorkshop is centred for exactly four entries.
    /// </summary>
    static readonly string[] Ingredients = ["Strap", "Button", "Wool", "Thread"];
    const float IngredientPitch = 150f;
    /// <summary>
    /// Given in the coordinates of the content object; BuildWorkshop subtracts StageY to get the
    /// position inside its panel.
    /// </summary>
    static readonly Vector2 BoxIconPosition = new(-248, StageY - 170);

    [RegistersTemplates]
    static void Register() => Resources.RegisterTemplate(UIManager.TemplatePath(UIEquip.TemplateName), Build, activeOnCreate: false);

    static void Build(SceneObject root)
    {
        root.rectTransform.Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        var content = UIFactory.Stretched("Content", root);
        UIFactory.Backdrop(content, "Loading", UIPalette.nightTop, UIPalette.nightBottom).raycastTarget = true;
        var window = root.AddComponent<UIEquip>();

        CollectionKit.Ribbon(content, "TitleRibbon", LocalizationManager.Get("TEXT_EQUIPMENT"), new Vector2(0, 566), 420, out _);
        var help = UIFactory.RoundButton(content, "Help", "Help", new Vector2(-296, 566), 84, window.OnHelp);
        // Checked once, while the window is built, so the tutorial template has to be available by
        // then for the button to show.
        help.sceneObject.SetActive(Resources.Exists(UIManager.TemplatePath("UITutorial")));
        UIFactory.RoundButton(content, "Close", "Close", new Vector2(296, 566), 84, window.OnClose);

        window.menuTab = CollectionKit.TabStrip(content, "MenuTab",
            [LocalizationManager.Get("TEXT_EQUIP_TAB_EQUIP"), LocalizationManager.Get("TEXT_EQUIP_TAB_BOX")], new Vector2(0, 462), new Vector2(322, 86), 12);

        // The order has to match the tab captions above: the stage first, the workshop second.
        window.menuObjectList.Add(BuildCatStage(content, window));
        window.menuObjectList.Add(BuildWorkshop(content, window));

        // A child of the content rather than of the stage, so hiding the stage does not hide the
        // card. It is created after both panels, whose lower part it overlaps.
        window.equipItemInfo = UIStoreItemInfo.Create(content, new Vector2(0, StageY - 238), 640, 44, null, window.OnUseEquipItem);
        GlobalContext.SetFontText(window.equipItemInfo.useButton.buttonText, LocalizationManager.Get("TEXT_WEAR"));

        BuildTabsRow(content, window);
        BuildGrid(content, window);

        window.uiCanvas = canvas;
        // The lowest order of the three equipment windows: box opening uses 420 and the
        // drop-chance dialog 480.
        window.orderInLayer = 350;
        window.useHistory = true;
        window.showSound = "Popup_01";
        window.animator = WindowAnimations.AddPopFade(root, "Content");
    }

    static SceneObject BuildCatStage(SceneObject content, UIEquip window)
    {
        var cushion = UIFactory.SkinPanel(content, "CatStage", new Vector2(0, StageY), StageSize, "PanelPink");
        // Decorative panels give up pointer hits, leaving them to the controls.
        cushion.raycastTarget = false;
        var c = cushion.sceneObject;
        var hint = CollectionKit.InkLabel(c, "TryOnHint", LocalizationManager.Get("TEXT_EQUIP_HINT"), 26, new Vector2(0, -200), new Vector2(560, 44), FontWeight.Regular);
        hint.color = CollectionKit.softInk;
        var shadow = UIFactory.Picture(c, "Shadow", UISkin.Sprite("UI/Sprite/Shadow"), new Vector2(0, 8), new Vector2(220, 54));
        shadow.color = new Color(1f, 1f, 1f, 0.85f);
        // An empty stand, passed to the window as catTransform; no figure is created here.
        // FigureScale on the stand enlarges whatever is placed under it.
        var stand = new SceneObject("Cat", c);
        stand.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0, 136), new Vector2(256, 256));
        stand.rectTransform.localScale = new Vector3(FigureScale, FigureScale, 1f);
        window.catTransform = stand;
        window.prevTargetButton = UIFactory.RoundButton(c, "PrevCat", "Back", new Vector2(-262, 136), 84, window.OnPrevTarget);
        window.nextTargetButton = UIFactory.RoundButton(c, "NextCat", "Next", new Vector2(262, 136), 84, window.OnNextTarget);
        var plate = UIFactory.SkinPanel(c, "NamePlate", new Vector2(0, -38), new Vector2(300, 60), "Slot");
        plate.raycastTarget = false;
        window.catNameText = CollectionKit.InkLabel(plate.sceneObject, "Name", "", 32, Vector2.Zero, new Vector2(270, 50));
        // Keeps the cat's name on a single line inside its plate.
        window.catNameText.wrap = false;
        return c;
    }

    /// <summary>
    /// Builds the workshop panel and the one effect that plays when a box is made: four ingredient
    /// copies fly to the box icon, then the box pops and a ring spreads from it. The pieces are
    /// timed against each other, so a change to one duration usually calls for changes to the rest.
    /// </summary>
    static SceneObject BuildWorkshop(SceneObject content, UIEquip window)
    {
        var panel = UIFactory.SkinPanel(content, "Workshop", new Vector2(0, StageY), StageSize);
        panel.raycastTarget = false;
        var p = panel.sceneObject;
        var hint = CollectionKit.InkLabel(p, "Hint", LocalizationManager.Get("TEXT_INGREDIENT_HINT"), 28, new Vector2(0, 238), new Vector2(600, 44));
        hint.color = CollectionKit.softInk;

        var effect = p.AddComponent<EffectSet>();
        // Equals the duration of the box pop and the ring, the longest animations in the set. A
        // longer curve needs a longer time here or it would be cut off.
        effect.autoDisableTime = 0.95f;
        // The box icon in panel coordinates: (-248, -40) less the panel's 130 gives (-248, -170).
        var boxTarget = BoxIconPosition - new Vector2(0, StageY);
        for (int i = 0; i < Ingredients.Length; i++)
        {
            // Spreads four slots evenly around the centre: -225, -75, 75 and 225.
            float x = (i - 1.5f) * IngredientPitch;
            var slot = CollectionKit.Slot(p, Ingredients[i], new Vector2(x, 146), new Vector2(128, 128));
            var icon = CollectionKit.Icon(slot.sceneObject, "Icon", Ingredients[i], new Vector2(0, 4), 100);
            // Right-aligned and ending at x - 6, exactly where the left-aligned need label begins,
            // so the two read as one text such as 0/1 however many digits the count has.
            var count = CollectionKit.InkLabel(p, Ingredients[i] + "Count", "0", 30, new Vector2(x - 41, 58), new Vector2(70, 40), FontWeight.Bold, TextAnchor.MiddleRight);
            CollectionKit.InkLabel(p, Ingredients[i] + "Need", "/1", 30, new Vector2(x + 19, 58), new Vector2(50, 40), FontWeight.Bold, TextAnchor.MiddleLeft);
            window.ingredientInfoList.Add(new UIEquip.IngredientInfo { iconImage = icon, countText = count });

            // The copy that flies into the box while it is made.
            var flyer = CollectionKit.Icon(p, Ingredients[i] + "Flyer", Ingredients[i], new Vector2(x, 146), 84);
            // Hidden until the effect plays; otherwise a second icon would lie over the one in the
            // slot.
            flyer.enabled = false;
            var fly = flyer.sceneObject.AddComponent<TransformAnimCurve>();
            fly.targetRect = flyer.rectTransform;
            fly.targetImage = flyer;
            fly.duration = 0.5f;
            fly.enableAnimPosition = true;
            fly.enableAnimScale = true;
            fly.enableAnimAlpha = true;
            // The way from this slot to the box, which differs for each ingredient: the first
            // moves by (-23, -316) and the last by (-473, -316).
            fly.distance = new Vector3(boxTarget - new Vector2(x, 146), 0);
            // InBack pulls slightly away from the box before rushing to it, while the copy shrinks
            // to half size.
            fly.positionCurve = AnimationCurve.FromFunction(Easing.InBack);
            fly.scaleCurve = AnimationCurve.Linear(0, 1f, 1, 0.5f);
            // Curve keys run from 0 to 1 over the duration, so the copy stays opaque for 0.4 of
            // its 0.5 seconds and fades just as it arrives.
            fly.alphaCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.8f, 1f), new Keyframe(1f, 0f));
            effect.imageList.Add(flyer);
            effect.animCurveList.Add(fly);
        }

        window.getCatBoxButton = UIFactory.Button(p, "MakeBox", LocalizationManager.Get("TEXT_MAKE_CATBOX"), new Vector2(0, -46), new Vector2(330, 100), ButtonColor.Yellow, window.OnGetCatBox, 40);
        window.getCatBoxButton.soundID = "IncBall_01";

        var strip = UIFactory.SkinPanel(p, "BoxStrip", new Vector2(0, -190), new Vector2(624, 136), "Slot");
        strip.raycastTarget = false;
        var box = CollectionKit.Icon(p, "CatBox", "CatBox", boxTarget, 112);
        var pop = box.sceneObject.AddComponent<TransformAnimCurve>();
        pop.duration = 0.95f;
        pop.enableAnimScale = true;
        // The box rests for the first half, about 0.48 seconds, while the ingredients fly. It then
        // swells to 1.35, dips to 0.92 and ends at its normal size, ready for the next play.
        pop.scaleCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 1f), new Keyframe(0.62f, 1.35f), new Keyframe(0.8f, 0.92f), new Keyframe(1f, 1f));
        effect.animCurveList.Add(pop);
        var ring = UIFactory.Picture(p, "Ring", UISkin.Sprite("Effect/Sprite/Ring"), boxTarget, new Vector2(150, 150));
        ring.color = UIPalette.gold;
        // Like the flyers, the ring is shown only through the effect's image list.
        ring.enabled = false;
        var burst = ring.sceneObject.AddComponent<TransformAnimCurve>();
        burst.targetImage = ring;
        burst.duration = 0.95f;
        burst.enableAnimScale = true;
        burst.enableAnimAlpha = true;
        burst.scaleCurve = new AnimationCurve(new Keyframe(0f, 0.3f), new Keyframe(0.5f, 0.3f), new Keyframe(1f, 1.6f));
        // Alpha is zero for the first half, in step with the scale curve, so the ring appears as
        // the ingredients land and fades out while it grows.
        burst.alphaCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 0f), new Keyframe(0.58f, 1f), new Keyframe(1f, 0f));
        effect.imageList.Add(ring);
        effect.animCurveList.Add(burst);
        window.getCatBoxEffectSet = effect;

        window.catBoxCountText = CollectionKit.InkLabel(p, "BoxCount", "x0", 40, boxTarget + new Vector2(98, -4), new Vector2(100, 56), FontWeight.Bold, TextAnchor.MiddleLeft);
        UIFactory.Button(p, "Open", LocalizationManager.Get("TEXT_OPEN_CATBOX"), new Vector2(62, -190), new Vector2(250, 96), ButtonColor.Green, window.OnLottery, 38);
        UIFactory.Button(p, "Chances", LocalizationManager.Get("TEXT_EQUIP_RATE_BUTTON"), new Vector2(246, -190), new Vector2(112, 80), ButtonColor.White, window.OnEquipRate, 24);
        // The workshop starts hidden because the cat stage belongs to the first tab.
        p.SetActive(false);
        return p;
    }

    static void BuildTabsRow(SceneObject content, UIEquip window)
    {
        var categorySize = new Vector2(150, 70);
        var tabSize = new Vector2(168, 70);
        window.categoryTab = CollectionKit.TabStrip(content, "CategoryTab",
            [LocalizationManager.Get("TEXT_EQUIP_CATEGORY_HEAD"), LocalizationManager.Get("TEXT_EQUIP_CATEGORY_BODY")], new Vector2(-182, -196), categorySize);
        window.sortTab = CollectionKit.TabStrip(content, "SortTab",
            [LocalizationManager.Get("TEXT_SORT_DEFAULT"), LocalizationManager.Get("TEXT_SORT_NAME")], new Vector2(166, -196), tabSize);
        // Gives each sort tab an arrow and adds it to sortIconImage in tab order, so an index
        // finds both the tab and its arrow.
        foreach (var info in window.sortTab.tabItemInfoList)
        {
            // The tab object is reached as the parent of its selected image, so this relies on how
            // TabStrip nests its parts.
            var tab = info.selectedImage.sceneObject.parent;
            // Inactive children are searched too, because the caption may be under an object that
            // is switched off at this point.
            var caption = tab.GetComponentInChildren<Text>(includeInactive: true);
            // The inset of 52 ends the caption 32 right of the centre, just short of the arrow,
            // which spans 36 to 72.
            caption.rectTransform.Stretch(12, 10, 52, 8);
            var arrow = UIFactory.Picture(tab, "Arrow", UISkin.Round("Next"), new Vector2(tabSize.X * 0.5f - 30, 0), new Vector2(36, 36));
            // A quarter turn makes the sideways Next icon point along the vertical, as a sort
            // direction.
            arrow.rectTransform.localRotation = 90f;
            window.sortIconImage.Add(arrow);
        }
    }

    static void BuildGrid(SceneObject content, UIEquip window)
    {
        var panel = UIFactory.SkinPanel(content, "GridPanel", new Vector2(0, -434), new Vector2(684, 404));
        panel.raycastTarget = false;
        var listObject = new SceneObject("EquipScrollView", panel.sceneObject);
        listObject.rectTransform.Stretch(6, 12, 6, 12);
        var list = listObject.AddComponent<EquipScrollView>();
        // Row height comes from the cell class that also builds the rows, so the spacing follows a
        // change made there.
        list.cellHeight = EquipScrollViewCell.SlotPitch;
        list.paddingTop = 4f;
        list.paddingBottom = 8f;
        // The factory passes the list to each cell it creates, so cells can refer back to their
        // list.
        list.cellFactory = parent => EquipScrollViewCell.Create(parent, list);
        window.equipScrollView = list;
    }
}
