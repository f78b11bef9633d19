/*
 * Assembles the main scene in dependency order: cameras first, then the canvas, the swiping page
 * view, the pages inside it, the overlay and last the window layers. Build hands the same
 * PageSnapper to UIMain and to the SafeAreaController, and each page's inner area is registered
 * with that controller as it is made. Pages with a template are instantiated by TemplatePage,
 * which falls back to an empty panel.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The main screen: three pages side by side (stages, cat book, store) under the overlay, plus the
/// window layers every scene has.
/// </summary>
public static class MainScreenBuilder
{
    public const string CatBookPanelTemplate = "UI/Prefab/UIMainCatBookPanel";
    public const string StorePanelTemplate = "UI/Prefab/UIMainStorePanel";
    public const int PageCount = 3;

    [SceneBuilder(GlobalConst.SceneIndex.MainUI)]
    static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.tag = "MainCamera";
        camera.backgroundColor = Color.Hex("#8fd3ff");
        var uiCameraObj = new SceneObject("UICamera");
        var uiCamera = uiCameraObj.AddComponent<Camera>();
        uiCamera.tag = "UICamera";
        // Clears nothing, so this camera draws over the picture already there instead of wiping
        // it.
        uiCamera.clearFlags = CameraClearFlags.Nothing;
        uiCameraObj.AddComponent<UIRoot>().uiCamera = uiCamera;
        new SceneObject("SafeAreaUpdater").AddComponent<SafeAreaUpdater>();

        var root = UIFactory.CreateCanvas("MainCanvas", 0).sceneObject;
        UIFactory.Backdrop(root, "Main", UIPalette.nightTop, UIPalette.nightBottom);
        var main = root.AddComponent<UIMain>();

        var view = UIFactory.Stretched("PageView", root);
        view.AddComponent<RectMask>();
        var catcher = view.AddComponent<Image>();
        catcher.color = Color.clear;
        var content = UIFactory.Stretched("Pages", view);
        var snapper = view.AddComponent<PageSnapper>();
        snapper.content = content.rectTransform;
        main.pageSnapper = snapper;

        // Each page draws its contents inside a safe area (clear of notches and the banner strip);
        // the stage page paints its scenery behind the whole page.
        var safeArea = root.AddComponent<SafeAreaController>();
        safeArea.withBanner = true;
        safeArea.pageSnapper = snapper;
        // Pages are created and added to panelList in the same order, stages 0, cat book 1, store
        // 2, so a page's position matches its panel's index. Keep both orders and PageCount in
        // step.
        var stagePage = Page(content, "StagePage");
        var stageArea = SafeArea(stagePage, safeArea);
        main.panelList.Add(StagePanelBuilder.Build(stagePage, stageArea));
        main.panelList.Add(TemplatePage(SafeArea(Page(content, "CatBookPage"), safeArea), CatBookPanelTemplate));
        main.panelList.Add(TemplatePage(SafeArea(Page(content, "StorePage"), safeArea), StorePanelTemplate));

        UISystemBuilder.Build(main, out var overlayArea);
        safeArea.safeAreaList.Add(overlayArea.rectTransform);
        UIRootBuilder.Create();
    }

    static SceneObject Page(SceneObject content, string name) => UIFactory.Stretched(name, content);

    /// <summary>
    /// Creating the area also registers its rectangle, so a page built through here follows the
    /// shared controller without further set-up.
    /// </summary>
    static SceneObject SafeArea(SceneObject page, SafeAreaController controller)
    {
        var area = UIFactory.Stretched("SafeArea", page);
        controller.safeAreaList.Add(area.rectTransform);
        return area;
    }

    /// <summary>A page made from its template, or an empty page while there is none.</summary>
    static MainUIPanel TemplatePage(SceneObject page, string template)
    {
        if (Resources.Exists(template))
        {
            // A template that fails to load or lacks a MainUIPanel leaves panel null and drops to
            // the warning below.
            var obj = BundleLoader.Load<Template>(template)?.Instantiate(page);
            var panel = obj?.GetComponent<MainUIPanel>();
            if (panel != null)
            {
                obj.rectTransform.Stretch();
                panel.AdoptButtons();
                return panel;
            }
            Log.Warning($"Main screen: '{template}' has no page component.");
            // Removes the unusable instance so it does not stay under the empty panel added next.
            if (obj != null) SceneObject.Destroy(obj);
        }
        // Returning a bare panel rather than null keeps panelList at one entry per page, so later
        // indices do not shift.
        return page.AddComponent<MainUIPanel>();
    }
}
