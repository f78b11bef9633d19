using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// A window's DazzlePoint balance. It counts to each new balance over half a second, and while it
/// is locked it holds still, so the number starts to rise exactly when the first flying gem lands.
/// </summary>
public class GoodsCounter : Component
{
    public Text valueText;
    /// <summary>Where flying gems end.</summary>
    public RectTransform iconTransform;

    uint _shown;
    uint _from;
    uint _to;
    bool _isLocked;
    readonly Timer _timer = new(0.5f);

    public uint shownValue => _shown;
    public bool isLocked => _isLocked;

    static uint balance => CommonGameData.playerData?.dazzlePoint ?? 0;

    protected override void OnEnable()
    {
        GameEventHandler.onUpdateUserInfo += OnUpdateUserInfo;
        _isLocked = false;
        _timer.Stop();
        _shown = _from = _to = balance;
        Write();
    }

    protected override void OnDisable() => GameEventHandler.onUpdateUserInfo -= OnUpdateUserInfo;

    public void Lock() => _isLocked = true;

    public void Unlock() => _isLocked = false;

    void OnUpdateUserInfo()
    {
        uint value = balance;
        if (value == _to) return;
        _from = _shown;
        _to = value;
        _timer.Play(true);
    }

    protected override void Update()
    {
        if (_isLocked || !_timer.isPlaying) return;
        bool running = _timer.Update(Time.unscaledDeltaTime);
        long delta = (long)_to - _from;
        _shown = running ? (uint)(_from + Math.Round(_timer.factor * delta, MidpointRounding.ToEven)) : _to;
        Write();
    }

    void Write()
    {
        if (valueText != null) valueText.text = _shown.ToString("N0");
    }
}
