using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// On a tablet-shaped view, tells the canvas to fit height rather than width, then has the screen
/// lay itself out again once. Does its work in its first frame and switches itself off.
/// </summary>
public class UIPadCanvasModifier : Component
{
    public CanvasScaler canvasScaler;
    public float matchWidthOrHeight = 1f;

    protected override void Awake()
    {
        if (UISelector.IsPadScreenRatio() && canvasScaler != null) canvasScaler.matchWidthOrHeight = matchWidthOrHeight;
    }

    protected override void LateUpdate()
    {
        if (UISelector.IsPadScreenRatio()) GameEventHandler.OnUpdateScreenSize();
        enabled = false;
    }
}
