/*
 * Runs one SpriteChunk of a list at a time and turns each frame it reaches into visible state.
 * Play selects a chunk, hooks its callbacks to ShowFrame and OnChunkEnd and starts it at frame 0;
 * Update then feeds time into the chunk, which calls back on each frame change. When the chunk
 * runs out, OnChunkEnd replays it, stops, or stops and arms a pause before the next replay. An
 * animation with a sync source ignores its own clock and follows the frame index the source
 * announces. The frame setters do nothing until a chunk has been selected.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// Plays frame sequences on an image. Frames may also pose helper rectangles, switch objects and
/// fire named events; one animation can mirror another's frame index, and the frame sprites can be
/// re-pointed at another texture of the same slicing (how one cat template shows every cat).
/// </summary>
public abstract class AnimationBase : Component
{
    public enum NextSequenceType { None = 0, DelayLoop = 1 }

    /// <summary>Random source of random frames and loop pauses; tests replace it to fix the draws.</summary>
    public static Random random = new();

    public Image targetImage;
    public string textureName;
    public AnimationBase syncAnimation;
    public bool isActiveSyncTransform = true;
    public List<RectTransform> syncRectTransforms = new();
    public List<SpriteChunk> animationList = new();
    public Action onPlayCallback;
    public Action onPlayCurrentChunk;
    public Action onStopCallback;
    public Action<float> onUpdateFrameCallback;
    public Action<string> onEventCallback;
    public NextSequenceType nextSequenceType = NextSequenceType.None;
    /// <summary>
    /// Lower and upper bound of the loop pause, read only for DelayLoop. The upper bound is
    /// exclusive, so [2, 5] draws 2, 3 or 4.
    /// </summary>
    public int[] nextSequenceParam = [0, 0];
    public bool playOnAwake = true;
    public bool looping;
    public int defaultAnimIndex;
    public float frameTime = 0.2f;

    protected bool _isPlaying;
    protected readonly Engine.Timer _loopDelayTimer = new(0f);
    protected BundleLoader.BundleGroup _bundleGroup;
    protected SpriteChunk _currentChunk;
    int _currentChunkIndex = -1;
    /// <summary>
    /// Raised after this animation has shown a frame; mirrors subscribe here, so a mirror can
    /// itself be mirrored.
    /// </summary>
    Action<int> _onShowFrame;
    /// <summary>
    /// The source really subscribed to. It is kept apart from the public syncAnimation field, which
    /// can be assigned without subscribing.
    /// </summary>
    AnimationBase _subscribedSource;

    /// <summary>
    /// False during a loop pause, because the end of the sequence goes through Stop; isPausing is
    /// true then.
    /// </summary>
    public bool isPlaying => _isPlaying;
    public bool isPausing => _loopDelayTimer.isPlaying;
    public int currentChunkIndex => _currentChunkIndex;
    public SpriteChunk currentChunk => _currentChunk;
    public BundleLoader.BundleGroup bundleGroup => _bundleGroup;

    protected override void Start()
    {
        if (playOnAwake && !_isPlaying) Play();
        if (syncAnimation != null) SetSyncAnimation(syncAnimation);
    }

    protected override void Update()
    {
        if (syncAnimation != null) return;
        UpdateFrame(Time.deltaTime);
    }

    /// <summary>
    /// Detaches from the source, whose delegate would otherwise keep calling this destroyed
    /// component.
    /// </summary>
    protected override void OnDestroy() => SetSyncAnimation(null);

    public void Play() => Play(defaultAnimIndex);

    public virtual void Play(int index)
    {
        // An index outside the list leaves whatever is running untouched, so an animation without
        // sequences can be played harmlessly.
        if (index < 0 || index >= animationList.Count) return;
        _loopDelayTimer.Stop();
        SetAnimationChunk(index);
        // Frame 0 is shown inside this call, so its frame and event callbacks run before
        // onPlayCallback.
        _currentChunk.Play(0, resetTimer: true);
        _isPlaying = true;
        onPlayCallback?.Invoke();
    }

    public virtual void Stop()
    {
        // Stopping during a loop pause also cancels the replay that was waiting.
        _loopDelayTimer.Stop();
        _currentChunk?.Stop();
        _isPlaying = false;
        onStopCallback?.Invoke();
    }

    public void SetAnimationChunk(int index)
    {
        if (index < 0 || index >= animationList.Count) return;
        // The chunk being left must lose its callbacks, or it would still drive this animation if
        // it were played elsewhere.
        if (_currentChunk != null && _currentChunk != animationList[index]) _currentChunk.ResetEvents();
        _currentChunk = animationList[index];
        _currentChunkIndex = index;
        _currentChunk.onUpdateFrameCallback = ShowFrame;
        _currentChunk.onStopCallback = OnChunkEnd;
        // frameTime is copied here, so a later change to it reaches the chunk only when a chunk is
        // next selected.
        _currentChunk.defaultDelayTime = frameTime;
    }

    public virtual void UpdateFrame(float deltaTime)
    {
        if (_loopDelayTimer.isPlaying)
        {
            // Update returns false once the pause has run out. The replay raises
            // onPlayCurrentChunk, not onPlayCallback, and this tick's time is not also spent on
            // the sequence.
            if (!_loopDelayTimer.Update(deltaTime) && _currentChunk != null)
            {
                _currentChunk.Play(0, resetTimer: true);
                OnPlayCurrentChunk();
            }
            return;
        }
        if (_isPlaying) _currentChunk?.UpdateFrame(deltaTime);
    }

    public virtual void OnPlayCurrentChunk()
    {
        _isPlaying = true;
        onPlayCurrentChunk?.Invoke();
    }

    public virtual void OnUpdateFrameCallback(float delay) => onUpdateFrameCallback?.Invoke(delay);

    void OnChunkEnd()
    {
        if (looping)
        {
            // The delay timer is not reset here, unlike in Play and after a pause, so the loop
            // runs on without a fresh start of the clock.
            _currentChunk.Play(0, resetTimer: false);
            OnPlayCurrentChunk();
            return;
        }
        // Stop must come before the pause is armed, since it also stops _loopDelayTimer.
        Stop();
        if (nextSequenceType == NextSequenceType.DelayLoop && _currentChunk != null)
        {
            int min = nextSequenceParam is { Length: > 0 } p ? p[0] : 0;
            // A missing second entry repeats the first, giving a fixed pause; a null or empty
            // array gives 0.
            int max = nextSequenceParam is { Length: > 1 } q ? q[1] : min;
            _loopDelayTimer.duration = max > min ? random.Next(min, max) : min;
            _loopDelayTimer.Play();
        }
    }

    void ShowFrame(int frame)
    {
        var data = _currentChunk?.GetAnimData(frame);
        if (data == null) return;
        ShowFrameData(data);
        _onShowFrame?.Invoke(frame);
    }

    protected void ShowFrameData(SpriteChunk.AnimData data)
    {
        if (targetImage != null)
        {
            // With a texture set bound, a name that is not found clears the image; without one, a
            // frame lacking a sprite leaves the image as it was.
            if (_bundleGroup != null) targetImage.sprite = FindSprite(data.spriteName);
            else if (data.sprite != null) targetImage.sprite = data.sprite;
        }
        if (!string.IsNullOrEmpty(data.eventName)) onEventCallback?.Invoke(data.eventName);
        if (isActiveSyncTransform)
        {
            // Poses pair with helper rectangles by position, and the surplus on either side is
            // ignored: 3 poses and 2 rectangles move 2.
            int n = Math.Min(data.rectTransforms.Count, syncRectTransforms.Count);
            for (int k = 0; k < n; k++)
                if (syncRectTransforms[k] != null) data.rectTransforms[k].ApplyTo(syncRectTransforms[k]);
            foreach (var o in data.activeObjects) o?.SetActive(true);
            foreach (var o in data.inactiveObjects) o?.SetActive(false);
        }
        OnUpdateFrameCallback(data.delayTime);
    }

    Sprite FindSprite(string spriteName)
    {
        foreach (var a in _bundleGroup.bundleGroup)
            if (a is Sprite s && s.name == spriteName) return s;
        return null;
    }

    public void SetBundleGroup(BundleLoader.BundleGroup group)
    {
        _bundleGroup = group;
        if (group == null || group.bundleGroup.Count == 0) return;
        var texture = group.bundleGroup[0].name;
        // Only the index survives the renaming: with a first asset named "007_idle", "base_idle_3"
        // becomes "007_idle_3". Frames can therefore be bound again to another set later.
        foreach (var chunk in animationList)
            foreach (var frame in chunk.animationList)
                frame.spriteName = texture + "_" + GlobalContext.GetSpriteIndex(frame.spriteName);
        // Shows the new texture at once, without moving the current frame or notifying mirrors.
        var first = animationList.Count > 0 ? animationList[0].GetAnimData(0) : null;
        if (first != null) ShowFrameData(first);
    }

    public void SetSyncAnimation(AnimationBase source)
    {
        // Unsubscribing first keeps a repeated call with the same source from showing each frame
        // twice.
        if (_subscribedSource != null) _subscribedSource._onShowFrame -= OnSourceFrame;
        _subscribedSource = source;
        syncAnimation = source;
        if (source == null) return;
        source._onShowFrame += OnSourceFrame;
        if (_currentChunk == null) SetAnimationChunk(defaultAnimIndex);
        // Catches up with a source already on a frame; -1 means it has shown none yet.
        int current = source.GetCurrentFrame();
        if (current >= 0) OnSourceFrame(current);
    }

    void OnSourceFrame(int frame) => _currentChunk?.SetCurrentFrame(frame);

    public int SetRandomFrame()
    {
        if (!enabled) return 0;
        if (syncAnimation != null)
        {
            // A mirror copies its source instead of drawing, so the two stay on the same frame.
            int f = syncAnimation.GetCurrentFrame();
            if (f >= 0) _currentChunk?.SetCurrentFrame(f);
            return Math.Max(0, f);
        }
        int count = GetFrameCount();
        // A count of 0 also covers a missing chunk, which makes the access below valid.
        if (count == 0) return 0;
        int r = random.Next(0, count);
        _currentChunk.SetCurrentFrame(r);
        return r;
    }

    public void SetFrame(int frame) => _currentChunk?.SetCurrentFrame(frame);

    public void SetLastFrame()
    {
        if (_currentChunk != null) _currentChunk.SetCurrentFrame(_currentChunk.frameCount - 1);
    }

    public int GetFrameCount() => _currentChunk?.frameCount ?? 0;

    public int GetCurrentFrame() => _currentChunk?.GetCurrentFrame() ?? -1;
}
