using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The pause menu: the whole game stands still (time scale 0) while it is up, and runs on at the
/// speed it had (fast-forward included) once it has gone. Resume, retry, back to the menu, and the
/// music and sound switches.
/// </summary>
public class UIGameMenu : UIBase
{
    public UIButton continueButton;
    public UIButton retryButton;
    public UIButton exitButton;
    public UIButton closeButton;
    public UIButton helpButton;
    public OptionSwitch musicSwitch;
    public OptionSwitch soundSwitch;

    float _oldTimeScale = 1f;
    bool _isLeaving;

    protected override void Awake()
    {
        onShow += _ => OnShown();
        onDisableUI += _ => OnGone();
        if (continueButton != null) continueButton.onClickEvent += OnContinue;
        if (closeButton != null) closeButton.onClickEvent += OnContinue;
        if (retryButton != null) retryButton.onClickEvent += OnRetry;
        if (exitButton != null) exitButton.onClickEvent += OnExit;
        if (helpButton != null) helpButton.onClickEvent += OnHelp;
        if (musicSwitch != null) musicSwitch.onToggle += OnToggleMusic;
        if (soundSwitch != null) soundSwitch.onToggle += OnToggleSound;
    }

    void OnShown()
    {
        _isLeaving = false;
        GamePlayManager.ChangeGameMode(GlobalConst.GameMode.PauseMode);
        // Opened twice in a row (shown again while still fading out) it must not remember its own 0.
        if (Time.timeScale > 0f) _oldTimeScale = Time.timeScale;
        Time.timeScale = 0f;
        RefreshSwitches();
        helpButton?.sceneObject.SetActive(StageWindows.hasTutorial);
    }

    void OnGone()
    {
        if (_isLeaving) return;
        GamePlayManager.ChangeGameMode(GlobalConst.GameMode.PlayMode);
        Time.timeScale = _oldTimeScale;
    }

    void RefreshSwitches()
    {
        musicSwitch?.SetOn(AudioManager.GetSavedBGMValue() != 0);
        soundSwitch?.SetOn(AudioManager.GetSavedSoundValue() != 0);
    }

    void OnToggleMusic()
    {
        AudioManager.ToggleSavedBGMValue();
        AudioManager.instance?.UpdateOption();
        RefreshSwitches();
    }

    void OnToggleSound()
    {
        AudioManager.ToggleSavedSoundValue();
        AudioManager.instance?.UpdateOption();
        RefreshSwitches();
    }

    public void OnContinue() => Close();

    /// <summary>The tutorial from its first page, over the pause menu.</summary>
    public void OnHelp() => StageWindows.ShowTutorial(0, null);

    public void Close() => UIManager.instance?.HideUI(this, false);

    /// <summary>The stage from its start, once the advertising part lets it begin.</summary>
    public void OnRetry()
    {
        if (!StageAds.ShowInterstitial(currentStageNumber))
        {
            StageAds.ShowNotReady();
            return;
        }
        _isLeaving = true;
        Time.timeScale = 1f;
        SceneLoader.LoadScene(GlobalConst.SceneIndex.Game);
    }

    /// <summary>Abandons the stage: no result, no reward; a clear already recorded stays.</summary>
    public void OnExit()
    {
        _isLeaving = true;
        GamePlayManager.ChangePlayState(GlobalConst.PlayState.GameOver);
        Time.timeScale = 1f;
        SceneFadeOut.LoadScene(GlobalConst.SceneIndex.MainUI);
    }

    static int currentStageNumber
    {
        get
        {
            var p = CommonGameData.playerData;
            return p == null ? 1 : GlobalContext.GetStageNumber(p.groupID, p.stageID);
        }
    }
}
