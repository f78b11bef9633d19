/*
 * Builds the box-opening window in code and registers Build as the template for UIEquipLottery.
 * Build creates the widgets and stores them in the window's fields, while BuildBox and BuildSlot
 * assemble the animated box and the reveal slots. The window component is added before the widgets
 * because button callbacks are its methods, and the slot layout values are set before
 * PakageSlotPosition is called on it. Several parts are tied by object name, so a name in an
 * animation has to match the object created here.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The box-opening window: night sky with turning rays, the box, the reveal slots and the open buttons.</summary>
public static class UIEquipLotteryTemplate
{
    /// <summary>
    /// Shared by the rays, the box, the single slot and the centre of the several-box layout, so
    /// the items appear where the box burst.
    /// </summary>
    const float BoxY = 150f;
    const float ButtonY = -420f;
    const int PackageColumns = 5;
    /// <summary>
    /// Five columns put the outer slot centres at -264 and 264. Slots are 120 wide, which leaves a
    /// gap of 12 between neighbours.
    /// </summary>
    const float PackagePitch = 132f;

    [RegistersTemplates]
    static void Register() => Resources.RegisterTemplate(UIManager.TemplatePath(UIEquipLottery.TemplateName), Build, activeOnCreate: false);

    static void Build(SceneObject root)
    {
        root.rectTransform.Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        var content = UIFactory.Stretched("Content", root);
        // The sky takes pointer hits over the whole window, so taps do not fall through to what
        // lies behind it.
        UIFactory.Gradient(content, "Sky", UIPalette.nightTop, UIPalette.nightBottom).raycastTarget = true;
        var window = root.AddComponent<UIEquipLottery>();

        var rays = UIFactory.Picture(content, "Rays", UISkin.Sprite("Effect/Sprite/Rays"), new Vector2(0, BoxY), new Vector2(900, 900));
        rays.color = UIPalette.gold.WithAlpha(0.35f);
        rays.sceneObject.AddComponent<AutoRotation>().speed = 14f;

        CollectionKit.Ribbon(content, "TitleRibbon", LocalizationManager.Get("TEXT_LOTTERY_TITLE"), new Vector2(0, 566), 420, out _);
        window.backButton = UIFactory.RoundButton(content, "Back", "Back", new Vector2(-296, 566), 84, window.Close);
        window.boxCountText = CollectionKit.OutlinedLabel(content, "BoxesLeft", "", 32, new Vector2(0, 470), new Vector2(500, 50));

        window.lotteryItem = BuildBox(content);
        window.singleSlotInfo = BuildSlot(content, "SingleSlot", new Vector2(0, BoxY), 220, withName: true);
        // These three values feed PakageSlotPosition and must be set before the loop, or the slots
        // would be placed with the window's defaults.
        window.pakageSlotCenter = new Vector2(0, BoxY);
        window.pakageSlotPitch = new Vector2(PackagePitch, 176);
        window.pakageColumns = PackageColumns;
        // One slot for each box that can be opened together. They are placed here as a full set of
        // ten, with rows at y 238 and 62, and OnReveal moves them to suit the real count.
        for (int i = 0; i < UIEquipLottery.maxPakageOpenCount; i++)
            window.pakageSlotInfoList.Add(BuildSlot(content, "PackageSlot" + i, window.PakageSlotPosition(i, UIEquipLottery.maxPakageOpenCount), 120, withName: false));

        // The paired buttons sit at -160 and 160 and are 290 wide, leaving 30 between them; the
        // second position centres the single button when it stands alone.
        window.singleOpenButtonPos[0] = new Vector2(-160, ButtonY);
        window.singleOpenButtonPos[1] = new Vector2(0, ButtonY);
        window.singleOpenButton = UIFactory.Button(content, "OpenOne", LocalizationManager.Get("TEXT_OPEN_ONE"), window.singleOpenButtonPos[0], new Vector2(290, 112), ButtonColor.Yellow, window.OnOpenCatBox, 42);
        // The caption stays empty here because SetContentData writes it with the current count.
        window.pakageOpenButton = UIFactory.Button(content, "OpenSeveral", "", new Vector2(160, ButtonY), new Vector2(290, 112), ButtonColor.Pink, window.OnOpenCatBoxPakage, 42);
        window.closeButton = UIFactory.Button(content, "Done", LocalizationManager.Get("TEXT_OK"), new Vector2(0, ButtonY), new Vector2(320, 112), ButtonColor.Green, window.Close, 44);
        // Must start hidden: Close takes an active close button as the sign that boxes were
        // opened.
        window.closeButton.sceneObject.SetActive(false);

        window.uiCanvas = canvas;
        // Lies between the wardrobe window's 350 and the drop-chance dialog's 480.
        window.orderInLayer = 420;
        window.showSound = "Popup_02";
        window.animator = WindowAnimations.AddPopFade(root, "Content");
    }

    static LotteryItem BuildBox(SceneObject content)
    {
        var holder = new SceneObject("Box", content);
        holder.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0, BoxY), new Vector2(320, 320));
        var glow = UIFactory.Picture(holder, "Glow", UISkin.Sprite("Effect/Sprite/Glow"), Vector2.Zero, new Vector2(420, 420));
        glow.color = UIPalette.gold.WithAlpha(0.6f);
        var box = UIFactory.Picture(holder, "BoxImage", UISkin.Icon("CatBox"), Vector2.Zero, new Vector2(300, 300));
        var flash = UIFactory.Picture(holder, "Flash", UISkin.Sprite("Effect/Sprite/Glow"), Vector2.Zero, new Vector2(300, 300));
        // The flash starts inactive so that it does not cover the closed box.
        flash.sceneObject.SetActive(false);
        var item = holder.AddComponent<LotteryItem>();
        item.boxImage = box;
        item.flashImage = flash;
        // The clip refers to its targets by object name, so these strings, and Glow below, must
        // match the names given to the pictures above.
        var clip = LotteryItem.BuildClip("BoxImage", "Flash");
        // The glow belongs to the closed box: it goes out as the box bursts.
        float burst = LotteryItem.BurstPoint * LotteryItem.Length;
        // BurstPoint times Length gives the burst's time on the clip. The glow holds full alpha
        // until 0.05 before that time and reaches zero exactly on it.
        clip.Add("Glow", AnimProperty.GraphicAlpha, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(burst - 0.05f, 1f), new Keyframe(burst, 0f)));
        var animator = holder.AddComponent<Animator>();
        animator.AddState(LotteryItem.StateName, clip);
        // Starts disabled so the opening does not play as soon as the window is built; LotteryItem
        // receives the animator through boxAnimator.
        animator.enabled = false;
        item.boxAnimator = animator;
        return item;
    }

    /// <summary>
    /// Builds one hidden reveal slot, with every part scaled from size so that the large single
    /// slot and the small ones share the same proportions.
    /// </summary>
    static UIEquipLottery.SlotInfo BuildSlot(SceneObject content, string name, Vector2 position, float size, bool withName)
    {
        var slot = new UIEquipLottery.SlotInfo();
        var root = new SceneObject(name, content);
        root.rectTransform.Set(new Vector2(0.5f, 0.5f), position, new Vector2(size, size));
        slot.baseObject = root;
        var effect = root.AddComponent<EffectSet>();
        // The effect is not meant to end by itself: a revealed slot keeps its rays until HideSlot
        // calls Stop.
        effect.autoDisable = false;

        var rays = UIFactory.Picture(root, "Rays", UISkin.Sprite("Effect/Sprite/Rays"), Vector2.Zero, new Vector2(size * 2.2f, size * 2.2f));
        rays.color = Color.white.WithAlpha(0.55f);
        rays.enabled = false;
        // Turns against the background rays, which have a positive speed.
        rays.sceneObject.AddComponent<AutoRotation>().speed = -30f;
        effect.imageList.Add(rays);

        // Left out of the effect's image list because ShowSlot and HideSlot switch and fade this
        // circle themselves.
        slot.circleEffectImage = UIFactory.Picture(root, "Circle", UISkin.Sprite("Effect/Sprite/Glow"), Vector2.Zero, new Vector2(size * 1.6f, size * 1.6f));
        slot.circleEffectImage.color = UIPalette.gold;
        var card = CollectionKit.Slot(root, "Card", Vector2.Zero, new Vector2(size, size));
        slot.iconImage = UIFactory.Picture(card.sceneObject, "Icon", null, Vector2.Zero, new Vector2(size * 0.82f, size * 0.82f));

        // The pop sits on the card, so the icon inside it scales along while the rays and circle
        // keep their size. OutBack overshoots full size and settles at 1, where the card stays.
        var pop = card.sceneObject.AddComponent<TransformAnimCurve>();
        pop.duration = 0.35f;
        pop.enableAnimScale = true;
        pop.stopOnTheLastFrame = true;
        pop.scaleCurve = AnimationCurve.FromFunction(Easing.OutBack);
        effect.animCurveList.Add(pop);

        if (withName)
        {
            // Placed 56 below the slot's lower edge: for size 220 that is -110 - 56 = -166 from
            // its centre.
            slot.nameText = CollectionKit.OutlinedLabel(root, "Name", "", 40, new Vector2(0, -size * 0.5f - 56), new Vector2(560, 60));
        }
        root.SetActive(false);
        return slot;
    }
}
