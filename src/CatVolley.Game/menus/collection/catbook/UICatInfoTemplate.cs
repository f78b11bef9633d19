/*
 * Registers a builder for the cat information window and wires the finished widgets into its
 * UICatInfo component. The component is added before the buttons, because they take its methods as
 * click handlers. Labels created with empty text, the crown and the figure's stand are filled in
 * later by SetContentData.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The cat information window: the cat on its cushion, its name plate, its chapter's stages and the wardrobe button.</summary>
public static class UICatInfoTemplate
{
    const float FigureScale = 1.0f;

    /// <summary>
    /// Only hands Build over as a delegate; activeOnCreate: false asks for the window to be created
    /// inactive.
    /// </summary>
    [RegistersTemplates]
    static void Register() => Resources.RegisterTemplate(UIManager.TemplatePath(UICatInfo.TemplateName), Build, activeOnCreate: false);

    static void Build(SceneObject root)
    {
        root.rectTransform.Stretch();
        var canvas = root.AddComponent<Canvas>();
        // Gives the window its own place in the sorting, which the book sets through
        // SetCanvasSortingOrder after opening it.
        canvas.overrideSorting = true;
        UIFactory.FullScreen(root, "Dim", UIPalette.dim);

        var panel = UIFactory.SkinPanel(root, "Panel", new Vector2(0, -16), new Vector2(664, 1110));
        var p = panel.sceneObject;
        var window = root.AddComponent<UICatInfo>();

        // The title label goes straight into chapterText; y 548 puts the ribbon on the panel's top
        // edge, at 1110 / 2 = 555.
        CollectionKit.Ribbon(p, "ChapterRibbon", "", new Vector2(0, 548), 420, out window.chapterText);
        UIFactory.RoundButton(p, "Close", "Close", new Vector2(292, 520), 88, window.OnConfirm);

        var cushion = UIFactory.SkinPanel(p, "Cushion", new Vector2(0, 336), new Vector2(600, 300), "PanelPink");
        cushion.raycastTarget = false;
        var c = cushion.sceneObject;
        var shadow = UIFactory.Picture(c, "Shadow", UISkin.Sprite("UI/Sprite/Shadow"), new Vector2(0, -106), new Vector2(200, 50));
        shadow.color = new Color(1f, 1f, 1f, 0.85f);
        var stand = new SceneObject("Thumnail", c);
        stand.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(256, 256));
        stand.rectTransform.localScale = new Vector3(FigureScale, FigureScale, 1f);
        // SetContentData passes this object to GetCat as the place for the figure, at full size
        // here, unlike the reduced one on the book's cards.
        window.thumnailTransform = stand;

        var crown = new SceneObject("Crown", c);
        crown.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(228, 96), new Vector2(96, 96));
        var glow = UIFactory.Picture(crown, "Glow", UISkin.Sprite("Effect/Sprite/Glow"), Vector2.Zero, new Vector2(150, 150));
        glow.color = UIPalette.gold.WithAlpha(0.85f);
        CollectionKit.Icon(crown, "Icon", "Crown", Vector2.Zero, 92).rectTransform.localRotation = 12f;
        window.crownObject = crown;

        var starPlate = UIFactory.SkinPanel(c, "Stars", new Vector2(-186, -112), new Vector2(212, 58), "Slot");
        starPlate.raycastTarget = false;
        CollectionKit.Icon(starPlate.sceneObject, "Star", "Star", new Vector2(-66, 0), 44);
        window.starText = CollectionKit.InkLabel(starPlate.sceneObject, "Count", "", 26, new Vector2(22, 0), new Vector2(128, 44));

        var plate = UIFactory.SkinPanel(p, "NamePlate", new Vector2(-84, 140), new Vector2(420, 84), "Slot");
        plate.raycastTarget = false;
        window.nameText = CollectionKit.InkLabel(plate.sceneObject, "Name", "", 42, Vector2.Zero, new Vector2(380, 70));
        window.nameText.wrap = false;
        // Position and size repeat those of the name plate, so the field replaces it in place;
        // move or resize both together.
        var field = UIFactory.TextField(p, "NameField", "", new Vector2(-84, 140), new Vector2(420, 84), 40);
        field.textComponent.fontWeight = FontWeight.Bold;
        field.sceneObject.SetActive(false);
        // The keyboard shows and hides this field itself, which is why it starts inactive.
        window.keyboard = new CatNameKeyboard(field);
        UIFactory.Button(p, "Rename", LocalizationManager.Get("TEXT_RENAME"), new Vector2(214, 140), new Vector2(180, 80), ButtonColor.White, window.OnRename, 30);
        window.renameHintText = CollectionKit.InkLabel(p, "RenameHint", LocalizationManager.Get("TEXT_RENAME_HINT"), 21, new Vector2(0, 80), new Vector2(600, 34), FontWeight.Regular);
        window.renameHintText.color = CollectionKit.softInk;
        window.renameHintText.sceneObject.SetActive(false);

        var stagesBack = UIFactory.SkinPanel(p, "StagesBack", new Vector2(0, -168), new Vector2(612, 446), "PanelPink");
        stagesBack.raycastTarget = false;
        // The list is a sibling of its backing panel, not a child, so moving one does not move the
        // other.
        window.stageList = StageListBuilder.Create(p, new Vector2(0, -160), cellSize: 84f, spacing: 24f);

        UIFactory.Button(p, "Wardrobe", LocalizationManager.Get("TEXT_EQUIPMENT"), new Vector2(0, -478), new Vector2(380, 106), ButtonColor.Yellow, window.OnEquip, 46);

        window.uiCanvas = canvas;
        // Matches the book's catInfoSortingOrder and serves as the fallback when a cell has no
        // owner.
        window.orderInLayer = 300;
        window.useHistory = true;
        window.showSound = "Popup_01";
        // "Panel" is the name given to the skin panel above; change both together.
        window.animator = WindowAnimations.AddPopFade(root, "Panel");
    }
}
