/*
 * Keeps one shared value per key together with a count of its users. AddPool stores a value at
 * count 0, Use raises the count and UnUsed lowers it, but reaching 0 removes nothing by itself.
 * Clear releases the idle entries and ForceClear releases them whatever their count, both through
 * the callback given to the constructor. Each Use needs one matching UnUsed, or Clear will keep
 * the entry.
 */
namespace CatVolley.Game;

/// <summary>One shared instance per key with a use count; idle instances (count 0) can be released.</summary>
public sealed class InstancePool<TKey, TValue> where TValue : class
{
    public sealed class InstanceInfo
    {
        public TValue Instance;
        int _useCount;
        /// <summary>
        /// The floor at 0 absorbs a surplus UnUsed: the count stays 0 and the next Use gives 1, not
        /// 0.
        /// </summary>
        public int UseCount { get => _useCount; set => _useCount = Math.Max(0, value); }
        public bool Unused => _useCount <= 0;
    }

    readonly Dictionary<TKey, InstanceInfo> _pool = new();
    readonly Action<TValue> _onRelease;

    public InstancePool(Action<TValue> onRelease = null) => _onRelease = onRelease;

    public int Count => _pool.Count;

    /// <summary>
    /// Replaces an existing entry without running the release callback.
    /// </summary>
    public void AddPool(TKey key, TValue value) => _pool[key] = new InstanceInfo { Instance = value };

    public TValue Use(TKey key)
    {
        if (!_pool.TryGetValue(key, out var info)) return null;
        info.UseCount++;
        return info.Instance;
    }

    public void UnUsed(TKey key)
    {
        if (_pool.TryGetValue(key, out var info)) info.UseCount--;
    }

    public bool Contains(TKey key) => _pool.TryGetValue(key, out var info) && info != null;

    public bool ContainsId(int instanceId)
    {
        // Destroyed values are skipped before their id is read.
        foreach (var info in _pool.Values)
            if (PoolValue.Exists(info.Instance) && PoolValue.InstanceId(info.Instance) == instanceId) return true;
        return false;
    }

    public bool FindKey(TValue value, out TKey key)
    {
        foreach (var (k, info) in _pool)
            if (ReferenceEquals(info.Instance, value)) { key = k; return true; }
        key = default;
        return false;
    }

    public int GetUseCount(TKey key) => _pool.TryGetValue(key, out var info) ? info.UseCount : 0;

    /// <summary>Releases and forgets every entry nobody uses.</summary>
    public void Clear()
    {
        // ToList fixes the set of idle keys before the loop starts removing entries from the
        // dictionary the query reads.
        foreach (var key in _pool.Where(kv => kv.Value.Unused).Select(kv => kv.Key).ToList())
        {
            Release(_pool[key].Instance);
            _pool.Remove(key);
        }
    }

    public void ForceClear()
    {
        foreach (var info in _pool.Values) Release(info.Instance);
        _pool.Clear();
    }

    void Release(TValue value)
    {
        if (value != null) _onRelease?.Invoke(value);
    }

    public void Foreach(Action<TValue, int> callBack)
    {
        foreach (var info in _pool.Values) callBack(info.Instance, info.UseCount);
    }

    /// <summary>
    /// Adds to the values passed in, so a caller can total several pools but must set the counters
    /// to 0 first.
    /// </summary>
    public void GetCount(ref int usedCount, ref int unusedCount)
    {
        foreach (var info in _pool.Values)
        {
            if (info.Unused) unusedCount++;
            else usedCount++;
        }
    }
}
