using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>Finds the map document of the selected stage, parses it and hands it to the grid.</summary>
public class MapLoader : Component
{
    public int groupID = 1;
    public int stageID = 1;
    public MapBase mapBase;

    /// <summary>
    /// Where stage tools put maps that are not in the resource store yet (the generator's drafts):
    /// a document for (group, stage), or none to read the store as usual.
    /// </summary>
    public static Func<int, int, string> mapTextOverride;

    protected override void Awake()
    {
        (groupID, stageID) = StageRules.GetSelectedStage();
        GameEventHandler.onLoadGameMap += OnLoadGameMap;
        GameEventHandler.onGameOver += OnGameOver;
        GameEventHandler.onUpdateToolInformation += OnUpdateToolInformation;
    }

    protected override void OnDestroy()
    {
        GameEventHandler.onLoadGameMap -= OnLoadGameMap;
        GameEventHandler.onGameOver -= OnGameOver;
        GameEventHandler.onUpdateToolInformation -= OnUpdateToolInformation;
    }

    public void OnLoadGameMap() => LoadData(groupID, stageID);

    public void OnUpdateToolInformation(ToolInformation toolInfo)
    {
        if (toolInfo == null) return;
        groupID = toolInfo.groupID;
        stageID = toolInfo.stageID;
    }

    public void OnGameOver(bool gameClear, uint gameScore, int starIndex) { }

    public void LoadData(int groupID, int stageID)
    {
        var path = GlobalContext.GetStageMapPath(groupID, stageID);
        GameEventHandler.OnClearGameMap();
        var text = mapTextOverride?.Invoke(groupID, stageID) ?? BundleLoader.Load<TextAsset>(path)?.text;
        if (text == null)
        {
            Log.Error("textAsset is null.");
            StageWindows.ShowLoadFailure(groupID, stageID);
            return;
        }
        var mapData = MapData.Parse(text);
        if (mapData == null)
        {
            Log.Error("mapData is null.");
            StageWindows.ShowLoadFailure(groupID, stageID);
            return;
        }
        mapData.groupID = groupID;
        mapData.stageID = stageID;
        Log.Info("Loading json data stream: " + text);
        if (mapBase == null) return;
        mapBase.LoadData(mapData);
        GameEventHandler.OnPostLoadGameMap(mapBase);
    }
}
