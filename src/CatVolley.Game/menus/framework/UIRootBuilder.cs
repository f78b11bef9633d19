using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The per-scene interface root: the window layers (safe area, full screen, safe area above the
/// banner), the window manager, the resource manager and the scene fade.
/// </summary>
public static class UIRootBuilder
{
    public const int WindowSortingOrder = 100;
    public const int FadeSortingOrder = 900;

    public static UIManager Create()
    {
        var canvas = UIFactory.CreateCanvas("UIRoot", WindowSortingOrder);
        var root = canvas.sceneObject;
        var safe = UIFactory.Stretched("SafeAreaPanel", root);
        var banner = UIFactory.Stretched("SafeAreaPanelWithBanner", root);
        var unsafeArea = UIFactory.Stretched("UnsafeAreaPanel", root);
        var manager = root.AddComponent<UIManager>();
        manager.safeAreaPanelTransform = safe;
        manager.safeAreaPanelTransformWithBanner = banner;
        manager.unsafeAreaPanelTransform = unsafeArea;
        root.AddComponent<ResourceManager>();

        var fadeCanvas = UIFactory.CreateCanvas("Fade", FadeSortingOrder);
        var fadeImage = UIFactory.FullScreen(fadeCanvas.sceneObject, "FadeImage", Color.clear);
        var fade = fadeCanvas.sceneObject.AddComponent<SceneFadeOut>();
        fade.fadeImage = fadeImage;
        return manager;
    }
}
