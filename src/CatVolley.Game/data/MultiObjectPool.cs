/*
 * Keeps idle objects apart by key and passes each Push and Pop to the stack for that key. The
 * inner pools share the two callbacks given to the constructor. The value itself carries no key
 * here, so it must be pushed under the key it will later be requested by.
 */
namespace CatVolley.Game;

/// <summary>One <see cref="ObjectPool{TValue}"/> per key, created on the first push for that key.</summary>
public sealed class MultiObjectPool<TKey, TValue> where TValue : class
{
    readonly Dictionary<TKey, ObjectPool<TValue>> _pools = new();
    readonly Action<TValue> _onActionPop;
    readonly Action<TValue> _onActionPush;

    public MultiObjectPool(Action<TValue> onActionPop = null, Action<TValue> onActionPush = null)
    {
        _onActionPop = onActionPop;
        _onActionPush = onActionPush;
    }

    public void Push(TKey key, TValue value)
    {
        if (value == null) return;
        if (!_pools.TryGetValue(key, out var pool))
            _pools[key] = pool = new ObjectPool<TValue>(_onActionPop, _onActionPush);
        pool.Push(value);
    }

    /// <summary>
    /// An unknown key gives null, like an empty pool, and creates nothing. An object destroyed
    /// while idle is still returned, without the pop callback, so callers check that it exists.
    /// </summary>
    public TValue Pop(TKey key) => _pools.TryGetValue(key, out var pool) ? pool.Pop() : null;

    public bool TryPopValue(TKey key, ref TValue value)
    {
        // Overwrites the caller's value with null when nothing is pooled.
        value = Pop(key);
        return value != null;
    }

    /// <summary>True only when the key's pool holds at least one object.</summary>
    public bool Contains(TKey key) => _pools.TryGetValue(key, out var pool) && pool.Count > 0;

    public int Count(TKey key) => _pools.TryGetValue(key, out var pool) ? pool.Count : 0;

    public void Release(Action<TValue> onRelease)
    {
        foreach (var pool in _pools.Values) pool.Release(onRelease);
        _pools.Clear();
    }
}
