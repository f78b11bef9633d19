/*
 * Lays out the bar and fills in the fields of UIGameController, UIPlayMenu and FastForwardBadge,
 * which hold the references from then on. SkillButton assembles each skill and returns the pieces
 * the controller needs, while Slide equips a control with the fade, movement and touch state used
 * to show or hide it. Controls are sorted into two lists on the controller: the skills start shown
 * in readyObjectList, and the call-back button starts hidden in simulateObjectList. No click
 * handlers are attached here.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>Builds the control bar under the board: pause, the two skills, the call-back button and the fast-forward badge.</summary>
internal static class GameControllerBuilder
{
    /// <summary>
    /// With a height of 140 the bar spans -636 to -496, just below the aim slider, whose lower edge
    /// is at -494.
    /// </summary>
    const float BarY = -566f;

    public static void Build(SceneObject canvasRoot)
    {
        var bar = SceneBuild.Node("ControlBar", canvasRoot, new Vector2(0f, BarY), new Vector2(720f, 140f));
        var controller = bar.AddComponent<UIGameController>();

        var pause = UIFactory.RoundButton(bar, "Pause", "Pause", new Vector2(-296f, 0f), 92f, null);
        bar.AddComponent<UIPlayMenu>().pauseButton = pause;

        var (injection, injectionCash, injectionIcon, injectionPrice) = SkillButton(bar, "Injection", "SkillInjection", new Vector2(-100f, 0f));
        controller.injectionButton = injection;
        controller.injectionCashObj = injectionCash;
        controller.injectionCashIcon = injectionIcon;
        controller.injectionCashPriceText = injectionPrice;
        var (addBall, addBallCash, addBallIcon, addBallPrice) = SkillButton(bar, "AddBall", "SkillAddBall", new Vector2(100f, 0f));
        controller.addBallButton = addBall;
        controller.addBallCashObj = addBallCash;
        controller.addBallCashIcon = addBallIcon;
        controller.addBallCashPriceText = addBallPrice;
        // The slot image passed here is the button's own image, so turning off its raycast target
        // stops touches on the skill.
        controller.readyObjectList.Add(Slide(injection.sceneObject, injection.buttonImage, true));
        controller.readyObjectList.Add(Slide(addBall.sceneObject, addBall.buttonImage, true));

        // At 300 wide this covers -150 to 150 and overlaps both skills, which reach from 36 to 164
        // on either side. The two lists therefore must not be shown together.
        var recall = SceneBuild.Button("Recall", bar, StageText.Get("TEXT_RETURN_BALL", "Call back"), ButtonColor.Yellow, Vector2.Zero, new Vector2(300f, 92f));
        controller.returnBallButton = recall;
        controller.simulateObjectList.Add(Slide(recall.sceneObject, recall.buttonImage, false));

        var badge = SceneBuild.Node("FastForward", bar, new Vector2(296f, 0f), new Vector2(92f, 92f));
        var icon = SceneBuild.Image("Icon", badge, UISkin.Round("Forward"), Color.white, Vector2.Zero, new Vector2(84f, 84f));
        SceneBuild.OutlinedText("Speed", badge, "×2", 30f, new Vector2(0f, -52f), new Vector2(90f, 34f));
        // This slide goes to the badge component and into neither list, so it is shown and hidden
        // independently of the skills and the call-back button.
        badge.AddComponent<FastForwardBadge>().slide = Slide(badge, icon, false);
    }

    /// <summary>Slides the control in from a little below while it fades in, and out the same way.</summary>
    static HideController Slide(SceneObject target, Graphic touchArea, bool shown)
    {
        // The starting alpha has to agree with isShown and the raycast flag set below, otherwise a
        // control would begin visible but untouchable, or the reverse.
        var group = target.AddComponent<CanvasGroup>();
        group.alpha = shown ? 1f : 0f;
        var curve = target.AddComponent<TransformAnimCurve>();
        curve.duration = 0.18f;
        curve.canvasGroup = group;
        curve.enableAnimPosition = curve.enableAnimAlpha = true;
        curve.distance = new Vector3(0f, -36f, 0f);
        // The position curve falls from 1 to 0 while alpha rises from 0 to 1. Halfway through,
        // OutCubic gives 0.875, so the control is 4.5 units below its place (0.125 of 36) and 87.5
        // % opaque.
        curve.positionCurve = AnimationCurve.FromFunction(t => 1f - Easing.OutCubic(t));
        curve.alphaCurve = AnimationCurve.FromFunction(Easing.OutCubic);
        curve.stopOnTheLastFrame = true;
        var control = target.AddComponent<HideController>();
        control.hideAnimCurve = curve;
        control.hideCollider = touchArea;
        control.isShown = shown;
        // Without this a hidden control would still catch touches meant for whatever shares its
        // place.
        if (touchArea != null) touchArea.raycastTarget = shown;
        return control;
    }

    /// <summary>A skill: its icon on a slot, a badge with the free charges, or the price tag when none are left.</summary>
    static (UIButton button, SceneObject cash, Image cashIcon, Text price) SkillButton(SceneObject bar, string name, string icon, Vector2 position)
    {
        var root = SceneBuild.Node(name, bar, position, new Vector2(128f, 112f));
        var face = root.AddComponent<Image>();
        face.sprite = UISkin.Sprite("UI/Sprite/Slot");
        face.type = ImageType.Sliced;
        SceneBuild.Image("Icon", root, UISkin.Icon(icon), Color.white, new Vector2(0f, 8f), new Vector2(84f, 84f));

        var badge = SceneBuild.Image("Badge", root, UISkin.Sprite("UI/Sprite/Badge_Count"), Color.white, new Vector2(50f, 42f), new Vector2(58f, 46f), sliced: true);
        var count = SceneBuild.OutlinedText("Count", badge.sceneObject, "x0", 26f, new Vector2(0f, 2f), new Vector2(54f, 36f));

        var cash = SceneBuild.Node("Price", root, new Vector2(0f, -44f), new Vector2(112f, 40f));
        SceneBuild.Panel("Back", cash, "PanelDark", Vector2.Zero, new Vector2(112f, 40f));
        var cashIcon = SceneBuild.Image("Gem", cash, UISkin.Icon("DazzlePoint"), Color.white, new Vector2(-34f, 1f), new Vector2(36f, 36f));
        var price = SceneBuild.OutlinedText("Amount", cash, "0", 26f, new Vector2(16f, 0f), new Vector2(70f, 34f));
        price.alignment = TextAnchor.MiddleLeft;
        // The price starts hidden and the charge badge visible; the caller keeps the price node so
        // the controller can switch it on.
        cash.SetActive(false);

        var button = root.AddComponent<UIButton>();
        button.buttonImage = face;
        button.buttonTextImage = badge;
        button.buttonText = count;
        return (button, cash, cashIcon, price);
    }
}
