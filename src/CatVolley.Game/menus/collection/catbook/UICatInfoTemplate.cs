using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The cat information window: the cat on its cushion, its name plate, its chapter's stages and the wardrobe button.</summary>
public static class UICatInfoTemplate
{
    const float FigureScale = 1.2f;

    [RegistersTemplates]
    static void Register() => Resources.RegisterTemplate(UIManager.TemplatePath(UICatInfo.TemplateName), Build, activeOnCreate: false);

    static void Build(SceneObject root)
    {
        root.rectTransform.Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        UIFactory.FullScreen(root, "Dim", UIPalette.dim);

        var panel = UIFactory.SkinPanel(root, "Panel", new Vector2(0, -16), new Vector2(664, 1110));
        var p = panel.sceneObject;
        var window = root.AddComponent<UICatInfo>();

        CollectionKit.Ribbon(p, "ChapterRibbon", "", new Vector2(0, 548), 420, out window.chapterText);
        UIFactory.RoundButton(p, "Close", "Close", new Vector2(292, 520), 88, window.OnConfirm);

        var cushion = UIFactory.SkinPanel(p, "Cushion", new Vector2(0, 318), new Vector2(600, 360), "PanelPink");
        cushion.raycastTarget = false;
        var c = cushion.sceneObject;
        var shadow = UIFactory.Picture(c, "Shadow", UISkin.Sprite("UI/Sprite/Shadow"), new Vector2(0, -124), new Vector2(230, 56));
        shadow.color = new Color(1f, 1f, 1f, 0.85f);
        var stand = new SceneObject("Thumnail", c);
        stand.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0, 14), new Vector2(256, 256));
        stand.rectTransform.localScale = new Vector3(FigureScale, FigureScale, 1f);
        window.thumnailTransform = stand;

        var crown = new SceneObject("Crown", c);
        crown.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(228, 124), new Vector2(96, 96));
        var glow = UIFactory.Picture(crown, "Glow", UISkin.Sprite("Effect/Sprite/Glow"), Vector2.Zero, new Vector2(150, 150));
        glow.color = UIPalette.gold.WithAlpha(0.85f);
        CollectionKit.Icon(crown, "Icon", "Crown", Vector2.Zero, 92).rectTransform.localRotation = 12f;
        window.crownObject = crown;

        var starPlate = UIFactory.SkinPanel(c, "Stars", new Vector2(-196, -142), new Vector2(196, 58), "Slot");
        starPlate.raycastTarget = false;
        CollectionKit.Icon(starPlate.sceneObject, "Star", "Star", new Vector2(-66, 0), 44);
        window.starText = CollectionKit.InkLabel(starPlate.sceneObject, "Count", "", 26, new Vector2(22, 0), new Vector2(128, 44));

        var plate = UIFactory.SkinPanel(p, "NamePlate", new Vector2(-84, 92), new Vector2(420, 88), "Slot");
        plate.raycastTarget = false;
        window.nameText = CollectionKit.InkLabel(plate.sceneObject, "Name", "", 42, Vector2.Zero, new Vector2(380, 70));
        window.nameText.wrap = false;
        var field = UIFactory.TextField(p, "NameField", "", new Vector2(-84, 92), new Vector2(420, 88), 40);
        field.textComponent.fontWeight = FontWeight.Bold;
        field.sceneObject.SetActive(false);
        window.keyboard = new CatNameKeyboard(field);
        UIFactory.Button(p, "Rename", LocalizationManager.Get("TEXT_RENAME"), new Vector2(214, 92), new Vector2(180, 84), ButtonColor.White, window.OnRename, 30);
        window.renameHintText = CollectionKit.InkLabel(p, "RenameHint", LocalizationManager.Get("TEXT_RENAME_HINT"), 22, new Vector2(0, 28), new Vector2(600, 34), FontWeight.Regular);
        window.renameHintText.color = CollectionKit.softInk;
        window.renameHintText.sceneObject.SetActive(false);

        var stages = new SceneObject("StageList", p);
        stages.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0, -210), new Vector2(610, 440));
        window.stageListRoot = stages;

        UIFactory.Button(p, "Wardrobe", LocalizationManager.Get("TEXT_EQUIPMENT"), new Vector2(0, -482), new Vector2(380, 112), ButtonColor.Yellow, window.OnEquip, 46);

        window.uiCanvas = canvas;
        window.orderInLayer = 300;
        window.useHistory = true;
        window.showSound = "Popup_01";
        window.animator = WindowAnimations.AddPopFade(root, "Panel");
    }
}
