/*
 * Copies the row's four bonus amounts into the stage record, where OnBonusLevelReward later looks
 * one up by slot index, so the shuffle decides which slot pays what.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

public static partial class GlobalContext
{
    /// <summary>Deals a stage's four bonus-level slot rewards from its bonus-level row, in random order.</summary>
    public static void ShuffleBonusLevelData(PlayerData.StageData playerStageData)
    {
        if (playerStageData == null || playerStageData.stageNumber == 0)
        {
            Log.Error("Unknown stage data.");
            return;
        }
        var row = GetBonusLevelData(playerStageData);
        if (row == null)
        {
            Log.Warning($"No bonus-level row covers stage {playerStageData.stageNumber}; its slots stay empty.");
            return;
        }
        // Null?.Length gives null, which also differs from 4, so missing and wrongly sized arrays
        // are both replaced.
        if (playerStageData.bonusRewardCount?.Length != 4) playerStageData.bonusRewardCount = new uint[4];
        var slots = playerStageData.bonusRewardCount;
        slots[0] = row.Bonus_1;
        slots[1] = row.Bonus_2;
        slots[2] = row.Bonus_3;
        slots[3] = row.Bonus_4;
        ArrayShuffle(slots);
    }
}
