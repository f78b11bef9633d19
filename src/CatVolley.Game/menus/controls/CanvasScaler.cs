using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// How a canvas meets a view that is not 9:16: 0 fits its width, 1 its height. The desktop view is
/// always letterboxed to 9:16, so both give the same picture there.
/// </summary>
public class CanvasScaler : Component
{
    public float matchWidthOrHeight;
}
