using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// Reads the device's safe area and announces it; for three seconds after start it keeps looking
/// (some devices report their notches late), then rests until asked again.
/// </summary>
public class SafeAreaUpdater : Component
{
    public const float AdjustDuration = 3f;
    public const float AdjustTick = 0.06666667f;

    static SafeAreaUpdater _instance;

    Rect _safeArea;
    readonly Engine.Timer _adjustSafeAreaTimer = new(AdjustDuration);
    readonly Engine.Timer _adjustTickTimer = new(AdjustTick, loop: true);
    bool _inert;

    public static SafeAreaUpdater instance => _instance;
    public Rect safeArea => _safeArea;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref _instance, this))
        {
            _inert = true;
            enabled = false;
            return;
        }
        UpdateSafeArea();
        _adjustSafeAreaTimer.Play();
        _adjustTickTimer.Play();
    }

    protected override void OnDestroy()
    {
        if (!_inert && _instance == this) _instance = null;
    }

    protected override void Update()
    {
        if (!_adjustTickTimer.Update(Time.unscaledDeltaTime)) UpdateSafeArea();
        if (!_adjustSafeAreaTimer.Update(Time.unscaledDeltaTime)) enabled = false;
    }

    public void UpdateSafeArea()
    {
        _safeArea = Screen.safeArea;
        GameEventHandler.OnAdjustSafeArea();
    }
}
