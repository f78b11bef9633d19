/*
 * Builds a synthetic board out of engine objects alone, with no game code, and times 2000 single
 * frames on it. Run places the blocks and balls under one Canvas, lets the scene settle for 60
 * frames and then steps the HeadlessRunner once per sample. Mover supplies the per-frame change by
 * shifting its ball's anchored position, so every measured frame has moving elements. Times are
 * sorted for the percentiles, while allocation is averaged over all the frames.
 */
using System.Diagnostics;
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Bench;

/// <summary>
/// Headless engine frame cost on a busy board: 90 blocks (body, face, number) and 300 moving balls,
/// through the whole frame (components, drawing pass, pointer targets), without a GPU.
/// </summary>
public static class EngineFrameBench
{
    sealed class Mover : Component
    {
        public Vector2 velocity;
        protected override void Update()
        {
            var p = rectTransform.anchoredPosition + velocity * Time.deltaTime;
            // Only the velocity flips; the position is not clamped. At 1/60 s a ball at -335 with
            // velocity -900 goes to -350, turns round and is back at -335 a frame later.
            if (p.X < -340 || p.X > 340) velocity.X = -velocity.X;
            if (p.Y < -340 || p.Y > 420) velocity.Y = -velocity.Y;
            rectTransform.anchoredPosition = p;
        }
    }

    public static void Run(string[] args)
    {
        var runner = new HeadlessRunner();
        var canvas = new SceneObject("Board").AddComponent<Canvas>();
        // The fixed seed gives the same numbers, positions and speeds on each run, which keeps
        // results comparable.
        var rng = new Random(7);
        for (int y = 0; y < 10; y++)
            for (int x = 0; x < 9; x++)
            {
                var block = new SceneObject($"Block{x}_{y}", canvas.sceneObject);
                // Cells are 78 units apart and blocks 74 wide, leaving gaps of 4. Columns run from
                // -312 to 312, rows from -312 to 390.
                block.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(-312 + 78 * x, -312 + 78 * y), new Vector2(74, 74));
                var body = block.AddComponent<Image>();
                body.sprite = ProceduralSprites.RoundedRect(14);
                body.type = ImageType.Sliced;
                var face = new SceneObject("Face", block).AddComponent<Image>();
                face.rectTransform.sizeDelta = new Vector2(40, 20);
                var text = new SceneObject("Number", block).AddComponent<Text>();
                text.text = rng.Next(1, 99).ToString();
                text.rectTransform.sizeDelta = new Vector2(70, 40);
            }
        for (int i = 0; i < 300; i++)
        {
            var ball = new SceneObject("Ball", canvas.sceneObject);
            ball.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(rng.Next(-300, 300), rng.Next(-300, 380)), new Vector2(24, 24));
            ball.AddComponent<Image>().sprite = ProceduralSprites.Disc(32);
            ball.AddComponent<Mover>().velocity = new Vector2(rng.Next(-900, 900), rng.Next(-900, 900));
        }

        runner.Step(60); // warm up
        const int frames = 2000;
        var times = new double[frames];
        var sw = new Stopwatch();
        // Counts this thread's allocations only. The times array and the stopwatch already exist,
        // so they stay out of the figure.
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            runner.Step();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        Array.Sort(times);
        // Taken from the last frame drawn, not an average over the run.
        int commands = runner.platform.lastDrawList.count;
        Console.WriteLine($"engine frame (headless, 90 blocks × 3 elements + 300 moving balls, {commands} draw commands)");
        // After sorting, index 1000 is the median, 1980 the 99th percentile and the last entry the
        // slowest frame.
        Console.WriteLine($"  p50 {times[frames / 2]:0.000} ms   p99 {times[frames * 99 / 100]:0.000} ms   max {times[^1]:0.000} ms");
        Console.WriteLine($"  allocated {allocated / frames / 1024.0:0.0} KiB per frame");
        runner.Dispose();
    }
}
