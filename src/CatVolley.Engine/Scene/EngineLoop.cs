namespace CatVolley.Engine;

/// <summary>
/// The per-frame registries: live components by callback, components waiting for Start, and
/// objects waiting to be destroyed. Lists tolerate changes while they are being walked: new
/// entries wait for the next pass, removed ones leave a hole that is compacted afterwards.
/// </summary>
internal static class EngineLoop
{
    sealed class Registry
    {
        public readonly List<Component> items = new();
        int _holes;
        public int iterating;

        public int Add(Component c) { items.Add(c); return items.Count - 1; }

        public void Remove(int slot)
        {
            items[slot] = null;
            _holes++;
        }

        public void CompactIfNeeded(Func<Component, int> getSlot, Action<Component, int> setSlot)
        {
            if (_holes == 0 || iterating > 0) return;
            int w = 0;
            for (int r = 0; r < items.Count; r++)
            {
                var c = items[r];
                if (c == null) continue;
                items[w] = c;
                setSlot(c, w);
                w++;
            }
            items.RemoveRange(w, items.Count - w);
            _holes = 0;
        }

        public void Clear() { items.Clear(); _holes = 0; iterating = 0; }
    }

    static readonly Registry _update = new(), _fixed = new(), _late = new();
    static readonly List<Component> _pendingStart = new();
    static readonly List<Component> _startBatch = new();
    static readonly List<SceneObject> _destroyQueue = new();

    public static void Register(Component c)
    {
        if (!c.isStarted) _pendingStart.Add(c);
        if (c.callbacks.update) c.updateSlot = _update.Add(c);
        if (c.callbacks.fixedUpdate) c.fixedSlot = _fixed.Add(c);
        if (c.callbacks.lateUpdate) c.lateSlot = _late.Add(c);
    }

    public static void Unregister(Component c)
    {
        if (c.updateSlot >= 0) { _update.Remove(c.updateSlot); c.updateSlot = -1; }
        if (c.fixedSlot >= 0) { _fixed.Remove(c.fixedSlot); c.fixedSlot = -1; }
        if (c.lateSlot >= 0) { _late.Remove(c.lateSlot); c.lateSlot = -1; }
    }

    public static void QueueDestroy(SceneObject o) => _destroyQueue.Add(o);

    // While a scene is being built, components wake only once the whole scene exists, so builders
    // can wire fields after adding components (as a loaded scene file would have them).
    static int _deferDepth;
    static readonly List<Component> _deferred = new();

    public static void BeginDeferLifecycle() => _deferDepth++;

    public static void EndDeferLifecycle()
    {
        if (--_deferDepth > 0) return;
        for (int i = 0; i < _deferred.Count; i++)
        {
            var c = _deferred[i];
            if (c.destroyed || c.sceneObject == null || !c.sceneObject.activeInHierarchy) continue;
            c.InternalAwakeIfNeeded();
            if (c.enabled && c.sceneObject.activeInHierarchy && !c.destroyed) c.InternalEnable();
        }
        _deferred.Clear();
    }

    public static bool DeferLifecycle(Component c)
    {
        if (_deferDepth == 0) return false;
        if (!_deferred.Contains(c)) _deferred.Add(c);
        return true;
    }

    /// <summary>Runs Start on every component enabled since the last call, in enable order.</summary>
    public static void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startBatch)
                if (!c.isStarted && c.isEnabledInternally && !c.destroyed) c.InvokeStart();
        }
    }

    public static void RunUpdate() => Run(_update, static c => c.InvokeUpdate(), static c => c.updateSlot, static (c, s) => c.updateSlot = s);
    public static void RunFixedUpdate() => Run(_fixed, static c => c.InvokeFixedUpdate(), static c => c.fixedSlot, static (c, s) => c.fixedSlot = s);
    public static void RunLateUpdate() => Run(_late, static c => c.InvokeLateUpdate(), static c => c.lateSlot, static (c, s) => c.lateSlot = s);

    static void Run(Registry reg, Action<Component> call, Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        reg.iterating++;
        try
        {
            int count = reg.items.Count;
            for (int i = 0; i < count; i++)
            {
                var c = reg.items[i];
                if (c == null || !c.isStarted) continue;
                call(c);
            }
        }
        finally { reg.iterating--; }
        reg.CompactIfNeeded(getSlot, setSlot);
    }

    public static void ProcessDestroyQueue()
    {
        for (int i = 0; i < _destroyQueue.Count; i++) _destroyQueue[i].DestroyNow();
        _destroyQueue.Clear();
    }

    /// <summary>Forgets everything; used when a host shuts down so the next one starts clean.</summary>
    public static void Reset()
    {
        _update.Clear(); _fixed.Clear(); _late.Clear();
        _pendingStart.Clear(); _destroyQueue.Clear();
        _deferred.Clear(); _deferDepth = 0;
    }
}
