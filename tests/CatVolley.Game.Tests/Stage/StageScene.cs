using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game.Tests.Stage;

/// <summary>
/// The real play scene on a headless host with a map given in the test: rows written top first,
/// cells separated by spaces, "." for an empty cell.
/// </summary>
internal sealed class StageScene : IDisposable
{
    public readonly HeadlessRunner runner;
    public readonly List<string> sounds = new();
    public readonly List<(bool clear, uint score, int star)> gameOvers = new();

    readonly PlayerData _savedPlayer;
    readonly GameData.ScoreTableData _savedScores;

    public StageScene(string map, string assetsFolder = null, bool loadFromStore = false, GameData.ScoreTableData scores = null)
    {
        runner = new HeadlessRunner(assetsFolder: assetsFolder);
        // Stage play reads no record here: every value comes from the map and the fallbacks.
        _savedPlayer = CommonGameData.playerData;
        _savedScores = CommonGameData.scoreTableData;
        CommonGameData.playerData = null;
        CommonGameData.scoreTableData = scores ?? new GameData.ScoreTableData();
        Preferences.SetInt(GlobalConst.PlayerPrefs.tutorial01, 1);
        BlockTemplates.Register();
        SceneManager.Register((int)GlobalConst.SceneIndex.Game, "Game", StageSceneBuilder.Build);
        if (!loadFromStore) MapLoader.mapTextOverride = (_, _) => map;
        StageAudio.onPlay += OnSound;
        GameEventHandler.onGameOver += OnGameOver;
        SceneManager.LoadSceneNow((int)GlobalConst.SceneIndex.Game);
        runner.Step();
    }

    void OnSound(string name, float volume) => sounds.Add(name);

    void OnGameOver(bool clear, uint score, int star) => gameOvers.Add((clear, score, star));

    public MapBase map => MapBase.instance;
    public ShootController shooter => ShootController.instance;
    public GamePlayManager manager => GamePlayManager.instance;
    public static GlobalConst.PlayState state => GamePlayManager.playState;

    /// <summary>A map document from rows written top first.</summary>
    public static string Map(int balls, params string[] rows)
    {
        var data = new MapData { maxShootCount = balls };
        foreach (var row in rows)
        {
            var cells = row.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(c => c == "." ? "" : c).ToList();
            Assert.Equal(9, cells.Count);
            data.dataList.Add(new MapData.BlockData { attribute = cells });
        }
        return data.ToJson();
    }

    public const string Empty = ". . . . . . . . .";

    /// <summary>Rows padded with empty rows below to fill the ten rows of the board.</summary>
    public static string Board(int balls, params string[] topRows)
    {
        var rows = topRows.ToList();
        while (rows.Count < GlobalConst.mapRowCount) rows.Add(Empty);
        return Map(balls, rows.ToArray());
    }

    public T Find<T>() where T : Component =>
        SceneManager.activeScene.rootObjects.Select(r => r.GetComponentInChildren<T>(true)).First(c => c != null);

    public MapBlock BlockAt(int cell, int row) => map.blockObjectList.FirstOrDefault(b => b.tileIndex.x == cell && b.tileIndex.y == row);

    /// <summary>A ball made from the real template, not fired.</summary>
    public BallObject NewBall() =>
        Resources.Load<Template>(BlockTemplates.ballPath).Instantiate(shooter.sceneObject.parent).GetComponent<BallObject>();

    public void WaitForAim() => Assert.True(runner.StepUntil(() => state == GlobalConst.PlayState.Ready && !shooter.isReadyDelay && !map.isDropping, 10f));

    /// <summary>Drags from the launcher toward a direction and lets go, as a player would.</summary>
    public void Fire(Vector2 direction)
    {
        WaitForAim();
        var target = shooter.basePos.XY() + Vector2.Normalize(direction) * 200f;
        Press(target);
        Release();
    }

    public void Press(Vector2 canvasPoint)
    {
        runner.platform.PointerDown(Screen.currentViewport.CanvasToWindow(canvasPoint));
        runner.Step();
    }

    public void Move(Vector2 canvasPoint)
    {
        runner.platform.PointerMove(Screen.currentViewport.CanvasToWindow(canvasPoint));
        runner.Step();
    }

    public void Release()
    {
        runner.platform.PointerUp();
        runner.Step();
    }

    /// <summary>Steps through the volley, the drop and into the next turn (or the end).</summary>
    public void FinishTurn(float maxSeconds = 60f) =>
        Assert.True(runner.StepUntil(() => gameOvers.Count > 0 || (state == GlobalConst.PlayState.Ready && !map.isDropping), maxSeconds));

    /// <summary>Raises the end of the turn directly, as the launcher does once the last ball is home.</summary>
    public void EndTurnNow()
    {
        GameEventHandler.OnPreFinishTurn();
        GameEventHandler.OnFinishTurn();
    }

    public void Dispose()
    {
        StageAudio.onPlay -= OnSound;
        GameEventHandler.onGameOver -= OnGameOver;
        MapLoader.mapTextOverride = null;
        runner.Dispose();
        Time.timeScale = 1f;
        CommonGameData.playerData = _savedPlayer;
        CommonGameData.scoreTableData = _savedScores;
    }
}
