namespace CatVolley.Tools.Stages;

/// <summary>
/// Tunes the strength of stages until the bot's clear rate follows the difficulty curve.
///
/// All stages being balanced go together, round by round, so every round is one large batch of
/// plays for the runner's workers. Within a tuning pass a stage is played with the same block of
/// seeds at every strength tried, so two strengths are compared on the same plays. A tuned stage is
/// then measured again on a fresh block of seeds: that measurement is the one kept and reported,
/// since a strength chosen on some seeds looks better on them than it is. Stages whose fresh
/// measurement misses the curve, or falls too far below the stage before, are tuned again on that
/// block and measured on the next. A stage that still misses after a few passes usually hinges on
/// one row that is either breakable in time or not, so its clear rate jumps over the target as the
/// strength moves; it then gets another layout variant (another draw of its settings) and starts over.
/// </summary>
public sealed class StageBalancer
{
    /// <summary>Seeds of block b are b·1000 + 1 onwards.</summary>
    public const int seedBlock = 1000;

    readonly StageSettings _settings;
    readonly StageGenerator _generator;
    readonly IPlayRunner _runner;
    readonly Action<string> _log;
    readonly bool _trace;

    /// <param name="trace">Log every stage's tries after each round.</param>
    public StageBalancer(StageSettings settings, IPlayRunner runner, Action<string> log = null, bool trace = false)
    {
        _trace = trace;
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
        public int variant;
        /// <summary>Times this variant was tuned again after a fresh measurement missed.</summary>
        public int retunes;
        /// <summary>Tries of the current tuning pass, all on one block of seeds.</summary>
        public readonly List<StageMeasurement> tries = new();
        /// <summary>The kept measurement: of the final strength, on seeds not used to choose it.</summary>
        public StageMeasurement measurement;
        /// <summary>The fresh measurement closest to the target over every strength and variant tried.</summary>
        public StageMeasurement best;
        public bool settled;
        public int tuningPasses;
    }

    public sealed record Result(IReadOnlyDictionary<int, StageState> stages, long plays, TimeSpan elapsed)
    {
        public long ballSteps { get; init; }
    }

    long _plays, _ballSteps;

    public Result Balance(IReadOnlyList<int> stageNumbers)
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        _plays = _ballSteps = 0;
        var states = NewStates(stageNumbers);
        var all = states.Values.OrderBy(s => s.number).ToList();

        var tuned = all;
        for (int block = 0; tuned.Count > 0; block++)
        {
            Tune(tuned, FirstSeed(block));
            Measure(tuned, FirstSeed(block + 1));
            tuned = new List<StageState>();
            int newVariants = 0;
            foreach (var st in Offenders(states))
            {
                st.tries.Clear();
                st.settled = false;
                if (st.retunes < _settings.curve.verifyPasses)
                {
                    // The fresh measurement is the first try of the next pass, which tunes on the same seeds.
                    st.retunes++;
                    st.tries.Add(st.measurement);
                    st.strength = NextStrength(st);
                }
                else if (st.variant < _settings.curve.variants)
                {
                    st.variant++;
                    st.retunes = 0;
                    newVariants++;
                }
                else continue;
                tuned.Add(st);
            }
            if (tuned.Count > 0)
                _log($"{tuned.Count} stages miss the curve or fall too far below the stage before them on fresh seeds; tuning them again ({newVariants} with a new layout variant)");
        }
        // A stage that ran out of variants keeps the closest of everything it measured.
        foreach (var st in all.Where(s => s.best != null && Miss(s.best, s.target) < Miss(s.measurement, s.target)))
        {
            st.measurement = st.best;
            st.strength = st.best.strength;
            st.variant = st.best.variant;
        }
        return new Result(states, _plays, started.Elapsed) { ballSteps = _ballSteps };
    }

    /// <summary>Plays the stages at their present strengths on one block of seeds, without tuning.</summary>
    public Result Measure(IReadOnlyList<int> stageNumbers, int firstSeed)
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        _plays = _ballSteps = 0;
        var states = NewStates(stageNumbers);
        Measure(states.Values.ToList(), firstSeed);
        return new Result(states, _plays, started.Elapsed) { ballSteps = _ballSteps };
    }

    static int FirstSeed(int block) => block * seedBlock + 1;

    Dictionary<int, StageState> NewStates(IReadOnlyList<int> stageNumbers) => stageNumbers.ToDictionary(n => n, n =>
    {
        var (c, s) = StageSelection.Split(n);
        return new StageState { number = n, target = _settings.curve.Target(c, s), strength = _settings.Strength(n), variant = _settings.Variant(n) };
    });

    /// <summary>
    /// Stages whose kept measurement is off the curve, and those behind a fall of more than the
    /// bound from one stage to the next: the stage before when it is the one off the curve (too
    /// easy), otherwise the stage after, which then aims at a gentler rate.
    /// </summary>
    List<StageState> Offenders(Dictionary<int, StageState> states)
    {
        var curve = _settings.curve;
        bool Off(StageState st) => Math.Abs(st.measurement.clearRate - st.target) > curve.tolerance || st.measurement.clears == 0;
        var offenders = new SortedSet<int>(states.Values.Where(Off).Select(s => s.number));
        foreach (var st in states.Values.OrderBy(s => s.number))
        {
            if (StageSelection.Split(st.number).stage == 1 || !states.TryGetValue(st.number - 1, out var before)) continue;
            double floor = before.measurement.clearRate - curve.maxDrop;
            if (st.measurement.clearRate >= floor) continue;
            if (before.measurement.clearRate - before.target > curve.tolerance) offenders.Add(before.number);
            else
            {
                st.target = Math.Max(st.target, Math.Min(0.98, floor + curve.maxDrop / 2));
                offenders.Add(st.number);
            }
        }
        return offenders.Select(n => states[n]).ToList();
    }

    /// <summary>Tuning rounds on one block of seeds, until each stage is close to its target or out of tries.</summary>
    void Tune(List<StageState> stages, int firstSeed)
    {
        foreach (var st in stages) st.tuningPasses++;
        for (int round = 1; round <= _settings.curve.rounds; round++)
        {
            var active = stages.Where(s => !s.settled).ToList();
            if (active.Count == 0) break;
            var measured = Play(active, firstSeed, $"tuning round {round}");
            foreach (var (st, m) in measured)
            {
                st.tries.Add(m);
                if (_trace) _log($"    {StageSelection.Label(st.number)} target {st.target:0.00}: {string.Join(", ", st.tries.Select(t => $"{t.strength:0.000}->{t.clearRate:0.00}"))}");
                if (m.plays == 0 || Math.Abs(m.clearRate - st.target) <= _settings.curve.tolerance / 2 && m.clears > 0) { st.settled = true; continue; }
                double next = NextStrength(st);
                // Nothing left to try between two neighbouring strengths: the stage steps over its target there.
                if (st.tries.Any(t => t.strength == next)) st.settled = true;
                else st.strength = next;
            }
            _log($"tuning round {round}: {stages.Count(s => s.settled)}/{stages.Count} stages within half the tolerance");
        }
        // Each stage keeps the strength that came closest to its target on these seeds.
        foreach (var st in stages.Where(s => s.tries.Count > 0))
            st.strength = st.tries.Where(m => m.clears > 0).DefaultIfEmpty(st.tries[^1]).MinBy(m => Math.Abs(m.clearRate - st.target)).strength;
    }

    void Measure(List<StageState> stages, int firstSeed)
    {
        foreach (var (st, m) in Play(stages, firstSeed, "fresh measurement"))
        {
            st.measurement = m;
            if (st.best == null || Miss(m, st.target) < Miss(st.best, st.target)) st.best = m;
        }
        int on = stages.Count(s => Math.Abs(s.measurement.clearRate - s.target) <= _settings.curve.tolerance);
        _log($"fresh measurement: {on}/{stages.Count} stages on the curve");
    }

    /// <summary>How far a measurement is from the target; one that never cleared is as far as can be.</summary>
    static double Miss(StageMeasurement m, double target) => m.clears == 0 ? 2 : Math.Abs(m.clearRate - target);

    double NextStrength(StageState st) => StrengthSearch.Next(
        st.tries.Select(t => new StrengthSearch.Try(t.strength, t.clearRate)).ToList(), st.target, _settings.curve.seeds);

    /// <summary>One batch: every stage at its present strength with the seeds of one block.</summary>
    List<(StageState, StageMeasurement)> Play(List<StageState> stages, int firstSeed, string what)
    {
        int seeds = _settings.curve.seeds;
        var jobs = new List<PlayJob>();
        var owner = new Dictionary<int, StageState>();
        foreach (var st in stages)
        {
            var (c, s) = StageSelection.Split(st.number);
            string text = _generator.Generate(c, s, st.strength, st.variant).document.ToJson();
            for (int seed = firstSeed; seed < firstSeed + seeds; seed++)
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
            _log($"  {what}: {done}/{total} plays, {clock.Elapsed.TotalSeconds:0}s");
        });
        _plays += jobs.Count;
        var result = jobs.GroupBy(j => owner[j.id])
            .Select(g => (g.Key, StageMeasurement.From(g.Key.number, g.Key.strength, g.Key.variant, g.Select(j => (j, outcomes[j.id])))))
            .ToList();
        _ballSteps += result.Sum(r => r.Item2.ballSteps);
        _log($"{what}: {jobs.Count} plays of {stages.Count} stages in {clock.Elapsed.TotalSeconds:0.0}s ({jobs.Count / Math.Max(0.001, clock.Elapsed.TotalSeconds):0} plays/s)");
        return result;
    }
}
