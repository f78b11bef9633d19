/*
 * Animates one object by reading curves at a timer's 0..1 progress and applying the results to a
 * recorded start pose. Play arms the timer and enables the component; Update then advances the
 * timer and hands its factor to Apply. When a non-looping run ends, Stop disables the component,
 * restoring the pose unless stopOnTheLastFrame is set, and the finish callback runs. Awake and
 * Play can come in either order, so both record the pose and create the timer on demand.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// Drives scale, position, rotation and opacity of its object along curves over 0..1 (sliding
/// panels, bounces, fades). Plays forward or inverse; disables itself when idle.
/// </summary>
public class TransformAnimCurve : Component
{
    /// <summary>Layout rectangle whose anchored position is driven; without one the plain local position is.</summary>
    public RectTransform targetRect;
    public CanvasGroup canvasGroup;
    public Graphic targetImage;
    public float duration = 1f;
    public Vector3 distance;
    public bool enableAnimScale, enableAnimPosition, enableAnimRotation, enableAnimAlpha;
    public bool stopOnTheLastFrame;
    public bool loopAnimation;
    public bool playOnAwake;
    public bool[] animScale = [true, true, false];
    public bool[] animPosition = [true, true, false];
    public bool[] animRotation = [false, false, true];
    public AnimationCurve scaleCurve = new();
    public AnimationCurve positionCurve = new();
    public AnimationCurve rotationCurve = new();
    public AnimationCurve alphaCurve = new();

    Vector3 _originalScale, _originalPosition, _originalRotation;
    float _originalAlpha = 1f, _originalImageAlpha = 1f;
    Engine.Timer _timer;
    Action _onFinishAnimCurve;
    bool _inverse;
    bool _recorded;

    public bool isPlaying => enabled && _timer != null && _timer.isPlaying;
    public bool inverse => _inverse;

    protected override void Awake()
    {
        RecordStartValues();
        // A parent bundle may have started this curve before its object woke up; keep that run.
        if (_timer != null && _timer.isPlaying) return;
        _timer ??= new Engine.Timer(duration, loopAnimation);
        if (playOnAwake) Play(false, null);
        else enabled = false;
    }

    void RecordStartValues()
    {
        // Only the first call captures the pose; a later Play must not take a half-animated state
        // as its base.
        if (_recorded) return;
        _recorded = true;
        _originalScale = transform.localScale;
        _originalPosition = targetRect != null ? new Vector3(targetRect.anchoredPosition, targetRect.anchoredPosition3D.Z) : transform.localPosition;
        var e = transform.localEulerAngles;
        _originalRotation = new Vector3(Positive(e.X), Positive(e.Y), Positive(e.Z));
        _originalAlpha = canvasGroup?.alpha ?? 1f;
        // Taken from the curve's start, not from the image, so a reset gives the image the alpha
        // of a forward run's beginning; an empty curve gives 1.
        _originalImageAlpha = alphaCurve.length > 0 ? alphaCurve.Evaluate(0f) : 1f;
    }

    /// <summary>
    /// Maps an angle into 0..360, with 360 itself excluded: -90 gives (-90 + 360) % 360 = 270, and
    /// 720 gives 0.
    /// </summary>
    static float Positive(float degrees) => (degrees % 360f + 360f) % 360f;

    public void Play(bool inverse, Action onFinish)
    {
        RecordStartValues();
        _timer ??= new Engine.Timer(duration, loopAnimation);
        enabled = true;
        _inverse = inverse;
        _onFinishAnimCurve = onFinish;
        // Copied at each start, so changes made to the public fields between runs take effect
        // here.
        _timer.duration = duration;
        _timer.loop = loopAnimation;
        _timer.Play(forward: true);
    }

    public void SetLoopAnimation(bool loop)
    {
        loopAnimation = loop;
        if (_timer != null) _timer.loop = loop;
    }

    protected override void Update()
    {
        if (_timer == null || !_timer.isPlaying) return;
        bool running = _timer.Update(Time.deltaTime);
        Apply(_timer.factor);
        if (running || loopAnimation) return;
        // Stopping and clearing the stored callback come before the call, so a callback that
        // starts the next run with Play is not disabled again and keeps its new callback.
        Stop(!stopOnTheLastFrame);
        var finish = _onFinishAnimCurve;
        _onFinishAnimCurve = null;
        finish?.Invoke();
    }

    void Apply(float f)
    {
        // The timer runs forward in both cases; inverse reads the curves backwards instead, so f =
        // 0.25 samples them at 0.75.
        float g = _inverse ? 1f - f : f;
        if (enableAnimAlpha)
        {
            float a = alphaCurve.Evaluate(g);
            if (canvasGroup != null) canvasGroup.alpha = a;
            targetImage?.CrossFadeAlpha(a, 0f, true);
        }
        if (enableAnimScale && scaleCurve.length > 0)
        {
            float s = scaleCurve.Evaluate(g);
            var o = _originalScale;
            // Scale multiplies its start value, whereas position and rotation add to theirs: a
            // start of 2 with s = 0.5 gives 1.
            transform.localScale = new Vector3(animScale[0] ? o.X * s : o.X, animScale[1] ? o.Y * s : o.Y, animScale[2] ? o.Z * s : o.Z);
        }
        if (enableAnimPosition && positionCurve.length > 0)
        {
            float p = positionCurve.Evaluate(g);
            var o = _originalPosition;
            // The curve value is a fraction of distance: start 100, distance 40 and p = 0.5 give
            // 120.
            SetPosition(new Vector3(animPosition[0] ? o.X + p * distance.X : o.X, animPosition[1] ? o.Y + p * distance.Y : o.Y, animPosition[2] ? o.Z + p * distance.Z : o.Z));
        }
        if (enableAnimRotation && rotationCurve.length > 0)
        {
            float r = rotationCurve.Evaluate(g);
            var o = _originalRotation;
            transform.localEulerAngles = new Vector3(animRotation[0] ? o.X + r : o.X, animRotation[1] ? o.Y + r : o.Y, animRotation[2] ? o.Z + r : o.Z);
        }
    }

    void SetPosition(Vector3 p)
    {
        if (targetRect != null) targetRect.anchoredPosition3D = p;
        else transform.localPosition = p;
    }

    public void Stop(bool reset)
    {
        if (reset) ResetTransform();
        _timer?.Stop();
        enabled = false;
    }

    public void ResetTransform()
    {
        // The reset goes by which curves have keys, not by the enable flags, and relies on the
        // pose recorded by Awake or Play.
        if (scaleCurve.length > 0) transform.localScale = _originalScale;
        if (positionCurve.length > 0) SetPosition(_originalPosition);
        if (rotationCurve.length > 0) transform.localEulerAngles = _originalRotation;
        if (canvasGroup != null) canvasGroup.alpha = _originalAlpha;
        targetImage?.CrossFadeAlpha(_originalImageAlpha, 0f, true);
    }
}
