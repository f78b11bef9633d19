/*
 * Runs a countdown that ends in one yes-or-no answer for whoever set onChanceRes. Showing the
 * window resets the flags and restarts the timer, and Update drains it. Paying, a rewarded
 * advertisement, giving up and running out of time all meet in Close, which hides the window. Once
 * it is disabled, OnGone plays the skill if a continue was used and reports the result.
 * SetChanceCount must supply the advertisement count, because the window doesn't count those down
 * itself.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The continue offer after a loss: pay DazzlePoints, or watch an advertisement (twice per play of a
/// stage), before the countdown runs out. A continue clears the three bottom rows; when the window
/// has gone the play manager learns whether one was used.
/// </summary>
public class UIChance : UIBase
{
    public const string adContinueKey = "TEXT_AD_CONTINUE";

    public ChanceSkill chanceSkill;
    public Text chancePriceText;
    public UIButton continueButton;
    public UIButton chanceADCountButton;
    public UIButton giveUpButton;
    public Text countdownText;
    public float waitDuration = GlobalConst.chanceWaitDuration;
    public Image waitGaugeImage;
    public AudioSource tickingAudioSource;
    public Action<bool> onChanceRes;

    Timer _waitTimer;
    bool _usedChance;
    int _chanceCount;
    /// <summary>
    /// True from Close until the next OnShown. It keeps late clicks, advertisement callbacks and
    /// timer ticks from acting on a window that is already on its way out.
    /// </summary>
    bool _isClosing;

    public bool usedChance => _usedChance;
    public int chanceCount => _chanceCount;
    public Timer waitTimer => _waitTimer;

    static GlobalConst.PlayState state => GamePlayManager.playState;

    protected override void Awake()
    {
        _waitTimer = new Timer(waitDuration);
        onShow += _ => OnShown();
        onDisableUI += _ => OnGone();
        if (continueButton != null) continueButton.onClickEvent += OnContinue;
        if (chanceADCountButton != null) chanceADCountButton.onClickEvent += OnContinueByAD;
        if (giveUpButton != null) giveUpButton.onClickEvent += Close;
    }

    void OnShown()
    {
        onBackButton = StageWindows.ignoreBackKey;
        _usedChance = false;
        _isClosing = false;
        if (chancePriceText != null) chancePriceText.text = "x" + GlobalContext.GetDefaultData().ChancePrice.ToString("N0");
        // The timer was built in Awake, so a waitDuration changed since then takes effect here.
        _waitTimer.duration = waitDuration;
        _waitTimer.Play(true);
        UpdateGauge();
        if (state != GlobalConst.PlayState.GameOver) GamePlayManager.ChangePlayState(GlobalConst.PlayState.GameOver);
        PlayTicking();
    }

    /// <summary>Advertisement continues left in this play of the stage (of two).</summary>
    public void SetChanceCount(int count)
    {
        _chanceCount = count;
        if (chanceADCountButton == null) return;
        var format = LocalizationManager.Get(adContinueKey);
        string caption;
        try { caption = string.Format("{0} ({1}/{2})", format, count, GlobalConst.maxStageChanceCount); }
        catch (FormatException) { caption = format; }
        if (chanceADCountButton.buttonText != null) chanceADCountButton.buttonText.text = caption;
        bool available = count > 0;
        chanceADCountButton.SetAvailable(available);
        // Greys the icons inside the button too; the true argument includes images on inactive
        // children.
        foreach (var image in chanceADCountButton.sceneObject.GetComponentsInChildren<Image>(true))
            image.material = available ? Material.defaultMaterial : Material.grayscale;
    }

    protected override void Update()
    {
        // A stopped timer also ends the frame here, which is how the shortage message and the
        // advertisement hold the countdown.
        if (_isClosing || !_waitTimer.isPlaying) return;
        bool running = _waitTimer.Update(Time.deltaTime);
        UpdateGauge();
        if (!running) Close();
    }

    void UpdateGauge()
    {
        if (waitGaugeImage != null) waitGaugeImage.fillAmount = 1f - _waitTimer.factor;
        // Rounds up, so with 0.8 seconds left the text still reads 1 and 0 appears when the time
        // is over. Max keeps an overshoot from showing a negative number.
        if (countdownText != null) countdownText.text = Math.Max(0, (int)MathF.Ceiling(_waitTimer.duration - _waitTimer.elapsedTime)).ToString();
    }

    /// <summary>Pays the continue; short of DazzlePoints the countdown waits while the player reads why.</summary>
    public void OnContinue()
    {
        if (_isClosing) return;
        if (GlobalContext.SpendDazzlePoint(GlobalContext.GetDefaultData().ChancePrice))
        {
            // Saves straight after the spending, before the window starts to close.
            PlayerDataManager.Save(false);
            UseChance();
            return;
        }
        _waitTimer.Stop();
        StageWindows.ShowNotEnoughDazzlePoint(ResumeCountdown);
    }

    public void OnContinueByAD()
    {
        if (_isClosing || _chanceCount <= 0) return;
        // Stopped before the advertisement starts, so the time cannot run out and close the window
        // behind it. The reward callback goes on to UseChance; if no advertisement can be shown,
        // the countdown resumes after the message.
        _waitTimer.Stop();
        if (!StageAds.ShowRewarded(GlobalConst.AdType.Chance, _ => UseChance()))
            StageAds.ShowNotReady(ResumeCountdown);
    }

    /// <summary>Goes on where it stopped: a message about missing DazzlePoints or advertisements costs no time.</summary>
    void ResumeCountdown()
    {
        // The message may be dismissed after this window has closed, and then the timer must stay
        // stopped.
        if (_isClosing || !_isShown) return;
        _waitTimer.Play(false);
    }

    public void UseChance()
    {
        if (_isClosing) return;
        // Set before Close, because OnGone reads it to choose the skill and the result.
        _usedChance = true;
        Close();
    }

    public void Close()
    {
        if (_isClosing) return;
        _isClosing = true;
        _waitTimer.Stop();
        UIManager.instance?.HideUI(this, false);
    }

    void OnGone()
    {
        StopTicking();
        if (_usedChance) chanceSkill?.Play();
        // The handler is cleared before it is called, so it runs once per showing and may itself
        // set a new one without losing it.
        var result = onChanceRes;
        onChanceRes = null;
        result?.Invoke(_usedChance);
    }

    void PlayTicking()
    {
        // The volume and mute setting are read once, when the window is shown.
        if (tickingAudioSource == null || AudioManager.instance == null || AudioManager.instance.Mute) return;
        tickingAudioSource.volume = AudioManager.instance.Volume;
        tickingAudioSource.loop = true;
        tickingAudioSource.Play();
    }

    void StopTicking() => tickingAudioSource?.Stop();
}
