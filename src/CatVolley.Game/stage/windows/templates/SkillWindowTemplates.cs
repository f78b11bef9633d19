/*
 * Registers three builders: the injection window, the add-ball window and the single ball the
 * latter uses as a template. Each window builder puts a touch blocker over the screen, creates its
 * pictures, curve animations and particles, and stores them in its window component. The curve
 * animations are left disabled, so nothing moves until they are enabled. BuildAddBall loads the
 * ball by the path under which Register stored it, so registration has to come first.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The two skill animations: the injection's syringe and drops, the add-ball burst and its flying balls.</summary>
internal static class SkillWindowTemplates
{
    /// <summary>
    /// Key shared by Register, which stores BuildBall under it, and BuildAddBall, which loads the
    /// template by it; the two must agree.
    /// </summary>
    public const string addBallBallPath = "UI/Prefab/UISkillAddBall_Ball";

    static readonly Color mintGlow = Color.Hex("#7dffcf");

    [RegistersTemplates]
    static void Register()
    {
        Resources.RegisterTemplate(UIManager.TemplatePath(StageWindows.skillInjectionWindow), BuildInjection, activeOnCreate: false);
        Resources.RegisterTemplate(UIManager.TemplatePath(StageWindows.skillAddBallWindow), BuildAddBall, activeOnCreate: false);
        Resources.RegisterTemplate(addBallBallPath, BuildBall);
    }

    /// <summary>A clear pane over everything: no control reacts while the skill plays.</summary>
    static void Blocker(SceneObject root) => UIFactory.FullScreen(root, "Blocker", Color.clear).raycastTarget = true;

    /// <summary>
    /// Builds three layers, a flash, a posed syringe and falling drops, each handed to
    /// UISkillInjection in its own field.
    /// </summary>
    static void BuildInjection(SceneObject root)
    {
        var canvas = WindowKit.Root(root);
        Blocker(root);
        var window = root.AddComponent<UISkillInjection>();

        var flash = UIFactory.FullScreen(root, "Flash", mintGlow.WithAlpha(0.35f));
        flash.raycastTarget = false;
        var flashGroup = flash.sceneObject.AddComponent<CanvasGroup>();
        // The animation below starts disabled and so cannot set the first alpha; zero here keeps
        // the flash unseen until it runs.
        flashGroup.alpha = 0f;
        var flashAnim = flash.sceneObject.AddComponent<StageCurveAnimation>();
        flashAnim.duration = 0.5f;
        flashAnim.canvasGroup = flashGroup;
        // Half a sine wave: alpha is 0 at the start, 0.9 halfway at 0.25 seconds, and 0 again at
        // the end, so stopping on the last frame leaves the flash invisible.
        flashAnim.alphaCurve = AnimationCurve.FromFunction(t => MathF.Sin(t * MathF.PI) * 0.9f, 12);
        flashAnim.stopOnTheLastFrame = true;
        flashAnim.enabled = false;
        window.flashAnim = flashAnim;

        var syringe = WindowKit.Node(root, "Syringe", new Vector2(0f, 150f), new Vector2(300f, 300f));
        var glow = UIFactory.Picture(syringe, "Glow", BundleLoader.Load<Sprite>("Effect/Sprite/Glow"), Vector2.Zero, new Vector2(380f, 380f));
        glow.color = mintGlow.WithAlpha(0.8f);
        glow.material = Material.additive;
        WindowKit.Icon(syringe, "Icon", "SkillInjection", Vector2.Zero, 230f);
        WindowKit.Outlined(syringe, "Name", LocalizationManager.Get("TEXT_SKILL_INJECTION"), 50f, new Vector2(0f, -160f), new Vector2(420f, 64f));
        var group = syringe.AddComponent<CanvasGroup>();
        var pose = syringe.AddComponent<StageCurveAnimation>();
        // The length comes from the window's own closing time, and the keys are fractions of it.
        // Changing closeTime stretches the whole pose: the fade always begins at 75% and ends with
        // it.
        pose.duration = UISkillInjection.closeTime;
        pose.canvasGroup = group;
        // Swells from 0.3 past full size to 1.15, returns to 1 at 30%, then creeps up to 1.05
        // while it is held and faded.
        pose.scaleCurve = new AnimationCurve(new Keyframe(0f, 0.3f), new Keyframe(0.2f, 1.15f), new Keyframe(0.3f, 1f), new Keyframe(1f, 1.05f));
        pose.alphaCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.12f, 1f), new Keyframe(0.75f, 1f), new Keyframe(1f, 0f));
        pose.stopOnTheLastFrame = true;
        pose.enabled = false;
        window.syringeAnim = pose;

        // The node has no size of its own; emitArea spreads the drops over 320 by 30 around it.
        var drops = WindowKit.Node(root, "Drops", new Vector2(0f, 60f), Vector2.Zero).AddComponent<ParticleEffect>();
        drops.sprite = BundleLoader.Load<Sprite>("Effect/Sprite/Glow");
        drops.colors = [mintGlow, Color.white, Color.Hex("#b8fff0")];
        drops.count = 46;
        drops.angle = new Vector2(240f, 300f);
        drops.speed = new Vector2(250f, 650f);
        drops.size = new Vector2(26f, 48f);
        drops.lifetime = new Vector2(0.6f, 1.0f);
        drops.gravity = -1400f;
        drops.emitArea = new Vector2(320f, 30f);
        drops.endScale = 0.5f;
        window.injectionParticleSystem = drops;

        window.uiCanvas = canvas;
        window.orderInLayer = 150;
    }

    static void BuildAddBall(SceneObject root)
    {
        var canvas = WindowKit.Root(root);
        Blocker(root);
        var window = root.AddComponent<UISkillAddBall>();
        // A point without size that serves both as the balls' base transform and as the parent of
        // the star burst, so moving it moves both.
        var center = WindowKit.Node(root, "Base", new Vector2(0f, 160f), Vector2.Zero);
        window.ballBaseTransform = center.rectTransform;
        window.ballTemplate = BundleLoader.Load<Template>(addBallBallPath);

        var count = WindowKit.Node(root, "Count", new Vector2(0f, 160f), new Vector2(300f, 120f));
        var icon = WindowKit.Icon(count, "Icon", "SkillAddBall", new Vector2(0f, 40f), 170f);
        icon.color = Color.white;
        window.countText = WindowKit.Outlined(count, "Amount", "+10", 76f, new Vector2(0f, -70f), new Vector2(300f, 90f));
        var group = count.AddComponent<CanvasGroup>();
        var pop = count.AddComponent<StageCurveAnimation>();
        // Over 1.6 seconds the count peaks at 1.2 after 0.24 and rests at 1 from 0.4. It is fully
        // opaque from 0.16 to 0.96, then fades to nothing.
        pop.duration = 1.6f;
        pop.canvasGroup = group;
        pop.scaleCurve = new AnimationCurve(new Keyframe(0f, 0.3f), new Keyframe(0.15f, 1.2f), new Keyframe(0.25f, 1f), new Keyframe(1f, 1f));
        pop.alphaCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.1f, 1f), new Keyframe(0.6f, 1f), new Keyframe(1f, 0f));
        pop.stopOnTheLastFrame = true;
        pop.enabled = false;
        // Hides the count until its animation, disabled above, is enabled and drives the alpha.
        group.alpha = 0f;
        window.countAnim = pop;

        window.starParticleSystem = WindowKit.Sparkles(center, "Stars", 24, new Vector2(200f, 520f), new Vector2(24f, 46f));
        window.uiCanvas = canvas;
        window.orderInLayer = 150;
    }

    /// <summary>
    /// Builds one ball: the ball picture sits on the root itself and the additive glow is a child
    /// that reaches beyond it.
    /// </summary>
    static void BuildBall(SceneObject root)
    {
        root.rectTransform.sizeDelta = new Vector2(24f, 24f);
        var glow = UIFactory.Picture(root, "Glow", BundleLoader.Load<Sprite>("Effect/Sprite/Glow"), Vector2.Zero, new Vector2(60f, 60f));
        // Negative insets push the glow 18 past each edge, 24 + 36 = 60 across. Being stretched,
        // it follows the root if the ball's size changes.
        glow.rectTransform.Stretch(-18f, -18f, -18f, -18f);
        glow.color = StagePalette.gold.WithAlpha(0.55f);
        glow.material = Material.additive;
        var image = root.AddComponent<Image>();
        image.sprite = StageSprites.ball;
        image.raycastTarget = false;
    }
}
