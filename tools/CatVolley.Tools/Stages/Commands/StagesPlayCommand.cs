/*
 * Generates the chosen stages in memory, plays each with seeds 1 to n and prints the outcomes in
 * job order, followed by totals. With one worker the bot runs inside this process; with more, a
 * pool of child processes takes the jobs. No map or tuning file is written.
 */
using System.Diagnostics;

namespace CatVolley.Tools.Stages;

/// <summary>"stages play": plays stages with the bot and prints every outcome and the speed, to try a design or time the bot.</summary>
public sealed class StagesPlayCommand : IToolCommand
{
    public string name => "stages play";
    public string help => "<stages> [--seeds n] [--workers n] [--strength s]  play freshly generated stages with the bot";

    public int Run(string[] args)
    {
        var a = new ToolArguments(args);
        var settings = StageSettings.Load(a.Get("settings"));
        var generator = new StageGenerator(settings);
        int seeds = a.GetInt("seeds", 4);
        int workers = a.GetInt("workers", 1);
        // Null when no strength is given, leaving the choice to the generator.
        double? strength = a.Has("strength") ? double.Parse(a.Get("strength"), System.Globalization.CultureInfo.InvariantCulture) : null;
        var jobs = new List<PlayJob>();
        foreach (int number in StageSelection.Parse(a.words.FirstOrDefault(), settings.stageCount))
        {
            var (c, s) = StageSelection.Split(number);
            // The map is generated once per stage and its text shared by all seeds of that stage.
            var text = generator.Generate(c, s, strength).document.ToJson();
            // Ids run on across stages: two stages with 4 seeds get 0 to 7.
            for (int seed = 1; seed <= seeds; seed++) jobs.Add(new PlayJob(jobs.Count, c, s, seed, text));
        }
        using IPlayRunner runner = workers <= 1 ? new InProcessPlayRunner(new BotStagePlayer()) : new WorkerProcessPool(workers);
        // The pool starts its processes on their first play, so the measured time includes their
        // start-up.
        var clock = Stopwatch.StartNew();
        var outcomes = runner.Run(jobs);
        double seconds = clock.Elapsed.TotalSeconds;
        foreach (var job in jobs)
        {
            var o = outcomes[job.id];
            Console.WriteLine(o.error != null
                ? $"{job.chapter}-{job.stage} seed {job.seed}: {o.error}"
                : $"{job.chapter}-{job.stage} seed {job.seed}: {(o.cleared ? "clear" : "loss ")} {o.turns,3} turns, {o.stars} stars, score {o.score}, {o.simulatedSeconds:0}s simulated, {o.ballSteps} ball steps");
        }
        long steps = outcomes.Values.Sum(o => o.ballSteps);
        // The rate divides by all jobs, failed ones included, unlike StageMeasurement.clearRate,
        // which leaves errors out.
        Console.WriteLine($"{jobs.Count} plays in {seconds:0.0}s: {jobs.Count / seconds:0.00} plays/s, {steps / seconds / 1e6:0.00} M ball steps/s, clear rate {outcomes.Values.Count(o => o.cleared) / (double)jobs.Count:P0}");
        return 0;
    }
}
