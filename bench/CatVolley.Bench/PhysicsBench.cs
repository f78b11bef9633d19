/*
 * Compares the speed of circle casts with the broadphase on and off, and checks that both find the
 * same number of hits. Run builds a static board, prepares random origins and directions, and
 * hands three kinds of cast to Compare as delegates taking a cast index and a layer mask. Compare
 * calls Measure once per mode and prints both rates with their ratio. The mode is the static
 * switch Physics2D.useBroadphase, so it is shared state that Measure sets and Run puts back at the
 * end.
 */
using System.Diagnostics;
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Bench;

/// <summary>
/// Circle casts on a full 9 × 10 board with walls and ceiling, through the grid broadphase and by
/// testing every collider. Short casts are one ball step; long casts are aiming-guide casts.
/// Usage: physics [casts per kind, default 200000]
/// </summary>
public static class PhysicsBench
{
    const float BallRadius = 12f;
    /// <summary>
    /// The distance covered in one 1/60 s step at 2000 units per second, about 33.3 units.
    /// </summary>
    const float StepLength = 2000f / 60f;

    public static void Run(string[] args)
    {
        int count = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 200_000;
        var dataFolder = Path.Combine(Path.GetTempPath(), "catvolley-bench-" + Guid.NewGuid().ToString("N"));
        var runner = new HeadlessRunner(dataFolder);
        try
        {
            int colliders = BuildBoard();
            int mask = LayerMask.GetMask("MapBlock", "MapItem");
            var random = new Random(1234);
            // Casts are prepared up front so that random numbers and trigonometry stay out of the
            // timing and both modes get identical input.
            var origins = new Vector2[count];
            var directions = new Vector2[count];
            for (int i = 0; i < count; i++)
            {
                // The range is the area inside the walls: x from -351 to 351, y from -351 to 429.
                // Many casts therefore start overlapping a block.
                origins[i] = new Vector2(random.NextSingle() * 702f - 351f, random.NextSingle() * 780f - 351f);
                float a = random.NextSingle() * MathF.Tau;
                directions[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
            }

            Console.WriteLine($"physics: {colliders} colliders, {count:N0} casts per kind, radius {BallRadius}");
            Console.WriteLine($"{"kind",-34} {"broadphase/s",14} {"brute force/s",14} {"ratio",7}   hits (grid = brute)");
            // One buffer serves all casts and is overwritten each time; only the returned count is
            // used.
            var hits = new RaycastHit2D[16];
            Compare("short, all hits (ball step)", count, mask, (i, m) =>
                Physics2D.CircleCastNonAlloc(origins[i], BallRadius, directions[i], hits, StepLength, m));
            Compare("long, first hit (aiming guide)", count, mask, (i, m) =>
                Physics2D.CircleCast(origins[i], BallRadius, directions[i], float.PositiveInfinity, m) ? 1 : 0);
            Compare("long, all hits", count, mask, (i, m) =>
                Physics2D.CircleCastNonAlloc(origins[i], BallRadius, directions[i], hits, float.PositiveInfinity, m));
        }
        finally
        {
            // The last Measure call leaves the switch off, and being static it would carry over
            // into benchmarks run later in the same process.
            Physics2D.useBroadphase = true;
            runner.Dispose();
            if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
        }
    }

    /// <summary>Blocks centred on the board's 78-unit cells, plus the side walls and the ceiling.</summary>
    static int BuildBoard()
    {
        int block = LayerMask.NameToLayer("MapBlock");
        var board = new SceneObject("Board");
        int made = 0;
        void Box(string name, float x, float y, float w, float h)
        {
            var o = new SceneObject(name, board) { layer = block };
            o.transform.anchoredPosition = new Vector2(x, y);
            o.AddComponent<BoxCollider2D>().size = new Vector2(w, h);
            made++;
        }
        // Blocks of 76 on a 78 pitch leave gaps of 2, far too narrow for a ball 24 across.
        for (int r = 0; r < 10; r++)
            for (int c = 0; c < 9; c++)
                Box($"Block{r}.{c}", -312 + 78 * c, -312 + 78 * r, 76, 76);
        // The inner faces meet the edge of the cells: 361 - 10 = 351 at the sides and 439 - 10 =
        // 429 at the top. With the 90 blocks this makes 93 colliders.
        Box("WallRight", 361, 39, 20, 820);
        Box("WallLeft", -361, 39, 20, 820);
        Box("Ceiling", 0, 439, 742, 20);
        return made;
    }

    static void Compare(string kind, int count, int mask, Func<int, int, int> cast)
    {
        var (gridRate, gridHits) = Measure(true, count, mask, cast);
        var (bruteRate, bruteHits) = Measure(false, count, mask, cast);
        // Compares totals only, so differences that cancel out across casts would not show.
        string same = gridHits == bruteHits ? "=" : "DIFFER";
        Console.WriteLine($"{kind,-34} {gridRate,14:N0} {bruteRate,14:N0} {gridRate / bruteRate,6:F2}x   {gridHits:N0} {same} {bruteHits:N0}");
    }

    /// <summary>Best of three timed passes after a warm-up pass; returns casts per second and the hit total.</summary>
    static (double rate, long hits) Measure(bool broadphase, int count, int mask, Func<int, int, int> cast)
    {
        Physics2D.useBroadphase = broadphase;
        long hits = 0;
        // Up to 20,000 untimed casts let the runtime compile the code and the engine prepare its
        // data for this mode.
        for (int i = 0; i < Math.Min(count, 20_000); i++) cast(i, mask);
        double best = double.MaxValue;
        for (int pass = 0; pass < 3; pass++)
        {
            // Each pass repeats the same casts, so the count restarts and the returned total
            // covers one pass, not three.
            hits = 0;
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < count; i++) hits += cast(i, mask);
            best = Math.Min(best, sw.Elapsed.TotalSeconds);
        }
        return (count / best, hits);
    }
}
