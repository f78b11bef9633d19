/*
 * Follows the bonus level from the clear that starts it to the prize paid in the result. ClearOnce
 * shoots away the only block, touching the stars unlocks the bonus shot, and the landing position
 * of that shot picks the prize slot. The window records the prize in the stage data, and the
 * result window later adds it to the player's balance. OneShot and ClearOnce also serve the other
 * window tests.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game.Tests.Stage.Windows;

public sealed class BonusLevelTests
{
    /// <summary>One block on the top row: a straight shot clears the stage.</summary>
    public static readonly string OneShot = StageScene.Board(1, ". . . . 0,1 . . . .");

    internal static void ClearOnce(WindowStage s)
    {
        s.Fire(Vector2.UnitY);
        // Either end counts as a clear: a stage whose bonus is still owed enters the bonus level,
        // while one already paid goes straight to GameOver.
        Assert.True(s.runner.StepUntil(() => s.map.isBonusLevel || WindowStage.state == GlobalConst.PlayState.GameOver, 20f));
    }

    static UIBonusLevel Bonus(WindowStage s) => s.Window<UIBonusLevel>(StageWindows.bonusLevelWindow);

    static void TouchStars(WindowStage s, int count)
    {
        // Calls the collision handler without a ball. Take starts at the front of the list, so
        // repeated calls touch the same stars.
        foreach (var star in s.map.bonusLevelBlockList.Take(count)) star.OnCollisionBlock(null);
    }

    [Theory]
    [InlineData(3, -1000f, 1)]   // left of the first border: the first slot
    [InlineData(3, 1000f, 4)]    // right of every border: the last slot
    [InlineData(2, 1000f, 0)]    // a star missed: the default prize wherever the ball lands
    public void ThePrizeSlotIsWhereTheBallLandsOnceEveryStarWasTouched(int touched, float landingX, int slot)
    {
        using var s = new WindowStage(OneShot);
        ClearOnce(s);
        var bonus = Bonus(s);
        Assert.Equal(3, s.map.bonusLevelBlockList.Count);
        TouchStars(s, touched);
        // The second round must add nothing: with two stars touched twice the count stays 2, not
        // 4.
        TouchStars(s, touched);
        Assert.Equal(touched, bonus.collBonusBlockCount);
        Assert.Equal(touched == 3, bonus.isClearPlaque);
        Assert.Equal(slot, bonus.GetRewardSlot(landingX));
    }

    [Fact]
    public void TheBorderBetweenTwoSlotsBelongsToTheRightOne()
    {
        using var s = new WindowStage(OneShot);
        ClearOnce(s);
        var bonus = Bonus(s);
        TouchStars(s, 3);
        // The second border separates slots 2 and 3; a ball exactly on it counts as right of it.
        float border = bonus.partitionList[1].position.X;
        Assert.Equal(2, bonus.GetRewardSlot(border - 0.01f));
        Assert.Equal(3, bonus.GetRewardSlot(border));
    }

    [Fact]
    public void AFirstClearPlaysTheBonusLevelAndTheResultPaysWhatItWon()
    {
        using var s = new WindowStage(OneShot);
        uint gems = s.player.dazzlePoint;
        var stage = s.player.stageList[0];
        ClearOnce(s);
        Assert.True(s.map.isBonusLevel);
        var bonus = Bonus(s);
        Assert.True(bonus.isLocked);
        Assert.Equal(1, s.shooter.maxShootCount);

        TouchStars(s, 3);
        // The bonus shot has to wait for the unlocking, which follows the last star with a delay.
        Assert.True(s.runner.StepUntil(() => !bonus.isLocked, 3f));
        s.Fire(new Vector2(0.4f, 1f));
        Assert.True(s.runner.StepUntil(() => bonus.isRewarded, 30f));
        float landed = s.shooter.returnBallImage.rectTransform.position.X;
        int slot = bonus.GetRewardSlot(landed);
        // Slot 0, the default prize, has no entry in bonusRewardCount, so the range is checked
        // before slot - 1 is used as index: slot 4 reads entry 3.
        Assert.InRange(slot, 1, 4);
        Assert.Equal(stage.bonusRewardCount[slot - 1], stage.playerBonusRewardCount);

        UIResult result = null;
        Assert.True(s.runner.StepUntil(() => (result = s.Window<UIResult>(StageWindows.resultWindow)) != null, 10f));
        Assert.Equal(stage.playerBonusRewardCount, result.stageData.playerBonusRewardCount);
        // The payment belongs to the presentation, so the balance is compared only after it ends.
        Assert.True(s.runner.StepUntil(() => !result.isPresenting, 10f));
        Assert.True(stage.isBonusRewarded);
        Assert.Equal(gems + stage.playerBonusRewardCount, s.player.dazzlePoint);
        // The balance counts up once the flying gems arrive.
        Assert.True(s.runner.StepUntil(() => result.userInfo.shownDazzlePoint == s.player.dazzlePoint, 5f));
    }

    [Fact]
    public void LeavingDuringTheBonusLevelKeepsTheClearAndOwesTheBonus()
    {
        using var s = new WindowStage(OneShot);
        ClearOnce(s);
        // Leaves through the pause menu before any star is touched; the clear must already be
        // recorded by then, and stage 2 open.
        StageWindows.ShowGameMenu().OnExit();
        var stage = s.player.stageList[0];
        Assert.Equal(1, stage.clearCount);
        Assert.False(stage.isBonusRewarded);
        Assert.Equal(2, s.player.progressStage);
    }
}
