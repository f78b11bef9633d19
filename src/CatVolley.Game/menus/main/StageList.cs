using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The stages of a chapter (or the day's bonus stages) as a winding path of cells: left to right,
/// down a row, right to left, and so on. Tapping an open stage starts it.
/// </summary>
public class StageList : Component
{
    public Text bonusStageInfoText;
    /// <summary>Builds a cell; cells are made under <see cref="cellParent"/>.</summary>
    public Template cellTemplate;
    public SceneObject cellParent;
    public Vector2 cellSize = new(104f, 104f);
    /// <summary>Centre of the first cell.</summary>
    public Vector2 startPos;
    public float spacing = 30f;
    public int widthCount = 5;
    /// <summary>The page the cells' buttons belong to (frozen while the pages swipe), if any.</summary>
    public MainUIPanel mainUIPanel;

    bool _isLoadingScene;
    bool _isBonusStage;
    readonly List<StageListCell> _stageList = new();

    public bool isLoadingScene => _isLoadingScene;
    public bool isBonusStage => _isBonusStage;
    public int cellCount => _stageList.Count;

    /// <summary>The twenty stages of a chapter.</summary>
    public void SetContentData(int groupID)
    {
        _isLoadingScene = false;
        _isBonusStage = false;
        bonusStageInfoText?.sceneObject.SetActive(false);
        Fill(GlobalConst.groupStageCount, i => (groupID, i + 1, GlobalConst.invalidIndex));
    }

    /// <summary>The player's bonus stages of the day.</summary>
    public void SetBonusContentData()
    {
        _isLoadingScene = false;
        _isBonusStage = true;
        bonusStageInfoText?.sceneObject.SetActive(true);
        var bonus = CommonGameData.playerData?.bonusStageList ?? new List<PlayerData.StageData>();
        Fill(bonus.Count, i => (GlobalContext.GetStageGroupID(bonus[i].stageNumber), GlobalContext.GetStageID(bonus[i].stageNumber), i));
    }

    void Fill(int count, Func<int, (int group, int stage, int bonus)> entry)
    {
        var pos = startPos;
        bool runningRight = true;
        int placed = 0;
        for (int i = 0; i < count; i++)
        {
            var cell = GetOrCreateCell(placed);
            if (cell == null) continue;
            placed++;
            cell.rectTransform.anchoredPosition = pos;
            var (group, stage, bonus) = entry(i);
            // Named by what they show, so scripts and tests can find "Stage_01" or "BonusStage_1".
            cell.sceneObject.name = bonus == GlobalConst.invalidIndex ? $"Stage_{stage:D2}" : $"BonusStage_{bonus + 1}";
            cell.UpdateStageInfo(group, stage, bonus);
            bool endOfRow = (i + 1) % Math.Max(1, widthCount) == 0;
            bool last = i == count - 1;
            cell.rightArrowObject?.SetActive(!endOfRow && !last && runningRight);
            cell.leftArrowObject?.SetActive(!endOfRow && !last && !runningRight);
            if (endOfRow)
            {
                runningRight = !runningRight;
                pos.Y -= cellSize.Y + spacing;
            }
            else pos.X += (cellSize.X + spacing) * (runningRight ? 1f : -1f);
        }
        for (int i = placed; i < _stageList.Count; i++) _stageList[i].sceneObject.SetActive(false);
    }

    StageListCell GetOrCreateCell(int index)
    {
        if (index < _stageList.Count)
        {
            _stageList[index].sceneObject.SetActive(true);
            return _stageList[index];
        }
        var obj = cellTemplate?.Instantiate(cellParent ?? sceneObject);
        var cell = obj?.GetComponent<StageListCell>();
        if (cell == null)
        {
            Log.Warning("StageList: a stage cell could not be created.");
            if (obj != null) SceneObject.Destroy(obj);
            return null;
        }
        if (cell.button != null)
        {
            cell.button.onClickEvent += () => OnPlayStage(cell);
            cell.button.mainUIPanel = mainUIPanel;
        }
        _stageList.Add(cell);
        return cell;
    }

    /// <summary>Removes every cell (the list is about to be filled anew).</summary>
    public void Clear()
    {
        foreach (var cell in _stageList)
        {
            if (!Component.Exists(cell)) continue;
            cell.sceneObject.SetActive(false);
            SceneObject.Destroy(cell.sceneObject);
        }
        _stageList.Clear();
    }

    public StageListCell GetStageCellObject(int index) => index >= 0 && index < _stageList.Count ? _stageList[index] : null;

    /// <summary>Starts the cell's stage, after the advertisement that may be due before it.</summary>
    public void OnPlayStage(StageListCell cell)
    {
        if (cell == null) return;
        if (_isLoadingScene)
        {
            GlobalContext.PrintNotice(LocalizationManager.Get("TEXT_LOADING_SCENE"));
            return;
        }
        if (cell.isLockStage)
        {
            GlobalContext.PrintNotice(LocalizationManager.Get("TEXT_STAGE_LOCK"));
            return;
        }
        var player = CommonGameData.playerData;
        if (player == null) return;
        player.groupID = cell.groupID;
        player.stageID = cell.stageID;
        int stageNumber = GlobalContext.GetStageNumber(cell.groupID, cell.stageID);
        if (stageNumber > GlobalContext.GetMaxStage())
        {
            GlobalContext.PrintNotice(LocalizationManager.Get("TEXT_STAGE_NOTVALID"));
            return;
        }
        if (!AdMobManager.instance.ShowInterstitial(stageNumber, null))
        {
            UIManager.instance?.MessageBox(LocalizationManager.Get("TEXT_NOT_READY_AD"), UICommonDialog.DialogType.Confirm, null, null);
            return;
        }
        player.selectedBonusStage = _isBonusStage ? cell.selectedBonusStage : GlobalConst.invalidIndex;
        // Right after an interstitial the game goes through the loading screen at once.
        if (Preferences.GetInt(GlobalConst.PlayerPrefs.interstitialTrigger, 1) != 0) SceneFadeOut.LoadScene(GlobalConst.SceneIndex.Game);
        else SceneLoader.LoadScene(GlobalConst.SceneIndex.Game);
        _isLoadingScene = true;
    }
}
