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

    protected override void Awake()
    {
        if (srcAnimation != null) srcAnimation.onEventCallback += OnEvent;
    }

    protected override void OnDestroy()
    {
        if (srcAnimation != null) srcAnimation.onEventCallback -= OnEvent;
    }

    void OnEvent(string eventName)
    {
        foreach (var t in targetAnimationList)
            if (t.eventName == eventName) t.animation?.Play();
    }
}
