/*
 * Tests the result window after a clear or a loss: its stars, its payments and where its buttons
 * lead. ClearToResult plays a stage marked by Paid, which skips the bonus level and goes directly
 * to the result. Leaving can first pass through an advertisement, a present or a review request,
 * so many tests answer a dialog and then step until the next scene stands. The advertisement flags
 * on the WindowStage decide whether a tap succeeds or ends in the not-ready dialog.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game.Tests.Stage.Windows;

public sealed class ResultTests
{
    /// <summary>Plays to the result: with the bonus already paid a clear goes straight to it.</summary>
    static UIResult ClearToResult(WindowStage s)
    {
        BonusLevelTests.ClearOnce(s);
        UIResult result = null;
        // The condition assigns result as it polls, so the window that ended the wait is the one
        // returned.
        Assert.True(s.runner.StepUntil(() => (result = s.Window<UIResult>(StageWindows.resultWindow)) != null, 10f));
        return result;
    }

    /// <summary>
    /// Marks a stage as cleared with its bonus paid. It must run in the prepare callback, since the
    /// stage reads these values when the clear is handled.
    /// </summary>
    static void Paid(PlayerData.StageData stage)
    {
        stage.clearCount = 1;
        stage.starCount = 1;
        stage.isBonusRewarded = true;
    }

    [Fact]
    public void AClearAlreadyPaidShowsItsStarsButPaysNothingAgain()
    {
        using var s = new WindowStage(BonusLevelTests.OneShot, prepare: p => Paid(p.stageList[0]));
        uint gems = s.player.dazzlePoint;
        int rewards = 0;
        // Counts the reward events, so a payment would show even if the balance came out the same.
        void OnReward(PlayerData.StageData d) => rewards++;
        GameEventHandler.onStageReward += OnReward;
        try
        {
            var result = ClearToResult(s);
            Assert.False(s.map.isBonusLevel);
            Assert.True(s.runner.StepUntil(() => !result.isPresenting, 5f));
            // The stars shown are those of this clear, although the stage had been cleared before.
            Assert.Equal(result.stageData.starCount, result.litStarCount);
            Assert.True(result.litStarCount > 0, $"stars {result.stageData.starCount} clear {result.isClearGame} score {s.map.gameScore} thresholds {string.Join(",", s.map.starScore)}");
            Assert.Equal(0, rewards);
            Assert.Equal(0f, result.rewardCanvasGroup.alpha);
            Assert.Equal(gems, s.player.dazzlePoint);
            // The star sound may follow the presentation, so it gets half a second more.
            s.runner.StepSeconds(0.5f);
            Assert.Contains("GetStar_01", s.sounds);
        }
        finally { GameEventHandler.onStageReward -= OnReward; }
    }

    [Fact]
    public void TheNextStageStartsOnlyWhenTheAdvertisingPartLetsIt()
    {
        using var s = new WindowStage(BonusLevelTests.OneShot, prepare: p => Paid(p.stageList[0]));
        var result = ClearToResult(s);
        s.ads.interstitialAvailable = false;
        s.Tap(result.nextStageButton);
        Assert.Equal(LocalizationManager.Get(StageAds.notReadyKey), s.dialog?.contentText.text);
        // The refusal must leave the button unlocked, or the second tap below would do nothing.
        Assert.False(result.nextStageButton.IsLockButton());
        Assert.Equal(1, s.player.stageID);
        s.dialog.OnOkay();

        s.ads.interstitialAvailable = true;
        // Kept to tell the next stage's map from this one: MapBase.instance may be null or still
        // the old map while scenes change.
        var before = s.map;
        s.Tap(result.nextStageButton);
        // The request carries the number of the stage about to start, not of the one just cleared.
        Assert.Equal(2, s.ads.interstitialsAsked.Last());
        Assert.Equal(2, s.player.stageID);
        Assert.True(s.runner.StepUntil(() => MapBase.instance != null && MapBase.instance != before && GamePlayManager.gameMode == GlobalConst.GameMode.PlayMode, 10f));
    }

    [Fact]
    public void AfterTheLastStageTheNextButtonSaysSoAndGoesBackToTheMenu()
    {
        int last = GlobalContext.GetMaxStage();
        // With isReviewReward already set, neither the present nor the review request comes
        // between the button and the menu.
        using var s = new WindowStage(BonusLevelTests.OneShot, last, p => { Paid(p.stageList[^1]); p.isReviewReward = true; });
        var result = ClearToResult(s);
        s.Tap(result.nextStageButton);
        Assert.Equal(LocalizationManager.Get(UIResult.stageNotValidKey), s.dialog?.contentText.text);
        // Without a next stage there is nothing to advertise before, so no request may be made.
        Assert.Empty(s.ads.interstitialsAsked);
        s.dialog.OnOkay();
        Assert.True(s.runner.StepUntil(() => SceneManager.GetSceneByBuildIndex((int)GlobalConst.SceneIndex.MainUI) != null, 5f));
    }

    [Fact]
    public void ALossShowsNoStarsTheRetryButtonAndNoReward()
    {
        var losing = StageScene.Board(1, StageScene.Empty, StageScene.Empty, StageScene.Empty, StageScene.Empty,
            StageScene.Empty, StageScene.Empty, StageScene.Empty, StageScene.Empty, ". . . . 0,99 . . . .");
        // No free continues, so the loss leads to the paid offer, and a stored clear that the loss
        // must not overwrite.
        using var s = new WindowStage(losing, prepare: p => { p.bonusChanceCount = 0; Paid(p.stageList[0]); });
        s.Fire(new Vector2(1f, 1f));
        Assert.True(s.runner.StepUntil(() => s.Window<UIChance>(StageWindows.chanceWindow) != null, 20f));
        // Closing the offer declines it, which brings the result without waiting for the
        // countdown.
        s.Window<UIChance>(StageWindows.chanceWindow).Close();
        UIResult result = null;
        Assert.True(s.runner.StepUntil(() => (result = s.Window<UIResult>(StageWindows.resultWindow)) != null, 3f));
        // Time for stars to light, so that a count of 0 means none were due.
        s.runner.StepSeconds(2f);
        Assert.False(result.isClearGame);
        Assert.Equal(0, result.litStarCount);
        Assert.False(result.nextButtonGroup.activeSelf);
        Assert.True(result.retryButtonGroup.activeSelf);
        // The advertisement bonus is closed after a loss, not just left unpaid.
        Assert.True(result.rewardButton.IsLockButton());
        Assert.Contains("GameOver_01", s.sounds);
        // The stored record keeps its earlier clear.
        Assert.Equal(1, s.player.stageList[0].clearCount);
    }

    [Fact]
    public void TheAdvertisementBonusPaysOnceAndOnlyWithAnAdvertisement()
    {
        using var s = new WindowStage(BonusLevelTests.OneShot, prepare: p => Paid(p.stageList[0]));
        var result = ClearToResult(s);
        uint gems = s.player.dazzlePoint;
        // No advertisement is available yet, so this tap may pay nothing, and it must leave the
        // button usable for the next one.
        s.Tap(result.rewardButton);
        Assert.Equal(LocalizationManager.Get(StageAds.notReadyKey), s.dialog?.contentText.text);
        Assert.Equal(gems, s.player.dazzlePoint);
        s.dialog.OnOkay();

        s.ads.rewardedAvailable = true;
        s.Tap(result.rewardButton);
        uint bonus = GlobalContext.GetRewardData(GlobalConst.AdType.ResultReward).RewardCount;
        Assert.Equal(gems + bonus, s.player.dazzlePoint);
        Assert.True(s.player.stageList[0].isRewarded);
        Assert.True(result.rewardButton.IsLockButton());
        // The tap on the locked button must leave the balance at a single bonus.
        s.Tap(result.rewardButton);
        Assert.Equal(gems + bonus, s.player.dazzlePoint);
    }

    [Fact]
    public void TheFirstClearFromStageTenOnGivesThePresentAndAsksForAReviewBeforeLeavingOnlyOnce()
    {
        // Plays the first stage number at which leaving the result brings the present.
        using var s = new WindowStage(BonusLevelTests.OneShot, GlobalConst.reviewRewardStage, p => Paid(p.stageList[^1]));
        var result = ClearToResult(s);
        uint free = s.player.skillInjectionFreeCount;
        s.Tap(result.menuButton);
        var present = s.dialog as UIPresentDialog;
        Assert.NotNull(present);
        s.runner.StepSeconds(0.3f);
        // The present is credited on closing, so the flag and the free count are checked only
        // after this.
        present.Close();
        Assert.True(s.player.isReviewReward);
        Assert.Equal(free + GlobalConst.reviewRewardCount, s.player.skillInjectionFreeCount);
        // The review request is a second dialog, so waiting for any dialog could still catch the
        // present.
        Assert.True(s.runner.StepUntil(() => s.dialog != null && s.dialog is not UIPresentDialog, 2f));
        Assert.Equal(LocalizationManager.Get(UIResult.requestReviewKey), s.dialog.contentText.text);
        s.dialog.OnOkay();
        // The test platform only records addresses, so the request can be checked without opening
        // a browser.
        var opened = s.runner.platform.recordingBrowser.opened;
        Assert.True(s.runner.StepUntil(() => opened.Count > 0, 2f));
        Assert.Equal(LocalizationManager.Get(UIResult.reviewAddressKey), Assert.Single(s.runner.platform.recordingBrowser.opened).AbsoluteUri);
        Assert.True(s.runner.StepUntil(() => SceneManager.GetSceneByBuildIndex((int)GlobalConst.SceneIndex.MainUI) != null, 5f));
        // Checked again in the menu: leaving must not add the present a second time.
        Assert.Equal(free + GlobalConst.reviewRewardCount, s.player.skillInjectionFreeCount);
    }

    [Fact]
    public void AnIngredientStageShowsTheIngredientItIsAboutToPay()
    {
        using var s = new WindowStage(BonusLevelTests.OneShot, 15, p => Paid(p.stageList[^1]));
        // Integer division turns the stage number into a zero-based index; with a step of 5, stage
        // 15 would give 15 / 5 - 1 = 2.
        var reward = s.player.ingredientStageRewardDataList[15 / GlobalConst.ingredientStageRewardStep - 1];
        Assert.False(reward.isRewarded);
        var result = ClearToResult(s);
        Assert.True(result.ingredientRootObject.activeSelf);
        // Single also proves that no other ingredient icon is active.
        var shown = result.ingredientIconList.Single(i => i.sceneObject.activeSelf);
        // The icons are listed in the order of the enum values, so the position of the visible one
        // must equal the ingredient type.
        Assert.Equal((int)reward.ingredientType, result.ingredientIconList.IndexOf(shown));
    }

    [Fact]
    public void AStageWhoseMapCannotBeReadSaysSoAndGoesBackToTheMenu()
    {
        // The text is not valid JSON, yet building the stage must not throw: the failure is
        // reported in a dialog.
        using var s = new WindowStage("{ this is not a map");
        Assert.Equal(LocalizationManager.Get(StageWindows.loadFailedKey), s.dialog?.contentText.text);
        // The back button answers the dialog here, and that alone must lead to the menu.
        UIManager.instance.OnBackButton();
        Assert.True(s.runner.StepUntil(() => SceneManager.GetSceneByBuildIndex((int)GlobalConst.SceneIndex.MainUI) != null, 5f));
    }
}
