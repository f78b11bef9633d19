namespace CatVolley.Game.Cloud;

/// <summary>
/// Runs one client's cloud operations on a background thread, one after another in the order they
/// were asked for, as a real service keeps one client's writes in order.
/// </summary>
public sealed class CloudWorker
{
    readonly object _gate = new();
    Task _tail = Task.CompletedTask;

    public Task<T> Run<T>(Func<T> operation)
    {
        lock (_gate)
        {
            var next = _tail.ContinueWith(_ => operation(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            _tail = next;
            return next;
        }
    }

    public Task Run(Action operation) => Run(() => { operation(); return true; });

    /// <summary>Waits until the operations asked for so far are done (shut-down); false on time-out.</summary>
    public bool Drain(TimeSpan timeout)
    {
        Task tail;
        lock (_gate) tail = _tail;
        try { return tail.Wait(timeout); }
        catch (AggregateException) { return true; }
    }
}
