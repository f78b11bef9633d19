using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// What stage play reads from the master data and the player record, in one place. Every value has
/// a fallback, so stages also play where no player record is loaded (headless balancing runs).
/// </summary>
public static class StageRules
{
    // Used until the master data tables are loaded.
    static readonly uint[] _fallbackComboBonus = [10, 20, 30, 40, 50, 60, 70, 80, 90, 100];
    public const float fallbackBallDiameter = 24f;

    public static float injectionDamagePercent => 50f;

    public static int addBallCount => 5;

    /// <summary>Score of the block destroyed at this combo step; past the table's end its last row repeats.</summary>
    public static uint GetComboBonus(int comboCount)
    {
        var table = _fallbackComboBonus;
        return table[Math.Clamp(comboCount, 0, table.Length - 1)];
    }

    public static int GetStageNumber(int groupID, int stageID) => (groupID - 1) * GlobalConst.groupStageCount + stageID;

    public static string GetCatSoundName(int groupID, int stageID) => "";

    /// <summary>Diameter and sprite path of the ball the player has selected.</summary>
    public static (float diameter, string spritePath) GetSelectedBall() => (fallbackBallDiameter, null);

    // ----- player record -----

    public static int freeContinueCount => 0;

    public static bool isBonusStageSelected => false;

    public static PlayerData.StageData GetCurrentStageRecord() => null;

    public static bool IsCrownDue(ushort catID) => false;

    public static (int groupID, int stageID) GetSelectedStage() => (1, 1);

    /// <summary>Stars of the stage's bonus level.</summary>
    public static int GetBonusStarCount(PlayerData.StageData stageData) => 3;

    /// <summary>The stage tool plays every stage with the ball it tests.</summary>
    public static void SetSelectedBall(ushort ballID) { }

    public const int maxStageNumber = 580;

    public static void RegisterProgressCallbacks() { }

    public static void UnregisterProgressCallbacks() { }
}
