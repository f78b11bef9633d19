/*
 * Follows stage results, rewards and daily events from the raised event to the stored record. The
 * constructor registers the PlayerDataManager callbacks; Play then chooses a stage and raises the
 * start and the result, and UnlockThrough repeats that to reach a later stage by the normal route.
 * Payment events are raised separately from results, often twice, to show that a reward is paid
 * once. World.Restart, the save file and the preferences backup serve to check what was stored,
 * and world.now moves the clock.
 */
using CatVolley.Engine;
using CatVolley.Game;

namespace CatVolley.Game.Tests.Data;

/// <summary>Stage play reaches the record only through events; these raise them as the play scene and the screens do.</summary>
public class ProgressionTests : IDisposable
{
    readonly DataWorld world = new();

    public ProgressionTests() => PlayerDataManager.RegisterCallbacks();

    public void Dispose() => world.Dispose();

    PlayerData player => world.player;

    /// <summary>
    /// Stands in for the map on the board; only these three values are needed to tell which stage
    /// is being played.
    /// </summary>
    sealed class Map : ILoadedMap
    {
        public int groupID { get; set; }
        public int stageID { get; set; }
        public bool isBonusLevel { get; set; }
    }

    /// <summary>Plays the chosen stage to the end: start, then the grid's verdict.</summary>
    void Play(int stageNumber, bool clear, int stars = 3, uint score = 1000)
    {
        // Chapters have 20 stages, so stage 21 gives (21 - 1) % 20 + 1 = 1, the first of chapter
        // 2. The event takes stars less one: three stars are sent as 2.
        player.groupID = GlobalContext.GetStageGroupID(stageNumber);
        player.stageID = (stageNumber - 1) % 20 + 1;
        GameEventHandler.OnGameStart();
        GameEventHandler.OnPreGameOver(clear, score, stars - 1);
    }

    void UnlockThrough(int stageNumber)
    {
        // Stops before the given number, so that stage is open but not yet played. No reward event
        // is raised, so everything passed on the way remains unpaid.
        for (int n = 1; n < stageNumber; n++) Play(n, true);
    }

    [Fact]
    public void First_clear_of_a_chapters_last_stage_unlocks_the_next_chapter()
    {
        UnlockThrough(20);
        Assert.Equal(20, player.progressStage);
        Play(20, true);
        Assert.Equal(21, player.progressStage);
        // The list is indexed from zero, so entry 20 is stage 21. It must exist as soon as stage
        // 20 is cleared and carry cat 2, which joins the player's cats.
        var next = player.stageList[20];
        Assert.Equal((21, (ushort)2), (next.stageNumber, next.catID));
        Assert.Contains(player.playerCatData.catList, c => c.ID == 2);
        Assert.True(GlobalContext.IsChapterClear(1));
        // 20 stages at three stars each.
        Assert.Equal((ushort)60, GlobalContext.GetPlayerCatData(1).totalStarCount);
        world.Restart();
        Assert.Equal(21, world.player.progressStage);
    }

    [Fact]
    public void Clearing_stage_580_unlocks_nothing_more_and_opens_the_bonus_stages()
    {
        // The cheat opens all stages without hundreds of plays. Resetting the clear count of entry
        // 579 makes stage 580 uncleared again, so the following win is a first clear.
        new CheatCommand().ExecuteCommand("openallstage false");
        player.stageList[579].clearCount = 0;
        Assert.False(GlobalContext.IsEnabledBonusStage());
        Play(580, true);
        Assert.Equal(580, player.progressStage);
        // No entry 581 may appear, since 580 is the last stage.
        Assert.Equal(580, player.stageList.Count);
        Assert.True(GlobalContext.IsEnabledBonusStage());
    }

    /// <summary>
    /// Stars keep the maximum, so 3 then 1 stays 3, while the score is overwritten, 900 by 300.
    /// Both counters reach 2, but progress moves only on the first clear and stays at stage 2.
    /// </summary>
    [Fact]
    public void A_replay_keeps_the_best_stars_and_the_latest_score()
    {
        Play(1, true, stars: 3, score: 900);
        Play(1, true, stars: 1, score: 300);
        var stage = player.stageList[0];
        Assert.Equal((ushort)3, stage.starCount);
        Assert.Equal(300u, stage.lastGameScore);
        Assert.Equal((ushort)2, stage.clearCount);
        Assert.Equal((ushort)2, stage.tryCount);
        Assert.Equal(2, player.progressStage);
    }

    [Fact]
    public void A_loss_changes_no_result_but_is_saved_and_reported_once_for_a_stage_never_cleared()
    {
        Play(1, false);
        Assert.Equal(1, player.progressStage);
        Assert.Equal((ushort)0, player.stageList[0].clearCount);
        // Read straight from the file, so it shows that the attempt was saved although the stage
        // was lost.
        Assert.Equal((ushort)1, PlayerDataManager.LoadStream<PlayerData>(world.saveFile).stageList[0].tryCount);
        // The event receives a record of the single run, where clearCount 0 stands for a loss and
        // 1 for a win.
        GameEventHandler.OnPostGameOver(new PlayerData.StageData { stageNumber = 1 });
        Assert.Contains("stage_failed stage=1", world.analytics.events);

        Play(1, true);
        GameEventHandler.OnPostGameOver(new PlayerData.StageData { stageNumber = 1, clearCount = 1 });
        Assert.Contains("stage_clear stage=1", world.analytics.events);
        Assert.Contains("stage_1", world.analytics.events);
        // Earlier reports are dropped so that the last check sees only the loss that follows a
        // clear, which must not be reported.
        world.analytics.events.Clear();
        Play(1, false);
        GameEventHandler.OnPostGameOver(new PlayerData.StageData { stageNumber = 1 });
        Assert.DoesNotContain(world.analytics.events, e => e.StartsWith("stage_"));
    }

    [Fact]
    public void A_bonus_level_changes_no_record()
    {
        // The map carries the numbers of normal stage 1, so isBonusLevel alone keeps the win out
        // of that stage's record.
        PlayerDataManager.loadedMap = new Map { groupID = 1, stageID = 1, isBonusLevel = true };
        GameEventHandler.OnPreGameOver(true, 500, 2);
        Assert.Equal((ushort)0, player.stageList[0].clearCount);
        Assert.Single(player.stageList);
    }

    [Fact]
    public void The_stage_of_the_map_on_the_board_is_recorded_even_when_another_was_chosen()
    {
        UnlockThrough(3);
        player.groupID = 1;
        player.stageID = 1;
        // The chosen stage is 1 but the board holds 3. Start and continue must count for stage 3,
        // while stage 1 keeps the single try from UnlockThrough.
        PlayerDataManager.loadedMap = new Map { groupID = 1, stageID = 3 };
        GameEventHandler.OnGameStart();
        GameEventHandler.OnGameContinue();
        Assert.Equal((ushort)1, player.stageList[2].tryCount);
        Assert.Equal((ushort)1, player.stageList[2].continueCount);
        Assert.Equal((ushort)1, player.stageList[0].tryCount);
    }

    [Fact]
    public void An_ingredient_stage_pays_its_ingredient_once()
    {
        UnlockThrough(5);
        Play(5, true);
        // The second call must find the stage already paid. The ingredient first waits in the
        // rewarded list and reaches the usable one only when collected.
        GameEventHandler.OnStageReward(player.stageList[4]);
        GameEventHandler.OnStageReward(player.stageList[4]);
        Assert.Equal([1u, 0u, 0u, 0u], player.catBoxRewardedIngredientList);
        GameEventHandler.OnGetCatBoxIngredient(0);
        Assert.Equal([1u, 0u, 0u, 0u], player.catBoxIngredientList);
        Assert.Equal([0u, 0u, 0u, 0u], player.catBoxRewardedIngredientList);
    }

    [Fact]
    public void The_bonus_win_is_paid_once_and_from_stage_15_the_record_is_uploaded()
    {
        UnlockThrough(14);
        Play(14, true);
        var stage14 = player.stageList[13];
        // The bonus win is only noted in slot 2 here; the points arrive with OnStageReward, and
        // its second call adds nothing.
        GameEventHandler.OnBonusLevelReward(stage14, 2);
        uint won = stage14.bonusRewardCount[2];
        uint before = player.dazzlePoint;
        GameEventHandler.OnStageReward(stage14);
        GameEventHandler.OnStageReward(stage14);
        Assert.Equal(before + won, player.dazzlePoint);
        // Stage 14 is the last one whose reward causes no upload; the same call for stage 15
        // raises the count to one.
        Assert.Equal(0, world.uploads.count);

        Play(15, true);
        var stage15 = player.stageList[14];
        // Landing on the plaque index pays the fixed DefaultBonus of the stage's row, kept in
        // playerBonusRewardCount instead of a slot.
        GameEventHandler.OnBonusLevelReward(stage15, GlobalConst.bonusLevelPlaqueIndex);
        Assert.Equal(GlobalContext.GetBonusLevelData(stage15).DefaultBonus, stage15.playerBonusRewardCount);
        GameEventHandler.OnStageReward(stage15);
        Assert.Equal(1, world.uploads.count);
        Assert.True(Preferences.HasKey(GlobalConst.PlayerPrefs.playerData));
    }

    [Fact]
    public void The_crown_is_paid_once_and_saved_with_the_backup()
    {
        uint before = player.dazzlePoint;
        GameEventHandler.OnCrownReward(1);
        using var log = new LogCapture();
        GameEventHandler.OnCrownReward(1);
        Assert.True(log.Contains("Already rewarded.", LogLevel.Warning));
        Assert.Equal(before + GlobalContext.GetCatItemData(1).CrownReward, player.dazzlePoint);
        Assert.Contains("crown_reward id=1", world.analytics.events);
        // The backup in the preferences must decrypt to the same JSON as the save file, so either
        // can stand for the other.
        Assert.Equal(world.ReadSaveJson(), GlobalContext.DecryptString(Preferences.GetString(GlobalConst.PlayerPrefs.playerData)));
    }

    [Fact]
    public void Ingredient_stages_passed_without_payment_are_paid_quietly_at_load()
    {
        // Clears stages 1 to 11 without the reward event, leaving the ingredients passed on the
        // way, such as that of stage 5, unpaid.
        UnlockThrough(12);
        Assert.Equal(12, player.progressStage);
        Assert.Equal([0u, 0u, 0u, 0u], player.catBoxRewardedIngredientList);
        Assert.True(PlayerDataManager.Save());
        int userInfo = 0;
        // The record is not loaded by Restart, so the listener can be attached first and would
        // catch any notification raised during Load.
        world.Restart(loadPlayer: false);
        GameEventHandler.onUpdateUserInfo += () => userInfo++;
        PlayerDataManager.Load();
        Assert.Equal([1u, 1u, 0u, 0u], world.player.catBoxRewardedIngredientList);
        // Payment at load must not notify listeners, and the event lock has to be released
        // afterwards or later events would stay blocked.
        Assert.Equal(0, userInfo);
        Assert.False(GameEventHandler.isLocked);
    }

    [Fact]
    public void Moving_on_needs_a_cleared_stage_and_wraps_into_the_next_chapter()
    {
        using var log = new LogCapture();
        // On a new record stage 1 is not cleared yet, so the request is refused with a warning.
        GameEventHandler.OnNextStage();
        Assert.True(log.Contains("Can't go to the next stage.", LogLevel.Warning));
        UnlockThrough(21);
        // Stage 20 closes chapter 1; moving on must give chapter 2, stage 1, not stage 21 of
        // chapter 1.
        player.groupID = 1;
        player.stageID = 20;
        GameEventHandler.OnNextStage();
        Assert.Equal((2, 1), (player.groupID, player.stageID));
    }

    [Fact]
    public void A_new_day_deals_five_bonus_stages_from_the_last_five_chapters()
    {
        int updates = 0;
        GameEventHandler.onUpdateBonusStage += () => updates++;
        GameEventHandler.OnChangeLocalDay();
        Assert.Equal(1, updates);
        // One stage from each of the last five chapters, in chapter order; catID equals the
        // chapter number.
        Assert.Equal([25, 26, 27, 28, 29], player.bonusStageList.Select(s => (int)s.catID));
        foreach (var s in player.bonusStageList)
        {
            Assert.Equal(s.catID, GlobalContext.GetStageGroupID(s.stageNumber));
            // The position within the chapter stops at 19, so a chapter's last stage is not dealt.
            Assert.InRange((s.stageNumber - 1) % 20 + 1, 1, 19);
            // A bonus stage with all reward slots at zero would pay nothing, so at least one must
            // be filled.
            Assert.NotEqual(0u, s.bonusRewardCount.Max());
        }
        Assert.NotNull(player.ingredientBonusStageRewardData);
        Assert.Equal(1, player.progressBonusStage);
    }

    [Fact]
    public void Bonus_play_advances_through_the_days_stages()
    {
        GameEventHandler.OnChangeLocalDay();
        // An index into the day's list, not a stage number; the constructed value -1 means that no
        // bonus stage is chosen. While it is set, the win counts for the bonus entry.
        player.selectedBonusStage = 0;
        var first = player.bonusStageList[0];
        GameEventHandler.OnPreGameOver(true, 100, 0);
        Assert.Equal((ushort)1, first.clearCount);
        Assert.Equal(2, player.progressBonusStage);
        GameEventHandler.OnNextStage();
        var second = player.bonusStageList[1];
        Assert.Equal(1, player.selectedBonusStage);
        // Moving on selects the next entry and also sets group and stage to match, so both ways of
        // naming the stage agree.
        Assert.Equal((GlobalContext.GetStageGroupID(second.stageNumber), GlobalContext.GetStageID(second.stageNumber)), (player.groupID, player.stageID));
    }

    [Fact]
    public void The_result_advertisement_pays_once_per_stage()
    {
        uint before = player.dazzlePoint;
        GlobalConst.AdType paidType = GlobalConst.AdType.Unknown;
        GameEventHandler.onPayAdReward += (t, row) => paidType = t;
        // The first call pays, uploads and announces the type. The second finds the reward taken,
        // logs an error and leaves points and upload count alone.
        GameEventHandler.OnAdReward(GlobalConst.AdType.ResultReward);
        using var log = new LogCapture();
        GameEventHandler.OnAdReward(GlobalConst.AdType.ResultReward);
        Assert.True(log.Contains("Already rewarded.", LogLevel.Error));
        Assert.Equal(before + GlobalContext.GetRewardData(GlobalConst.AdType.ResultReward).RewardCount, player.dazzlePoint);
        Assert.Equal(GlobalConst.AdType.ResultReward, paidType);
        Assert.Equal(1, world.uploads.count);
        Assert.Contains("admob_reward type=ResultReward", world.analytics.events);
    }

    [Fact]
    public void A_random_ingredient_reward_adds_that_many_of_one_ingredient()
    {
        var seen = new List<(GlobalConst.CatBoxIngredient, uint)>();
        GameEventHandler.onAdRewardCatBoxIngredient += (i, n) => seen.Add((i, n));
        PlayerDataManager.OnReward(GlobalConst.RewardType.RandomIngredient, 2, 0, false);
        var (ingredient, count) = Assert.Single(seen);
        Assert.Equal(2u, count);
        Assert.Equal(2u, player.catBoxIngredientList[(int)ingredient]);
        // The sum over all slots is also 2, so both units went to the announced ingredient and
        // none to another.
        Assert.Equal(2u, player.catBoxIngredientList.Aggregate(0u, (a, b) => a + b));
    }

    [Fact]
    public void Attendance_pays_once_a_day_doubled_after_an_advertisement()
    {
        var rows = CommonGameData.attendanceRewardData.Items;
        // Two days are already rewarded and the last was yesterday, so the third row, index 2, is
        // due today.
        player.attendanceRewardCount = 2;
        player.lastAttendanceTimestamp = GlobalContext.DateTimeToMilliseconds(world.now.AddDays(-1));
        uint before = player.dazzlePoint;
        GameEventHandler.OnAttendanceCheck(rows[2], true, false);
        // With the advertisement flag set on the first call, the doubled amount is paid at once.
        Assert.Equal(before + rows[2].RewardCount_1 * 2, player.dazzlePoint);
        Assert.True(player.attendanceRewardHistory[2]);
        // The history is brought to one entry per table row, so it can be indexed for days not
        // reached yet.
        Assert.Equal(rows.Count, player.attendanceRewardHistory.Count);
        Assert.Equal((ushort)3, player.attendanceRewardCount);

        // Still the same day, so the next row is not granted and the count stays at 3.
        GameEventHandler.OnAttendanceCheck(rows[3], false, false);
        Assert.Equal((ushort)3, player.attendanceRewardCount);

        world.now = world.now.AddDays(1);
        uint skills = player.skillBallFreeCount;
        // Here the doubling comes in two steps: the plain reward first, then a call with both
        // flags set that adds the same amount once more. Together they give twice the row's count.
        GameEventHandler.OnAttendanceCheck(rows[3], false, false);
        GameEventHandler.OnAttendanceCheck(rows[3], true, true);
        Assert.Equal(skills + rows[3].RewardCount_1 * 2, player.skillBallFreeCount);
        Assert.True(player.attendanceRewardHistory[3]);
    }

    [Fact]
    public void The_store_advertisement_item_cools_down_then_offers_itself()
    {
        var item = player.storeAdsItemData;
        double coolTime = GlobalContext.GetDefaultData().StoreAdsItemCoolTime;
        // A new record starts in the cool-down. The table holds seconds and timestamps are
        // milliseconds, hence the factor of 1000.
        Assert.Equal(GlobalContext.DateTimeToMilliseconds(world.now) + (long)(coolTime * 1000), item.nextActivationTime);
        int news = 0;
        GameEventHandler.onUpdateNewContent += () => news++;
        GameEventHandler.OnReadyStoreAds();
        Assert.True(item.isValidAd && item.isNew);
        Assert.Equal(1, news);
        // Moving the clock shows that the next cool-down runs from the moment of watching, not
        // from the previous activation time.
        world.now = world.now.AddMinutes(5);
        GameEventHandler.OnWatchStoreAds();
        Assert.False(item.isValidAd || item.isNew);
        Assert.Equal(GlobalContext.DateTimeToMilliseconds(world.now) + (long)(coolTime * 1000), item.nextActivationTime);
    }

    [Fact]
    public void The_review_present_is_given_once()
    {
        // The first call gives three of each free skill and sets isReviewReward; the second must
        // leave both counts at 3.
        PlayerDataManager.OnReviewReward();
        PlayerDataManager.OnReviewReward();
        Assert.Equal((3u, 3u, true), (player.skillInjectionFreeCount, player.skillBallFreeCount, player.isReviewReward));
    }

    [Fact]
    public void Registering_twice_does_not_pay_twice()
    {
        // The constructor has registered already, so this is the second registration. A single
        // UnregisterCallbacks must then detach everything, which the ignored win below shows.
        PlayerDataManager.RegisterCallbacks();
        uint before = player.dazzlePoint;
        GameEventHandler.OnCrownReward(1);
        Assert.Equal(before + GlobalContext.GetCatItemData(1).CrownReward, player.dazzlePoint);
        PlayerDataManager.UnregisterCallbacks();
        GameEventHandler.OnPreGameOver(true, 10, 0);
        Assert.Equal((ushort)0, player.stageList[0].clearCount);
    }
}
