/*
 * Checks which windows follow the clear of a chapter's last stage, and in what order.
 * ChapterAlmostDone prepares the player data before the stage is built, a single shot clears the
 * board, and EndWindows steps the game on while noting the windows and playing the bonus shot and
 * crown button itself. The stored clears, stars and paid bonus decide which windows come up. The
 * last test opens the chapter and crown windows directly to check how each one closes.
 */
using CatVolley.Engine;

namespace CatVolley.Game.Tests.Stage.Windows;

public sealed class ChapterEndTests
{
    const int LastOfChapter = GlobalConst.groupStageCount;

    /// <summary>The first nineteen stages at three stars; the last one with <paramref name="lastStars"/> stars and never cleared.</summary>
    static void ChapterAlmostDone(PlayerData p, ushort lastStars)
    {
        for (int i = 0; i < LastOfChapter - 1; i++)
        {
            p.stageList[i].clearCount = 1;
            p.stageList[i].starCount = 3;
        }
        // Stars stored beforehand make the chapter's total independent of what the single shot
        // scores.
        p.stageList[LastOfChapter - 1].starCount = lastStars;
    }

    /// <summary>Steps through the end of the stage, noting each end window the moment it comes up.</summary>
    static List<string> EndWindows(WindowStage s, Func<bool> done, float seconds = 30f)
    {
        var seen = new List<string>();
        string[] names = [StageWindows.bonusLevelWindow, StageWindows.chapterClearWindow, StageWindows.crownWindow, StageWindows.resultWindow];
        // The outcome of StepUntil is not used: on a timeout the caller gets a shorter list, and
        // its comparison fails.
        s.runner.StepUntil(() =>
        {
            foreach (var name in names)
                if (!seen.Contains(name) && s.Window<UIBase>(name) != null) seen.Add(name);
            // The crown waits for its button, so it is pressed here; this comes after the noting,
            // so the window is listed before it can close.
            if (s.Window<UICrown>(StageWindows.crownWindow) is { } crown && crown.isShown) crown.OnReward();
            // The bonus shot is possible only when the shooter is ready, its delay is over and the
            // window is unlocked; isRewarded stops further shots. The tap lands at (0.3, 1) * 200,
            // which is 60 right of the base and 200 above it.
            if (s.map.isBonusLevel && WindowStage.state == GlobalConst.PlayState.Ready && !s.shooter.isReadyDelay
                && s.Window<UIBonusLevel>(StageWindows.bonusLevelWindow) is { isLocked: false, isRewarded: false })
                s.runner.Tap(s.shooter.basePos.XY() + new System.Numerics.Vector2(0.3f, 1f) * 200f);
            // Tested last, so the window that ends the wait is already in the list.
            return done();
        }, seconds);
        return seen;
    }

    [Fact]
    public void TheFirstClearOfAChapterWithAllItsStarsGoesBonusChapterCrownResult()
    {
        using var s = new WindowStage(BonusLevelTests.OneShot, LastOfChapter, p => ChapterAlmostDone(p, 3));
        uint gems = s.player.dazzlePoint;
        var cat = GlobalContext.GetPlayerCatData(1);
        uint crownReward = GlobalContext.GetCatItemData(1).CrownReward;
        s.Fire(System.Numerics.Vector2.UnitY);
        // Waits for the presentation to finish, not just for the window, because the gems are
        // compared afterwards.
        var seen = EndWindows(s, () => s.Window<UIResult>(StageWindows.resultWindow) is { isPresenting: false });
        Assert.Equal([StageWindows.bonusLevelWindow, StageWindows.chapterClearWindow, StageWindows.crownWindow, StageWindows.resultWindow], seen);
        Assert.True(cat.isCrownRewarded);
        var stage = s.player.stageList[LastOfChapter - 1];
        Assert.Equal(gems + crownReward + stage.playerBonusRewardCount, s.player.dazzlePoint);
    }

    [Fact]
    public void ClearingTheChapterAgainShowsOnlyTheResultUnlessTheStarsAreCompleteOnlyNow()
    {
        using (var again = new WindowStage(BonusLevelTests.OneShot, LastOfChapter, p =>
        {
            ChapterAlmostDone(p, 1);
            var last = p.stageList[LastOfChapter - 1];
            last.clearCount = 1;
            last.isBonusRewarded = true;
            // One star missing on the first stage keeps the chapter incomplete even if this clear
            // earns three, so no crown is due.
            p.stageList[0].starCount = 2;
        }))
        {
            again.Fire(System.Numerics.Vector2.UnitY);
            var seen = EndWindows(again, () => again.Window<UIResult>(StageWindows.resultWindow) != null);
            Assert.Equal([StageWindows.resultWindow], seen);
        }
        using var completed = new WindowStage(BonusLevelTests.OneShot, LastOfChapter, p =>
        {
            ChapterAlmostDone(p, 3);
            var last = p.stageList[LastOfChapter - 1];
            // A stored clear and a paid bonus suppress the bonus and chapter windows; with all
            // stars present and the crown not yet paid, the crown still comes.
            last.clearCount = 1;
            last.isBonusRewarded = true;
        });
        completed.Fire(System.Numerics.Vector2.UnitY);
        var shown = EndWindows(completed, () => completed.Window<UIResult>(StageWindows.resultWindow) != null);
        Assert.Equal([StageWindows.crownWindow, StageWindows.resultWindow], shown);
    }

    [Fact]
    public void TheChapterClearGoesByItselfAndTheCrownOnlyThroughItsButton()
    {
        using var s = new WindowStage(BonusLevelTests.OneShot);
        StageWindows.ShowChapterClear(1, null);
        var chapter = s.Window<UIChapterClear>(StageWindows.chapterClearWindow);
        Assert.Contains(GlobalContext.GetCatName(1), chapter.contentText.text);
        // The back button must not close this window; only its own duration does.
        UIManager.instance.OnBackButton();
        Assert.True(chapter.isShown);
        s.runner.StepSeconds(GlobalConst.chapterClearDuration + 0.5f);
        Assert.False(chapter.isShown);

        bool closed = false;
        StageWindows.ShowCrown(1, () => closed = true);
        var crown = s.Window<UICrown>(StageWindows.crownWindow);
        UIManager.instance.OnBackButton();
        // Far longer than an unanswered window would need to close by itself, so this shows that
        // the crown has no timeout.
        s.runner.StepSeconds(10f);
        Assert.True(crown.isShown);
        s.Tap(crown.rewardButton);
        // The callback, not the window's state, signals the end, since the next step of the chain
        // hangs on it.
        Assert.True(s.runner.StepUntil(() => closed, 5f));
        Assert.True(GlobalContext.GetPlayerCatData(1).isCrownRewarded);
    }
}
