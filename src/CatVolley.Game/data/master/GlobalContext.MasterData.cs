using CatVolley.Engine;
using CatVolley.Game.GameData;

namespace CatVolley.Game;

public static partial class GlobalContext
{
    public static CatData.ItemData GetCatItemData(ushort catID) =>
        CommonGameData.catData.ItemsDic.TryGetValue(catID, out var row) ? row : null;

    public static BallData.ItemData GetBallData(ushort ID) =>
        CommonGameData.ballData.ItemsDic.TryGetValue(ID, out var row) ? row : null;

    public static EquipData.ItemData GetEquipItemData(ushort ID) =>
        CommonGameData.equipData.ItemsDic.TryGetValue(ID, out var row) ? row : null;

    /// <summary>Row 0 of the default table; a constructed row when the table is empty, so callers need no guard.</summary>
    public static DefaultData.ItemData GetDefaultData() => CommonGameData.defaultData.Row(0) ?? new DefaultData.ItemData();

    /// <summary>The first reward row, in file order, for an advertisement type.</summary>
    public static AdRewardData.ItemData GetRewardData(GlobalConst.AdType adType) =>
        CommonGameData.adRewardData.Items.FirstOrDefault(r => r.AdType == adType);

    /// <summary>The first bonus-level row whose range reaches the stage; none past the last row.</summary>
    public static BonusLevelData.ItemData GetBonusLevelData(PlayerData.StageData stageData)
    {
        if (stageData == null)
        {
            Log.Error("stageData is null.");
            return null;
        }
        return CommonGameData.bonusLevelData.Items.FirstOrDefault(r => r.LimitStage >= stageData.stageNumber);
    }
}
