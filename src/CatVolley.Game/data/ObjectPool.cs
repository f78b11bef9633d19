namespace CatVolley.Game;

/// <summary>A last-in-first-out pool of idle objects with hooks on the way out and in.</summary>
public sealed class ObjectPool<TValue> where TValue : class
{
    readonly Stack<TValue> _data = new();
    readonly Action<TValue> _onActionPop;
    readonly Action<TValue> _onActionPush;

    public ObjectPool(Action<TValue> onActionPop = null, Action<TValue> onActionPush = null)
    {
        _onActionPop = onActionPop;
        _onActionPush = onActionPush;
    }

    public int Count => _data.Count;

    public void Push(TValue value)
    {
        if (value == null) return;
        _onActionPush?.Invoke(value);
        _data.Push(value);
    }

    public TValue Pop()
    {
        if (_data.Count == 0) return null;
        var value = _data.Pop();
        if (PoolValue.Exists(value)) _onActionPop?.Invoke(value);
        return value;
    }

    public void Release(Action<TValue> onRelease)
    {
        while (_data.Count > 0)
        {
            var value = _data.Pop();
            if (PoolValue.Exists(value)) onRelease?.Invoke(value);
        }
    }

    /// <summary>Empties the pool without callbacks (its owner is going away).</summary>
    public void Clear() => _data.Clear();
}
