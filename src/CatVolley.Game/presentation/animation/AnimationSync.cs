/*
 * Replaces the animator's own clock with the frames of an AnimationBase. Start subscribes to the
 * animation and disables the animator; from then on OnFrame advances it by hand. OnPlay sets the
 * timer to the length of the animator's current state, and once the frame delays have used that
 * up, the animation is stopped, which stops the timer through OnStop.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>Drives an animation controller in lockstep with a frame animation: the controller advances by each shown frame's delay.</summary>
public class AnimationSync : Component
{
    public Animator animator;
    public AnimationBase animationBase;
    public bool syncAnimFrame = true;
    readonly Engine.Timer _animatorTimer = new(1f, loop: true);
    bool _subscribed;

    protected override void Start()
    {
        if (animationBase == null || animator == null) return;
        animationBase.onPlayCallback += OnPlay;
        animationBase.onPlayCurrentChunk += OnReplay;
        animationBase.onStopCallback += OnStop;
        animationBase.onUpdateFrameCallback += OnFrame;
        _subscribed = true;
        animator.enabled = false;
        if (!syncAnimFrame) animationBase.frameTime = -1f;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed || animationBase == null) return;
        animationBase.onPlayCallback -= OnPlay;
        animationBase.onPlayCurrentChunk -= OnReplay;
        animationBase.onStopCallback -= OnStop;
        animationBase.onUpdateFrameCallback -= OnFrame;
    }

    void OnPlay()
    {
        _animatorTimer.duration = animator.GetCurrentAnimatorStateInfo().length;
        _animatorTimer.Play();
    }

    /// <summary>
    /// A looping replay leaves the timer running, so one animator state can span several passes of
    /// the sequence.
    /// </summary>
    void OnReplay() { }

    void OnStop() => _animatorTimer.Stop();

    void OnFrame(float delay)
    {
        // Play shows frame 0 before it raises onPlayCallback, so a start from rest reaches this
        // point with the timer still stopped and must not advance the animator.
        if (!_animatorTimer.isPlaying) return;
        animator.Update(delay);
        if (!_animatorTimer.Update(delay)) animationBase.Stop();
    }
}
