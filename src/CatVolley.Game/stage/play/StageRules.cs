using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// What stage play reads from the master data and the player record, in one place. Every value has
/// a fallback, so stages also play where no record or table is loaded (headless balancing runs).
/// </summary>
public static class StageRules
{
    /// <summary>Used while the score table is empty.</summary>
    static readonly uint[] _fallbackComboBonus = [10, 20, 30, 40, 50, 60, 70, 80, 90, 100];
    public const float fallbackBallDiameter = 24f;
    public const int maxStageNumber = GlobalConst.defaultMaxStage;

    static PlayerData player => CommonGameData.playerData;

    // ----- master data -----

    public static float injectionDamagePercent => GlobalContext.GetDefaultData().SkillInjectionDamage;

    public static int addBallCount => GlobalContext.GetDefaultData().SkillAddBallCount;

    /// <summary>Score of the block destroyed at this combo step; past the table's end its last row repeats.</summary>
    public static uint GetComboBonus(int comboCount)
    {
        var rows = CommonGameData.scoreTableData?.Items;
        if (rows == null || rows.Count == 0) return _fallbackComboBonus[Math.Clamp(comboCount, 0, _fallbackComboBonus.Length - 1)];
        return rows[Math.Clamp(comboCount, 0, rows.Count - 1)].Bonus;
    }

    public static int GetStageNumber(int groupID, int stageID) => GlobalContext.GetStageNumber(groupID, stageID);

    /// <summary>The cat of a stage: the one its record names, else the chapter's first cat.</summary>
    public static ushort GetStageCatID(int groupID, int stageID)
    {
        var record = GlobalContext.GetPlayerStageData(groupID, stageID);
        return record != null ? record.catID : (ushort)1;
    }

    public static string GetCatSoundName(int groupID, int stageID) =>
        GlobalContext.GetCatItemData(GetStageCatID(groupID, stageID))?.SoundName ?? "";

    /// <summary>Diameter and sprite path of the ball the player has selected.</summary>
    public static (float diameter, string spritePath) GetSelectedBall()
    {
        var ball = player != null ? GlobalContext.GetBallData(player.selectedBallID) : null;
        if (ball == null || ball.Diameter == 0) return (fallbackBallDiameter, null);
        string path = string.IsNullOrEmpty(ball.ResName) ? null : GlobalContext.CombinePath("Ball", "Sprite", ball.ResName);
        // A skin whose sprite is not packaged still plays, with the default look.
        if (path != null && !Resources.Exists(path)) path = null;
        return (ball.Diameter, path);
    }

    /// <summary>Stars of the stage's bonus level, at most one per cell of the nine upper rows.</summary>
    public static int GetBonusStarCount(PlayerData.StageData stageData)
    {
        var row = stageData != null ? GlobalContext.GetBonusLevelData(stageData) : null;
        if (row == null) Log.Error("bonusLevelData is null.");
        return row?.BlockCount ?? 0;
    }

    // ----- player record -----

    public static int freeContinueCount => player?.bonusChanceCount ?? 0;

    public static bool isBonusStageSelected => player != null && player.selectedBonusStage != GlobalConst.invalidIndex;

    public static PlayerData.StageData GetCurrentStageRecord() => PlayerDataManager.GetCurrentStage();

    /// <summary>The crown window is due when the chapter has all its stars and the crown was never given.</summary>
    public static bool IsCrownDue(ushort catID)
    {
        var cat = GlobalContext.GetPlayerCatData(catID);
        return cat != null && !cat.isCrownRewarded && GlobalContext.GetGroupStarCount(catID) >= GlobalConst.maxGroupStarCount;
    }

    /// <summary>The stage the player chose; the developer start flag picks the first one the game opens.</summary>
    public static (int groupID, int stageID) GetSelectedStage()
    {
        if (player == null) return (1, 1);
        return (Math.Max(1, player.groupID), Math.Max(1, player.stageID));
    }

    /// <summary>Makes a stage number the player's current stage (not saved; the next save carries it).</summary>
    public static void SelectStage(int stageNumber)
    {
        if (player == null) return;
        stageNumber = Math.Clamp(stageNumber, 1, maxStageNumber);
        player.groupID = GlobalContext.GetStageGroupID(stageNumber);
        player.stageID = (stageNumber - 1) % GlobalConst.groupStageCount + 1;
        player.selectedBonusStage = GlobalConst.invalidIndex;
    }

    /// <summary>The stage tool plays every stage with the ball it tests.</summary>
    public static void SetSelectedBall(ushort ballID)
    {
        if (player != null && GlobalContext.GetBallData(ballID) != null) player.selectedBallID = ballID;
    }

    public static void RegisterProgressCallbacks()
    {
        if (player != null) PlayerDataManager.RegisterCallbacks();
    }

    public static void UnregisterProgressCallbacks() => PlayerDataManager.UnregisterCallbacks();
}
