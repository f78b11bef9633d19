namespace CatVolley.Tools.Stages;

/// <summary>Plays one job after another in this process (the engine keeps static state, so one play at a time).</summary>
public sealed class InProcessPlayRunner : IPlayRunner
{
    readonly IStagePlayer _player;

    public InProcessPlayRunner(IStagePlayer player) => _player = player;

    public int parallelism => 1;

    public IReadOnlyDictionary<int, PlayOutcome> Run(IReadOnlyList<PlayJob> jobs, Action<int, int> progress = null)
    {
        var outcomes = new Dictionary<int, PlayOutcome>();
        foreach (var job in jobs)
        {
            PlayOutcome outcome;
            try { outcome = _player.Play(job) with { id = job.id }; }
            catch (Exception e) { outcome = PlayOutcome.Failed(job.id, e.GetType().Name + ": " + e.Message); }
            outcomes[job.id] = outcome;
            progress?.Invoke(outcomes.Count, jobs.Count);
        }
        return outcomes;
    }

    public void Dispose() => _player.Dispose();
}
