/*
 * Plays the real stage headlessly and checks two in-stage skills, the injection and the extra
 * balls: what they cost, when they may be used and what they change. Each test builds a
 * WindowStage whose prepare callback edits the player record before the scene loads, then waits
 * for the aiming state. It triggers a skill by a pointer tap or by calling the handler, and steps
 * simulated time past the skill window's close time before looking at the result. Player record,
 * map and controller are live objects of the running scene, so the assertions read the game's own
 * state.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game.Tests.Stage.Windows;

public sealed class SkillTests
{
    static readonly string Board = StageScene.Board(3, "0,40 0,40 0,40 0,40 0,40 0,40 0,40 0,40 0,40", "0,20 . . . . . . . 0,20");

    /// <summary>
    /// The wider search through the scene's roots runs only when the map's parent yields nothing.
    /// First throws when no root has a controller, so a missing one fails here and not later as a
    /// null.
    /// </summary>
    static UIGameController Controller() => MapBase.instance.sceneObject.parent.GetComponentInChildren<UIGameController>(true)
        ?? SceneManager.activeScene.rootObjects.Select(r => r.GetComponentInChildren<UIGameController>(true)).First(c => c != null);

    /// <summary>
    /// Sums hit points instead of counting blocks, so damage shows even when no block is destroyed.
    /// </summary>
    static int Remaining(MapBase map) => map.blockObjectList.Where(b => b.blockType == GlobalConst.BlockType.Default).Sum(b => b.remainHitPoint);

    [Theory]
    [InlineData(0u, 0, true)]    // exactly the price: bought, nothing left
    [InlineData(0u, -1, false)]  // one DazzlePoint short: nothing spent, the player is told
    [InlineData(2u, 0, true)]    // a free charge goes first, the DazzlePoints stay
    public void AnInjectionIsPaidWithAFreeChargeOrItsPriceAndDrainsTheBoard(uint freeCharges, int gemsOverPrice, bool used)
    {
        // Filled in by prepare, because the price can be read only after the WindowStage
        // constructor has loaded the master data. The -1 case needs a price of at least 1, or the
        // cast to uint would wrap.
        uint gems = 0;
        using var s = new WindowStage(Board, prepare: p =>
        {
            // The price comes from the packaged table, loaded with the stage.
            gems = (uint)(GlobalContext.GetDefaultData().SkillInjectionPrice + gemsOverPrice);
            p.skillInjectionFreeCount = freeCharges;
            p.dazzlePoint = gems;
        });
        s.WaitForAim();
        int before = Remaining(s.map);

        s.Tap(Controller().injectionButton);
        s.runner.StepSeconds(UISkillInjection.closeTime + 0.6f);

        Assert.Equal(used, Controller().usedInjection);
        if (used)
        {
            // In the free-charge case the player also holds the full price, so unchanged
            // DazzlePoints and charges going from 2 to 1 show which is taken first.
            Assert.Equal(freeCharges > 0 ? gems : 0u, s.player.dazzlePoint);
            Assert.Equal(freeCharges > 0 ? freeCharges - 1 : 0u, s.player.skillInjectionFreeCount);
            Assert.True(Remaining(s.map) < before);
            Assert.True(Controller().injectionButton.isGrayed);
        }
        else
        {
            Assert.Equal(gems, s.player.dazzlePoint);
            Assert.Equal(before, Remaining(s.map));
            Assert.NotNull(s.dialog);
        }
    }

    [Fact]
    public void ASkillWorksOnceATurnAndOnlyWhileAiming()
    {
        using var s = new WindowStage(Board, prepare: p => p.skillBallFreeCount = 3);
        s.WaitForAim();
        var controller = Controller();
        controller.OnSkillAddBall();
        s.runner.StepSeconds(UISkillAddBall.closeTime + 0.3f);
        Assert.Equal(2u, s.player.skillBallFreeCount);

        // Calling the handler directly goes past the button, so the second use in one turn must be
        // refused by the handler itself: the charges stay at 2 and one notice appears.
        controller.OnSkillAddBall();
        Assert.Equal(2u, s.player.skillBallFreeCount);
        Assert.Equal(LocalizationManager.Get(UIGameController.usedSkillKey), Assert.Single(s.notices));

        s.Fire(new Vector2(0.2f, 1f));
        s.runner.Step(2);
        Assert.Equal(GlobalConst.PlayState.Simulate, WindowStage.state);
        controller.OnSkillInjection();
        Assert.False(controller.usedInjection);

        // The turn is over only when the state is Ready again and the blocks have stopped
        // dropping. The used flag is cleared by then, and the next use takes the charges from 2 to
        // 1.
        Assert.True(s.runner.StepUntil(() => WindowStage.state == GlobalConst.PlayState.Ready && !s.map.isDropping, 60f));
        Assert.False(controller.usedAddBall);
        Assert.False(controller.addBallButton.isGrayed);
        controller.OnSkillAddBall();
        Assert.Equal(1u, s.player.skillBallFreeCount);
    }

    [Fact]
    public void ExtraBallsReachTheLauncherOnceAndTheNextVolleyFiresThemAll()
    {
        using var s = new WindowStage(Board, prepare: p => p.skillBallFreeCount = 1);
        s.WaitForAim();
        int rewards = 0;
        // A named local function gives the same delegate for adding and removing; the event is
        // static and would otherwise keep the handler.
        void OnReward() => rewards++;
        GameEventHandler.onRewardInstantBall += OnReward;
        try
        {
            Controller().OnSkillAddBall();
            // Must be fetched before time is stepped, since the window is gone once its close time
            // has passed.
            var window = s.Window<UISkillAddBall>(StageWindows.skillAddBallWindow);
            Assert.NotNull(window);
            Assert.Equal(window.ballCount, window.ballInfoList.Count);
            s.runner.StepSeconds(UISkillAddBall.closeTime + 0.3f);
            Assert.Equal(1, rewards);
            Assert.Null(s.Window<UISkillAddBall>(StageWindows.skillAddBallWindow));
        }
        finally { GameEventHandler.onRewardInstantBall -= OnReward; }

        int volley = s.shooter.maxShootCount + StageRules.addBallCount;
        s.Fire(new Vector2(0.2f, 1f));
        // isFiring is also false before the first ball leaves, so the count must be above zero for
        // this to mean a finished volley.
        Assert.True(s.runner.StepUntil(() => !s.shooter.isFiring && s.shooter.shootCount > 0, 20f));
        Assert.Equal(volley, s.shooter.shootCount);
    }
}
