namespace CatVolley.Game;

/// <summary>
/// Calls at set moments of a window's own animation (the effect starts, the damage lands, the window
/// closes). Each call runs once per playing, in time order, however long the frames are.
/// </summary>
public sealed class WindowKeyFrames
{
    readonly List<(float time, Action call)> _frames = new();
    float _elapsed;
    int _next;
    bool _isPlaying;

    public bool isPlaying => _isPlaying;
    public float elapsed => _elapsed;

    public WindowKeyFrames At(float time, Action call)
    {
        _frames.Add((time, call));
        _frames.Sort((a, b) => a.time.CompareTo(b.time));
        return this;
    }

    public void Play()
    {
        _elapsed = 0f;
        _next = 0;
        _isPlaying = true;
    }

    public void Stop() => _isPlaying = false;

    public void Advance(float deltaTime)
    {
        if (!_isPlaying) return;
        _elapsed += deltaTime;
        while (_isPlaying && _next < _frames.Count && _frames[_next].time <= _elapsed)
            _frames[_next++].call?.Invoke();
        if (_next >= _frames.Count) _isPlaying = false;
    }
}
