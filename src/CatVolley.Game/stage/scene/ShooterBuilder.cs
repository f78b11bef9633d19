/*
 * Assembles the launcher's objects under one Shooter node, then adds ShootController and hands it
 * the parts. The controller's Awake reads the guide and the hold button, so shootRoot must stay
 * inactive until Build returns. Parts that appear only while aiming, flying or returning start
 * switched off, and the controller shows them when needed. The sizes given to the ball images are
 * first values, which ShootController.UpdatePlayerBall replaces with the selected ball's diameter.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>Builds the launcher: start ball and counter, return ball and counter, the dotted guide, the hold toggle and the bonus trail.</summary>
internal static class ShooterBuilder
{
    public static ShootController Build(SceneObject shootRoot, Camera camera)
    {
        // With the floor at -351 this gives -339, the height of a ball of radius 12 resting on the
        // floor; UpdatePlayerBall sets it again from the real radius.
        var obj = SceneBuild.Node("Shooter", shootRoot, new Vector2(0f, StageLayout.floorY + 12f), Vector2.Zero);

        var guide = SceneBuild.Node("Guide", obj, Vector2.Zero, Vector2.Zero).AddComponent<Polyline>();
        guide.texture = StageSprites.dashTexture;
        guide.width = 9f;
        guide.tileLength = 26f;
        guide.color = StagePalette.guide;
        guide.sceneObject.SetActive(false);
        var guideBall = SceneBuild.Image("GuideBall", obj, StageSprites.ball, Color.white.WithAlpha(0.35f), Vector2.Zero, new Vector2(24f, 24f));
        guideBall.sceneObject.SetActive(false);

        var glow = SceneBuild.Image("LaunchGlow", obj, StageSprites.glow, StagePalette.gold.WithAlpha(0.22f), Vector2.Zero, new Vector2(72f, 72f));
        var preview = SceneBuild.Image("PreviewBall", obj, StageSprites.ball, Color.white, Vector2.Zero, new Vector2(24f, 24f));
        // Moved under the preview ball so that it follows it and hides with it.
        glow.sceneObject.SetParent(preview.sceneObject);
        var previewCount = SceneBuild.OutlinedText("PreviewCount", preview.sceneObject, "x1", 28f, new Vector2(0f, -38f), new Vector2(120f, 34f));

        var returnBall = SceneBuild.Image("ReturnBall", obj, StageSprites.ball, Color.white.WithAlpha(0.75f), Vector2.Zero, new Vector2(24f, 24f));
        var returnCount = SceneBuild.OutlinedText("ReturnCount", returnBall.sceneObject, "x0", 24f, new Vector2(0f, -36f), new Vector2(120f, 30f));
        returnBall.sceneObject.SetActive(false);

        // The centre is at x 351 - 44 = 307, so the 64 wide button ends at 339, 12 units inside
        // the wall.
        var holdObject = SceneBuild.Node("HoldButton", obj, new Vector2(StageLayout.wallX - 44f, -62f), new Vector2(64f, 64f));
        var holdBack = holdObject.AddComponent<Image>();
        holdBack.sprite = StageSprites.disc;
        var holdIcon = SceneBuild.Image("Icon", holdObject, SceneBuild.Icon("Lock", StageSprites.lockIcon), Color.white, Vector2.Zero, new Vector2(40f, 40f));
        var holdOn = SceneBuild.Image("On", holdObject, StageSprites.glow, StagePalette.gold.WithAlpha(0.45f), Vector2.Zero, new Vector2(92f, 92f));
        // Puts the glow behind the icon, which was created before it.
        holdOn.sceneObject.SetAsFirstSibling();
        var hold = holdObject.AddComponent<AimHoldButton>();
        // Order matters: index 0 is the empty off look and index 1 the glow, because
        // AimHoldButton.isOn tests for index 1.
        hold.toggleObjList.Add(new SceneObject("Off", holdObject));
        hold.toggleObjList.Add(holdOn.sceneObject);
        hold.backgroundImage = holdBack;
        hold.iconImage = holdIcon;
        holdObject.SetActive(false);

        // Hangs from shootRoot like the balls, which ShootBall creates under the launcher's
        // parent.
        var trail = SceneBuild.Image("BallTrail", shootRoot, StageSprites.glow, StagePalette.gold.WithAlpha(0.6f), Vector2.Zero, new Vector2(64f, 64f));
        var tail = trail.sceneObject.AddComponent<BallTrail>();
        tail.sprite = StageSprites.glow;
        tail.color = StagePalette.gold.WithAlpha(0.5f);
        trail.sceneObject.SetActive(false);

        var shooter = obj.AddComponent<ShootController>();
        shooter.gameCamera = camera;
        shooter.ballTemplate = Resources.Load<Template>(BlockTemplates.ballPath);
        shooter.lineRenderer = guide;
        shooter.guideBallImage = guideBall;
        shooter.previewBallImage = preview;
        shooter.previewBallCountText = previewCount;
        shooter.returnBallImage = returnBall;
        shooter.returnBallCountText = returnCount;
        shooter.holdButton = hold;
        shooter.ballTrailObject = trail.sceneObject;
        shooter.guideLength = 120f;
        shooter.shootInterval = 0.25f;
        shooter.ballSpeed = 2000f;
        shooter.shootRotateRange = new Vector2(80f, -80f);
        return shooter;
    }
}
