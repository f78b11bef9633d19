using System.Diagnostics;
using CatVolley.Engine;
using CatVolley.Game;

namespace CatVolley.Bench;

/// <summary>
/// Headless stage play through the real play scene, as the stage balancing runs it: a dense board
/// with 200 balls per volley, played to the end by the seeded aiming bot. Prints ball-steps per
/// second (one ball advanced one fixed step) and whole stages per second, with long headless frames
/// and with window-like 1/60 s frames.
/// Usage: stage-sim [plays, default 8] [balls, default 200]
/// </summary>
public static class StageSimBench
{
    public static void Run(string[] args)
    {
        int plays = args.Length > 0 && int.TryParse(args[0], out var p) && p > 0 ? p : 8;
        int balls = args.Length > 1 && int.TryParse(args[1], out var b) && b > 0 ? b : 200;
        var map = DenseStage(balls);
        var saved = CommonGameData.playerData;
        CommonGameData.playerData = null;
        try
        {
            Console.WriteLine($"stage-sim: dense stage, six rows of 60-180 point blocks on the board + four rows waiting, {balls} balls, {plays} plays per setting");
            Console.WriteLine($"{"frames",-16} {"plays",6} {"clears",7} {"turns",7} {"ball-steps",12} {"ball-steps/s",14} {"stages/s",9} {"sim s/s",8}");
            using var player = new HeadlessStagePlayer();
            // Warm-up: templates, sprites and the optimising compiler.
            foreach (var frames in new[] { 1f, 1f / 60f, 1f })
            {
                player.frameSeconds = frames;
                for (int i = 0; i < 3; i++) player.Play(1, 1, seed: 900 + i, mapText: map);
            }
            var outcomes = new List<string>
            {
                Measure(player, "1 s (bot)", 1f, plays, map),
                Measure(player, "0.25 s", 0.25f, plays, map),
                Measure(player, "1/60 s (window)", 1f / 60f, plays, map),
            };
            Console.WriteLine(outcomes.Distinct().Count() == 1 ? "every frame length played the same games" : "frame lengths changed the outcome:\n" + string.Join("\n", outcomes));
        }
        finally { CommonGameData.playerData = saved; }
    }

    static string Measure(HeadlessStagePlayer player, string label, float frameSeconds, int plays, string map)
    {
        player.frameSeconds = frameSeconds;
        long steps = 0;
        int clears = 0, turns = 0;
        var outcome = new System.Text.StringBuilder();
        float simulated = 0f;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < plays; i++)
        {
            var result = player.Play(1, 1, seed: i + 1, mapText: map);
            if (result.error != null) Console.WriteLine("  " + result);
            steps += result.ballSteps;
            turns += result.turns;
            simulated += result.simulatedSeconds;
            if (result.cleared) clears++;
            outcome.Append(result).Append(" / ").Append(result.ballSteps).Append('\n');
        }
        double seconds = clock.Elapsed.TotalSeconds;
        Console.WriteLine($"{label,-16} {plays,6} {clears,7} {turns / (float)plays,7:F1} {steps,12:N0} {steps / seconds,14:N0} {plays / seconds,9:F2} {simulated / seconds,8:F0}");
        return outcome.ToString();
    }

    /// <summary>Six rows of strong blocks with gaps and items, three free rows below them, four more rows above the board.</summary>
    public static string DenseStage(int balls)
    {
        var data = new MapData { maxShootCount = balls };
        for (int p = 0; p < 14; p++)
        {
            var row = new MapData.BlockData();
            for (int c = 0; c < 9; c++)
            {
                int k = p * 9 + c;
                if (p >= 10 || k % 7 == 3) { row.attribute.Add(""); continue; }
                int hp = 60 + 15 * ((p * 7 + c * 3) % 9);
                row.attribute.Add(k % 23 == 0 ? "6," + hp / 2 : k % 31 == 0 ? "1,1" : k % 37 == 0 ? "5,5" : "0," + hp);
            }
            data.dataList.Add(row);
        }
        return data.ToJson();
    }
}
