/*
 * Builds the crown window and hands UICrown the parts it fills in: balance, cat stand, info text,
 * reward icon and amount. The crown's pulse is the one part set going from here; the celebration
 * waits for the window. The balance and the goods effect hang on the root instead of the panel, so
 * they lie outside the panel's own layout.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The crown: the chapter's cat with its crown, what it earned, and the one button that collects it.</summary>
internal static class CrownTemplate
{
    [RegistersTemplates]
    static void Register() =>
        Resources.RegisterTemplate(UIManager.TemplatePath(StageWindows.crownWindow), Build, activeOnCreate: false);

    static void Build(SceneObject root)
    {
        var canvas = WindowKit.Root(root);
        WindowKit.Dim(root, 0.78f);
        var window = root.AddComponent<UICrown>();
        window.userInfo = WindowKit.Balance(root, new Vector2(230f, 585f));

        var panel = WindowKit.Card(root, "Panel", new Vector2(0f, -10f), new Vector2(600f, 880f)).sceneObject;
        WindowKit.Ribbon(panel, LocalizationManager.Get("TEXT_CROWN_WINDOW_TITLE"), 440f, 460f);

        var celebration = GlobalContext.NewObjectInstance<EffectSet>(EffectTemplates.CelebrationPath, panel);
        // Without the effect, window.celebration stays unset and the window is built all the same.
        if (celebration != null)
        {
            celebration.rectTransform.anchoredPosition = new Vector2(0f, 140f);
            celebration.rectTransform.localScale = new Vector3(0.7f, 0.7f, 1f);
            celebration.playOnEnable = false;
            window.celebration = celebration;
        }
        window.catTransform = WindowKit.CatStand(panel, new Vector2(0f, 120f), 300f);
        var crown = WindowKit.Icon(panel, "Crown", "Crown", new Vector2(0f, 312f), 130f);
        var bob = crown.sceneObject.AddComponent<StageCurveAnimation>();
        bob.duration = 1.4f;
        // One full sine wave per loop: 1 at the start, 1.08 at a quarter, 0.92 at three quarters
        // and 1 again at the end, so the loop repeats without a jump.
        bob.scaleCurve = AnimationCurve.FromFunction(t => 1f + 0.08f * MathF.Sin(t * MathF.PI * 2f), 16);
        bob.loopAnimation = true;
        // Keeps the crown pulsing while the game's time scale is 0.
        bob.unscaledTime = true;
        crown.sceneObject.AddComponent<StartLoopingPulse>().pulse = bob;

        window.crownInfoText = WindowKit.Body(panel, "Info", "", 36f, new Vector2(0f, -120f), new Vector2(520f, 120f), bold: true);

        var button = WindowKit.Button(panel, "Collect", LocalizationManager.Get("TEXT_REWARD_COLLECT"), new Vector2(0f, -300f), new Vector2(440f, 124f), ButtonColor.Yellow, null, 44f);
        button.buttonText.rectTransform.Stretch(30f, 14f, 200f, 10f);
        var (icon, amount) = WindowKit.IconAmount(button.sceneObject, "Reward", "DazzlePoint", "0", new Vector2(120f, 2f), 66f, 42f, 180f);
        window.rewardButton = button;
        window.rewardIconImage = icon;
        window.crownRewardCountText = amount;

        // Added to the root after the panel, so the effect is drawn over it.
        window.incGoodsEffect = WindowKit.GoodsEffect(root);
        window.uiCanvas = canvas;
        window.orderInLayer = 125;
        window.animator = WindowAnimations.AddPopFade(root, "Panel");
    }
}
