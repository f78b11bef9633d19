using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The free continue after a loss: the player has one stored, so closing the window spends it and
/// clears the three bottom rows; then the play manager lets the stage go on.
/// </summary>
public class UIChanceHelp : UIBase
{
    public ChanceSkill chanceSkill;
    public UIButton continueButton;
    public UIButton closeButton;
    public Text countText;
    public SceneObject catTransform;
    public ushort catActionID = 5;
    public AudioSource tickingAudioSource;
    public Action onChanceRes;

    bool _isClosing;
    readonly WindowCat _cat = new();

    protected override void Awake()
    {
        onShow += _ => OnShown();
        onDisableUI += _ => OnGone();
        if (continueButton != null) continueButton.onClickEvent += OnContinue;
        if (closeButton != null) closeButton.onClickEvent += UseChance;
    }

    protected override void OnDestroy() => _cat.Release();

    void OnShown()
    {
        onBackButton = StageWindows.ignoreBackKey;
        _isClosing = false;
        if (countText != null) countText.text = "x" + Math.Max(0, StageRules.freeContinueCount);
        var map = MapBase.instance;
        if (map != null) _cat.Show(StageRules.GetStageCatID(map.groupID, map.stageID), catActionID, catTransform);
        if (GamePlayManager.playState != GlobalConst.PlayState.GameOver) GamePlayManager.ChangePlayState(GlobalConst.PlayState.GameOver);
        if (tickingAudioSource != null && AudioManager.instance != null && !AudioManager.instance.Mute)
        {
            tickingAudioSource.volume = AudioManager.instance.Volume;
            tickingAudioSource.loop = true;
            tickingAudioSource.Play();
        }
    }

    public void OnContinue() => Close();

    public void UseChance() => Close();

    public void Close()
    {
        if (_isClosing) return;
        _isClosing = true;
        UIManager.instance?.HideUI(this, false);
    }

    void OnGone()
    {
        tickingAudioSource?.Stop();
        _cat.Release();
        var player = CommonGameData.playerData;
        if (player != null && player.bonusChanceCount > 0)
        {
            player.bonusChanceCount--;
            // The record changed: a continue spent must stay spent after a restart.
            PlayerDataManager.Save(false);
            chanceSkill?.Play();
        }
        var result = onChanceRes;
        onChanceRes = null;
        result?.Invoke();
    }
}
