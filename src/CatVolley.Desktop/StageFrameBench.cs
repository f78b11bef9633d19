using System.Diagnostics;
using System.Numerics;
using CatVolley.Engine;
using CatVolley.Game;
using Raylib_cs;
using EngineColor = CatVolley.Engine.Color;

namespace CatVolley.Desktop;

/// <summary>
/// Frame times of the real play scene with 300 balls in flight over a full board (landed balls are
/// fired again, so 300 stay up), against a bare raylib loop that draws as many sprites and texts as
/// the scene did. Unthrottled; prints median, 99th percentile and mean.
/// </summary>
public static class StageFrameBench
{
    const int Balls = 300, WarmupFrames = 180, MeasuredFrames = 900;

    public static int Run(EngineHost host, RaylibPlatform platform)
    {
        // Every template of the game, so the scene has its effects, cat and sounds as in play.
        ContentRegistration.RegisterTemplates();
        SceneManager.Register((int)GlobalConst.SceneIndex.Game, "Game", StageSceneBuilder.Build);
        Preferences.SetInt(GlobalConst.PlayerPrefs.tutorial01, 1);
        CommonGameData.playerData = null;
        MapLoader.mapTextOverride = (_, _) => FullBoard();
        SceneManager.LoadSceneNow((int)GlobalConst.SceneIndex.Game);
        for (int i = 0; i < 90; i++) host.Frame(1f / 60f);

        var shooter = ShootController.instance;
        shooter.maxShootCount = int.MaxValue;
        GamePlayManager.ChangePlayState(GlobalConst.PlayState.Simulate);
        var rng = new Random(11);
        var times = new List<double>(MeasuredFrames);
        var present = new List<double>(MeasuredFrames);
        int inFlight = 0;
        var quads = new List<Rectangle>();
        var texts = new List<(string text, Vector2 at, float size)>();
        for (int i = 0; i < WarmupFrames + MeasuredFrames; i++)
        {
            TopUp(shooter, rng);
            long t0 = Stopwatch.GetTimestamp();
            host.Frame(1f / 60f);
            long t1 = Stopwatch.GetTimestamp();
            if (i < WarmupFrames) continue;
            times.Add(Ms(t0, t1));
            present.Add(platform.lastPresentSeconds * 1000.0);
            inFlight += shooter.validBallCount;
            if (i == WarmupFrames + MeasuredFrames - 1) Capture(host.drawList, quads, texts);
        }
        Console.WriteLine($"Stage frame benchmark: full board, {inFlight / MeasuredFrames} balls in flight on average, window {platform.windowWidth}x{platform.windowHeight}, {MeasuredFrames} frames after {WarmupFrames} warm-up");
        Console.WriteLine($"  per frame: {quads.Count} quads covering {quads.Sum(q => q.Width * q.Height) / (platform.windowWidth * platform.windowHeight):F1} screens, {texts.Count} text lines");
        Report("play scene frame", times);
        Report("  of which presenting", present);

        var bare = new List<double>(MeasuredFrames);
        BareLoop(quads, texts, bare);
        Report("bare raylib loop", bare);
        MapLoader.mapTextOverride = null;
        return 0;
    }

    /// <summary>Nine rows of numbered blocks with a few items; only the bottom row is free.</summary>
    static string FullBoard()
    {
        var data = new MapData { maxShootCount = Balls };
        for (int p = 0; p < GlobalConst.mapRowCount; p++)
        {
            var row = new MapData.BlockData();
            for (int c = 0; c < GlobalConst.mapCellCount; c++)
            {
                int k = p * 9 + c;
                row.attribute.Add(p >= 7 ? "" : k % 13 == 5 ? "1,1" : k % 17 == 3 ? "5,2" : k % 19 == 7 ? "6,40" : "0," + (900 + k));
            }
            data.dataList.Add(row);
        }
        return data.ToJson();
    }

    /// <summary>Balls that landed are fired again in a fresh direction, so the volley never thins out.</summary>
    static void TopUp(ShootController shooter, Random rng)
    {
        while (shooter.validBallCount < Balls)
        {
            shooter.ShootBall();
            var ball = shooter.ballObjectList.Last();
            ball.direction = Mathf.Rotate(Vector2.UnitY, rng.Next(-75, 76));
        }
    }

    /// <summary>Where the frame's quads and texts went, so the bare loop draws the same amount, pixel for pixel.</summary>
    static void Capture(DrawList list, List<Rectangle> quads, List<(string, Vector2, float)> texts)
    {
        foreach (ref readonly var c in list.AsSpan())
        {
            if (c.kind == DrawKind.Quad)
            {
                float x0 = MathF.Min(MathF.Min(c.p0.X, c.p1.X), MathF.Min(c.p2.X, c.p3.X)), x1 = MathF.Max(MathF.Max(c.p0.X, c.p1.X), MathF.Max(c.p2.X, c.p3.X));
                float y0 = MathF.Min(MathF.Min(c.p0.Y, c.p1.Y), MathF.Min(c.p2.Y, c.p3.Y)), y1 = MathF.Max(MathF.Max(c.p0.Y, c.p1.Y), MathF.Max(c.p2.Y, c.p3.Y));
                quads.Add(new Rectangle(x0, y0, x1 - x0, y1 - y0));
            }
            else if (c.kind == DrawKind.Text) texts.Add((c.text, c.p0, c.fontSize));
        }
    }

    /// <summary>The same quads (as textured rectangles of the same size) and text lines with raylib's own calls.</summary>
    static unsafe void BareLoop(List<Rectangle> quads, List<(string text, Vector2 at, float size)> texts, List<double> times)
    {
        var ballPixels = StageSprites.ball.texture.GetPixels();
        Raylib_cs.Texture2D tex;
        fixed (byte* p = ballPixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = StageSprites.ball.texture.width, Height = StageSprites.ball.texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        var codepoints = string.Concat(texts.Select(t => t.text).Append("0123456789x+")).EnumerateRunes().Select(r => r.Value).Distinct().ToArray();
        var fontFile = Path.Combine(Fonts.FontLibrary.LocateFontsFolder(Resources.rootPath), "DroidSansFallbackFull.ttf");
        var font = Raylib.LoadFontEx(fontFile, 48, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var background = new Raylib_cs.Color(45, 42, 90, 255);
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        for (int i = 0; i < WarmupFrames + MeasuredFrames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background);
            foreach (var q in quads) Raylib.DrawTexturePro(tex, src, q, Vector2.Zero, 0f, Raylib_cs.Color.White);
            foreach (var (text, at, size) in texts) Raylib.DrawTextEx(font, text, at, size, 0f, Raylib_cs.Color.White);
            Raylib.EndDrawing();
            long t1 = Stopwatch.GetTimestamp();
            if (i < WarmupFrames) continue;
            times.Add(Ms(t0, t1));
        }
        Raylib.UnloadFont(font);
        Raylib.UnloadTexture(tex);
    }

    static double Ms(long t0, long t1) => (t1 - t0) * 1000.0 / Stopwatch.Frequency;

    static void Report(string name, List<double> ms)
    {
        var sorted = ms.OrderBy(x => x).ToArray();
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        Console.WriteLine($"{name,-24} p50 {P(0.50),6:F2} ms   p99 {P(0.99),6:F2} ms   mean {ms.Average(),6:F2} ms");
    }
}
