/*
 * Builds the top area and the slider as plain nodes, then attaches the components that drive them:
 * UIStageNumber, UIScore and UIShootSlider. Each one sits on the holder of its group and receives
 * references to the children it changes. The texts created here are only starting values. The
 * control bar is delegated to GameControllerBuilder and hangs from the canvas, as does the slider,
 * so neither moves with the top node.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>Builds the play screen's HUD: stage number, score gauge with its star markers, the aim slider and the control bar.</summary>
internal static class HudBuilder
{
    /// <summary>
    /// Sets the star range directly, and the track and fill through fixed margins, so the three
    /// keep fitting together when this changes: 360 gives a 376 track, a 354 fill and a range of
    /// -180 to 180.
    /// </summary>
    const float GaugeWidth = 360f;

    public static void Build(SceneObject canvasRoot, BoardBuilder.Parts board)
    {
        var top = SceneBuild.Node("TopHud", canvasRoot, new Vector2(0f, 540f), new Vector2(720f, 200f));
        BuildStageNumber(top);
        BuildScore(top);
        GameControllerBuilder.Build(canvasRoot);
        BuildSlider(canvasRoot);
    }

    /// <summary>The aim slider under the board: drag the knob to aim by angle, let go to fire.</summary>
    static void BuildSlider(SceneObject canvasRoot)
    {
        var holder = SceneBuild.Node("ShootSlider", canvasRoot, new Vector2(0f, -462f), new Vector2(540f, 64f));
        // The invisible image makes the holder larger than the visible track, by 20 units at each
        // end and 19 above and below, which leaves room for a finger.
        var hit = holder.AddComponent<Image>();
        hit.color = Color.clear;
        var track = SceneBuild.Image("Track", holder, UISkin.Sprite("UI/Sprite/Gauge_Frame"), Color.white.WithAlpha(0.85f), Vector2.Zero, new Vector2(500f, 26f), sliced: true);
        // The knob is a child of the track, so its position is measured from the track's centre,
        // and its face and ball travel with it.
        var knob = SceneBuild.Image("Knob", track.sceneObject, StageSprites.disc, UISkin.outline, Vector2.Zero, new Vector2(46f, 46f));
        SceneBuild.Image("Face", knob.sceneObject, StageSprites.disc, StagePalette.cream, Vector2.Zero, new Vector2(38f, 38f));
        // The colour assigned after creation replaces the white argument, so the ball is drawn
        // gold.
        SceneBuild.Image("Ball", knob.sceneObject, StageSprites.ball, Color.white, Vector2.Zero, new Vector2(18f, 18f)).color = StagePalette.gold;
        var slider = holder.AddComponent<UIShootSlider>();
        slider.trackRect = track.rectTransform;
        slider.handleRect = knob.rectTransform;
    }

    static void BuildStageNumber(SceneObject top)
    {
        var holder = SceneBuild.Node("StageNumber", top, new Vector2(-250f, 42f), new Vector2(180f, 70f));
        var numberObject = SceneBuild.Node("Number", holder, Vector2.Zero, new Vector2(180f, 70f));
        SceneBuild.Panel("Badge", numberObject, "PanelDark", Vector2.Zero, new Vector2(176f, 76f));
        SceneBuild.Text("Label", numberObject, StageText.Get("TEXT_STAGE", "Stage"), 18f, StagePalette.cream.WithAlpha(0.85f), new Vector2(0f, 16f), new Vector2(150f, 22f));
        var number = SceneBuild.OutlinedText("Value", numberObject, "1", 34f, new Vector2(0f, -9f), new Vector2(150f, 40f));
        var bonus = SceneBuild.Node("Bonus", holder, Vector2.Zero, new Vector2(180f, 70f));
        SceneBuild.Image("Ribbon", bonus, UISkin.Sprite("UI/Sprite/Ribbon"), Color.white, Vector2.Zero, new Vector2(190f, 70f), sliced: true);
        SceneBuild.OutlinedText("Label", bonus, StageText.Get("TEXT_BONUS", "Bonus"), 30f, new Vector2(0f, 4f), new Vector2(150f, 44f));
        // Number and ribbon occupy the same place, so only one should be active; the number is the
        // one shown at first.
        bonus.SetActive(false);
        // Attached to the holder, not to either child, so it stays active whichever of the two is
        // switched off.
        var display = holder.AddComponent<UIStageNumber>();
        display.stageNumberObject = numberObject;
        display.bonusObject = bonus;
        display.stageNumberText = number;
    }

    static void BuildScore(SceneObject top)
    {
        var holder = SceneBuild.Node("Score", top, new Vector2(0f, -18f), new Vector2(GaugeWidth + 60f, 80f));
        SceneBuild.Image("Track", holder, UISkin.Sprite("UI/Sprite/Gauge_Frame"), Color.white, Vector2.Zero, new Vector2(GaugeWidth + 16f, 34f), sliced: true);
        var fill = SceneBuild.Image("Fill", holder, null, StagePalette.gold, Vector2.Zero, new Vector2(GaugeWidth - 6f, 14f));
        // The fill amount only has an effect on a Filled image; starting at 0 shows an empty
        // gauge.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        var scoreText = SceneBuild.OutlinedText("Value", holder, "0", 42f, new Vector2(0f, 50f), new Vector2(260f, 50f));

        var score = holder.AddComponent<UIScore>();
        score.gaugeImage = fill;
        score.scoreText = scoreText;
        // Left and right ends of the gauge in the holder's coordinates, whose origin is the
        // gauge's centre.
        score.scoreUIRange = new Vector2(-GaugeWidth * 0.5f, GaugeWidth * 0.5f);
        for (int i = 0; i < 3; i++)
        {
            // All three markers are created at the gauge's centre. UIScore receives their
            // transforms together with the range above, which is what it needs to spread them
            // along the gauge.
            var marker = SceneBuild.Node("Star" + i, holder, Vector2.Zero, new Vector2(40f, 40f));
            var off = SceneBuild.Image("Off", marker, SceneBuild.Icon("StarEmpty", StageSprites.star), Color.white, Vector2.Zero, new Vector2(40f, 40f));
            var on = SceneBuild.Image("On", marker, SceneBuild.Icon("Star", StageSprites.star), Color.white, Vector2.Zero, new Vector2(42f, 42f));
            // The lit star lies over the empty one and is slightly larger (42 against 40), so
            // enabling it covers the empty star completely.
            on.enabled = false;
            var anim = marker.AddComponent<StageCurveAnimation>();
            anim.duration = 0.35f;
            // Begins and ends at scale 1, so a marker keeps its size after the pop. It scales the
            // marker node, and so both images at once.
            anim.scaleCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.4f, 1.5f), new Keyframe(1f, 1f));
            anim.enabled = false;
            score.starInfoList.Add(new UIScore.StarInfo { rectTransform = marker.rectTransform, animCurve = anim, offImage = off, onImage = on });
        }
    }
}
