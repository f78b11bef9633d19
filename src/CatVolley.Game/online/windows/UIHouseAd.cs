using System.Globalization;
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// Our own full-screen advertisement. A rewarded one counts down to the reward and may be closed at
/// any time (closing early earns nothing); an interstitial shows its close button once its countdown
/// has run. Counts on real time, so it runs while the game is paused.
/// </summary>
public sealed class UIHouseAd : UIBase
{
    public const string Name = "UIHouseAd";

    public Image backdrop;
    public Image picture;
    public Text headline;
    public Text body;
    public Text countdownText;
    public Image progressFill;
    public UIButton closeButton;
    public UIButton actionButton;

    const float PictureSize = 400f;
    const float ProgressWidth = 584f, ProgressStub = 30f;

    HouseAd _ad;
    Action _onEarned;
    Action _onClosed;
    float _elapsed;
    bool _earned;
    bool _closing;
    Vector2 _pictureHome;

    public bool earned => _earned;
    public bool canClose => _ad != null && (_ad.rewarded || _elapsed >= _ad.seconds);
    public HouseAd ad => _ad;

    /// <summary>Opens the window for an advertisement; null when no screen can show it.</summary>
    public static UIHouseAd Present(HouseAd ad, Action onEarned, Action onClosed)
    {
        var ui = UIManager.instance;
        if (ui == null) return null;
        var window = ui.ShowUI(UIManager.TemplatePath(Name), ui.unsafeAreaPanelTransform) as UIHouseAd;
        window?.Play(ad, onEarned, onClosed);
        return window;
    }

    void Play(HouseAd ad, Action onEarned, Action onClosed)
    {
        _ad = ad;
        _onEarned = onEarned;
        _onClosed = onClosed;
        _elapsed = 0f;
        _earned = false;
        _closing = false;
        onBackButton = () => { if (canClose) Close(); };
        var c = ad.creative;
        var sprite = c.backdrop == null ? null : UISkin.Background(c.backdrop);
        backdrop.sprite = sprite;
        backdrop.color = sprite == null ? c.accent : Color.white;
        var path = c.pictures.Length == 0 ? null : c.pictures[Random.Shared.Next(c.pictures.Length)];
        picture.sprite = path != null && Resources.Exists(path) ? BundleLoader.Load<Sprite>(path) : UISkin.Icon("CatBox");
        // Small pictures (ball skins, icons) are shown at up to three times their size, so they stay crisp.
        float side = Math.Min(PictureSize, Math.Max(picture.sprite.width, picture.sprite.height) * 3f);
        picture.rectTransform.sizeDelta = new Vector2(side, side);
        headline.text = LocalizationManager.Get(c.headlineKey);
        body.text = LocalizationManager.Get(c.bodyKey);
        actionButton.sceneObject.SetActive(c.linkKey != null);
        progressFill.color = c.accent;
        Refresh();
    }

    protected override void Awake()
    {
        _pictureHome = picture != null ? picture.rectTransform.anchoredPosition : Vector2.Zero;
        onShow += _ => onBackButton = () => { if (canClose) Close(); };
    }

    protected override void Update()
    {
        if (_ad == null || _closing) return;
        _elapsed += Time.unscaledDeltaTime;
        if (_ad.rewarded && !_earned && _elapsed >= _ad.seconds)
        {
            _earned = true;
            AudioManager.instance?.AudioPlay(GlobalContext.CombinePath("Sound", "Coin_01"));
            _onEarned?.Invoke();
        }
        if (picture != null)
            picture.rectTransform.anchoredPosition = _pictureHome + new Vector2(0, 14f * MathF.Sin(_elapsed * 2.2f));
        Refresh();
    }

    void Refresh()
    {
        float remaining = MathF.Max(0f, _ad.seconds - _elapsed);
        int seconds = (int)MathF.Ceiling(remaining);
        float progress = _ad.seconds <= 0f ? 1f : Mathf.Clamp01(_elapsed / _ad.seconds);
        // The painted gauge keeps its rounded ends: it grows from a short stub rather than being cut.
        progressFill.rectTransform.sizeDelta = new Vector2(ProgressStub + (ProgressWidth - ProgressStub) * progress, progressFill.rectTransform.sizeDelta.Y);
        if (_ad.rewarded)
            countdownText.text = _earned ? LocalizationManager.Get("TEXT_HOUSEAD_REWARD_EARNED")
                : string.Format(CultureInfo.InvariantCulture, LocalizationManager.Get("TEXT_HOUSEAD_REWARD_IN"), seconds);
        else countdownText.text = remaining > 0f ? seconds.ToString(CultureInfo.InvariantCulture) : "";
        closeButton.sceneObject.SetActive(canClose);
    }

    public void OnClickClose()
    {
        if (canClose) Close();
    }

    public void OnClickAction()
    {
        var key = _ad?.creative.linkKey;
        if (key != null) Application.OpenURL(LocalizationManager.Get(key));
    }

    // A scene change takes the window down with its scene; the advertisement still counts as closed,
    // so the next one is loaded.
    protected override void OnDestroy()
    {
        if (_ad != null && !_closing)
        {
            _closing = true;
            var closed = _onClosed;
            _onClosed = null;
            closed?.Invoke();
        }
    }

    void Close()
    {
        if (_closing) return;
        _closing = true;
        var closed = _onClosed;
        _onClosed = null;
        _onEarned = null;
        UIManager.instance?.HideUI(this, true);
        closed?.Invoke();
    }
}
