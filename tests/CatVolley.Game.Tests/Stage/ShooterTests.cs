/*
 * Drives the launcher through simulated pointer input in a real scene and checks aiming, firing,
 * returning and ball counts. A typical test waits until aiming is allowed, presses or drags to a
 * canvas point, releases to start the volley, then steps the runner until a condition holds or
 * time runs out. Blocks with high values keep the stage from being cleared while the launcher is
 * being observed. FinishTurn carries a test over to the next Ready state, where values kept
 * between turns can be read.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game.Tests.Stage;

public sealed class ShooterTests
{
    /// <summary>
    /// The two blocks sit at opposite edges of the top two rows, which leaves the middle of the
    /// board open for the balls.
    /// </summary>
    static string Open(int balls) => StageScene.Board(balls, ". . . . . . . . 0,50", "0,50 . . . . . . . .");

    [Fact]
    public void NoAimDuringTheFirstSecond()
    {
        using var s = new StageScene(Open(3));
        s.Press(s.shooter.basePos.XY() + new Vector2(0f, 300f));
        Assert.False(s.shooter.isGuideVisible);
        s.runner.StepSeconds(1.1f);
        // The pointer has stayed down since the early press, so a drag alone is enough to bring up
        // the guide once the delay is over.
        s.Move(s.shooter.basePos.XY() + new Vector2(10f, 300f));
        Assert.True(s.shooter.isGuideVisible);
    }

    [Fact]
    public void AReleaseBelowTheFloorOrOutsideTheBoardDoesNotFire()
    {
        using var s = new StageScene(Open(3));
        s.WaitForAim();
        var basePos = s.shooter.basePos.XY();
        // The first point is 40 below the launcher, the second is above the top of the board. Both
        // must leave the guide hidden and the state at Ready after the release.
        foreach (var point in new[] { basePos + new Vector2(60f, -40f), new Vector2(0f, 600f) })
        {
            s.Press(point);
            Assert.False(s.shooter.isGuideVisible);
            s.Release();
            Assert.Equal(GlobalConst.PlayState.Ready, StageScene.state);
        }
    }

    [Fact]
    public void ATouchOnTheCatDoesNotAim()
    {
        using var s = new StageScene(Open(3));
        s.WaitForAim();
        var cat = s.shooter.catButtonCollider.bounds.center;
        // Guards the test itself: the cat has to be in the map area or higher than the launcher,
        // so that the refusal below can be put down to the touch on the cat.
        Assert.True(s.map.mapAreaCollider.bounds.Contains(cat) || cat.Y > s.shooter.basePos.Y);
        s.Press(cat);
        Assert.False(s.shooter.isGuideVisible);
        s.Release();
        Assert.Equal(GlobalConst.PlayState.Ready, StageScene.state);
    }

    [Fact]
    public void AnAimPastTheLimitLeavesAtTheLimitTenDegreesAboveHorizontal()
    {
        using var s = new StageScene(Open(1));
        s.Fire(Mathf.Rotate(Vector2.UnitY, -85f));
        // Angles are measured from straight up, so the limit of 80 degrees leaves 10 above the
        // horizontal. The requested 85 is pulled back to it and not rejected.
        var expected = Mathf.Rotate(Vector2.UnitY, -80f);
        Assert.Equal(expected.X, s.shooter.shootDir.X, 4);
        Assert.Equal(expected.Y, s.shooter.shootDir.Y, 4);
        // The ball appears only some steps after the release, so the test waits for it before
        // comparing its direction with the launcher's.
        Assert.True(s.runner.StepUntil(() => s.shooter.validBallCount > 0, 1f));
        var ball = s.shooter.ballObjectList.First();
        Assert.Equal(expected.X, ball.direction.X, 4);
    }

    [Fact]
    public void TheGuidesReflectedPartIsNeverNearlyHorizontal()
    {
        using var s = new StageScene(StageScene.Board(3, ". 0,9 . . . . . 0,9 .", ". . . 0,9 0,9 . . . ."));
        s.WaitForAim();
        var basePos = s.shooter.basePos.XY();
        s.Press(basePos + new Vector2(0f, 100f));
        // Sweeps one continuous drag across nearly the whole permitted range, so the guide meets
        // blocks and walls from many angles.
        for (float degrees = -79f; degrees <= 79f; degrees += 3.7f)
        {
            s.Move(basePos + Mathf.Rotate(Vector2.UnitY, degrees) * 150f);
            var points = s.shooter.lineRenderer.points;
            // Points 1 and 2 bound the part after the first bounce. An angle between 80 and 100
            // from vertical would be within 10 degrees of horizontal; the 0.01 allows for
            // rounding.
            float angle = Mathf.Angle(Vector2.UnitY, points[2] - points[1]);
            Assert.False(angle > 80.01f && angle < 99.99f, $"aim {degrees}: reflected at {angle}");
        }
        s.Release();
    }

    [Fact]
    public void TheFirstBallToLandSetsTheNextStart()
    {
        using var s = new StageScene(StageScene.Board(4, ". . 0,40 . . . 0,40 . ."));
        s.Fire(new Vector2(0.45f, 1f));
        float? firstLanding = null;
        // The condition also records: it stores the X of the first ball seen returning and ignores
        // later ones, then stops the stepping when the turn closes.
        Assert.True(s.runner.StepUntil(() =>
        {
            var landed = s.shooter.ballObjectList.FirstOrDefault(b => b.ballState == GlobalConst.BallState.Return);
            if (firstLanding == null && landed != null) firstLanding = landed.rectTransform.position.X;
            return StageScene.state == GlobalConst.PlayState.Close;
        }, 30f));
        s.FinishTurn();
        Assert.NotNull(firstLanding);
        Assert.Equal(firstLanding.Value, s.shooter.basePos.X, 3);
        Assert.Equal(firstLanding.Value, s.shooter.previewBallImage.rectTransform.position.X, 3);
    }

    [Fact]
    public void ABallThatEscapesDoesNotSetTheNextStart()
    {
        using var s = new StageScene(Open(2));
        s.WaitForAim();
        var before = s.shooter.nextBasePos;
        // Enters Simulate directly, without an aim, because only the ball's removal matters here.
        GamePlayManager.ChangePlayState(GlobalConst.PlayState.Simulate);
        s.runner.Step();
        var ball = s.shooter.ballObjectList.First();
        // Puts the ball above the board and heading further up, so it leaves play without landing.
        // The next step must drop it from the list and keep the old start.
        ball.rectTransform.position = new Vector3(0f, 700f, 0f);
        ball.direction = Vector2.UnitY;
        s.runner.Step();
        Assert.DoesNotContain(ball, s.shooter.ballObjectList);
        Assert.Equal(before, s.shooter.nextBasePos);
    }

    [Fact]
    public void CallingTheBallsBackAfterFourOfTenEndsTheTurnWithAllTenCounted()
    {
        using var s = new StageScene(Open(10));
        s.Fire(new Vector2(0.3f, 1f));
        Assert.True(s.runner.StepUntil(() => s.shooter.shootCount == 4, 5f));
        GameEventHandler.OnReturnBall();
        Assert.Equal(GlobalConst.PlayState.ReturnBall, StageScene.state);
        Assert.True(s.runner.StepUntil(() => s.shooter.validBallCount == 0, 6f));
        // The count on display includes the six balls that were never fired, 4 + 6 = 10, while
        // shootCount stays at the 4 that left.
        Assert.Equal("x10", s.shooter.returnBallCountText.text);
        Assert.Equal(4, s.shooter.shootCount);
        s.FinishTurn();
        Assert.Equal(GlobalConst.PlayState.Ready, StageScene.state);
        Assert.Equal(10, s.shooter.maxShootCount);
    }

    [Fact]
    public void AVolleyKeepsGoingWhenItsFirstBallIsHomeBeforeTheNextLeaves()
    {
        // A block straight above the launcher sends each ball home long before the next is fired.
        using var s = new StageScene(StageScene.Board(6, StageScene.Empty, StageScene.Empty, StageScene.Empty, StageScene.Empty,
            StageScene.Empty, StageScene.Empty, StageScene.Empty, ". . . . 0,90 . . . ."));
        // Between shots no ball is in play, so an empty board alone must not end the turn; all six
        // have to be fired before onFinishTurn is raised.
        int finished = 0;
        void OnFinish() => finished++;
        GameEventHandler.onFinishTurn += OnFinish;
        try
        {
            s.Fire(Vector2.UnitY);
            Assert.True(s.runner.StepUntil(() => finished > 0, 5f));
            Assert.Equal(6, s.shooter.shootCount);
            // The block starts on row 2 and has moved down to row 1 by the time the turn finishes.
            // Six damage means that each ball hit it once.
            Assert.Equal(6, s.BlockAt(4, 1).damagePoint);
        }
        finally { GameEventHandler.onFinishTurn -= OnFinish; }
    }

    [Fact]
    public void WithTheHoldOnTheAimStaysAndTheHoldEndsWithTheTurn()
    {
        using var s = new StageScene(Open(1));
        s.WaitForAim();
        var basePos = s.shooter.basePos.XY();
        s.Press(basePos + new Vector2(-100f, 300f));
        var held = s.shooter.shootDir;
        s.shooter.holdButton.isOn = true;
        // Moving to the other side of the launcher would flip the direction's X if the hold did
        // not keep it.
        s.Move(basePos + new Vector2(150f, 300f));
        Assert.Equal(held, s.shooter.shootDir);
        s.Release();
        Assert.Equal(GlobalConst.PlayState.Simulate, StageScene.state);
        s.FinishTurn();
        Assert.False(s.shooter.isHold);
        Assert.False(s.shooter.holdButton.isOn);
    }

    [Fact]
    public void ExtraBallsOfTheSkillLastOneVolley()
    {
        using var s = new StageScene(Open(10));
        // The extra balls are granted before the shot and must be gone by the second one, which
        // goes back to the map's 10.
        GameEventHandler.OnRewardInstantBall();
        s.Fire(new Vector2(0.2f, 1f));
        s.FinishTurn();
        Assert.Equal(10 + StageRules.addBallCount, s.shooter.shootCount);
        s.Fire(new Vector2(-0.2f, 1f));
        s.FinishTurn();
        Assert.Equal(10, s.shooter.shootCount);
    }

    [Fact]
    public void BallsCollectedInAVolleyCountOnTheReturnAndInEveryVolleyAfter()
    {
        using var s = new StageScene(StageScene.Board(3, StageScene.Empty, StageScene.Empty, StageScene.Empty,
            StageScene.Empty, ". . . . 5,2 . . . .", ". . . . . . . . 0,90"));
        s.Fire(Vector2.UnitY);
        Assert.True(s.runner.StepUntil(() => s.shooter.incShootCount == 2, 3f));
        // validBallCount can also be 0 between two shots, so the test also requires that all three
        // balls have been fired.
        Assert.True(s.runner.StepUntil(() => s.shooter.validBallCount == 0 && s.shooter.shootCount == 3, 10f));
        // Three fired plus the two from the 5,2 block make five, and the larger number carries
        // over as the next turn's maxShootCount.
        Assert.Equal("x5", s.shooter.returnBallCountText.text);
        s.FinishTurn();
        Assert.Equal(5, s.shooter.maxShootCount);
        Assert.Equal("x5", s.shooter.previewBallCountText.text);
    }

    [Fact]
    public void HoldingTheSliderAimsByAngleAndLettingGoFires()
    {
        using var s = new StageScene(StageScene.Board(2, ". . . . . . . . 0,50", "0,50 . . . . . . . ."));
        s.WaitForAim();
        var slider = s.Find<UIShootSlider>();
        var track = slider.trackRect;
        // One unit inside the right end of the track, so the press lands on the slider and gives a
        // value close to 1.
        var right = track.TransformPoint(new Vector2(track.rect.xMax - 1f, 0f));
        s.Press(right);
        Assert.True(s.shooter.IsLocked());
        Assert.True(s.shooter.isGuideVisible);
        s.Release();
        s.runner.Step();
        Assert.Equal(GlobalConst.PlayState.Simulate, StageScene.state);
        // The slider value runs linearly over the rotation range: 0 gives shootRotateRange.X, 1
        // gives shootRotateRange.Y and 0.5 the angle halfway between.
        var expected = Mathf.Rotate(Vector2.UnitY, s.shooter.shootRotateRange.X + slider.value * (s.shooter.shootRotateRange.Y - s.shooter.shootRotateRange.X));
        Assert.True(slider.value > 0.95f);
        Assert.Equal(expected.X, s.shooter.shootDir.X, 3);
        Assert.False(s.shooter.IsLocked());
    }
}
