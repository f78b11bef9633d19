using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The loading screen: a calm backdrop, a walking paw trail and a progress bar, drawn above everything.</summary>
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
        var group = root.AddComponent<CanvasGroup>();
        var background = UIFactory.FullScreen(root, "Background", SceneLoader.backgroundColor);
        var art = UIFactory.Gradient(root, "Backdrop", UIPalette.nightTop, UIPalette.nightBottom);

        UIFactory.Label(root, "Title", "Cat Volley", 84, UIPalette.gold, new Vector2(0, 220), new Vector2(680, 140), FontWeight.Bold)
            .shadowColor = new Color(0, 0, 0, 0.3f);
        var paws = new SceneObject("Paws", root);
        paws.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(400, 80));
        var trail = paws.AddComponent<PawTrail>();
        for (int i = 0; i < 5; i++)
        {
            var dot = new SceneObject("Paw" + i, paws).AddComponent<Image>();
            dot.sprite = ProceduralSprites.Disc(64);
            dot.color = UIPalette.cream;
            dot.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(-160 + i * 80, (i % 2) * 18 - 9), new Vector2(30, 30));
            trail.dots.Add(dot);
        }

        var barBack = UIFactory.Panel(root, "ProgressBack", new Vector2(0, -120), new Vector2(440, 28), new Color(1, 1, 1, 0.18f), 14);
        var fill = UIFactory.Panel(barBack.sceneObject, "ProgressFill", Vector2.Zero, new Vector2(440, 28), UIPalette.orange, 14);
        fill.rectTransform.pivot = new Vector2(0f, 0.5f);
        fill.rectTransform.anchorMin = fill.rectTransform.anchorMax = new Vector2(0f, 0.5f);

        var loader = root.AddComponent<SceneLoader>();
        loader.loaderCamera = camera;
        loader.backgroundImage = background;
        loader.progressImage = fill.rectTransform;
        loader.canvasGroupList.Add(group);
        _ = art;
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
            float phase = Mathf.Repeat(t - i * 0.45f, dots.Count * 0.45f + 0.6f);
            float glow = Mathf.Clamp01(1f - MathF.Abs(phase - 0.3f) / 0.6f);
            dots[i].color = UIPalette.cream.WithAlpha(0.25f + 0.75f * glow);
            float s = 0.8f + 0.35f * glow;
            dots[i].rectTransform.localScale = new Vector3(s, s, 1);
        }
    }
}
