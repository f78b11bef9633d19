namespace CatVolley.Tools.Stages;

/// <summary>
/// Tunes the strength of stages until the bot's clear rate follows the difficulty curve. All stages
/// being balanced go together, round by round, so that every round is one large batch of plays for
/// the runner's workers; each stage uses the same seeds in every round so that two strengths are
/// compared on the same plays. After the rounds, a stage that clears much less often than the one
/// before it is tuned again towards an easier target.
/// </summary>
public sealed class StageBalancer
{
    readonly StageSettings _settings;
    readonly StageGenerator _generator;
    readonly IPlayRunner _runner;
    readonly Action<string> _log;

    public StageBalancer(StageSettings settings, IPlayRunner runner, Action<string> log = null)
    {
        _settings = settings;
        _generator = new StageGenerator(settings);
        _runner = runner;
        _log = log ?? (_ => { });
    }

    public sealed class StageState
    {
        public int number;
        public double target;
        public double strength;
        public readonly List<StrengthSearch.Try> tries = new();
        public StageMeasurement measurement;
        public bool settled;
        public int rounds;
    }

    public sealed record Result(IReadOnlyDictionary<int, StageState> stages, long plays, TimeSpan elapsed)
    {
        public long ballSteps => stages.Values.Sum(s => s.measurement?.ballSteps ?? 0);
    }

    public Result Balance(IReadOnlyList<int> stageNumbers)
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        long plays = 0;
        var states = stageNumbers.ToDictionary(n => n, n =>
        {
            var (c, s) = StageSelection.Split(n);
            return new StageState { number = n, target = _settings.curve.Target(c, s), strength = _settings.Strength(n) };
        });

        plays += RunRounds(states.Values.ToList(), _settings.curve.rounds);

        // A stage may not fall far below the one before it: aim the offender at a gentler rate.
        for (int pass = 0; pass < 2; pass++)
        {
            var offenders = new List<StageState>();
            foreach (var st in states.Values.OrderBy(s => s.number))
            {
                if (!states.TryGetValue(st.number - 1, out var before) || StageSelection.Split(st.number).stage == 1) continue;
                if (st.measurement == null || before.measurement == null) continue;
                double floor = before.measurement.clearRate - _settings.curve.maxDrop;
                if (st.measurement.clearRate >= floor) continue;
                st.target = Math.Max(st.target, Math.Min(0.98, floor + _settings.curve.maxDrop / 2));
                st.settled = false;
                st.strength = StrengthSearch.Next(st.tries, st.target, _settings.curve.seeds);
                offenders.Add(st);
            }
            if (offenders.Count == 0) break;
            _log($"{offenders.Count} stages fall too far below the stage before them; tuning them again");
            plays += RunRounds(offenders, _settings.curve.rounds);
        }
        return new Result(states, plays, started.Elapsed);
    }

    long RunRounds(List<StageState> stages, int rounds)
    {
        long plays = 0;
        int seeds = _settings.curve.seeds;
        for (int round = 1; round <= rounds; round++)
        {
            var active = stages.Where(s => !s.settled).ToList();
            if (active.Count == 0) break;
            var jobs = new List<PlayJob>();
            var owner = new Dictionary<int, StageState>();
            foreach (var st in active)
            {
                var (c, s) = StageSelection.Split(st.number);
                string text = _generator.Generate(c, s, st.strength).document.ToJson();
                for (int seed = 1; seed <= seeds; seed++)
                {
                    var job = new PlayJob(jobs.Count, c, s, seed, text);
                    owner[job.id] = st;
                    jobs.Add(job);
                }
            }
            var clock = System.Diagnostics.Stopwatch.StartNew();
            int lastShown = 0;
            var outcomes = _runner.Run(jobs, (done, total) =>
            {
                if (total < 1000 || done * 10 / total == lastShown) return;
                lastShown = done * 10 / total;
                _log($"  round {round}: {done}/{total} plays, {clock.Elapsed.TotalSeconds:0}s");
            });
            plays += jobs.Count;
            foreach (var group in jobs.GroupBy(j => owner[j.id]))
            {
                var st = group.Key;
                st.rounds++;
                st.measurement = StageMeasurement.From(st.number, st.strength, group.Select(j => (j, outcomes[j.id])));
                var m = st.measurement;
                if (m.plays == 0) { st.settled = true; continue; }
                st.tries.Add(new StrengthSearch.Try(st.strength, m.clearRate));
                if (Math.Abs(m.clearRate - st.target) <= _settings.curve.tolerance && m.clears > 0) { st.settled = true; continue; }
                double next = StrengthSearch.Next(st.tries, st.target, m.plays);
                if (next == st.strength) st.settled = true;
                st.strength = next;
            }
            int settled = stages.Count(s => s.settled);
            _log($"round {round}: {jobs.Count} plays of {active.Count} stages in {clock.Elapsed.TotalSeconds:0.0}s ({jobs.Count / Math.Max(0.001, clock.Elapsed.TotalSeconds):0.0} plays/s); {settled}/{stages.Count} on the curve");
        }
        // Stages that ran out of rounds keep the strength they were measured at.
        foreach (var st in stages.Where(s => s.measurement != null)) st.strength = st.measurement.strength;
        return plays;
    }
}
