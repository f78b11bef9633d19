namespace CatVolley.Game;

public static partial class PlayerDataManager
{
    /// <summary>The map on the board; none outside play, when the player's chosen stage stands in.</summary>
    public static ILoadedMap loadedMap;

    static int loadedGroupID => loadedMap?.groupID ?? CommonGameData.playerData?.groupID ?? 1;
    static int loadedStageID => loadedMap?.stageID ?? CommonGameData.playerData?.stageID ?? 1;
    static bool isBonusLevelMap => loadedMap?.isBonusLevel == true;

    /// <summary>The stage record of the map on the board; for a bonus stage, the normal stage with the same numbers.</summary>
    public static PlayerData.StageData GetLoadedMapStage() => GlobalContext.GetPlayerStageData(loadedGroupID, loadedStageID);

    /// <summary>The record being played: the selected bonus stage, else the stage of the map on the board.</summary>
    public static PlayerData.StageData GetCurrentStage()
    {
        var player = CommonGameData.playerData;
        if (player == null) return null;
        if (player.selectedBonusStage != GlobalConst.invalidIndex) return GlobalContext.GetBonusStageData(player.selectedBonusStage);
        return GetLoadedMapStage();
    }

    /// <summary>Unlocks a stage at the end of the list: its record, its bonus-level slots and its cat.</summary>
    static PlayerData.StageData AppendStage(PlayerData player, int stageNumber)
    {
        var groupID = (ushort)GlobalContext.GetStageGroupID(stageNumber);
        var stage = new PlayerData.StageData { stageNumber = stageNumber, catID = groupID };
        player.stageList.Add(stage);
        player.progressStage = player.stageList.Count;
        GlobalContext.ShuffleBonusLevelData(stage);
        GlobalContext.GetPlayerCatData(groupID);
        return stage;
    }
}
