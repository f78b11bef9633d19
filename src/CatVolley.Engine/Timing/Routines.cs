using System.Collections;

namespace CatVolley.Engine;

/// <summary>Something a routine can yield to wait on.</summary>
public abstract class YieldInstruction
{
    /// <summary>True while the routine should keep waiting.</summary>
    public abstract bool keepWaiting { get; }
}

/// <summary>Waits the given scaled seconds.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    readonly float _until;
    public WaitForSeconds(float seconds) => _until = Time.time + seconds;
    public override bool keepWaiting => Time.time < _until;
}

/// <summary>Waits the given real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    readonly float _until;
    public WaitForSecondsRealtime(float seconds) => _until = Time.unscaledTime + seconds;
    public override bool keepWaiting => Time.unscaledTime < _until;
}

public sealed class WaitUntil : YieldInstruction
{
    readonly Func<bool> _predicate;
    public WaitUntil(Func<bool> predicate) => _predicate = predicate;
    public override bool keepWaiting => !_predicate();
}

public sealed class WaitWhile : YieldInstruction
{
    readonly Func<bool> _predicate;
    public WaitWhile(Func<bool> predicate) => _predicate = predicate;
    public override bool keepWaiting => _predicate();
}

/// <summary>A running resumable routine. It stops when finished, stopped, or its owner is disabled.</summary>
public sealed class Routine
{
    internal readonly Component owner;
    internal readonly Stack<IEnumerator> stack = new();
    internal object waitingOn;
    public bool isDone { get; internal set; }

    internal Routine(Component owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }
}

/// <summary>
/// Runs routines once per frame after the components' frame tick. A routine runs its first
/// stretch at once when started; a yielded null waits one frame, a yielded routine or enumerator
/// runs to its end first, a yielded <see cref="AsyncOperation"/> waits until it is done.
/// </summary>
public static class Routines
{
    static readonly List<Routine> _running = new();
    static readonly List<Routine> _batch = new();

    public static Routine Start(Component owner, IEnumerator body)
    {
        if (body == null) return null;
        var r = new Routine(owner, body);
        _running.Add(r);
        Step(r);
        return r;
    }

    /// <summary>A routine that belongs to no component (it runs until it ends).</summary>
    public static Routine StartGlobal(IEnumerator body) => Start(null, body);

    public static void Stop(Routine r)
    {
        if (r == null) return;
        r.isDone = true;
    }

    public static void StopAll(Component owner)
    {
        foreach (var r in _running)
            if (r.owner == owner) r.isDone = true;
    }

    internal static void Tick()
    {
        _batch.Clear();
        _batch.AddRange(_running);
        foreach (var r in _batch)
        {
            if (r.isDone) continue;
            if (r.owner != null && !r.owner.isActiveAndEnabled) { r.isDone = true; continue; }
            if (IsWaiting(r.waitingOn)) continue;
            Step(r);
        }
        _running.RemoveAll(r => r.isDone);
    }

    static bool IsWaiting(object w) => w switch
    {
        null => false,
        YieldInstruction y => y.keepWaiting,
        Routine inner => !inner.isDone,
        _ => false,
    };

    static void Step(Routine r)
    {
        r.waitingOn = null;
        while (!r.isDone)
        {
            var top = r.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Routine of {r.owner?.GetType().Name ?? "global"} failed: {e}");
                r.isDone = true;
                return;
            }
            if (!moved)
            {
                r.stack.Pop();
                if (r.stack.Count == 0) { r.isDone = true; return; }
                continue; // resume the caller in the same frame
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested) { r.stack.Push(nested); continue; }
            r.waitingOn = yielded;
            return;
        }
    }

    internal static void Reset()
    {
        _running.Clear();
        _batch.Clear();
    }
}
