/*
 * Steers a stage through events and two static states, the game mode and the play state. Start
 * raises the load event, and the loaded map sets Ready. A shot starts both fast-forward timers,
 * which Update advances only during Simulate. The end of the turn restores normal speed and raises
 * OnDropBlocks; the grid answers with OnFinishDropBlocks, which sets Ready for the next turn
 * unless the game is over. An instance subscribes only if it wins the claim in Awake, and
 * OnDestroy undoes its work.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The manager of the play scene: starts the stage, owns the game mode and the play state, counts
/// turns, speeds up long volleys and runs the end of the stage. It mostly changes state and raises
/// events; the grid, the launcher and the windows do the work.
/// </summary>
public partial class GamePlayManager : ManagerBase
{
    static GamePlayManager _instance;
    static GlobalConst.GameMode _gameMode = GlobalConst.GameMode.Unknown;
    /// <summary>
    /// Static, so it outlives the scene. OnDestroy sets it back to Close; if Ready were left over,
    /// the next stage's change to Ready would be ignored and raise no event.
    /// </summary>
    static GlobalConst.PlayState _playState = GlobalConst.PlayState.Close;

    int _turnCount;
    bool _isActiveFastForward;
    /// <summary>
    /// Set to the maximum when the stage starts, lowered by each rewarded Chance ad and handed to
    /// the continue window after a loss.
    /// </summary>
    int _stageChanceCount;
    readonly Timer _fastForwardTimer = new(GlobalConst.fastForwardTime);
    readonly Timer _forceFastForwardTimer = new(GlobalConst.forceFastForwardTime);
    bool _isRegistered;

    public static GamePlayManager instance => _instance;
    public static GlobalConst.GameMode gameMode => _gameMode;
    public static GlobalConst.PlayState playState => _playState;
    public int turnCount => _turnCount;
    public bool isActiveFastForward => _isActiveFastForward;
    public int stageChanceCount => _stageChanceCount;
    public Timer fastForwardTimer => _fastForwardTimer;
    public Timer forceFastForwardTimer => _forceFastForwardTimer;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref _instance, this)) return;
        _isRegistered = true;
        GlobalContext.InitManager(GlobalConst.GameManager.GamePlayManager, this);
        GameEventHandler.onPostLoadGameMap += OnPostLoadGameMap;
        GameEventHandler.onBeginTurn += OnBeginTurn;
        GameEventHandler.onFinishTurn += OnFinishTurn;
        GameEventHandler.onGameOver += OnGameOver;
        GameEventHandler.onFinishDropBlocks += OnFinishDropBlocks;
        GameEventHandler.onReturnBall += OnReturnBall;
        GameEventHandler.onBeginShoot += OnBeginShoot;
        GameEventHandler.onReleaseBall += OnReleaseBall;
        GameEventHandler.onAdReward += OnAdReward;
    }

    protected override void Start()
    {
        if (_isRegistered) ProcGameStart();
    }

    protected override void OnDestroy()
    {
        // A duplicate that lost the claim must stop here, or it would reset the static states and
        // release the manager entry of the live instance.
        if (!_isRegistered) return;
        GameEventHandler.onPostLoadGameMap -= OnPostLoadGameMap;
        GameEventHandler.onBeginTurn -= OnBeginTurn;
        GameEventHandler.onFinishTurn -= OnFinishTurn;
        GameEventHandler.onGameOver -= OnGameOver;
        GameEventHandler.onFinishDropBlocks -= OnFinishDropBlocks;
        GameEventHandler.onReturnBall -= OnReturnBall;
        GameEventHandler.onBeginShoot -= OnBeginShoot;
        GameEventHandler.onReleaseBall -= OnReleaseBall;
        GameEventHandler.onAdReward -= OnAdReward;
        StageRules.UnregisterProgressCallbacks();
        // A scene left during fast-forward must not leave the whole game running at double speed.
        if (_isActiveFastForward) Time.timeScale = 1f;
        GlobalContext.ReleaseManager(GlobalConst.GameManager.GamePlayManager);
        _gameMode = GlobalConst.GameMode.Unknown;
        _playState = GlobalConst.PlayState.Close;
        if (_instance == this) _instance = null;
    }

    // ----- state machines -----

    public static void ChangeGameMode(GlobalConst.GameMode mode)
    {
        if (_gameMode == mode) return;
        _gameMode = mode;
        GameEventHandler.OnChangeGameMode(mode);
    }

    public static void ChangePlayState(GlobalConst.PlayState state)
    {
        if (_playState == state) return;
        // Stored before the event so that handlers reading playState see the new state.
        _playState = state;
        GameEventHandler.OnChangePlayState(state);
    }

    // ----- start -----

    public void ProcGameStart()
    {
        // The map loads between the two modes. Since the loader answers within the call, handlers
        // of OnPreGameStart and OnGameStart find a loaded grid, unless loading failed.
        ChangeGameMode(GlobalConst.GameMode.PrepareMode);
        LoadGameMap();
        GameEventHandler.OnPreGameStart();
        StageRules.RegisterProgressCallbacks();
        ChangeGameMode(GlobalConst.GameMode.PlayMode);
        GameEventHandler.OnGameStart();
        CheckTutorial(GlobalConst.PlayerPrefs.tutorial01);
        _stageChanceCount = GlobalConst.maxStageChanceCount;
    }

    /// <summary>Asks for the stage's map; the loader answers synchronously.</summary>
    public void LoadGameMap()
    {
        GameEventHandler.OnPreLoadGameMap();
        GameEventHandler.OnLoadGameMap();
    }

    /// <summary>Loads the stage again from its first turn (the stage tool's reload).</summary>
    public void ReloadStage()
    {
        EndFastForward();
        // Close first, so the Ready that follows the load counts as a change and raises its event
        // even if the stage was Ready before.
        ChangePlayState(GlobalConst.PlayState.Close);
        LoadGameMap();
    }

    /// <summary>Shows a tutorial page once per device.</summary>
    public void CheckTutorial(string tutorialKey)
    {
        int page = tutorialKey == GlobalConst.PlayerPrefs.tutorial02 ? 6 : 0;
        if (Preferences.GetInt(tutorialKey) != 0) return;
        Action onHide = tutorialKey == GlobalConst.PlayerPrefs.tutorial02 ? () => ShootController.instance?.PlayReadyTimer() : null;
        // Remembered only once the page could really be shown, so it is not lost before the window exists.
        if (StageWindows.ShowTutorial(page, onHide)) Preferences.SetInt(tutorialKey, 1);
    }

    // ----- turn loop -----

    void OnPostLoadGameMap(MapBase mapBase) => ChangePlayState(GlobalConst.PlayState.Ready);

    void OnBeginTurn() => _turnCount++;

    void OnBeginShoot()
    {
        _fastForwardTimer.Play(true);
        _forceFastForwardTimer.Play(true);
    }

    void OnReturnBall() => ChangePlayState(GlobalConst.PlayState.ReturnBall);

    void OnFinishTurn()
    {
        if (_playState != GlobalConst.PlayState.GameOver) ChangePlayState(GlobalConst.PlayState.Close);
        EndFastForward();
        _fastForwardTimer.Stop();
        _forceFastForwardTimer.Stop();
        // Raised last because the grid judges the board inside this call and may set GameOver,
        // which a later change to Close would overwrite. Normal speed is back by then, so the drop
        // is not sped up.
        GameEventHandler.OnDropBlocks();
    }

    void OnFinishDropBlocks()
    {
        // A loss or clear judged when the drop began must survive the end of its animation.
        if (_playState != GlobalConst.PlayState.GameOver) ChangePlayState(GlobalConst.PlayState.Ready);
    }

    void OnAdReward(GlobalConst.AdType adType)
    {
        if (adType == GlobalConst.AdType.Chance) _stageChanceCount = Math.Max(0, _stageChanceCount - 1);
    }

    // ----- fast-forward -----

    protected override void Update()
    {
        // Time outside Simulate does not count towards either timer.
        if (!_isRegistered || _playState != GlobalConst.PlayState.Simulate) return;
        if (_fastForwardTimer.isPlaying && !_fastForwardTimer.Update(Time.deltaTime)) ProcFastForward(false);
        if (_forceFastForwardTimer.isPlaying && !_forceFastForwardTimer.Update(Time.deltaTime)) ProcFastForward(true);
    }

    /// <summary>
    /// The short timer runs out once per volley. If too many balls were in play at that moment,
    /// each released ball checks again.
    /// </summary>
    void OnReleaseBall(BallObject ballObject) => ProcFastForward(false);

    /// <summary>Speeds up a volley that has run 6 s with few balls left, or 12 s in any case; never a bonus level.</summary>
    public void ProcFastForward(bool force)
    {
        if (_playState != GlobalConst.PlayState.Simulate) return;
        if (MapBase.instance != null && MapBase.instance.isBonusLevel) return;
        if (force)
        {
            // Ignores the ball count and replaces a speed-up already running.
            BeginFastForward(GlobalConst.forceFastForwardTimeScale);
            return;
        }
        // Tells a timer that ran its full time from one that was stopped early.
        bool timeUp = !_fastForwardTimer.isPlaying && _fastForwardTimer.elapsedTime >= _fastForwardTimer.duration;
        int ballsInPlay = ShootController.instance?.validBallCount ?? 0;
        // The active check keeps this path from replacing the forced speed or raising the begin
        // event again for each released ball.
        if (timeUp && ballsInPlay <= GlobalConst.fastForwardBallCount && !_isActiveFastForward)
            BeginFastForward(GlobalConst.fastForwardTimeScale);
    }

    public void BeginFastForward(float timeScale)
    {
        Time.timeScale = timeScale;
        _isActiveFastForward = true;
        GameEventHandler.OnBeginFastForward(timeScale);
    }

    public void EndFastForward()
    {
        // Lets callers end it unconditionally: after a lost turn both OnFinishTurn and OnGameOver
        // call this, and the second call raises no event.
        if (!_isActiveFastForward) return;
        Time.timeScale = 1f;
        _isActiveFastForward = false;
        GameEventHandler.OnEndFastForward();
    }
}
