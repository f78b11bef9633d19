using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// One sequence of frames. Each frame shows for its own delay (or the sequence's default when its
/// delay is negative); a looping timer advances one frame per wrap, and the sequence stops after
/// its last frame.
/// </summary>
public sealed class SpriteChunk
{
    public sealed class AnimData
    {
        /// <summary>Shown when no texture set is bound.</summary>
        public Sprite sprite;
        /// <summary>The part after the last "_" is the frame's index within a texture.</summary>
        public string spriteName;
        /// <summary>Seconds; negative = the animation's frame time.</summary>
        public float delayTime = -1f;
        public string eventName;
        public List<RectPose> rectTransforms = new();
        public List<SceneObject> activeObjects = new();
        public List<SceneObject> inactiveObjects = new();
    }

    public List<AnimData> animationList = new();
    public float defaultDelayTime = 0.2f;
    readonly Engine.Timer _delayTimer = new(0.2f, loop: true);
    AnimData _currentAnimData;
    int _currentFrame = -1;
    bool _isPlaying;
    public Action<int> onPlayCallback;
    public Action onStopCallback;
    public Action<int> onUpdateFrameCallback;

    public SpriteChunk() { }

    public SpriteChunk(IEnumerable<AnimData> frames) => animationList.AddRange(frames);

    public bool isPlaying => _isPlaying;
    public int frameCount => animationList.Count;
    internal Engine.Timer delayTimer => _delayTimer;

    public void Play(int frame, bool resetTimer = true)
    {
        if (resetTimer) _delayTimer.Reset();
        _isPlaying = true;
        _delayTimer.Play(forward: false);
        SetCurrentFrame(frame);
        onPlayCallback?.Invoke(frame);
    }

    /// <summary>Stops without the end-of-sequence notification (that comes only when the last frame has run).</summary>
    public void Stop()
    {
        _delayTimer.Stop();
        _isPlaying = false;
    }

    public bool SetCurrentFrame(int frame)
    {
        if (frame < 0 || frame >= animationList.Count) return false;
        _currentFrame = frame;
        _currentAnimData = animationList[frame];
        _delayTimer.duration = _currentAnimData.delayTime < 0f ? defaultDelayTime : _currentAnimData.delayTime;
        onUpdateFrameCallback?.Invoke(frame);
        return true;
    }

    public AnimData GetAnimData(int frame) => frame >= 0 && frame < animationList.Count ? animationList[frame] : null;

    public int GetCurrentFrame() => _currentFrame;

    public AnimData GetCurrentAnimData() => _currentAnimData;

    public int GetCurrentSpriteIndex()
    {
        var index = GlobalContext.GetSpriteIndex(_currentAnimData?.spriteName);
        return int.TryParse(index, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int i) ? i : -1;
    }

    public void UpdateFrame(float deltaTime)
    {
        if (!_isPlaying) return;
        if (_delayTimer.Update(deltaTime)) return;
        if (SetCurrentFrame(_currentFrame + 1)) return;
        _delayTimer.Stop();
        _isPlaying = false;
        onStopCallback?.Invoke();
    }

    /// <summary>Forgets who listens, so a sequence can be handed to another animation.</summary>
    public void ResetEvents()
    {
        onPlayCallback = null;
        onStopCallback = null;
        onUpdateFrameCallback = null;
    }
}
