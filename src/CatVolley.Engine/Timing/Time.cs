namespace CatVolley.Engine;

/// <summary>
/// Frame clocks. <see cref="deltaTime"/> is scaled by <see cref="timeScale"/> (and reads the fixed
/// step inside fixed updates); the fixed step runs from an accumulator of scaled time, so a time
/// scale of 2 doubles the number of fixed steps per second and 0 stops them.
/// </summary>
public static class Time
{
    public static float timeScale = 1f;
    public static float fixedDeltaTime = 1f / 60f;
    /// <summary>Longest frame the clocks accept; longer hitches are clipped so physics does not spiral.</summary>
    public static float maximumDeltaTime = 1f / 3f;

    static float _deltaTime, _unscaledDeltaTime;
    internal static bool inFixedStep;

    public static float deltaTime => inFixedStep ? fixedDeltaTime : _deltaTime;
    public static float unscaledDeltaTime => _unscaledDeltaTime;
    public static float time { get; private set; }
    public static float unscaledTime { get; private set; }
    public static float fixedTime { get; private set; }
    public static int frameCount { get; private set; }
    /// <summary>Real seconds since the host started, independent of the time scale.</summary>
    public static float realtimeSinceStartup => (float)(_realClock?.Elapsed.TotalSeconds ?? 0.0) + _realOffset;
    public static int fixedStepCount { get; private set; }

    static System.Diagnostics.Stopwatch _realClock;
    static float _realOffset;
    static bool _useManualRealTime;
    static float _manualRealTime;

    internal static void Reset(bool manualRealTime)
    {
        timeScale = 1f;
        fixedDeltaTime = 1f / 60f;
        _deltaTime = _unscaledDeltaTime = 0f;
        time = unscaledTime = fixedTime = 0f;
        frameCount = 0;
        fixedStepCount = 0;
        inFixedStep = false;
        _useManualRealTime = manualRealTime;
        _manualRealTime = 0f;
        _realOffset = 0f;
        _realClock = manualRealTime ? null : System.Diagnostics.Stopwatch.StartNew();
    }

    internal static void BeginFrame(float realDelta)
    {
        float dt = Math.Clamp(realDelta, 0f, maximumDeltaTime);
        frameCount++;
        _unscaledDeltaTime = dt;
        _deltaTime = dt * Math.Max(0f, timeScale);
        time += _deltaTime;
        unscaledTime += dt;
        if (_useManualRealTime)
        {
            _manualRealTime += realDelta;
            _realOffset = _manualRealTime;
        }
    }

    internal static void BeginFixedStep()
    {
        inFixedStep = true;
        fixedTime += fixedDeltaTime;
        fixedStepCount++;
    }

    internal static void EndFixedStep() => inFixedStep = false;
}
