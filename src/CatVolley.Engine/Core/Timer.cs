namespace CatVolley.Engine;

/// <summary>
/// A stopwatch its owner advances. <see cref="Update"/> returns false exactly on the tick the
/// timer completes, so owners can react to the end without tracking it themselves.
/// </summary>
public class Timer
{
    public float _elapsedTime;
    public float _duration;
    public bool _loop;
    public bool _isPlaying;

    public Timer(float duration, bool loop = false)
    {
        _duration = duration;
        _loop = loop;
    }

    public float elapsedTime => _elapsedTime;
    public float duration { get => _duration; set => _duration = value; }
    public bool loop { get => _loop; set => _loop = value; }
    public bool isPlaying => _isPlaying;

    /// <summary>Elapsed over duration, clamped to 0..1 (a zero duration counts as finished).</summary>
    public float factor => _duration <= 0f ? 1f : Mathf.Clamp01(_elapsedTime / _duration);

    public void Play(bool forward = true)
    {
        if (forward) _elapsedTime = 0f;
        _isPlaying = true;
    }

    public void Stop() => _isPlaying = false;

    public void Reset() => _elapsedTime = 0f;

    /// <summary>Sets the elapsed time; a negative value delays the start.</summary>
    public void Reset(float elapsed) => _elapsedTime = elapsed;

    public bool Update(float deltaTime)
    {
        if (!_isPlaying) return _elapsedTime < _duration;
        _elapsedTime += deltaTime;
        if (_elapsedTime < _duration) return true;
        if (_loop)
            _elapsedTime = _duration > 0f ? _elapsedTime % _duration : 0f;
        else
            _isPlaying = false;
        return false;
    }
}

public class Timer<T> : Timer
{
    public T param;

    public Timer(float duration, bool loop = false) : base(duration, loop) { }
}
