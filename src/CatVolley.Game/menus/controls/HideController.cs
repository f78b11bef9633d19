using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>A panel that slides in and out along its curve, taking touches only while it is in.</summary>
public class HideController : Component
{
    public Graphic hideCollider;
    public TransformAnimCurve hideAnimCurve;
    public bool isShown;

    public void Show()
    {
        if (isShown) return;
        hideAnimCurve?.Play(false, null);
        if (hideCollider != null) hideCollider.raycastTarget = true;
        isShown = true;
    }

    public void Hide()
    {
        if (!isShown) return;
        hideAnimCurve?.Play(true, null);
        if (hideCollider != null) hideCollider.raycastTarget = false;
        isShown = false;
    }
}
