using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The show/hide animations windows share: a "fade" state driven by the "direction" parameter.</summary>
public static class WindowAnimations
{
    /// <summary>Fades the window in while its panel pops from 90 % to full size.</summary>
    public static Animator AddPopFade(SceneObject window, string panelPath, float duration = 0.22f)
    {
        window.AddComponent<CanvasGroup>();
        var animator = window.AddComponent<Animator>();
        animator.unscaledTime = true;
        var clip = new AnimationClip(UIBase.FadeState, duration)
            .Add("", AnimProperty.GroupAlpha, AnimationCurve.Linear(0, 0, duration, 1))
            .Add(panelPath, AnimProperty.Scale, AnimationCurve.FromFunction(t => 0.9f + 0.1f * Easing.OutBack(t)).Rescaled(duration));
        animator.AddState(UIBase.FadeState, clip, UIBase.DirectionParameter);
        return animator;
    }
}
