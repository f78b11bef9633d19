namespace CatVolley.Game;

/// <summary>Stage numbering and lookups into the player record.</summary>
public static partial class GlobalContext
{
    public static int GetStageNumber(int groupID, int stageID) => (groupID - 1) * GlobalConst.groupStageCount + stageID;

    public static int GetStageGroupID(int stageNumber) => (stageNumber - 1) / GlobalConst.groupStageCount + 1;

    /// <summary>
    /// The stage that follows <paramref name="stageNumber"/> within its group, wrapping 20 to 1. Only
    /// turns a bonus stage's number into the map to load; normal stages keep their group and stage.
    /// </summary>
    public static int GetStageID(int stageNumber) => stageNumber % GlobalConst.groupStageCount + 1;

    public static int GetMaxStage() => GlobalConst.defaultMaxStage;

    /// <summary>The record of an unlocked stage; none while it is locked or out of range.</summary>
    public static PlayerData.StageData GetPlayerStageData(int groupID, int stageID)
    {
        var list = CommonGameData.playerData?.stageList;
        if (list == null) return null;
        int index = GetStageNumber(groupID, stageID) - 1;
        return index >= 0 && index < list.Count ? list[index] : null;
    }

    public static PlayerData.StageData GetBonusStageData(int index)
    {
        var list = CommonGameData.playerData?.bonusStageList;
        return list != null && index >= 0 && index < list.Count ? list[index] : null;
    }

    /// <summary>The cat's record, created on first use; never none while a record is loaded.</summary>
    public static PlayerData.Cat GetPlayerCatData(ushort catID)
    {
        var player = CommonGameData.playerData;
        if (player == null) return null;
        var cats = player.playerCatData.catList;
        foreach (var cat in cats)
            if (cat.ID == catID) return cat;
        var created = new PlayerData.Cat { ID = catID };
        cats.Add(created);
        return created;
    }

    /// <summary>
    /// The player's record of a cat, or none when the player has not met it. Unlike
    /// <see cref="GetPlayerCatData"/> it never creates one, so showing a cat meets no cat.
    /// </summary>
    public static PlayerData.Cat FindPlayerCatData(ushort catID) =>
        CommonGameData.playerData?.playerCatData.catList.Find(c => c.ID == catID);

    public static string GetCatName(ushort catID) => GetCatName(GetCatItemData(catID), catID);

    public static string GetCatName(GameData.CatData.ItemData catItemData) => GetCatName(catItemData, catItemData?.ID ?? 0);

    static string GetCatName(GameData.CatData.ItemData row, ushort catID)
    {
        var cats = CommonGameData.playerData?.playerCatData.catList;
        var record = cats?.Find(c => c.ID == catID);
        if (!string.IsNullOrEmpty(record?.name)) return record.name;
        return LocalizationManager.Get(row?.Name ?? "");
    }

    /// <summary>Best stars over the cat's stages, up to the first one still locked.</summary>
    public static ushort GetGroupStarCount(ushort catID)
    {
        int sum = 0;
        for (int s = 1; s <= GlobalConst.groupStageCount; s++)
        {
            var stage = GetPlayerStageData(catID, s);
            if (stage == null) break;
            sum += stage.starCount;
        }
        return (ushort)Math.Min(sum, ushort.MaxValue);
    }

    public static bool IsChapterClear(ushort catID) => GetPlayerStageData(catID, GlobalConst.groupStageCount)?.clearCount > 0;

    /// <summary>Bonus stages open once every stage has been cleared.</summary>
    public static bool IsEnabledBonusStage()
    {
        var player = CommonGameData.playerData;
        if (player == null) return false;
        int max = GetMaxStage();
        return player.progressStage >= max && player.stageList.Count >= max && player.stageList[max - 1].clearCount > 0;
    }

    public static bool IsAdminUser() => CommonGameData.playerData?.isAdmin == true;
}
