/*
 * Times the engine's whole frame on a fixed busy scene, then times a plain raylib loop with the
 * same sprite and text counts, and prints both for comparison. Run loads the scene, steps the host
 * by hand and reads the platform's and renderer's timings after each frame; BareLoop then draws
 * straight to the same window. Both discard their warm-up frames and pass lists of milliseconds to
 * Report. The window must already be open, because BareLoop loads its own texture and font into
 * it.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using CatVolley.Desktop.Demo;
using CatVolley.Engine;
using EngineColor = CatVolley.Engine.Color;
using EngineImage = CatVolley.Engine.Image;

namespace CatVolley.Desktop;

/// <summary>
/// Frame times of the renderer on a busy scene (300 turning sprites, 100 texts in the game's
/// languages), against a plain raylib loop drawing as many sprites and texts with raylib's own
/// calls. Unthrottled; prints median, 99th percentile and mean.
/// </summary>
public static class RenderBench
{
    /// <summary>
    /// Each loop runs 1020 frames and records the last 900, which keeps first-use work such as
    /// texture uploads out of the figures.
    /// </summary>
    const int Sprites = 300, Texts = 100, WarmupFrames = 120, MeasuredFrames = 900;

    /// <summary>
    /// Picked by index modulo 12, so 100 texts show the first four words nine times and the others
    /// eight. BareLoop also builds its font's codepoint list from here, so a new word needs no
    /// second change.
    /// </summary>
    static readonly string[] Words =
        ["Stage 12", "블록 깨기", "¡Olé!", "Kucing", "Tiếng Việt", "猫咪排球", "貓咪排球", "ネコバレー", "ทั้งหมด", "Котик", "Ação!", "Score 98765"];

    public static int Run(EngineHost host, RaylibPlatform platform)
    {
        Console.WriteLine($"Render benchmark: {Sprites} sprites and {Texts} texts, {MeasuredFrames} frames after {WarmupFrames} warm-up, window {platform.windowWidth}x{platform.windowHeight}");
        var cat = DemoArt.CatHead();

        SceneManager.Register(91, "RenderBench", _ => BuildScene(cat));
        SceneManager.LoadSceneNow(91);
        // Sized up front so that the lists do not grow and copy themselves between measured
        // frames.
        var frame = new List<double>(MeasuredFrames);
        var present = new List<double>(MeasuredFrames);
        var submit = new List<double>(MeasuredFrames);
        for (int i = 0; i < WarmupFrames + MeasuredFrames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            // A fixed step gives the scene the same motion per frame however fast the frames
            // really run.
            host.Frame(1f / 60f);
            long t1 = Stopwatch.GetTimestamp();
            if (i < WarmupFrames) continue;
            frame.Add(Ms(t0, t1));
            // Read right after the frame, since the platform and renderer keep only their latest
            // values. Submitting is timed inside presenting, so the printed rows nest and must not
            // be added together.
            present.Add(platform.lastPresentSeconds * 1000.0);
            submit.Add(platform.renderer.lastSubmitSeconds * 1000.0);
        }
        Report("engine frame (whole)", frame);
        Report("  of which presenting", present);
        Report("  of which submitting", submit);
        Console.WriteLine($"  quads drawn per frame: {platform.renderer.lastQuadCount}, glyph atlas pages: {platform.renderer.glyphAtlas.pageCount}");

        var bare = new List<double>(MeasuredFrames);
        var bareSubmit = new List<double>(MeasuredFrames);
        BareLoop(cat, bare, bareSubmit);
        Report("bare raylib loop", bare);
        Report("  of which submitting", bareSubmit);
        return 0;
    }

    static void BuildScene(Engine.Texture2D catTexture)
    {
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.backgroundColor = EngineColor.Hex("#2b1d3a");
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var sprite = Sprite.Create(catTexture);
        // The constant seed repeats the same layout on each run, which keeps results comparable.
        var rng = new Random(7);
        var spin = canvas.sceneObject.AddComponent<BenchSpin>();
        for (int i = 0; i < Sprites; i++)
        {
            var o = new SceneObject("Sprite", canvas.sceneObject);
            o.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(rng.Next(-340, 340), rng.Next(-620, 620)), new Vector2(48, 48));
            var img = o.AddComponent<EngineImage>();
            img.sprite = sprite;
            img.raycastTarget = false;
            spin.targets.Add(o.rectTransform);
        }
        for (int i = 0; i < Texts; i++)
        {
            var o = new SceneObject("Text", canvas.sceneObject);
            o.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(rng.Next(-260, 260), rng.Next(-620, 620)), new Vector2(240, 40));
            var t = o.AddComponent<Engine.Text>();
            t.text = Words[i % Words.Length];
            // Sizes cycle through 20, 26, 32 and 38, and weights alternate. As 12 words divide
            // evenly by both cycles, a word keeps one size and weight: "Stage 12" is always 20 and
            // bold.
            t.fontSize = 20 + (i % 4) * 6;
            t.fontWeight = i % 2 == 0 ? FontWeight.Bold : FontWeight.Regular;
            t.wrap = false;
        }
    }

    /// <summary>The same amount of drawing with raylib's own sprite and text calls, one font.</summary>
    static unsafe void BareLoop(Engine.Texture2D catTexture, List<double> times, List<double> submitTimes)
    {
        var pixels = catTexture.GetPixels();
        Raylib_cs.Texture2D tex;
        fixed (byte* p = pixels)
        {
            // The image only borrows the pinned array while the texture is created. It must not be
            // passed to UnloadImage, which would free memory raylib did not allocate.
            var image = new Raylib_cs.Image { Data = p, Width = catTexture.width, Height = catTexture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        // Runes rather than chars, so that a surrogate pair would count as one codepoint. The font
        // is loaded with just these glyphs.
        var codepoints = string.Concat(Words).EnumerateRunes().Select(r => r.Value).Distinct().ToArray();
        var fontFile = Path.Combine(Fonts.FontLibrary.LocateFontsFolder(Resources.rootPath), "DroidSansFallbackFull.ttf");
        Font font;
        font = Raylib.LoadFontEx(fontFile, 48, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);

        var rng = new Random(7);
        var spritePos = Enumerable.Range(0, Sprites).Select(_ => new Vector2(rng.Next(0, Raylib.GetScreenWidth()), rng.Next(0, Raylib.GetScreenHeight()))).ToArray();
        var textPos = Enumerable.Range(0, Texts).Select(_ => new Vector2(rng.Next(0, Raylib.GetScreenWidth() - 100), rng.Next(0, Raylib.GetScreenHeight()))).ToArray();
        float angle = 0f;
        for (int i = 0; i < WarmupFrames + MeasuredFrames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            // The engine scene's background, #2b1d3a, written as bytes.
            Raylib.ClearBackground(new Raylib_cs.Color(43, 29, 58, 255));
            angle += 1.5f;
            var src = new Rectangle(0, 0, tex.Width, tex.Height);
            // Sizes are three quarters of the engine scene's numbers: 36 against 48 for sprites,
            // and 15 to 28.5 against 20 to 38 for texts. The origin (18, 18) is half the sprite,
            // so it turns about its centre.
            for (int s = 0; s < Sprites; s++)
                Raylib.DrawTexturePro(tex, src, new Rectangle(spritePos[s].X, spritePos[s].Y, 36, 36), new Vector2(18, 18), angle, Raylib_cs.Color.White);
            for (int t = 0; t < Texts; t++)
                Raylib.DrawTextEx(font, Words[t % Words.Length], textPos[t], 15 + (t % 4) * 4.5f, 0f, Raylib_cs.Color.White);
            // Draws the pending batch before the timestamp is taken. Otherwise EndDrawing would do
            // that work and the submit time would miss it.
            Rlgl.DrawRenderBatchActive();
            long submitted = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long t1 = Stopwatch.GetTimestamp();
            if (i < WarmupFrames) continue;
            times.Add(Ms(t0, t1));
            submitTimes.Add(Ms(t0, submitted));
        }
        Raylib.UnloadFont(font);
        Raylib.UnloadTexture(tex);
    }

    static double Ms(long t0, long t1) => (t1 - t0) * 1000.0 / Stopwatch.Frequency;

    static void Report(string name, List<double> ms)
    {
        var sorted = ms.OrderBy(x => x).ToArray();
        // Picks a sample by rank without interpolating: of 900 sorted values, p50 is index 450 and
        // p99 index 891. Min keeps q = 1 inside the array; the list must hold at least one value.
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        Console.WriteLine($"{name,-24} p50 {P(0.50),6:F2} ms   p99 {P(0.99),6:F2} ms   mean {ms.Average(),6:F2} ms");
    }
}
