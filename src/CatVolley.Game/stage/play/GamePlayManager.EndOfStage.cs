using CatVolley.Engine;

namespace CatVolley.Game;

// The end of a stage, in window order: [continue after a loss] → [bonus level after a first clear]
// → [chapter clear] → [crown] → result. Each window is opened through StageWindows.
public partial class GamePlayManager
{
    PlayerData.StageData _resultRecord;

    /// <summary>The record the end-of-stage windows show (a copy; the stored record is not touched here).</summary>
    public PlayerData.StageData resultRecord => _resultRecord;

    void OnGameOver(bool gameClear, uint gameScore, int starIndex)
    {
        ChangePlayState(GlobalConst.PlayState.GameOver);
        EndFastForward();
        var record = MakeResultRecord(gameClear, starIndex);
        _resultRecord = record;
        if (gameClear)
        {
            OnGameClear(record);
            return;
        }
        if (StageRules.freeContinueCount <= 0)
        {
            bool shown = StageWindows.ShowChance(_stageChanceCount, usedChance =>
            {
                if (usedChance) ContinueGame();
                else CheckCrownReward(record);
            });
            if (!shown) CheckCrownReward(record);
            return;
        }
        if (!StageWindows.ShowChanceHelp(ContinueGame)) CheckCrownReward(record);
    }

    /// <summary>A continue: a new turn without a drop, then the board is judged again.</summary>
    void ContinueGame()
    {
        GameEventHandler.OnGameContinue();
        ChangePlayState(GlobalConst.PlayState.Ready);
        MapBase.instance?.CheckGameOver();
    }

    static PlayerData.StageData MakeResultRecord(bool gameClear, int starIndex)
    {
        var record = new PlayerData.StageData();
        var stored = StageRules.GetCurrentStageRecord();
        stored?.CopyTo(record);
        if (gameClear)
        {
            record.starCount = (ushort)Math.Max(0, starIndex + 1);
            // With no stored record (a locked stage opened by the developer flag, a headless run) the
            // windows still have to see this play as a clear.
            if (stored == null) record.clearCount = 1;
        }
        else
        {
            record.clearCount = 0;
            record.starCount = 0;
        }
        return record;
    }

    public void OnGameClear(PlayerData.StageData record)
    {
        var map = MapBase.instance;
        bool inBonusLevel = map != null && map.isBonusLevel;
        if (!inBonusLevel && !record.isBonusRewarded && StageWindows.canPlayBonusLevel)
        {
            CheckTutorial(GlobalConst.PlayerPrefs.tutorial02);
            GameEventHandler.OnReadyBonusLevel(record);
            ChangePlayState(GlobalConst.PlayState.Ready);
            return;
        }
        bool firstChapterClear = !StageRules.isBonusStageSelected && record.clearCount == 1
                                 && map != null && map.stageID == GlobalConst.groupStageCount;
        if (firstChapterClear && StageWindows.ShowChapterClear(record.catID, () => CheckCrownReward(record))) return;
        CheckCrownReward(record);
    }

    public void CheckCrownReward(PlayerData.StageData record)
    {
        if (!StageRules.IsCrownDue(record.catID) || !StageWindows.ShowCrown(record.catID, () => ShowResultUI(record)))
            ShowResultUI(record);
    }

    public void ShowResultUI(PlayerData.StageData record)
    {
        GameEventHandler.OnPostGameOver(record);
        StageWindows.ShowResult(record);
    }
}
