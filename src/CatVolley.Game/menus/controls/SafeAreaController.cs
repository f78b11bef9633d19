using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// Keeps layout rectangles inside the safe area (left, right and top; the bottom inset is left to
/// the screen), optionally also clear of the banner strip.
/// </summary>
public class SafeAreaController : Component
{
    public bool withBanner;
    /// <summary>A page view to lay out again after each change.</summary>
    public PageSnapper pageSnapper;
    public Vector2 anchorMin;
    public Vector2 anchorMax;
    public readonly List<RectTransform> safeAreaList = new();
    public Action<Vector2, Vector2> onUpdateSafeArea;

    protected override void Awake() => GameEventHandler.onAdjustSafeArea += Refresh;

    protected override void OnDestroy() => GameEventHandler.onAdjustSafeArea -= Refresh;

    protected override void Start() => Refresh();

    public void Refresh()
    {
        var area = GetSafeArea();
        float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        anchorMin = new Vector2(area.x / w, anchorMin.Y);
        anchorMax = new Vector2((area.x + area.width) / w, (area.y + area.height) / h);
        if (withBanner) anchorMax = new Vector2(anchorMax.X, anchorMax.Y - BannerShare());
        foreach (var rect in safeAreaList)
        {
            if (rect == null) continue;
            rect.anchorMin = anchorMin;
            rect.anchorMax = anchorMax;
        }
        pageSnapper?.SetUp();
        onUpdateSafeArea?.Invoke(anchorMin, anchorMax);
    }

    /// <summary>The part of the view's height the banner strip takes from the top (none without a banner slot).</summary>
    static float BannerShare()
    {
        var banner = BannerController.instance;
        float canvasHeight = banner?.canvasRectTransform?.rect.height ?? 0f;
        if (banner == null || canvasHeight <= 0f) return 0f;
        return Math.Max(0f, banner.GetBannerSize().Y - banner.GetBannerPos().Y) / canvasHeight;
    }

    public static Rect GetSafeArea() => SafeAreaUpdater.instance?.safeArea ?? Screen.safeArea;

    /// <summary>Distance in pixels from the bottom of the view to the top of the safe area.</summary>
    public static float GetStableInsetTop()
    {
        var area = GetSafeArea();
        return area.y + area.height;
    }

    public static float GetStableInsetBottom() => GetSafeArea().y;
}
