/*
 * Builds the two continue offers, which share the ticking source, a ChanceSkill component and the
 * sorting order but have separate window classes. BuildChance adds the countdown dial and the pay,
 * advertisement and give-up buttons; BuildChanceHelp has a cat on turning rays and a single
 * continue button. Each method creates the parts, stores them in the window's fields and leaves
 * running the offer to the window. Parts made later are drawn over earlier ones, which the dial
 * and the cat rely on.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The continue offers after a loss: the paid or advertised continue with its countdown, and the free one.</summary>
internal static class ChanceWindowTemplates
{
    public const string tickingSound = "Sound/Tick_01";

    [RegistersTemplates]
    static void Register()
    {
        Resources.RegisterTemplate(UIManager.TemplatePath(StageWindows.chanceWindow), BuildChance, activeOnCreate: false);
        Resources.RegisterTemplate(UIManager.TemplatePath(StageWindows.chanceHelpWindow), BuildChanceHelp, activeOnCreate: false);
    }

    /// <summary>
    /// The source is made even when the sound is missing, so the window gets a source either way,
    /// if need be one without a clip. It loops, and nothing here starts it.
    /// </summary>
    static AudioSource Ticking(SceneObject root)
    {
        var source = new SceneObject("Ticking", root).AddComponent<AudioSource>();
        if (Resources.Exists(tickingSound)) source.clip = BundleLoader.Load<AudioClip>(tickingSound);
        source.loop = true;
        return source;
    }

    static void BuildChance(SceneObject root)
    {
        var canvas = WindowKit.Root(root);
        WindowKit.Dim(root, 0.72f);
        var window = root.AddComponent<UIChance>();
        window.chanceSkill = root.AddComponent<ChanceSkill>();
        window.tickingAudioSource = Ticking(root);

        var panel = WindowKit.Card(root, "Panel", new Vector2(0f, 0f), new Vector2(600f, 860f)).sceneObject;
        WindowKit.Ribbon(panel, LocalizationManager.Get("TEXT_CHANCE_TITLE"), 430f, 460f);
        WindowKit.Balance(panel, new Vector2(150f, 330f));

        var clock = WindowKit.Node(panel, "Countdown", new Vector2(0f, 190f), new Vector2(190f, 190f));
        // The dial is three stacked discs of 190, 176 and 138. The track shows as a rim 7 wide,
        // and the gauge as a ring 19 wide around the face, so the creation order has to stay.
        var track = UIFactory.Picture(clock, "Track", ProceduralSprites.Disc(128), Vector2.Zero, new Vector2(190f, 190f));
        track.color = UISkin.outline;
        var gauge = UIFactory.Picture(clock, "Gauge", ProceduralSprites.Disc(128), Vector2.Zero, new Vector2(176f, 176f));
        gauge.color = WindowKit.warm;
        gauge.type = ImageType.Filled;
        // Only the gauge is a filled image, so lowering fillAmount from 1 wipes the ring around
        // the centre while the track stays whole.
        gauge.fillMethod = FillMethod.Radial360;
        gauge.fillAmount = 1f;
        var face = UIFactory.Picture(clock, "Face", ProceduralSprites.Disc(128), Vector2.Zero, new Vector2(138f, 138f));
        face.color = UIPalette.cream;
        window.waitGaugeImage = gauge;
        // Comes after the face, which would otherwise cover the number.
        window.countdownText = WindowKit.Body(clock, "Seconds", "10", 76f, new Vector2(0f, 2f), new Vector2(130f, 100f), bold: true);

        WindowKit.Body(panel, "Description", LocalizationManager.Get("TEXT_CHANCE_DESC"), 34f, new Vector2(0f, 15f), new Vector2(520f, 110f));

        var pay = WindowKit.Button(panel, "Pay", LocalizationManager.Get("TEXT_CHANCE_CONTINUE"), new Vector2(0f, -120f), new Vector2(460f, 118f), ButtonColor.Yellow, null, 44f);
        // The 190 kept free on the right makes room for the price. In a button 460 wide the label
        // gets 460 - 30 - 190 = 240.
        pay.buttonText.rectTransform.Stretch(30f, 14f, 190f, 10f);
        // Only the price text is kept for the window; the icon stays as built.
        var (_, price) = WindowKit.IconAmount(pay.sceneObject, "Price", "DazzlePoint", "x0", new Vector2(130f, 2f), 62f, 40f, 170f);
        window.continueButton = pay;
        window.chancePriceText = price;

        var ad = WindowKit.Button(panel, "Advertisement", LocalizationManager.Get("TEXT_AD_CONTINUE"), new Vector2(0f, -250f), new Vector2(460f, 104f), ButtonColor.Purple, null, 36f);
        // Here the room is on the left: the label starts at -130, and the icon, centred at -172
        // and 66 wide, ends at -139.
        ad.buttonText.rectTransform.Stretch(100f, 12f, 24f, 10f);
        WindowKit.Icon(ad.sceneObject, "Icon", "Advertisement", new Vector2(-172f, 2f), 66f);
        window.chanceADCountButton = ad;

        window.giveUpButton = WindowKit.Button(panel, "GiveUp", LocalizationManager.Get("TEXT_CHANCE_GIVE_UP"), new Vector2(0f, -362f), new Vector2(280f, 80f), ButtonColor.White, null, 32f);

        window.uiCanvas = canvas;
        window.orderInLayer = 160;
        window.animator = WindowAnimations.AddPopFade(root, "Panel");
    }

    static void BuildChanceHelp(SceneObject root)
    {
        var canvas = WindowKit.Root(root);
        WindowKit.Dim(root, 0.72f);
        var window = root.AddComponent<UIChanceHelp>();
        window.chanceSkill = root.AddComponent<ChanceSkill>();
        window.tickingAudioSource = Ticking(root);

        var panel = WindowKit.Card(root, "Panel", new Vector2(0f, 0f), new Vector2(580f, 680f)).sceneObject;
        WindowKit.Ribbon(panel, LocalizationManager.Get("TEXT_FREE_CHANCE_TITLE"), 340f, 460f);

        // Made before the cat stand so that the rays turn behind the cat.
        var glow = UIFactory.Picture(panel, "Glow", BundleLoader.Load<Sprite>("Effect/Sprite/Rays"), new Vector2(0f, 120f), new Vector2(340f, 340f));
        glow.color = StagePalette.gold.WithAlpha(0.6f);
        glow.sceneObject.AddComponent<AutoRotation>().speed = 14f;
        // An empty stand for the window to put its cat on; no cat is chosen here.
        window.catTransform = WindowKit.CatStand(panel, new Vector2(0f, 115f), 240f);

        WindowKit.Body(panel, "Description", LocalizationManager.Get("TEXT_FREE_CHANCE_DESC"), 34f, new Vector2(0f, -60f), new Vector2(500f, 120f));
        window.continueButton = WindowKit.Button(panel, "Continue", LocalizationManager.Get("TEXT_CHANCE_CONTINUE"), new Vector2(0f, -220f), new Vector2(400f, 116f), ButtonColor.Green, null, 46f);

        window.uiCanvas = canvas;
        window.orderInLayer = 160;
        window.animator = WindowAnimations.AddPopFade(root, "Panel");
    }
}
