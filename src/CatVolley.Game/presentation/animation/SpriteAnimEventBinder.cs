/*
 * Chains animations: an event name raised by the source's current frame plays each target listed
 * under that exact name, from its default sequence. The subscription lasts while the component is
 * enabled.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>Starts other animations when a frame of the source animation fires their event.</summary>
public class SpriteAnimEventBinder : Component
{
    public sealed class EventBindInfo
    {
        public string eventName;
        public AnimationBase animation;
    }

    public AnimationBase srcAnimation;
    public List<EventBindInfo> targetAnimationList = new();

    /// <summary>
    /// Remembers whom OnEnable subscribed to, so OnDisable detaches from the right animation even
    /// if srcAnimation was reassigned meanwhile.
    /// </summary>
    AnimationBase _listening;

    protected override void OnEnable()
    {
        _listening = srcAnimation;
        if (_listening != null) _listening.onEventCallback += OnEvent;
    }

    protected override void OnDisable()
    {
        if (_listening != null) _listening.onEventCallback -= OnEvent;
        _listening = null;
    }

    void OnEvent(string eventName)
    {
        foreach (var t in targetAnimationList)
            if (t.eventName == eventName) t.animation?.Play();
    }
}
