using System.Collections.Concurrent;
using CatVolley.Engine;

namespace CatVolley.Game.Cloud;

/// <summary>
/// Hands work from service threads to the main thread: completions are queued here and run by the
/// network manager's frame tick, so no callback touches game state from another thread.
/// </summary>
public static class MainThread
{
    static readonly ConcurrentQueue<Action> _queue = new();

    public static void Post(Action action)
    {
        if (action != null) _queue.Enqueue(action);
    }

    /// <summary>Runs everything queued so far (work queued meanwhile waits for the next call).</summary>
    public static int RunPending()
    {
        int count = _queue.Count, ran = 0;
        for (int i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            ran++;
            try { action(); }
            catch (Exception e) { Log.Error("[online] A service callback failed: " + e); }
        }
        return ran;
    }

    public static void Clear() => _queue.Clear();

    public static int pendingCount => _queue.Count;

    /// <summary>Continues a task on the main thread once it has finished, whatever its outcome.</summary>
    public static void ContinueWithOnMainThread(this Task task, Action<Task> continuation) =>
        task.ContinueWith(t => Post(() => continuation(t)), TaskScheduler.Default);

    public static void ContinueWithOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation) =>
        task.ContinueWith(t => Post(() => continuation(t)), TaskScheduler.Default);
}
