/*
 * Turns game events into payments on the player record. A bonus level takes two steps:
 * OnBonusLevelReward stores the amount in the stage, and OnStageReward pays it later, together
 * with any ingredient that is due. Advertisement and attendance payouts go through OnReward, which
 * applies one reward by its type and then saves or uploads. Stage, crown, review and attendance
 * payouts are held to one per occasion by flags or a timestamp in the same record, set before the
 * save that stores them.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>Rewards: bonus levels, stage results, crowns, advertisements, attendance, the store's advertisement item and the review.</summary>
public static partial class PlayerDataManager
{
    /// <summary>Fixes what the bonus level pays, by the slot the ball reached; paid later on the result screen.</summary>
    public static void OnBonusLevelReward(PlayerData.StageData stageData, int bonusIndex)
    {
        if (stageData == null)
        {
            Log.Error("playerStageData is null.");
            return;
        }
        // The plaque is tested first because its amount comes from the row's DefaultBonus and not
        // from the shuffled slots. An unknown index leaves the stored amount as it was.
        if (bonusIndex == GlobalConst.bonusLevelPlaqueIndex)
        {
            var row = GlobalContext.GetBonusLevelData(stageData);
            if (row == null) Log.Warning($"No bonus-level row covers stage {stageData.stageNumber}; nothing is won.");
            stageData.playerBonusRewardCount = row?.DefaultBonus ?? 0;
        }
        else if (stageData.bonusRewardCount != null && bonusIndex >= 0 && bonusIndex < stageData.bonusRewardCount.Length)
            stageData.playerBonusRewardCount = stageData.bonusRewardCount[bonusIndex];
        else
            Log.Error($"Unknown bonus slot {bonusIndex}.");
    }

    /// <summary>The result screen's payout: the ingredient of an ingredient stage, then the bonus-level win, once.</summary>
    public static void OnStageReward(PlayerData.StageData stageData)
    {
        var player = CommonGameData.playerData;
        var stage = GetCurrentStage();
        if (player == null || stage == null)
        {
            Log.Warning("playerStageData is null.");
            return;
        }
        // With a step of 5, stage 10 pays table entry 10 / 5 - 1 = 1, while stage 11 leaves a
        // remainder and pays no ingredient. Bonus stages count from 0, so index 4 is the fifth,
        // and invalidIndex tells OnIngredientStageReward to use the daily bonus ingredient. That
        // method keeps its own paid flag, so repeating this call adds nothing.
        int step = GlobalConst.ingredientStageRewardStep;
        if (player.selectedBonusStage == GlobalConst.invalidIndex)
        {
            if (stage.stageNumber % step == 0) OnIngredientStageReward(stage.stageNumber / step - 1);
        }
        else if ((player.selectedBonusStage + 1) % step == 0)
            OnIngredientStageReward(GlobalConst.invalidIndex);
        if (!stage.isBonusRewarded)
        {
            stage.isBonusRewarded = true;
            GlobalContext.EarnDazzlePoint(stage.playerBonusRewardCount);
            // From this stage on the payout is uploaded. The uploader saves locally with the
            // backup first, hence the return before the plain save.
            if (stage.stageNumber >= GlobalConst.saveToServerStage)
            {
                DataServices.userData.SaveUserData();
                return;
            }
        }
        Save(false);
    }

    /// <summary>The crown for a chapter with all 60 stars, paid once and saved with the backup.</summary>
    public static void OnCrownReward(ushort catID)
    {
        var cat = GlobalContext.GetPlayerCatData(catID);
        if (cat == null) return;
        if (cat.isCrownRewarded)
        {
            Log.Warning("Already rewarded.");
            return;
        }
        DataServices.analytics.LogEvent("crown_reward", "id", catID);
        // A cat without an item row earns 0 points, yet is still marked as rewarded.
        GlobalContext.EarnDazzlePoint(GlobalContext.GetCatItemData(catID)?.CrownReward ?? 0);
        cat.isCrownRewarded = true;
        Save(true);
    }

    /// <summary>A rewarded advertisement was watched: the store item and the result screen pay here, by the reward table.</summary>
    public static void OnAdReward(GlobalConst.AdType adType)
    {
        var player = CommonGameData.playerData;
        if (player == null) return;
        DataServices.analytics.LogEvent("admob_reward", "type", adType.ToString());
        GameData.AdRewardData.ItemData row;
        switch (adType)
        {
            case GlobalConst.AdType.Store:
                row = GlobalContext.GetRewardData(GlobalConst.AdType.Store);
                break;
            case GlobalConst.AdType.ResultReward:
                row = GlobalContext.GetRewardData(GlobalConst.AdType.ResultReward);
                var stage = player.selectedBonusStage == GlobalConst.invalidIndex
                    ? GlobalContext.GetPlayerStageData(player.groupID, player.stageID)
                    : GlobalContext.GetBonusStageData(player.selectedBonusStage);
                if (stage == null)
                {
                    Log.Warning("stageData is null.");
                    return;
                }
                if (stage.isRewarded)
                {
                    Log.Error("Already rewarded.");
                    return;
                }
                // Set before OnReward runs, so the save at its end stores the flag together with
                // the payment.
                stage.isRewarded = true;
                break;
            default:
                return;
        }
        if (row == null)
        {
            Log.Warning($"No advertisement reward is set for {adType}.");
            return;
        }
        // The final true asks for an upload. The event follows the payment, so its listeners see
        // the updated record.
        OnReward(row.RewardType, row.RewardCount, 0, true);
        GameEventHandler.OnPayAdReward(adType, row);
    }

    /// <summary>Pays one reward and saves (or uploads, which saves with the backup first).</summary>
    public static void OnReward(GlobalConst.RewardType rewardType, uint rewardCount, ushort param, bool saveToServer)
    {
        switch (rewardType)
        {
            // Returns before the save, as nothing in the record has changed.
            case GlobalConst.RewardType.Nothing:
                return;
            case GlobalConst.RewardType.GameMoney:
                break;
            case GlobalConst.RewardType.DazzlePoint:
                GlobalContext.EarnDazzlePoint(rewardCount);
                break;
            case GlobalConst.RewardType.Skill:
                // The parameter is read only for skills, where it selects which free charge grows
                // by the count.
                if (param == (ushort)GlobalConst.SkillType.Injection) GlobalContext.EarnFreeInjectionSkill(rewardCount);
                else if (param == (ushort)GlobalConst.SkillType.AddBall) GlobalContext.EarnFreeAddBallSkill(rewardCount);
                break;
            case GlobalConst.RewardType.RandomIngredient:
                // The upper bound is exclusive, so Count itself is never drawn. The ingredient
                // goes straight to the collected list, without the won-but-uncollected step that
                // stage ingredients take.
                var ingredient = (GlobalConst.CatBoxIngredient)GlobalContext.RandomRange(0, (int)GlobalConst.CatBoxIngredient.Count);
                GlobalContext.EarnCatBoxIngredient(ingredient, rewardCount);
                GameEventHandler.OnAdRewardCatBoxIngredient(ingredient, rewardCount);
                break;
        }
        if (saveToServer) DataServices.userData.SaveUserData();
        else Save(false);
    }

    /// <summary>
    /// The day's check-in: pays the row of the day (doubled after an advertisement) once per local
    /// day; a late advertisement the same day pays the row once more.
    /// </summary>
    public static void OnAttendanceCheck(GameData.AttendanceRewardData.ItemData itemData, bool watchedAd, bool onlyUpdate)
    {
        var player = CommonGameData.playerData;
        if (player == null) return;
        if (itemData == null)
        {
            Log.Warning("Attendance check without a reward row.");
            return;
        }
        int rows = CommonGameData.attendanceRewardData.Count;
        var history = player.attendanceRewardHistory;
        // Filled only while empty; the bounds checks below cover a history whose length no longer
        // matches the table.
        if (history.Count == 0)
            for (int i = 0; i < rows; i++) history.Add(false);
        if (!onlyUpdate)
        {
            // A timestamp of 0 means no check-in yet. Otherwise the current local day must compare
            // as later than the stored one, so a clock set back pays nothing.
            bool newDay = player.lastAttendanceTimestamp == 0
                || GlobalContext.CompareLocalDay(GlobalContext.Now, GlobalContext.MillisecondsToDateTime(player.lastAttendanceTimestamp)) > 0;
            if (!newDay) return;
            // History, timestamp and counter are all updated before OnReward, because OnReward
            // does the saving.
            if (player.attendanceRewardCount < history.Count) history[player.attendanceRewardCount] = watchedAd;
            player.lastAttendanceTimestamp = GlobalContext.NowMilliseconds;
            // The counter names the next row and wraps: with 7 rows, day index 6 is followed by 0.
            player.attendanceRewardCount = rows > 0 ? (ushort)((player.attendanceRewardCount + 1) % rows) : (ushort)0;
            uint m = watchedAd ? 2u : 1u;
            OnReward(itemData.RewardType_1, itemData.RewardCount_1 * m, itemData.RewardParam_1, false);
            OnReward(itemData.RewardType_2, itemData.RewardCount_2 * m, itemData.RewardParam_2, false);
        }
        else if (watchedAd)
        {
            // The counter has already moved on, so the row checked in last is one behind it. With
            // 7 entries, a counter of 0 points back to 6 and a counter of 3 to 2.
            int last = player.attendanceRewardCount == 0 ? history.Count - 1 : player.attendanceRewardCount - 1;
            if (last >= 0 && last < history.Count) history[last] = true;
            // Single amounts here: added to the undoubled check-in, they equal the doubled payout.
            OnReward(itemData.RewardType_1, itemData.RewardCount_1, itemData.RewardParam_1, false);
            OnReward(itemData.RewardType_2, itemData.RewardCount_2, itemData.RewardParam_2, false);
        }
    }

    /// <summary>Restarts the cool-down of the store's advertisement item.</summary>
    public static void ResetStoreAdsData()
    {
        var player = CommonGameData.playerData;
        if (player == null) return;
        double coolTime = GlobalContext.GetDefaultData().StoreAdsItemCoolTime;
        var item = player.storeAdsItemData;
        // The cool-down is given in seconds and the clock in milliseconds, so 90 becomes 90000.
        item.nextActivationTime = GlobalContext.NowMilliseconds + (long)(coolTime * 1000.0);
        item.isValidAd = false;
        item.isNew = false;
        Save(false);
    }

    /// <summary>
    /// Marks the item as available and new, then has the new-content display refreshed. Nothing is
    /// saved here; the flags reach the disk with a later save.
    /// </summary>
    public static void OnReadyStoreAds()
    {
        var item = CommonGameData.playerData?.storeAdsItemData;
        if (item == null) return;
        item.isValidAd = true;
        item.isNew = true;
        GameEventHandler.OnUpdateNewContent();
    }

    /// <summary>
    /// Only restarts the wait; the reward itself is paid by OnAdReward.
    /// </summary>
    public static void OnWatchStoreAds() => ResetStoreAdsData();

    /// <summary>The one-time present for the review prompt: free Injection and AddBall charges.</summary>
    public static void OnReviewReward()
    {
        var player = CommonGameData.playerData;
        // The flag lives in the player record, so the present stays a single one across sessions.
        if (player == null || player.isReviewReward) return;
        GlobalContext.EarnFreeInjectionSkill(GlobalConst.reviewRewardCount);
        GlobalContext.EarnFreeAddBallSkill(GlobalConst.reviewRewardCount);
        player.isReviewReward = true;
        Save(false);
    }
}
