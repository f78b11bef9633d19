/*
 * Lays out a simple main menu and wires its one button to the play scene. Build adds the camera
 * and canvas, then the gradient, moon, title, tagline and button from back to front, and ends with
 * UIRootBuilder. It keeps no state afterwards; pressing the button runs StartStage, which leaves
 * through SceneFadeOut.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The main menu until the full main screen with its stage list is built: title, the next stage
/// and a play button that goes to the play scene through the loading screen.
/// </summary>
public static class InterimMainMenuScene
{
    [SceneBuilder(GlobalConst.SceneIndex.MainUI, priority: 0)]
    static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.tag = "MainCamera";
        camera.backgroundColor = UIPalette.nightTop;
        var canvas = UIFactory.CreateCanvas("MainCanvas", 0);
        var root = canvas.sceneObject;
        UIFactory.Gradient(root, "Backdrop", UIPalette.nightTop, UIPalette.nightBottom);

        // The glow and the disc share the centre (200, 420); the 420-wide glow is created first,
        // so it forms a halo behind the 150-wide disc.
        var moon = new SceneObject("Moon", root).AddComponent<Image>();
        moon.sprite = ProceduralSprites.Glow(256);
        moon.color = UIPalette.gold.WithAlpha(0.45f);
        moon.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(200, 420), new Vector2(420, 420));
        var moonDisc = new SceneObject("MoonDisc", root).AddComponent<Image>();
        moonDisc.sprite = ProceduralSprites.Disc(128);
        moonDisc.color = UIPalette.cream;
        moonDisc.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(200, 420), new Vector2(150, 150));

        var title = UIFactory.Label(root, "Title", "Cat Volley", 110, UIPalette.gold, new Vector2(0, 180), new Vector2(700, 170), FontWeight.Bold);
        title.outlineColor = UIPalette.ink;
        title.outlineWidth = 4;
        UIFactory.Label(root, "Tagline", LocalizationManager.Get("TEXT_MAIN_TAGLINE"), 34, UIPalette.cream, new Vector2(0, 70), new Vector2(680, 60));

        UIFactory.Button(root, "PlayButton", LocalizationManager.Get("TEXT_PLAY"),
            new Vector2(0, -230), new Vector2(360, 130), UIPalette.orange, StartStage, 56);

        UIRootBuilder.Create();
    }

    /// <summary>
    /// Passes on the scene only and leaves the player's chosen group and stage as they are.
    /// </summary>
    static void StartStage() => SceneFadeOut.LoadScene(GlobalConst.SceneIndex.Game);
}
