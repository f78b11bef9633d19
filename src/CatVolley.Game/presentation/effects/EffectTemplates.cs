/*
 * Builds the effect objects in code and hands the builders to the resource system under path
 * constants. Register ties each path to a builder, which receives an empty root and adds images,
 * curves, sheet animations and particles through the small Add helpers. Most builders collect
 * these parts in an EffectSet on the root, and that set later starts and stops them together. A
 * part that is created but not added to one of the set's lists is not driven by it. The score
 * pop-up and the flying goods use their own components instead.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The playfield effects as templates (board units): the score pop-up, the block burst, the ball
/// pickup, the bomb beams and the area blast, and the effect manager that pools them.
/// </summary>
public static class EffectTemplates
{
    public const string EffectManagerPath = "Effect/Prefab/EffectManager";
    public const string BonusEffect = "Effect/Prefab/BonusEffect";
    public const string DestroyEffect = "Effect/Prefab/DestroyEffect";
    public const string BallEffect = "Effect/Prefab/BallEffect";
    public const string IncGoodsEffectPath = "Effect/Prefab/IncGoodsEffect";
    public const string IncGoodsItemPath = "Effect/Prefab/IncGoodsItem";
    public const string CelebrationPath = "Effect/Prefab/Celebration";
    /// <summary>Icons of the flying goods, in <see cref="IncGoodsEffectIcon"/> order.</summary>
    public static readonly string[] GoodsIcons = ["Icon/GameMoney", "Icon/DazzlePoint", "Icon/Strap", "Icon/Button", "Icon/Wool", "Icon/Thread", "Icon/CatBox"];
    /// <summary>
    /// Register addresses these by index, so the order must stay row, column, cross, area.
    /// </summary>
    public static readonly string[] BombEffects = ["Effect/Prefab/BombEffectX", "Effect/Prefab/BombEffectY", "Effect/Prefab/BombEffectXY", "Effect/Prefab/BombEffectArea"];

    /// <summary>Board width plus a margin, so a beam always spans the board.</summary>
    const float BeamLength = 780f, BeamHeight = 96f;

    /// <summary>
    /// Shared by the block burst and the celebration; AddParticles copies the array into a new
    /// list, so changing one effect's colours leaves this palette alone.
    /// </summary>
    static readonly Color[] Confetti =
    [
        Color.Hex("#ffd23f"), Color.Hex("#ff7eb0"), Color.Hex("#5aa9ff"), Color.Hex("#5ed37a"), Color.Hex("#b07cff"), Color.Hex("#ffffff"),
    ];

    /// <summary>
    /// Takes a bare sprite name and adds the folder, unlike AddSheetAnimation, which expects the
    /// full sheet path.
    /// </summary>
    static Sprite Effect(string name) => BundleLoader.Load<Sprite>("Effect/Sprite/" + name);

    [RegistersTemplates]
    static void Register()
    {
        // The manager needs no builder of its own, since its template is just a root with the
        // component.
        Resources.RegisterTemplate(EffectManagerPath, root => root.AddComponent<EffectManager>());
        Resources.RegisterTemplate(BonusEffect, BuildBonus);
        Resources.RegisterTemplate(DestroyEffect, BuildDestroy);
        Resources.RegisterTemplate(BallEffect, BuildBall);
        Resources.RegisterTemplate(BombEffects[0], root => BuildBomb(root, horizontal: true, vertical: false));
        Resources.RegisterTemplate(BombEffects[1], root => BuildBomb(root, horizontal: false, vertical: true));
        Resources.RegisterTemplate(BombEffects[2], root => BuildBomb(root, horizontal: true, vertical: true));
        Resources.RegisterTemplate(BombEffects[3], BuildArea);
        Resources.RegisterTemplate(IncGoodsItemPath, BuildGoodsItem);
        Resources.RegisterTemplate(IncGoodsEffectPath, BuildGoods);
        Resources.RegisterTemplate(CelebrationPath, BuildCelebration);
    }

    static void BuildBonus(SceneObject root)
    {
        root.rectTransform.sizeDelta = new Vector2(160, 60);
        var textObj = new SceneObject("Text", root);
        textObj.rectTransform.sizeDelta = new Vector2(200, 60);
        var text = textObj.AddComponent<Text>();
        text.fontSize = 34;
        text.fontWeight = FontWeight.Bold;
        text.color = Color.white;
        text.outlineColor = Color.Hex("#4a3040");
        text.outlineWidth = 3f;
        text.shadowColor = Color.Hex("#4a3040").WithAlpha(0.8f);
        text.shadowOffset = new Vector2(0, -3);
        text.wrap = false;
        var group = textObj.AddComponent<CanvasGroup>();
        // The curve sits on the text child rather than the root, so the pop-up animates relative
        // to its root and whoever places the root does not fight the animation.
        var curve = textObj.AddComponent<TransformAnimCurve>();
        curve.duration = 0.75f;
        curve.canvasGroup = group;
        curve.enableAnimPosition = curve.enableAnimScale = curve.enableAnimAlpha = true;
        curve.distance = new Vector3(0, 64, 0);
        curve.positionCurve = AnimationCurve.FromFunction(Easing.OutCubic);
        // Pops from 0.6 up to 1.25 at t = 0.18, then settles to 1 at t = 0.43. With the 0.75
        // second duration that is a peak after 0.135 seconds and rest after about 0.32. Both
        // branches give 1.25 at t = 0.18, so there is no jump.
        curve.scaleCurve = AnimationCurve.FromFunction(t => t < 0.18f ? 0.6f + 0.65f * Easing.OutQuad(t / 0.18f) : 1.25f - 0.25f * Easing.OutQuad(Math.Min(1f, (t - 0.18f) / 0.25f)));
        // Stays opaque for the first 60 percent, 0.45 seconds, then fades to zero over the
        // remaining 0.3.
        curve.alphaCurve = AnimationCurve.FromFunction(t => t < 0.6f ? 1f : 1f - Easing.InQuad((t - 0.6f) / 0.4f));
        // As a type argument this name means the component, although a path constant in this class
        // is called the same.
        var bonus = root.AddComponent<BonusEffect>();
        bonus.bonusText = text;
        bonus.animCurve = curve;
        bonus.playOnEnable = true;
    }

    /// <summary>
    /// Leaving out the colour gives white, which shows the sprite untinted. Raycasts are off so
    /// that effects do not swallow input meant for what lies beneath.
    /// </summary>
    static Image AddImage(SceneObject parent, string name, Sprite sprite, Vector2 size, Color? color = null)
    {
        var o = new SceneObject(name, parent);
        o.rectTransform.sizeDelta = size;
        var img = o.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color ?? Color.white;
        img.raycastTarget = false;
        return img;
    }

    static SpriteAnimation AddSheetAnimation(Image image, string sheet, float delay)
    {
        var anim = image.sceneObject.AddComponent<SpriteAnimation>();
        anim.targetImage = image;
        anim.playOnAwake = false;
        anim.animationList.Add(FrameSequences.FromSheet(sheet, delay));
        // Shows the first frame straight away, so an image created with a null sprite has a
        // picture before the animation runs. Index 0 is valid because the sequence was added just
        // above.
        image.sprite = anim.animationList[0].GetAnimData(0)?.sprite;
        return anim;
    }

    /// <summary>
    /// Passing null for scale or alpha leaves that channel switched off. Both functions get
    /// normalised time from 0 to 1 and are sampled into curves, so they must not depend on outside
    /// state that changes later. The axes array picks which of x, y and z are scaled; null keeps
    /// the component's default.
    /// </summary>
    static TransformAnimCurve AddPulse(SceneObject o, float duration, Func<float, float> scale, Func<float, float> alpha, Graphic image, bool[] axes = null)
    {
        var c = o.AddComponent<TransformAnimCurve>();
        c.duration = duration;
        c.targetImage = image;
        c.enableAnimScale = scale != null;
        c.enableAnimAlpha = alpha != null;
        if (scale != null) c.scaleCurve = AnimationCurve.FromFunction(scale, 24);
        if (alpha != null) c.alphaCurve = AnimationCurve.FromFunction(alpha, 24);
        if (axes != null) c.animScale = axes;
        // Hold the faded end pose until the bundle stops (which resets it for the next use).
        c.stopOnTheLastFrame = true;
        return c;
    }

    /// <summary>
    /// The speed, size and life vectors are ranges, with X as the minimum and Y as the maximum. The
    /// area is a half-size, so (20, 20) spreads the starting points over a 40 by 40 box, and the
    /// default starts them all at the centre.
    /// </summary>
    static ParticleEffect AddParticles(SceneObject parent, string name, Sprite sprite, int count, Vector2 speed, float gravity, Vector2 size, Vector2 life, Color[] colors, Vector2 area = default)
    {
        var o = new SceneObject(name, parent);
        o.rectTransform.sizeDelta = Vector2.Zero;
        var p = o.AddComponent<ParticleEffect>();
        p.sprite = sprite;
        p.count = count;
        p.speed = speed;
        p.gravity = gravity;
        p.size = size;
        p.lifetime = life;
        p.colors = [.. colors];
        p.emitArea = area;
        return p;
    }

    /// <summary>
    /// Makes a set that starts on activation and stops itself. The time should cover the longest
    /// curve and particle lifetime in the bundle, because Stop cuts off whatever is still running.
    /// </summary>
    static EffectSet AddSet(SceneObject root, float time)
    {
        var set = root.AddComponent<EffectSet>();
        set.autoDisable = true;
        set.autoDisableTime = time;
        set.playOnEnable = true;
        return set;
    }

    static void BuildDestroy(SceneObject root)
    {
        root.rectTransform.sizeDelta = new Vector2(78, 78);
        // Half a second covers the 0.28 second flash and the longest bit lifetime of 0.5.
        var set = AddSet(root, 0.5f);
        var flash = AddImage(root, "Flash", Effect("Glow"), new Vector2(110, 110), Color.white.WithAlpha(0.85f));
        set.imageList.Add(flash);
        set.animCurveList.Add(AddPulse(flash.sceneObject, 0.28f, t => 0.6f + 0.9f * Easing.OutCubic(t), t => 1f - Easing.OutQuad(t), flash));
        // Hidden until the set starts: PlayAssets enables the images in imageList, and Stop hides
        // them again.
        flash.enabled = false;
        var burst = AddImage(root, "Burst", null, new Vector2(130, 130));
        set.imageList.Add(burst);
        set.spriteAnimList.Add(AddSheetAnimation(burst, "Effect/Sprite/Burst", 0.05f));
        set.particleList.Add(AddParticles(root, "Bits", ProceduralSprites.RoundedRect(4), 9, new Vector2(160, 380), -1100f, new Vector2(9, 16), new Vector2(0.3f, 0.5f), Confetti, new Vector2(20, 20)));
        burst.enabled = false;
    }

    static void BuildBall(SceneObject root)
    {
        root.rectTransform.sizeDelta = new Vector2(78, 78);
        var set = AddSet(root, 0.6f);
        var green = Color.Hex("#7be0a0");
        var glow = AddImage(root, "Glow", Effect("Glow"), new Vector2(110, 110), green.WithAlpha(0.9f));
        set.imageList.Add(glow);
        set.animCurveList.Add(AddPulse(glow.sceneObject, 0.4f, t => 0.5f + 0.8f * Easing.OutCubic(t), t => 1f - t, glow));
        var ring = AddImage(root, "Ring", Effect("Ring"), new Vector2(90, 90), green);
        set.imageList.Add(ring);
        // The ring grows from 0.3 to 1.8 times its 90 units, from 27 to 162, and outlasts the glow
        // by 0.05 seconds.
        set.animCurveList.Add(AddPulse(ring.sceneObject, 0.45f, t => 0.3f + 1.5f * Easing.OutCubic(t), t => 1f - Easing.InQuad(t), ring));
        set.particleList.Add(AddParticles(root, "Sparkles", Effect("Sparkle"), 7, new Vector2(90, 220), 0f, new Vector2(14, 26), new Vector2(0.35f, 0.55f), [green, Color.Hex("#fff3a0"), Color.white]));
        glow.enabled = ring.enabled = false;
    }

    /// <summary>
    /// Builds one beam along the x axis and turns the whole part for a column, so glow, core and
    /// sparks share the same layout in both directions. The parts go into the caller's set, which
    /// lets two beams start and stop as one effect.
    /// </summary>
    static SceneObject Beam(SceneObject root, EffectSet set, string name, bool vertical)
    {
        var part = new SceneObject(name, root);
        part.rectTransform.sizeDelta = new Vector2(BeamLength, BeamHeight);
        if (vertical) part.rectTransform.localRotation = 90f;
        var glow = AddImage(part, "Glow", Effect("BeamHot"), new Vector2(BeamLength, BeamHeight));
        set.imageList.Add(glow);
        // Only the y axis is scaled, so the beam keeps its full length while its thickness jumps
        // from 0.2 to 1.4 at t = 0.12 and then shrinks to nothing. At 0.5 seconds and 96 units
        // that is a peak of about 134 units after 0.06 seconds.
        set.animCurveList.Add(AddPulse(glow.sceneObject, 0.5f,
            t => t < 0.12f ? 0.2f + 1.2f * (t / 0.12f) : 1.4f - 1.4f * Easing.InQuad((t - 0.12f) / 0.88f),
            t => t < 0.5f ? 1f : 1f - (t - 0.5f) / 0.5f, glow, [false, true, false]));
        var core = AddImage(part, "Core", Effect("Beam"), new Vector2(BeamLength, BeamHeight * 0.45f), Color.Hex("#fff6d0"));
        set.imageList.Add(core);
        set.animCurveList.Add(AddPulse(core.sceneObject, 0.4f, t => 1f - Easing.InQuad(t), t => 1f - t, core, [false, true, false]));
        // The half-size of 780 * 0.45 = 351 spreads the sparks over 702 units, the width of the
        // bomb's root.
        set.particleList.Add(AddParticles(part, "Sparks", Effect("Sparkle"), 18, new Vector2(40, 160), 0f, new Vector2(12, 22), new Vector2(0.25f, 0.5f),
            [Color.Hex("#fff3a0"), Color.Hex("#ffb347"), Color.white], new Vector2(BeamLength * 0.45f, 10)));
        glow.enabled = core.enabled = false;
        return part;
    }

    /// <summary>
    /// With one flag set, that beam is part 0; with both, the row beam is part 0 and the column
    /// beam part 1.
    /// </summary>
    static void BuildBomb(SceneObject root, bool horizontal, bool vertical)
    {
        root.rectTransform.sizeDelta = new Vector2(702, 780);
        var set = AddSet(root, 0.6f);
        // Part order matters: the board moves part 0 (and part 1) to the bomb's row and column.
        if (horizontal) Beam(root, set, "LineX", vertical: false);
        if (vertical) Beam(root, set, "LineY", vertical: true);
    }

    static void BuildArea(SceneObject root)
    {
        root.rectTransform.sizeDelta = new Vector2(234, 234);
        // Leaves a little time after the embers, which live for at most 0.6 seconds.
        var set = AddSet(root, 0.65f);
        var blast = AddImage(root, "Blast", null, new Vector2(300, 300));
        set.imageList.Add(blast);
        set.spriteAnimList.Add(AddSheetAnimation(blast, "Effect/Sprite/Explosion", 0.055f));
        var ring = AddImage(root, "Ring", Effect("Ring"), new Vector2(240, 240), Color.Hex("#ffd27a"));
        set.imageList.Add(ring);
        // Grows from 72 to 288 units, slightly more than the 234 unit root.
        set.animCurveList.Add(AddPulse(ring.sceneObject, 0.45f, t => 0.3f + 0.9f * Easing.OutCubic(t), t => 1f - t, ring));
        set.particleList.Add(AddParticles(root, "Embers", Effect("Glow"), 14, new Vector2(200, 480), -700f, new Vector2(14, 26), new Vector2(0.35f, 0.6f),
            [Color.Hex("#ffd27a"), Color.Hex("#ff7a3d"), Color.Hex("#fff3a0")]));
        blast.enabled = ring.enabled = false;
    }

    static void BuildGoodsItem(SceneObject root)
    {
        var image = root.AddComponent<Image>();
        image.raycastTarget = false;
        // Icons are drawn at 128 px; a flying coin is about half that.
        root.rectTransform.localScale = new Vector3(0.45f, 0.45f, 1f);
        root.AddComponent<IncGoodsEffectItem>().iconImage = image;
    }

    static void BuildGoods(SceneObject root)
    {
        root.rectTransform.Stretch();
        var fx = root.AddComponent<IncGoodsEffect>();
        // The item template is loaded by path here, so its registration has to be in place before
        // this builder runs.
        fx.goodsItemObject = BundleLoader.Load<Template>(IncGoodsItemPath);
        // Added in enum order, because IncGoodsEffect uses the icon's enum value as an index into
        // this list.
        foreach (var icon in GoodsIcons) fx.goodsSpriteList.Add(BundleLoader.Load<Sprite>(icon));
        fx.viaSpeed = 700f;
        // Works as an acceleration, not a speed: a final leg of 1300 units takes sqrt(1300 / 1300)
        // = 1 second.
        fx.endSpeed = 2600f;
        fx.idleTime = 0.25f;
        // Scatter offsets run from -110 to 110 across and from -90 to 90 up and down, centred on
        // the start point.
        fx.viaRandomRange = new Rect(-110, -90, 220, 180);
    }

    /// <summary>Turning light rays and a burst of confetti behind a cat that just won something.</summary>
    static void BuildCelebration(SceneObject root)
    {
        root.rectTransform.sizeDelta = new Vector2(640, 640);
        var set = root.AddComponent<EffectSet>();
        // Without a time limit the rays keep turning until something calls Stop, while the
        // confetti and sparkles burst only once per start.
        set.autoDisable = false;
        set.playOnEnable = true;
        var rays = AddImage(root, "Rays", Effect("Rays"), new Vector2(640, 640), Color.Hex("#fff1b8").WithAlpha(0.85f));
        rays.sceneObject.AddComponent<AutoRotation>().speed = 18f;
        set.imageList.Add(rays);
        // OutBack overshoots full size before settling, and doubling t makes the rays fully opaque
        // after 0.25 seconds.
        set.animCurveList.Add(AddPulse(rays.sceneObject, 0.5f, t => 0.4f + 0.6f * Easing.OutBack(t), t => Math.Min(1f, t * 2f), rays));
        set.particleList.Add(AddParticles(root, "Confetti", ProceduralSprites.RoundedRect(4), 36, new Vector2(380, 760), -900f, new Vector2(12, 22), new Vector2(1.1f, 1.8f), Confetti, new Vector2(60, 20)));
        // Fetches the confetti just added, so this must come before the sparkles are appended. Its
        // angles form an 80 degree fan around straight up.
        var confetti = set.particleList[^1];
        confetti.angle = new Vector2(50f, 130f);
        set.particleList.Add(AddParticles(root, "Sparkles", Effect("Sparkle"), 12, new Vector2(60, 200), 0f, new Vector2(20, 40), new Vector2(0.6f, 1.2f), [Color.white, Color.Hex("#fff3a0")], new Vector2(220, 220)));
    }
}
