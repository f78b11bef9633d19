/*
 * Builds the loading scene's objects and animates its row of balls. Build creates the camera, the
 * canvas and its contents, then adds a SceneLoader and hands it the parts it drives, so that
 * component does the loading and fading. PawTrail runs apart from the loader: it follows the clock
 * and shows no real progress.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The loading screen: its backdrop, a trail of paw balls that light up in turn and a progress bar, drawn above everything.</summary>
public static class LoadingScene
{
    public const int SortingOrder = 1000;

    [SceneBuilder(GlobalConst.SceneIndex.Loading)]
    static void Build(Scene scene)
    {
        var camera = new SceneObject("LoaderCamera").AddComponent<Camera>();
        camera.depth = 10;
        var canvas = UIFactory.CreateCanvas("LoadingCanvas", SortingOrder);
        var root = canvas.sceneObject;
        // The group's alpha covers the whole canvas, so SceneLoader can fade the screen through
        // this one value.
        var group = root.AddComponent<CanvasGroup>();
        var background = UIFactory.FullScreen(root, "Background", SceneLoader.backgroundColor);
        UIFactory.Backdrop(root, "Loading", UIPalette.nightTop, UIPalette.nightBottom);

        var title = UIFactory.Label(root, "Title", "Cat Volley", 96, UIPalette.orange, new Vector2(0, 240), new Vector2(680, 150), FontWeight.Bold);
        title.outlineColor = UISkin.outline;
        title.outlineWidth = 5;
        UIFactory.Label(root, "LoadingText", LocalizationManager.Get("TEXT_LOADING"), 36, UISkin.outline, new Vector2(0, -60), new Vector2(500, 56), FontWeight.Bold);

        var paws = new SceneObject("Paws", root);
        paws.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(400, 80));
        var trail = paws.AddComponent<PawTrail>();
        var pawSprite = Resources.Exists("Ball/Sprite/Ball_04") ? BundleLoader.Load<Sprite>("Ball/Sprite/Ball_04") : ProceduralSprites.Disc(64);
        for (int i = 0; i < 5; i++)
        {
            var dot = new SceneObject("Paw" + i, paws).AddComponent<Image>();
            dot.sprite = pawSprite;
            dot.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(-160 + i * 80, (i % 2) * 18 - 9), new Vector2(52, 52));
            trail.dots.Add(dot);
        }

        var barBack = UIFactory.SkinPanel(root, "ProgressBack", new Vector2(0, -140), new Vector2(460, 44), "Gauge_Frame");
        var fill = UIFactory.SkinPanel(barBack.sceneObject, "ProgressFill", Vector2.Zero, new Vector2(440, 28), "Gauge_Fill");
        // The left-edge pivot makes the bar grow rightwards as SceneLoader scales its X from 0 to
        // 1; x = 10 centres the 440 fill in the 460 frame, as (460 - 440) / 2 = 10.
        fill.rectTransform.pivot = new Vector2(0f, 0.5f);
        fill.rectTransform.anchorMin = fill.rectTransform.anchorMax = new Vector2(0f, 0.5f);
        fill.rectTransform.anchoredPosition = new Vector2(10, 0);

        var loader = root.AddComponent<SceneLoader>();
        loader.loaderCamera = camera;
        loader.backgroundImage = background;
        loader.progressImage = fill.rectTransform;
        loader.canvasGroupList.Add(group);
    }
}

/// <summary>Paw prints that light up one after another while the loading screen waits.</summary>
public sealed class PawTrail : Component
{
    public readonly List<Image> dots = new();

    protected override void Update()
    {
        float t = Time.unscaledTime * 2.5f;
        for (int i = 0; i < dots.Count; i++)
        {
            // Each dot runs 0.45 behind the one before it, 0.18 s at this speed. With five dots
            // the cycle is 5 * 0.45 + 0.6 = 2.85, or 1.14 s.
            float phase = Mathf.Repeat(t - i * 0.45f, dots.Count * 0.45f + 0.6f);
            // Glow is 0.5 at phase 0, peaks at 1 at phase 0.3 and stays 0 from phase 0.9 until the
            // cycle wraps.
            float glow = Mathf.Clamp01(1f - MathF.Abs(phase - 0.3f) / 0.6f);
            dots[i].color = Color.white.WithAlpha(0.35f + 0.65f * glow);
            float s = 0.8f + 0.35f * glow;
            dots[i].rectTransform.localScale = new Vector3(s, s, 1);
        }
    }
}
