/*
 * Covers what happens between a lost turn and either a continue or the defeat. LoseTurn ends turns
 * by raising the turn events until a block reaches the bottom, after which the free-continue
 * window or the paid offer comes up, depending on bonusChanceCount. A continue clears the lowest
 * rows and returns the stage to Ready; an unanswered offer counts down to the result window. The
 * tests set the player's counts and gems in the prepare callback, before the stage is built.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game.Tests.Stage.Windows;

/// <summary>Losses and continues: the free continue, the paid one, the advertised ones and the countdown to defeat.</summary>
public sealed class ContinueTests
{
    // Row 1 is full, so the first drop loses; the block in row 4 survives a continue, and rows keep
    // entering from above, so there is always something left to lose to.
    static readonly string Losing = StageScene.Map(1,
        "0,9 . . . . . . . .", "0,9 . . . . . . . .", "0,9 . . . . . . . .", "0,9 . . . . . . . .",
        "0,9 . . . . . . . .", "0,9 . . . . . . . .", "0,9 . . . . . . . .", "0,9 . . . . . . . .",
        "0,9 . . . . . . . .", "0,9 . . . . . . . .", "0,9 . . . . . . . .", "0,9 . . . . . . . .", "0,9 . . . . . . . .",
        ". . . . 0,99 . . . .", "0,3 . . . . . . . .", ". . . . . . . . .",
        "0,99 0,99 0,99 0,99 0,99 0,99 0,99 0,99 0,99", ". . . . . . . . .");

    /// <summary>Ends turns until the stage is lost (the drop brings a block to the bottom row).</summary>
    static void LoseTurn(WindowStage s)
    {
        s.WaitForAim();
        // The limit of twelve turns makes a stage that cannot be lost fail at the assertion
        // instead of looping for ever.
        for (int i = 0; i < 12 && WindowStage.state != GlobalConst.PlayState.GameOver; i++)
        {
            // Both events are raised by hand, in this order, so a turn ends without a shot and the
            // board stays as it was.
            GameEventHandler.OnPreFinishTurn();
            GameEventHandler.OnFinishTurn();
            // The next turn may end only after the rows have come to rest.
            s.runner.StepUntil(() => !s.map.isDropping, 5f);
        }
        Assert.Equal(GlobalConst.PlayState.GameOver, WindowStage.state);
    }

    static UIResult Result(WindowStage s) => s.Window<UIResult>(StageWindows.resultWindow);

    [Fact]
    public void FreeContinuesComeFirstThenTheOfferWithItsPrice()
    {
        using var s = new WindowStage(Losing, prepare: p => p.bonusChanceCount = 2);
        int continues = 0;
        void OnContinue() => continues++;
        GameEventHandler.onGameContinue += OnContinue;
        try
        {
            // Counts what must remain after each continue: starting from 2, first 1 and then 0.
            for (int left = 1; left >= 0; left--)
            {
                LoseTurn(s);
                var help = s.Window<UIChanceHelp>(StageWindows.chanceHelpWindow);
                Assert.NotNull(help);
                s.Tap(help.continueButton);
                Assert.True(s.runner.StepUntil(() => WindowStage.state == GlobalConst.PlayState.Ready, 3f));
                Assert.Equal(left, s.player.bonusChanceCount);
            }
            Assert.Equal(2, continues);
            Assert.Equal(0, PlayerDataManagerSaved(s).bonusChanceCount);

            LoseTurn(s);
            // With no free continue left, the offer takes the place of the help window.
            Assert.Null(s.Window<UIChanceHelp>(StageWindows.chanceHelpWindow));
            Assert.NotNull(s.Window<UIChance>(StageWindows.chanceWindow));
        }
        finally { GameEventHandler.onGameContinue -= OnContinue; }
    }

    /// <summary>The record as it is on disk.</summary>
    static PlayerData PlayerDataManagerSaved(WindowStage s)
    {
        // Decrypts the saved file instead of looking at the player in memory, so it shows that the
        // spent continues were really stored.
        var json = GlobalContext.DecryptDataStream(File.ReadAllBytes(Path.Combine(s.dataFolder, GlobalConst.playerDataFile)));
        return JsonMapper.FromJson<PlayerData>(json);
    }

    [Fact]
    public void AContinueBreaksTheThreeBottomRowsScoresThemAndPlayGoesOn()
    {
        using var s = new WindowStage(Losing, prepare: p => p.bonusChanceCount = 1);
        LoseTurn(s);
        // Rows count from 0 at the bottom. One drop has brought the block from row 4 to row 3,
        // just above the rows a continue breaks; Single throws if another block stands beside it.
        var survivor = s.map.blockObjectList.Single(b => b.tileIndex.y == 3);
        uint score = s.map.gameScore;
        int counted = s.map.validBlockCount;
        // Only Default blocks are taken, to match the drop in validBlockCount below. After one
        // drop these are the nine of the full row and the one two rows higher, ten in all.
        int bottom = s.map.blockObjectList.Count(b => b.tileIndex.y < GlobalConst.chanceRowCount && b.blockType == GlobalConst.BlockType.Default);
        Assert.True(bottom > 9);

        s.Window<UIChanceHelp>(StageWindows.chanceHelpWindow).OnContinue();
        Assert.True(s.runner.StepUntil(() => WindowStage.state == GlobalConst.PlayState.Ready, 3f));
        // No block of any type may remain in the lowest rows, not just none of the counted ones.
        Assert.DoesNotContain(s.map.blockObjectList, b => b.tileIndex.y < GlobalConst.chanceRowCount);
        Assert.Contains(survivor, s.map.blockObjectList);
        Assert.Equal(counted - bottom, s.map.validBlockCount);
        Assert.True(s.map.gameScore > score);
        Assert.Contains(ChanceSkill.explosionSound, s.sounds);
        Assert.Null(Result(s));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCountdownEndsInDefeatUnlessTheContinueIsPaid(bool pay)
    {
        uint price = 0;
        using var s = new WindowStage(Losing, prepare: p =>
        {
            // The price is read inside the callback and given to the player exactly, so a paid
            // continue must leave 0 gems.
            price = GlobalContext.GetDefaultData().ChancePrice;
            p.bonusChanceCount = 0;
            p.dazzlePoint = price;
        });
        LoseTurn(s);
        var chance = s.Window<UIChance>(StageWindows.chanceWindow);
        Assert.Equal("x" + price.ToString("N0"), chance.chancePriceText.text);
        if (pay)
        {
            s.Tap(chance.continueButton);
            Assert.True(s.runner.StepUntil(() => WindowStage.state == GlobalConst.PlayState.Ready, 3f));
            Assert.Equal(0u, s.player.dazzlePoint);
            // A whole countdown passes after the payment, to show that it was stopped and brings
            // no late defeat.
            s.runner.StepSeconds(GlobalConst.chanceWaitDuration);
            Assert.Null(Result(s));
            return;
        }
        Assert.True(s.runner.StepUntil(() => Result(s) != null, GlobalConst.chanceWaitDuration + 2f));
        Assert.False(Result(s).isClearGame);
        Assert.Equal(price, s.player.dazzlePoint);
    }

    [Fact]
    public void ShortOfDazzlePointsTheCountdownWaitsForTheStoreAndGoesOnWhereItStopped()
    {
        using var s = new WindowStage(Losing, prepare: p => { p.bonusChanceCount = 0; p.dazzlePoint = 0; });
        LoseTurn(s);
        var chance = s.Window<UIChance>(StageWindows.chanceWindow);
        s.runner.StepSeconds(2f);
        chance.OnContinue();
        // Taken as the store question opens; the countdown must hold this value until the dialog
        // is answered.
        float stopped = chance.waitTimer.elapsedTime;
        Assert.NotNull(s.dialog);
        // Long enough to end the countdown if the dialog did not hold it.
        s.runner.StepSeconds(GlobalConst.chanceWaitDuration);
        Assert.Equal(stopped, chance.waitTimer.elapsedTime);
        s.dialog.OnOkay();
        s.runner.StepSeconds(1f);
        // One second should have been added; half a second either way allows for the dialog
        // closing.
        Assert.InRange(chance.waitTimer.elapsedTime, stopped + 0.5f, stopped + 1.5f);
        Assert.False(chance.usedChance);
    }

    [Fact]
    public void AdvertisedContinuesAreCountedPerPlayAndTheOfferStopsAtNone()
    {
        using var s = new WindowStage(Losing, prepare: p => p.bonusChanceCount = 0);
        s.ads.rewardedAvailable = true;
        // Runs once more than there are advertised continues: the last round, at 0, checks the
        // refusal.
        for (int left = GlobalConst.maxStageChanceCount; left >= 0; left--)
        {
            LoseTurn(s);
            var chance = s.Window<UIChance>(StageWindows.chanceWindow);
            Assert.EndsWith($"({left}/{GlobalConst.maxStageChanceCount})", chance.chanceADCountButton.buttonText.text);
            int asked = s.ads.rewardedAsked.Count;
            s.Tap(chance.chanceADCountButton);
            if (left == 0)
            {
                // The tap at 0 must not ask for an advertisement, so the number of requests stays
                // the same.
                Assert.Equal(asked, s.ads.rewardedAsked.Count);
                Assert.True(chance.chanceADCountButton.isGrayed);
                // Nothing continues after the refusal, so waiting for Ready below would fail.
                break;
            }
            Assert.Equal(GlobalConst.AdType.Chance, s.ads.rewardedAsked.Last());
            Assert.True(s.runner.StepUntil(() => WindowStage.state == GlobalConst.PlayState.Ready, 3f));
        }
    }

    [Fact]
    public void WithNoAdvertisementThePlayerIsToldAndNothingContinues()
    {
        using var s = new WindowStage(Losing, prepare: p => p.bonusChanceCount = 0);
        LoseTurn(s);
        var chance = s.Window<UIChance>(StageWindows.chanceWindow);
        s.Tap(chance.chanceADCountButton);
        Assert.Equal(LocalizationManager.Get(StageAds.notReadyKey), s.dialog?.contentText.text);
        Assert.False(chance.waitTimer.isPlaying);
        s.dialog.OnOkay();
        // Gives the dialog time to close before the countdown is expected to run again.
        s.runner.Step(30);
        Assert.True(chance.waitTimer.isPlaying);
        Assert.False(chance.usedChance);
        // A failed request must not use up one of the advertised continues.
        Assert.Equal(GlobalConst.maxStageChanceCount, GamePlayManager.instance.stageChanceCount);
    }
}
