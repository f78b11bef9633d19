namespace CatVolley.Engine;

/// <summary>
/// Every collider that takes part in queries (enabled, on an active object). Colliders that moved
/// are queued and re-filed in the broadphase once, just before the next query.
/// </summary>
internal static class ColliderRegistry
{
    static readonly List<Collider2D> _all = new();
    static readonly List<Collider2D> _moved = new();
    static readonly ColliderGrid _grid = new();
    static int _stamp;

    public static List<Collider2D> all => _all;
    public static ColliderGrid grid => _grid;

    public static void Register(Collider2D c)
    {
        if (c.registered) return;
        c.registered = true;
        c.registryIndex = _all.Count;
        _all.Add(c);
        _grid.Insert(c);
    }

    public static void Unregister(Collider2D c)
    {
        if (!c.registered) return;
        int last = _all.Count - 1;
        var moved = _all[last];
        _all[c.registryIndex] = moved;
        moved.registryIndex = c.registryIndex;
        _all.RemoveAt(last);
        c.registryIndex = -1;
        c.registered = false;
        _grid.Remove(c);
    }

    public static void QueueRebin(Collider2D c)
    {
        if (c.rebinQueued) return;
        c.rebinQueued = true;
        _moved.Add(c);
    }

    /// <summary>Brings the broadphase up to date with every collider that moved since the last query.</summary>
    public static void Flush()
    {
        for (int i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            c.rebinQueued = false;
            if (c.registered) _grid.Move(c);
        }
        _moved.Clear();
    }

    /// <summary>A fresh mark for "already looked at in this query".</summary>
    public static int NextStamp() => ++_stamp;

    public static bool IsOnLayers(Collider2D c, int layerMask)
    {
        int layer = c.sceneObject.layer;
        return (uint)layer < LayerMask.LayerCount && (layerMask & (1 << layer)) != 0;
    }
}
