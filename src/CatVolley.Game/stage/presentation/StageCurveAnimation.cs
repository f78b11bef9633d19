using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// A small curve-driven pose animation for board pieces (warning frame, tip bubble, star pop):
/// scale and group opacity follow curves over 0…1. It disables itself when a one-shot run ends, which
/// is how its owner learns that it has finished.
/// </summary>
public sealed class StageCurveAnimation : Component
{
    public float duration = 1f;
    /// <summary>Multiplies the start scale; none leaves the scale alone.</summary>
    public AnimationCurve scaleCurve;
    /// <summary>Sets the group opacity; none leaves it alone.</summary>
    public AnimationCurve alphaCurve;
    public CanvasGroup canvasGroup;
    public bool loopAnimation;
    /// <summary>Keep the last pose at the end instead of returning to the start pose.</summary>
    public bool stopOnTheLastFrame;
    /// <summary>Advance with real time (menus that run while the game is paused).</summary>
    public bool unscaledTime;

    Vector3 _originalScale = Vector3.One;
    float _originalAlpha = 1f;
    readonly Timer _timer = new(1f);
    bool _inverse;
    Action _onFinish;
    bool _captured;

    public bool isPlaying => enabled && _timer.isPlaying;
    public bool inverse => _inverse;
    public bool loop => loopAnimation;

    protected override void Awake() => Capture();

    void Capture()
    {
        if (_captured) return;
        _captured = true;
        _originalScale = rectTransform.localScale;
        if (canvasGroup != null) _originalAlpha = canvasGroup.alpha;
    }

    public void Play(bool inverse = false, Action onFinish = null)
    {
        Capture();
        _inverse = inverse;
        _onFinish = onFinish;
        _timer.duration = duration;
        _timer.loop = loopAnimation;
        _timer.Play(true);
        enabled = true;
        Pose(0f);
    }

    public void SetLoopAnimation(bool value)
    {
        loopAnimation = value;
        _timer.loop = value;
    }

    public void Stop(bool reset)
    {
        _timer.Stop();
        if (reset) ResetPose();
        enabled = false;
    }

    public void ResetPose()
    {
        Capture();
        if (scaleCurve != null) rectTransform.localScale = _originalScale;
        if (alphaCurve != null && canvasGroup != null) canvasGroup.alpha = _originalAlpha;
    }

    protected override void Update()
    {
        if (!_timer.isPlaying) return;
        bool running = _timer.Update(unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
        Pose(_timer.factor);
        if (running || _timer.loop) return;
        if (!stopOnTheLastFrame) ResetPose();
        enabled = false;
        var finish = _onFinish;
        _onFinish = null;
        finish?.Invoke();
    }

    void Pose(float factor)
    {
        float g = _inverse ? 1f - factor : factor;
        if (scaleCurve != null)
        {
            float s = scaleCurve.Evaluate(g);
            rectTransform.localScale = new Vector3(_originalScale.X * s, _originalScale.Y * s, _originalScale.Z);
        }
        if (alphaCurve != null && canvasGroup != null) canvasGroup.alpha = alphaCurve.Evaluate(g);
    }
}
