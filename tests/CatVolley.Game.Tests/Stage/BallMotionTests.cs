/*
 * Tests a ball's flight by calling UpdateBall directly, one call for one fixed step, against
 * boards built from text. Launch puts a ball at a chosen world point, and the expected results
 * follow from plain geometry: contact with a block from below happens when the ball's centre is
 * its radius under the block's lower edge, 39 units below the block's centre. Further tests cover
 * the way home to the shooter and the correction of flat directions, which needs no scene.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game.Tests.Stage;

public sealed class BallMotionTests
{
    const float Radius = 12f;
    const float Speed = 2000f;
    /// <summary>
    /// At 2000 units a second one step covers 33.3 units; distances in the tests are chosen against
    /// this length.
    /// </summary>
    static float Step => Speed / 60f;

    /// <summary>A ball in flight at a world point; the scene is never stepped, each call is one fixed step.</summary>
    static BallObject Launch(StageScene s, Vector2 at, Vector2 direction, float speed = Speed)
    {
        // The play state is held statically, so it is set for each launch instead of being taken
        // from an earlier test.
        GamePlayManager.ChangePlayState(GlobalConst.PlayState.Simulate);
        var ball = s.NewBall();
        ball.radius = Radius;
        ball.speed = speed;
        // Speed times time is the distance covered only if the direction has length 1, so it is
        // normalised here and tests may pass any vector.
        ball.direction = Vector2.Normalize(direction);
        ball.Init(s.shooter.rectTransform.position);
        // Placed after Init, which is given the shooter's position, so that the test's own
        // starting point stands.
        ball.rectTransform.position = new Vector3(at, 0f);
        return ball;
    }

    static Vector2 World(MapBlock block) => block.rectTransform.position.XY();

    [Fact]
    public void AHeadOnHitWithLittleOfTheStepLeftStillMovesATenthOfAStepAway()
    {
        using var s = new StageScene(StageScene.Board(3, ". . . . 0,9 . . . ."));
        var block = s.BlockAt(4, 9);
        float contactY = World(block).Y - 39f - Radius;
        // The ball meets the block after 0.98 of its step. The remaining 0.02 would move it 0.67
        // units, but it is expected 0.1 of a step, 3.33 units, below the contact point.
        var ball = Launch(s, new Vector2(World(block).X, contactY - 0.98f * Step), Vector2.UnitY);
        ball.UpdateBall(Time.fixedDeltaTime);
        Assert.Equal(-Vector2.UnitY, ball.direction);
        Assert.Equal(contactY - 0.1f * Step, ball.rectTransform.position.Y, 3);
        Assert.Equal(1, block.damagePoint);
    }

    [Fact]
    public void AWallFirstInTheStepIsTheOnlyBounce()
    {
        using var s = new StageScene(StageScene.Board(3, ". . . . . . . . 0,9"));
        var block = s.BlockAt(8, 9);
        float wallX = s.map.wallColliderList[0].bounds.xMin;
        float blockBottom = World(block).Y - 39f;
        // At 45 degrees the step covers 23.6 units on each axis. The wall is met after 5, and the
        // block's underside height would be reached after 20, still within the step. The block
        // stays undamaged, so the step deals with the nearest hit and no second one.
        var ball = Launch(s, new Vector2(wallX - Radius - 5f, blockBottom - Radius - 20f), new Vector2(1f, 1f));
        ball.UpdateBall(Time.fixedDeltaTime);
        Assert.True(ball.direction.X < 0f && ball.direction.Y > 0f, ball.direction.ToString());
        Assert.Equal(0, block.damagePoint);
    }

    [Fact]
    public void ALaserFiresOncePerPassageHoweverManyStepsTheBallSpendsInIt()
    {
        using var s = new StageScene(StageScene.Board(3, StageScene.Empty, StageScene.Empty, StageScene.Empty, StageScene.Empty, ". . . . 1,1 . . . 0,9"));
        var laser = s.BlockAt(4, 5);
        var target = s.BlockAt(8, 5);
        // At 300 units a second a step is 5 units, so 30 steps carry the ball from 60 below the
        // laser to 90 above it. It touches the laser on many steps, yet the target is hit once.
        var ball = Launch(s, World(laser) - new Vector2(0f, 60f), Vector2.UnitY, speed: 300f);
        for (int i = 0; i < 30; i++) ball.UpdateBall(Time.fixedDeltaTime);
        Assert.Equal(1, target.damagePoint);
        // Turning back sends the ball through the laser again. It had left the laser in between,
        // so this is a new passage and a second hit.
        ball.direction = -Vector2.UnitY;
        for (int i = 0; i < 30; i++) ball.UpdateBall(Time.fixedDeltaTime);
        Assert.Equal(2, target.damagePoint);
    }

    [Fact]
    public void ABallOnTheSeamOfTwoBlocksDamagesBoth()
    {
        using var s = new StageScene(StageScene.Board(3, ". . . 0,9 0,9 . . . ."));
        var left = s.BlockAt(3, 9);
        var right = s.BlockAt(4, 9);
        // Halfway between two neighbouring centres the ball touches both blocks at the same
        // distance, so neither may be dropped as the later hit.
        float seamX = (World(left).X + World(right).X) * 0.5f;
        var ball = Launch(s, new Vector2(seamX, World(left).Y - 39f - Radius - 10f), Vector2.UnitY);
        ball.UpdateBall(Time.fixedDeltaTime);
        Assert.Equal(1, left.damagePoint);
        Assert.Equal(1, right.damagePoint);
    }

    [Theory]
    [InlineData(300f, 300f / 1700f)]
    [InlineData(10000f, 5f)]
    public void TheGlideHomeTakesItsDistanceAtReturnSpeedUpToFiveSeconds(float distance, float seconds)
    {
        using var s = new StageScene(StageScene.Board(3, ". . . . 0,9 . . . ."));
        var ball = Launch(s, Vector2.Zero, Vector2.UnitY);
        ball.ReturnBall(new Vector3(distance, 0f, 0f));
        Assert.Equal(seconds, ball.returnDuration, 4);
    }

    [Fact]
    public void ABallLeavingOverTheCeilingIsFinishedAtOnce()
    {
        using var s = new StageScene(StageScene.Board(3, ". . . . 0,9 . . . ."));
        var ball = Launch(s, new Vector2(0f, 620f), Vector2.UnitY);
        ball.UpdateBall(Time.fixedDeltaTime);
        // Above the ceiling there is no Return state in between; a single step ends the ball.
        Assert.Equal(GlobalConst.BallState.Dead, ball.ballState);
    }

    [Fact]
    public void ABallCrossingTheFloorLandsThereAndGlides()
    {
        using var s = new StageScene(StageScene.Board(3, ". . . . 0,9 . . . ."));
        float floor = s.shooter.rectTransform.position.Y;
        // The floor is 10 units below and the step is 33.3, so the ball would pass it; it is set
        // on the floor line at its own X instead.
        var ball = Launch(s, new Vector2(100f, floor + 10f), new Vector2(0f, -1f));
        ball.UpdateBall(Time.fixedDeltaTime);
        Assert.Equal(GlobalConst.BallState.Return, ball.ballState);
        Assert.Equal(new Vector2(100f, floor), ball.rectTransform.position.XY());
        ball.UpdateBall(Time.fixedDeltaTime);
        Assert.Equal(GlobalConst.BallState.Dead, ball.ballState);
    }

    [Theory]
    [InlineData(85f, 80f)]
    [InlineData(-85f, -80f)]
    [InlineData(95f, 100f)]
    [InlineData(-99f, -100f)]
    [InlineData(80f, 80f)]
    [InlineData(45f, 45f)]
    [InlineData(90f, 90f)]
    [InlineData(170f, 170f)]
    public void DirectionsNearHorizontalTurnToTenDegreesFromIt(float degreesRight, float expectedRight)
    {
        var dir = Mathf.Rotate(Vector2.UnitY, -degreesRight);
        var corrected = GlobalContext.DirCorrect(dir);
        var expected = Mathf.Rotate(Vector2.UnitY, -expectedRight);
        Assert.Equal(expected.X, corrected.X, 4);
        Assert.Equal(expected.Y, corrected.Y, 4);
    }

    [Fact]
    public void TheZeroDirectionStaysZero() => Assert.Equal(Vector2.Zero, GlobalContext.DirCorrect(Vector2.Zero));
}
