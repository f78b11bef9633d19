/*
 * Compares the map files on disk with freshly generated ones and collects every problem instead of
 * stopping at the first. Run goes over the generated stages, checking each file's presence, bytes
 * and content, and queues a replay for those that read well and have a recorded seed. It then
 * looks for files that belong to no stage, and plays the queued replays in a worker pool unless
 * told not to. Any problem makes the exit code 1.
 */
using System.Diagnostics;

namespace CatVolley.Tools.Stages;

/// <summary>
/// "stages check", run in CI: every stage map is where the game looks for it, matches a fresh
/// generation byte for byte, reads as a good map, and is cleared by the bot replaying the seed that
/// balancing recorded for it.
/// </summary>
public sealed class StagesCheckCommand : IToolCommand
{
    public string name => "stages check";
    public string help => "[--workers n] [--no-bot] [--assets dir]  verify every stage map (parse, shape, fresh, cleared by the bot)";

    public int Run(string[] args)
    {
        var a = new ToolArguments(args, "no-bot");
        var settings = StageSettings.Load(a.Get("settings"));
        string assets = a.Get("assets", RepoPaths.assets);
        var clock = Stopwatch.StartNew();
        var problems = new List<string>();
        var replays = new List<PlayJob>();
        var generator = new StageGenerator(settings);

        foreach (var g in generator.All())
        {
            string label = $"{g.chapter}-{g.stage}";
            string path = StageMapDocument.FilePath(assets, g.chapter, g.stage);
            if (!File.Exists(path)) { problems.Add($"{label}: {StageMapDocument.ResourcePath(g.chapter, g.stage)} is missing (run \"stages generate\")"); continue; }
            var bytes = File.ReadAllBytes(path);
            // A difference alone does not end the checks for this stage; its content is still
            // validated and replayed, so one run shows all that is wrong.
            if (!bytes.AsSpan().SequenceEqual(StageMapFiles.Bytes(g.document)))
                problems.Add($"{label}: differs from what the settings generate (run \"stages generate\")");
            string text = System.Text.Encoding.UTF8.GetString(bytes);
            var found = StageMapValidator.Validate(text, g.chapter, g.stage);
            problems.AddRange(found.Select(p => $"{label}: {p}"));
            // A map that fails validation is not worth a replay, whose result would only blur the
            // real cause.
            if (found.Count > 0) continue;
            // Recorded seeds start at 1; a measurement without a clear leaves -1, which lands here
            // too.
            if (!settings.tuning.TryGet(g.number, out var tuned) || tuned.witnessSeed < 1)
            {
                problems.Add($"{label}: has no clearing seed (run \"stages balance\")");
                continue;
            }
            // The list's count serves as the id, giving 0, 1, 2 and so on without gaps or repeats.
            // The bot plays the text read from disk, not the fresh generation.
            replays.Add(new PlayJob(replays.Count, g.chapter, g.stage, tuned.witnessSeed, text));
        }
        problems.AddRange(StrayFiles(assets, settings.chapters.Count));

        if (!a.Has("no-bot") && replays.Count > 0)
        {
            int workers = a.GetInt("workers", Math.Max(1, Environment.ProcessorCount - 1));
            using var runner = new WorkerProcessPool(workers, assets);
            var outcomes = runner.Run(replays);
            // Going through the jobs rather than the outcomes reports problems in stage order,
            // whichever worker finished first.
            foreach (var job in replays)
            {
                var o = outcomes[job.id];
                if (o.error != null) problems.Add($"{job.chapter}-{job.stage}: the bot could not play it: {o.error}");
                else if (!o.cleared) problems.Add($"{job.chapter}-{job.stage}: the bot with seed {job.seed} lost in {o.turns} turns");
            }
            Console.WriteLine($"stages check: {replays.Count} bot clears replayed with {workers} workers");
        }

        foreach (var p in problems) Console.Error.WriteLine("stages check: " + p);
        Console.WriteLine($"stages check: {settings.stageCount} stages, {problems.Count} problems, {clock.Elapsed.TotalSeconds:0.0}s");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>Map files the settings do not produce: left-overs of renamed or removed stages.</summary>
    static IEnumerable<string> StrayFiles(string assets, int chapters)
    {
        var root = Path.Combine(assets, "Tool");
        if (!Directory.Exists(root)) yield break;
        // Both sides go through GetFullPath, so the same file compares equal however the assets
        // folder was written. The comparison is by exact case, which also reports a name that
        // differs only in case.
        var expected = new HashSet<string>(StringComparer.Ordinal);
        for (int c = 1; c <= chapters; c++)
            for (int s = 1; s <= StageRange.GroupStageCount; s++)
                expected.Add(Path.GetFullPath(StageMapDocument.FilePath(assets, c, s)));
        // Sorting gives the same order of messages on every machine, which directory enumeration
        // does not promise.
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            if (!expected.Contains(Path.GetFullPath(file))) yield return $"{Path.GetRelativePath(assets, file)} is not a stage of the settings";
    }
}
