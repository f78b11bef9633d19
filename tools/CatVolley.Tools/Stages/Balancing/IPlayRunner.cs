namespace CatVolley.Tools.Stages;

/// <summary>Runs a batch of plays, in whatever order and parallelism it likes, and returns every outcome by job id.</summary>
public interface IPlayRunner : IDisposable
{
    /// <summary>Number of plays it can run at once.</summary>
    int parallelism { get; }

    IReadOnlyDictionary<int, PlayOutcome> Run(IReadOnlyList<PlayJob> jobs, Action<int, int> progress = null);
}
