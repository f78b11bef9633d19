/*
 * Fills the Game scene with a camera, a canvas holding a night gradient, an empty board panel and
 * a fixed stage label, and a button that returns to the main menu through SceneFadeOut.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The play scene until stage play provides its own builder: a framed board area and a way back.</summary>
public static class InterimGameScene
{
    [SceneBuilder(GlobalConst.SceneIndex.Game, priority: 0)]
    static void Build(Scene scene)
    {
        var camera = new SceneObject("Game Camera").AddComponent<Camera>();
        camera.tag = "MainCamera";
        camera.backgroundColor = UIPalette.nightTop;
        var root = UIFactory.CreateCanvas("GameCanvas", 0).sceneObject;
        // Elements are added from back to front: the gradient comes first, because later siblings
        // are drawn over it.
        UIFactory.Gradient(root, "Backdrop", UIPalette.nightTop, UIPalette.nightBottom);
        UIFactory.Panel(root, "Board", new Vector2(0, 40), new Vector2(702, 780), new Color(1, 1, 1, 0.08f), 24);
        UIFactory.Label(root, "Stage", "Stage 1", 48, UIPalette.cream, new Vector2(0, 520), new Vector2(600, 80), FontWeight.Bold);
        UIFactory.Button(root, "Back", "Menu", new Vector2(0, -500), new Vector2(260, 100), UIPalette.sky, () => SceneFadeOut.LoadScene(GlobalConst.SceneIndex.MainUI), 42);
        UIRootBuilder.Create();
    }
}
