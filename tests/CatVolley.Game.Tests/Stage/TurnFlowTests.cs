/*
 * Plays whole turns on a StageScene and checks mode and state changes, the switch to double speed
 * and the two endings of a stage. A test builds a scene from a board string, fires, and steps the
 * runner until a condition holds or a time limit passes. Time, the play state and GameEventHandler
 * are static, so a scene is disposed before another is built, and handlers put on static events
 * are removed in a finally block. The timing tests share SecondsToFastForward, which must be
 * called straight after the shot.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game.Tests.Stage;

public sealed class TurnFlowTests
{
    /// <summary>
    /// One filled cell at opposite ends of two rows leaves the rest of the board open for the
    /// volley.
    /// </summary>
    static string Open(int balls) => StageScene.Board(balls, ". . . . . . . . 0,90", "0,90 . . . . . . . .");

    [Fact]
    public void TheStageStartsInPlayModeOnItsFirstTurn()
    {
        var modes = new List<GlobalConst.GameMode>();
        void OnMode(GlobalConst.GameMode mode) => modes.Add(mode);
        // Attached before the scene is built, because both mode changes happen during its
        // construction and would otherwise be missed.
        GameEventHandler.onChangeGameMode += OnMode;
        try
        {
            using var s = new StageScene(Open(3));
            Assert.Equal([GlobalConst.GameMode.PrepareMode, GlobalConst.GameMode.PlayMode], modes);
            Assert.Equal(GlobalConst.PlayState.Ready, StageScene.state);
            Assert.Equal(1, s.manager.turnCount);
            s.Fire(Vector2.UnitY);
            s.FinishTurn();
            Assert.Equal(2, s.manager.turnCount);
        }
        finally { GameEventHandler.onChangeGameMode -= OnMode; }
        // The scene's using scope ended with the try block, so these two values are what disposing
        // it leaves in the static state.
        Assert.Equal(GlobalConst.GameMode.Unknown, GamePlayManager.gameMode);
        Assert.Equal(GlobalConst.PlayState.Close, GamePlayManager.playState);
    }

    /// <summary>Steps until fast-forward comes on; the game time since the volley began, or none.</summary>
    static float? SecondsToFastForward(StageScene s, float limit)
    {
        // The clock starts at this call, not at the shot, so any stepping in between would shorten
        // the measured time.
        float start = Time.time;
        // StepUntil also stops when the volley has ended, so the time scale is tested again: Close
        // at normal speed gives null, as does running out of time.
        return s.runner.StepUntil(() => Time.timeScale > 1f || StageScene.state == GlobalConst.PlayState.Close, limit) && Time.timeScale > 1f
            ? Time.time - start : null;
    }

    [Fact]
    public void AVolleyStillFlyingAfterSixSecondsGoesDoubleSpeed()
    {
        // Thirty balls is the most the six-second rule accepts, so nothing delays the switch here.
        using var s = new StageScene(Open(30));
        s.Fire(Vector2.UnitY);
        var at = SecondsToFastForward(s, 10f);
        Assert.NotNull(at);
        Assert.InRange(at.Value, 5.9f, 6.1f);
        Assert.True(s.manager.isActiveFastForward);
        s.FinishTurn();
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void WithMoreThanThirtyBallsInPlayItWaitsForAReleaseThatLeavesThirty()
    {
        using var s = new StageScene(Open(40));
        s.shooter.shootInterval = 0.1f;
        s.shooter.ballSpeed = 250f;
        // Called once the new interval is set, so that the shoot timer runs with it.
        s.shooter.ResetShootTimer();
        // No real count is -1, so the test fails if the event never comes.
        int countAtSwitch = -1;
        // Read inside the event, since the count could change before StepUntil returns.
        void OnBegin(float scale) => countAtSwitch = s.shooter.validBallCount;
        GameEventHandler.onBeginFastForward += OnBegin;
        try
        {
            s.Fire(Vector2.UnitY);
            var at = SecondsToFastForward(s, 11f);
            Assert.NotNull(at);
            // The lower bound rules out the six-second switch and the upper one the twelve-second
            // switch; ten of the forty balls must leave play first.
            Assert.InRange(at.Value, 6.2f, 11.9f);
            Assert.Equal(30, countAtSwitch);
        }
        finally { GameEventHandler.onBeginFastForward -= OnBegin; }
    }

    [Fact]
    public void AfterTwelveSecondsItGoesDoubleSpeedWhateverIsInPlay()
    {
        using var s = new StageScene(Open(40));
        s.shooter.shootInterval = 0.1f;
        // Slow balls keep more than thirty in play past six seconds, which leaves the
        // twelve-second limit to make the switch.
        s.shooter.ballSpeed = 100f;
        s.shooter.ResetShootTimer();
        s.Fire(Vector2.UnitY);
        var at = SecondsToFastForward(s, 13f);
        Assert.NotNull(at);
        Assert.InRange(at.Value, 11.9f, 12.1f);
    }

    [Fact]
    public void CallingTheBallsBackFreezesTheFastForwardClocks()
    {
        using var s = new StageScene(Open(30));
        s.Fire(Vector2.UnitY);
        s.runner.StepSeconds(4f);
        GameEventHandler.OnReturnBall();
        float frozen = s.manager.fastForwardTimer.elapsedTime;
        // 4 + 3 = 7 seconds passes the six-second mark, so a time scale of 1 shows that the clock
        // really stopped.
        s.runner.StepSeconds(3f);
        Assert.Equal(frozen, s.manager.fastForwardTimer.elapsedTime);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void ABonusLevelIsNeverSpedUp()
    {
        using var s = new StageScene(Open(3));
        s.WaitForAim();
        // Raising the event starts a bonus level directly, without clearing the stage first.
        GameEventHandler.OnReadyBonusLevel(new PlayerData.StageData { stageNumber = 1 });
        Assert.True(s.map.isBonusLevel);
        Assert.Equal(1, s.shooter.maxShootCount);
        // The ball has to stay up past twelve seconds: an early landing would also give null and
        // prove nothing about the speed.
        s.shooter.ballSpeed = 40f;
        s.Fire(new Vector2(0.1f, 1f));
        Assert.Null(SecondsToFastForward(s, 13f));
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Null until the result window exists, which lets the tests poll it.
    /// </summary>
    static UIResult Result() => UIManager.instance.FindUI(UIManager.TemplatePath(StageWindows.resultWindow)) as UIResult;

    [Fact]
    public void ALossOffersTheContinueThenEndsInTheResultWithoutStarsAndAClearWithThem()
    {
        ContentRegistration.RegisterTemplates();
        // The block form disposes the lost stage before the next one is built on the same static
        // state. Its block stands on the lowest of nine rows, so the drop after the volley loses.
        using (var lost = new StageScene(StageScene.Board(3, StageScene.Empty, StageScene.Empty, StageScene.Empty, StageScene.Empty,
            StageScene.Empty, StageScene.Empty, StageScene.Empty, StageScene.Empty, ". . . . 0,99 . . . .")))
        {
            lost.Fire(new Vector2(1f, 1f));
            lost.FinishTurn();
            Assert.Equal(GlobalConst.PlayState.GameOver, StageScene.state);
            Assert.NotNull(UIManager.instance.FindUI(UIManager.TemplatePath(StageWindows.chanceWindow)));
            // Nobody answers the offer, so its countdown must run out; two seconds are added as
            // margin.
            Assert.True(lost.runner.StepUntil(() => Result() != null, GlobalConst.chanceWaitDuration + 2f));
            Assert.False(Result().isClearGame);
            lost.runner.StepSeconds(2f);
            Assert.Equal(0, Result().litStarCount);
            Assert.Equal(0, lost.manager.resultRecord.starCount);
        }
        using var won = new StageScene(StageScene.Board(10, ". . . . 0,1 . . . ."));
        won.Fire(Vector2.UnitY);
        won.FinishTurn();
        Assert.True(won.runner.StepUntil(() => Result() != null, 2f));
        Assert.True(Result().isClearGame);
        won.runner.StepSeconds(2f);
        // The star value counts from zero: a value of 0 means one lit star, 2 means three.
        Assert.Equal(won.gameOvers[0].star + 1, Result().litStarCount);
        Assert.Equal(1, won.manager.resultRecord.clearCount);
    }

    [Fact]
    public void TheFirstTutorialIsOwedUntilItsWindowCanShowIt()
    {
        using var s = new StageScene(Open(3));
        // Removed first so that a value left from earlier cannot decide the result; the check must
        // then leave it at 0.
        Preferences.DeleteKey(GlobalConst.PlayerPrefs.tutorial01);
        s.manager.CheckTutorial(GlobalConst.PlayerPrefs.tutorial01);
        Assert.Equal(0, Preferences.GetInt(GlobalConst.PlayerPrefs.tutorial01));
    }
}
