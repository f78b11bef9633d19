/*
 * Runs the balancer, or only its measuring pass, over the selected stages and stores what it
 * found. The results go into the loaded settings object first, and the tuning file, the maps and
 * the report are then all produced from that object, so the order of the steps in Run matters.
 * Plays run in a worker pool that lives only as long as the balancing. The exit code is 1 when
 * some stage in the result was never cleared.
 */
using System.Globalization;

namespace CatVolley.Tools.Stages;

/// <summary>
/// "stages balance": tunes stages with the bot until their clear rates follow the curve, then
/// writes the strengths and measurements (content/stages/tuning.txt), the maps (assets/Tool) and
/// the report (docs/stage-balance.md).
/// </summary>
public sealed class StagesBalanceCommand : IToolCommand
{
    public string name => "stages balance";
    public string help => "[--stages all|c3|12..40] [--workers n] [--seeds n] [--rounds n] [--measure first-seed] [--trace]  tune stages on the difficulty curve (or only measure them)";

    public int Run(string[] args)
    {
        var a = new ToolArguments(args, "trace");
        var settings = StageSettings.Load(a.Get("settings"));
        // The command line overrides the loaded curve for this run, with the settings' own value
        // as the default. The balancer sees the change because it is handed the same settings
        // object.
        settings.curve.seeds = a.GetInt("seeds", settings.curve.seeds);
        settings.curve.rounds = a.GetInt("rounds", settings.curve.rounds);
        var stages = StageSelection.Parse(a.Get("stages"), settings.stageCount);
        int workers = a.GetInt("workers", Math.Max(1, Environment.ProcessorCount - 1));
        string assets = a.Get("assets", RepoPaths.assets);

        bool measureOnly = a.Has("measure");
        Console.WriteLine(measureOnly
            ? $"stages balance: measuring {stages.Count} stages with {settings.curve.seeds} seeds from {a.Get("measure")}, {workers} workers"
            : $"stages balance: {stages.Count} stages, {settings.curve.seeds} seeds, up to {settings.curve.rounds} rounds, {workers} workers");
        StageBalancer.Result result;
        // The block ends before any file is written, so the worker processes are stopped by then.
        using (var runner = new WorkerProcessPool(workers, assets))
        {
            var balancer = new StageBalancer(settings, runner, Console.WriteLine, a.Has("trace"));
            result = measureOnly ? balancer.Measure(stages, a.GetInt("measure", 1)) : balancer.Balance(stages);
        }

        foreach (var st in result.stages.Values)
        {
            var m = st.measurement;
            // A stage without a measurement keeps whatever tuning entry it had.
            if (m == null) continue;
            if (m.errors > 0) Console.Error.WriteLine($"stages balance: {StageSelection.Label(st.number)}: {m.errors} plays failed, e.g. {m.firstError}");
            settings.tuning.Set(st.number, new StageTuning.Entry(m.strength, m.witnessSeed, m.variant, m.plays, m.clears, Math.Round(m.meanTurns, 1),
                m.starClears[1], m.starClears[2], m.starClears[3]));
        }
        File.WriteAllText(Path.Combine(settings.folder, StageSettings.tuningFile), settings.tuning.Write());

        // The generator is created after the new entries are set, from the same settings object
        // that holds them.
        var generator = new StageGenerator(settings);
        foreach (int n in stages)
        {
            var (c, s) = StageSelection.Split(n);
            StageMapFiles.Write(StageMapDocument.FilePath(assets, c, s), generator.Generate(c, s).document);
        }

        var runFile = Path.Combine(settings.folder, StagesReportCommand.runFile);
        // Run figures describe a full balancing only; a partial or measuring run leaves the
        // earlier file in place.
        if (stages.Count == settings.stageCount && !measureOnly)
        {
            var figures = new BalanceRunFigures(stages.Count, workers, result.plays, result.elapsed.TotalSeconds, result.ballSteps,
                $"{Environment.ProcessorCount} cores");
            File.WriteAllText(runFile, figures.Write());
        }
        // This comes last because the report reads the run figures back from disk.
        StagesReportCommand.WriteReport(settings);

        // With a target of 0.60 and a tolerance of 0.05, a measured rate of 0.50 is off by 0.10
        // and counts. Being off the curve is printed but does not change the exit code.
        int off = result.stages.Values.Count(s => s.measurement != null && Math.Abs(s.measurement.clearRate - s.target) > settings.curve.tolerance);
        // A stage that was not measured counts as never cleared, which makes the command fail.
        int never = result.stages.Values.Count(s => s.measurement == null || s.measurement.clears == 0);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"stages balance: {result.plays} plays in {result.elapsed.TotalMinutes:0.0} min ({result.plays / Math.Max(1, result.elapsed.TotalSeconds):0.0} plays/s); {off} stages off the curve, {never} never cleared"));
        return never == 0 ? 0 : 1;
    }
}
