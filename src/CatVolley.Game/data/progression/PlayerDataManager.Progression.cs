using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>What playing a stage writes into the record: tries, continues, results, unlocks and the move to the next stage.</summary>
public static partial class PlayerDataManager
{
    /// <summary>Counts the try and deals the bonus-level slots of a stage that has none yet. Not saved.</summary>
    public static void OnGameStart()
    {
        var stage = GetLoadedMapStage();
        if (stage == null)
        {
            Log.Warning("stageData is null.");
            return;
        }
        stage.tryCount = Inc(stage.tryCount);
        if (stage.bonusRewardCount == null || stage.bonusRewardCount.Length == 0 || stage.bonusRewardCount[0] == 0)
            GlobalContext.ShuffleBonusLevelData(stage);
    }

    public static void OnGameContinue()
    {
        var stage = GetLoadedMapStage();
        if (stage == null)
        {
            Log.Warning("stageData is null.");
            return;
        }
        stage.continueCount = Inc(stage.continueCount);
    }

    /// <summary>
    /// Records a finished game (a bonus level records nothing). A clear keeps the best stars,
    /// updates the chapter's stars and unlocks the next stage when this was the last one unlocked.
    /// Saved after a loss as well.
    /// </summary>
    public static void OnPreGameOver(bool gameClear, uint gameScore, int starIndex)
    {
        var player = CommonGameData.playerData;
        var stage = GetCurrentStage();
        if (player == null || stage == null)
        {
            Log.Warning("stageData is null.");
            return;
        }
        if (isBonusLevelMap) return;
        if (gameClear)
        {
            stage.lastGameScore = gameScore;
            stage.clearCount = Inc(stage.clearCount);
            stage.starCount = (ushort)Math.Clamp(Math.Max(stage.starCount, starIndex + 1), 0, 3);
            if (player.selectedBonusStage == GlobalConst.invalidIndex)
            {
                GlobalContext.GetPlayerCatData(stage.catID).totalStarCount = GlobalContext.GetGroupStarCount(stage.catID);
                if (stage.stageNumber >= player.stageList.Count && player.stageList.Count < GlobalContext.GetMaxStage())
                    AppendStage(player, stage.stageNumber + 1);
            }
            else
                player.progressBonusStage = Math.Min(player.progressBonusStage + 1, player.bonusStageList.Count);
        }
        Save(false);
    }

    /// <summary>Reports the result: a first clear, or a loss of a stage never cleared.</summary>
    public static void OnPostGameOver(PlayerData.StageData stageData)
    {
        if (stageData == null) return;
        if (stageData.clearCount == 1)
        {
            DataServices.analytics.EventStageClear(stageData);
            DataServices.analytics.LogEvent("stage_" + stageData.stageNumber);
        }
        else if (stageData.clearCount == 0 && (GetCurrentStage()?.clearCount ?? 0) == 0)
            DataServices.analytics.EventStageFailed(stageData);
    }

    /// <summary>Moves the choice to the stage after a cleared one. Not saved: the next save carries it.</summary>
    public static void OnNextStage()
    {
        var player = CommonGameData.playerData;
        var stage = GetCurrentStage();
        if (player == null || stage == null)
        {
            Log.Warning("stageData is null.");
            return;
        }
        if (stage.clearCount == 0)
        {
            Log.Warning("Can't go to the next stage.");
            return;
        }
        if (player.selectedBonusStage == GlobalConst.invalidIndex)
        {
            player.stageID++;
            if (player.stageID > GlobalConst.groupStageCount)
            {
                player.groupID++;
                player.stageID = 1;
            }
            return;
        }
        player.selectedBonusStage = Math.Min(player.selectedBonusStage + 1, player.progressBonusStage);
        var next = GlobalContext.GetBonusStageData(player.selectedBonusStage);
        if (next != null)
        {
            player.stageID = GlobalContext.GetStageID(next.stageNumber);
            player.groupID = GlobalContext.GetStageGroupID(next.stageNumber);
        }
    }

    /// <summary>
    /// A new local day: five fresh bonus stages, one from each of the last five chapters, and a new
    /// ingredient for the fifth of them.
    /// </summary>
    public static void OnChangeLocalDay()
    {
        var player = CommonGameData.playerData;
        if (player == null) return;
        player.progressBonusStage = 1;
        player.bonusStageList.Clear();
        player.ingredientBonusStageRewardData = null;
        int lastGroup = GlobalContext.GetStageGroupID(GlobalContext.GetMaxStage());
        int group = Math.Max(lastGroup - GlobalConst.bonusMaxStage, 1);
        for (int i = 0; i < GlobalConst.bonusMaxStage; i++)
        {
            // The upper bound is exclusive: 1..19, and the map loaded is the one after it.
            int s = GlobalContext.RandomRange(1, GlobalConst.groupStageCount);
            group = Math.Min(group + 1, lastGroup);
            var stage = new PlayerData.StageData { stageNumber = GlobalContext.GetStageNumber(group, s), catID = (ushort)group };
            GlobalContext.ShuffleBonusLevelData(stage);
            player.bonusStageList.Add(stage);
        }
        UpdateIngredientBonusStageRewardData();
        Save(false);
        GameEventHandler.OnUpdateBonusStage();
    }

    static ushort Inc(ushort value) => value == ushort.MaxValue ? value : (ushort)(value + 1);
}
