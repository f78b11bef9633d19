/*
 * Runs a mixed bundle of effect assets through one start and one stop. Play enables the component
 * and either starts the assets at once or arms the delay timer. Update counts that delay down
 * first, then the auto-disable timer, whose end leads to Stop. PlayAssets and Stop walk the same
 * five lists, so an asset has to be in its list to be both started and stopped.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// Starts and stops a group of images, frame animations, curves, controller states and particle
/// bursts together, optionally after a delay, and (with <see cref="autoDisable"/>) stops itself
/// after a while. Pools take it back once it has disabled itself.
/// </summary>
public class EffectSet : Component
{
    public sealed class AnimInfo
    {
        public Animator animator;
        public string stateName;
    }

    public bool autoDisable = true;
    public float autoDisableTime = 1f;
    /// <summary>Seconds before the assets start; -1 = at once.</summary>
    public float delay = -1f;
    /// <summary>Start as soon as the object is activated (pooled playfield effects).</summary>
    public bool playOnEnable;
    public List<Graphic> imageList = new();
    public List<AnimationBase> spriteAnimList = new();
    public List<TransformAnimCurve> animCurveList = new();
    public List<AnimInfo> animatorList = new();
    public List<ParticleEffect> particleList = new();
    public Action onPlay;
    public Action onStop;

    readonly Engine.Timer _delayTimer = new(0f);
    readonly Engine.Timer _autoDisableTimer = new(1f);
    bool _starting;

    protected override void OnEnable()
    {
        if (playOnEnable && !_starting) Play();
    }

    public void Play()
    {
        // Setting enabled can run OnEnable before the next line, and with playOnEnable that would
        // call Play a second time; the flag blocks it.
        _starting = true;
        enabled = true;
        _starting = false;
        _autoDisableTimer.Stop();
        if (delay > 0f)
        {
            _delayTimer.duration = delay;
            _delayTimer.Play();
        }
        else
        {
            _delayTimer.Stop();
            PlayAssets();
        }
        // Fires on Play even while the delay is still pending, so listeners cannot take it to mean
        // that the assets are visible.
        onPlay?.Invoke();
    }

    public void PlayAssets()
    {
        if (autoDisable)
        {
            // Counted from the start of the assets, not from Play: a delay of 0.5 and a time of 1
            // stop the set after about 1.5 seconds.
            _autoDisableTimer.duration = autoDisableTime;
            _autoDisableTimer.Play();
        }
        foreach (var g in imageList) if (g != null) g.enabled = true;
        foreach (var a in spriteAnimList) a?.Play();
        foreach (var c in animCurveList) c?.Play(false, null);
        foreach (var info in animatorList)
        {
            if (info.animator == null) continue;
            info.animator.enabled = true;
            info.animator.Play(info.stateName, 0, 0f);
        }
        foreach (var p in particleList) p?.Play();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (_delayTimer.isPlaying)
        {
            if (!_delayTimer.Update(dt)) PlayAssets();
            return;
        }
        // An animator is switched off once its state has passed its end, so even a looping state
        // plays through only about once.
        foreach (var info in animatorList)
            if (info.animator != null && info.animator.enabled && info.animator.GetCurrentAnimatorStateInfo().normalizedTime > 1f)
                info.animator.enabled = false;
        if (autoDisable && _autoDisableTimer.isPlaying && !_autoDisableTimer.Update(dt)) Stop();
    }

    public void Stop()
    {
        _delayTimer.Stop();
        _autoDisableTimer.Stop();
        foreach (var g in imageList) if (g != null) g.enabled = false;
        foreach (var a in spriteAnimList) a?.Stop();
        foreach (var c in animCurveList) c?.Stop(true);
        foreach (var info in animatorList)
        {
            if (info.animator == null) continue;
            info.animator.Update(0f);
            info.animator.enabled = false;
        }
        foreach (var p in particleList) p?.Stop();
        enabled = false;
        onStop?.Invoke();
    }
}
