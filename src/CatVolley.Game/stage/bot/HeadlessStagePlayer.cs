using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// Plays stages to the end without a window, through the real play scene: the map loader reads the
/// map, the launcher takes the bot's drag as pointer input, the balls fly through the physics
/// queries and the grid drops and judges. Frames are long (many fixed steps each) for speed; the
/// simulation itself runs at its usual fixed step, so results match a windowed play.
/// </summary>
public sealed class HeadlessStagePlayer : IDisposable
{
    public readonly HeadlessRunner runner;
    public readonly AimBotSettings botSettings;
    /// <summary>
    /// Game seconds per headless frame. The fixed step stays 1/60 s and every fixed step runs, so the
    /// outcome of a play does not depend on it; long frames only spend less time drawing.
    /// </summary>
    public float frameSeconds = 1f;
    /// <summary>A play still running after this many turns is stopped and counted as a loss.</summary>
    public int maxTurns = 400;

    bool _gameOver;
    bool _gameClear;
    uint _score;
    int _starIndex;
    readonly float _savedMaxDelta;
    readonly bool _savedLog;

    public HeadlessStagePlayer(string assetsFolder = null, AimBotSettings botSettings = null)
    {
        runner = new HeadlessRunner(assetsFolder: assetsFolder);
        this.botSettings = botSettings ?? new AimBotSettings();
        _savedMaxDelta = Time.maximumDeltaTime;
        _savedLog = Log.enabled;
        // Thousands of plays would print every map they load; listeners still hear every line.
        Log.enabled = false;
        BlockTemplates.Register();
        SceneManager.Register((int)GlobalConst.SceneIndex.Game, "Game", StageSceneBuilder.Build);
        // Nobody is looking: no effects, no tutorial pages.
        StageEffects.enabled = false;
        Preferences.SetInt(GlobalConst.PlayerPrefs.tutorial01, 1);
        Preferences.SetInt(GlobalConst.PlayerPrefs.tutorial02, 1);
    }

    /// <summary>Plays one stage with a seeded bot; the map comes from the resource store or <paramref name="mapText"/>.</summary>
    public StagePlayResult Play(int groupID, int stageID, int seed, string mapText = null)
    {
        var result = new StagePlayResult { groupID = groupID, stageID = stageID, seed = seed };
        var bot = new AimBot(seed, botSettings);
        ConfigureFrames();
        long stepsBefore = BallObject.stepCount;
        float timeBefore = Time.time;
        _gameOver = false;
        // A bot's play is nobody's progress: no player record is read or written while it runs.
        var savedPlayer = CommonGameData.playerData;
        CommonGameData.playerData = null;
        GameEventHandler.onGameOver += OnGameOver;
        var previousOverride = MapLoader.mapTextOverride;
        if (mapText != null) MapLoader.mapTextOverride = (g, s) => g == groupID && s == stageID ? mapText : null;
        try
        {
            var scene = SceneManager.LoadSceneNow((int)GlobalConst.SceneIndex.Game);
            var loader = FindComponent<MapLoader>(scene);
            if (loader == null)
            {
                result.error = "the play scene has no map loader";
                return result;
            }
            loader.groupID = groupID;
            loader.stageID = stageID;
            loader.sceneObject.AddComponent<BotRecall>().recallAfterSeconds = botSettings.recallAfterSeconds;
            runner.Step();
            if (MapBase.instance == null || GamePlayManager.instance == null || MapBase.instance.validBlockCount == 0 && !_gameOver)
            {
                result.error = "the stage did not load";
                return result;
            }
            PlayTurns(bot);
            var map = MapBase.instance;
            result.cleared = _gameOver && _gameClear;
            result.score = _gameOver ? _score : map.gameScore;
            result.stars = result.cleared ? Math.Max(0, _starIndex + 1) : 0;
            result.turns = GamePlayManager.instance.turnCount;
            result.blocksLeft = map.validBlockCount;
            result.balls = ShootController.instance?.maxShootCount ?? 0;
            if (!_gameOver) result.error = $"no end after {maxTurns} turns";
            return result;
        }
        finally
        {
            GameEventHandler.onGameOver -= OnGameOver;
            MapLoader.mapTextOverride = previousOverride;
            CommonGameData.playerData = savedPlayer;
            result.ballSteps = BallObject.stepCount - stepsBefore;
            result.simulatedSeconds = Time.time - timeBefore;
            runner.platform.PointerUp();
        }
    }

    void OnGameOver(bool gameClear, uint gameScore, int starIndex)
    {
        if (_gameOver) return;
        _gameOver = true;
        _gameClear = gameClear;
        _score = gameScore;
        _starIndex = starIndex;
    }

    void ConfigureFrames()
    {
        runner.frameTime = frameSeconds;
        Time.maximumDeltaTime = Math.Max(_savedMaxDelta, frameSeconds);
        // Room for every fixed step of a frame at double speed, so no simulated time is ever dropped.
        runner.host.maxFixedStepsPerFrame = (int)MathF.Ceiling(frameSeconds * GlobalConst.fastForwardTimeScale / Time.fixedDeltaTime) + 2;
    }

    void PlayTurns(AimBot bot)
    {
        while (!_gameOver && GamePlayManager.instance.turnCount <= maxTurns)
        {
            if (!WaitForAim()) return;
            var map = MapBase.instance;
            var shooter = ShootController.instance;
            var dir = bot.ChooseAim(map, shooter);
            Fire(shooter, dir);
            while (!_gameOver && GamePlayManager.playState is GlobalConst.PlayState.Simulate or GlobalConst.PlayState.ReturnBall)
                runner.Step();
        }
    }

    /// <summary>Steps until the launcher takes aim: a new turn, past the ready delay, the grid at rest.</summary>
    bool WaitForAim()
    {
        for (int i = 0; i < 10000; i++)
        {
            if (_gameOver) return false;
            var shooter = ShootController.instance;
            var map = MapBase.instance;
            if (GamePlayManager.playState == GlobalConst.PlayState.Ready && GamePlayManager.gameMode == GlobalConst.GameMode.PlayMode
                && shooter != null && !shooter.isReadyDelay && map != null && !map.isDropping)
                return true;
            runner.Step();
        }
        return false;
    }

    /// <summary>A press and release at a point along the aim, inside the aiming area.</summary>
    void Fire(ShootController shooter, Vector2 dir)
    {
        var origin = shooter.basePos.XY();
        var area = MapBase.instance.mapAreaCollider.bounds;
        float reach = 240f;
        for (int i = 0; i < 12 && !area.Contains(origin + dir * reach); i++) reach *= 0.7f;
        var target = origin + dir * reach;
        var window = Screen.currentViewport.CanvasToWindow(target);
        runner.platform.PointerDown(window);
        runner.Step();
        runner.platform.PointerUp();
        runner.Step();
    }

    static T FindComponent<T>(Scene scene) where T : Component
    {
        foreach (var root in scene.rootObjects)
        {
            var c = root.GetComponentInChildren<T>(true);
            if (c != null) return c;
        }
        return null;
    }

    public void Dispose()
    {
        Time.maximumDeltaTime = _savedMaxDelta;
        Log.enabled = _savedLog;
        StageEffects.enabled = true;
        runner.Dispose();
    }
}
