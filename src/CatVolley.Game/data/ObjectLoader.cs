/*
 * Hands out assets by name and counts their users, on top of BundleLoader's cache. Lookups try the
 * common pool first, then the on-demand pool, and a missing name is loaded into the latter. Clear
 * and ForceClear touch only the on-demand pool; Dispose empties both, after which loading and
 * releasing do nothing. Releasing an entry only invokes onReleaseCallback, so unloading the asset
 * is up to whoever sets that.
 */
using System.Collections;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// A use-counted cache of assets of one type: a common pool preloaded for the loader's whole life
/// and an on-demand pool whose idle entries can be released.
/// </summary>
public sealed class ObjectLoader
{
    readonly InstancePool<string, Asset> _commonPool;
    readonly InstancePool<string, Asset> _pool;
    bool _isDisposed;
    public Action<Asset> onReleaseCallback;

    public ObjectLoader()
    {
        // The pools get the OnRelease method rather than the callback itself, so a callback
        // assigned later still takes effect.
        _commonPool = new InstancePool<string, Asset>(OnRelease);
        _pool = new InstancePool<string, Asset>(OnRelease);
    }

    public bool isDisposed => _isDisposed;

    void OnRelease(Asset asset) => onReleaseCallback?.Invoke(asset);

    public void AddCommonPool(IEnumerable<string> keys) => AddTo(_commonPool, keys);

    public void AddPool(IEnumerable<string> keys) => AddTo(_pool, keys);

    void AddTo(InstancePool<string, Asset> pool, IEnumerable<string> keys)
    {
        if (_isDisposed || keys == null) return;
        foreach (var key in keys)
        {
            // Skipping a name found in either pool keeps it in one pool only and preserves its use
            // count.
            if (string.IsNullOrEmpty(key) || Contains(key)) continue;
            var asset = BundleLoader.Load(key);
            if (asset == null) continue;
            asset.name = key;
            // Preloaded entries start at count 0, so in the on-demand pool Clear releases them
            // unless Get has been called for them.
            pool.AddPool(key, asset);
        }
    }

    public Asset Get(string resName)
    {
        if (_isDisposed || string.IsNullOrEmpty(resName)) return null;
        if (_commonPool.Contains(resName)) return _commonPool.Use(resName);
        if (!_pool.Contains(resName))
        {
            var asset = BundleLoader.Load(resName);
            if (asset == null) return null;
            asset.name = resName;
            _pool.AddPool(resName, asset);
        }
        return _pool.Use(resName);
    }

    /// <summary>
    /// Returns null instead of an enumerator when there is nothing to wait for: for a pooled name
    /// the callback has already run, and on a disposed loader it isn't called. Callers must allow
    /// for that null.
    /// </summary>
    public IEnumerator GetAsync<T>(string resName, Action<T> callback) where T : Asset
    {
        if (_isDisposed) return null;
        if (Contains(resName))
        {
            var ready = Get(resName) as T;
            callback?.Invoke(ready);
            return null;
        }
        return LoadThenUse(resName, callback);
    }

    IEnumerator LoadThenUse<T>(string resName, Action<T> callback) where T : Asset
    {
        T loaded = null;
        // Whoever runs this enumerator must finish the nested one before resuming, because its
        // callback sets loaded.
        yield return BundleLoader.LoadAsync<T>(resName, a => loaded = a);
        if (_isDisposed) yield break;
        if (loaded != null)
        {
            // Another request may have stored the same name during the wait; adding it again would
            // reset its count. Two overlapping requests thus end at count 2.
            if (!Contains(resName)) _pool.AddPool(resName, loaded);
            callback?.Invoke(_pool.Contains(resName) ? _pool.Use(resName) as T : _commonPool.Use(resName) as T);
        }
        else
        {
            Log.Warning($"ObjectLoader: '{resName}' could not be loaded.");
            callback?.Invoke(null);
        }
    }

    public bool Contains(string key) => _commonPool.Contains(key) || _pool.Contains(key);

    public void Unused(Asset obj)
    {
        if (_isDisposed || obj == null) return;
        // Finds the key by scanning for the same reference, so an asset this loader doesn't hold
        // is ignored.
        if (_commonPool.FindKey(obj, out var key)) _commonPool.UnUsed(key);
        else if (_pool.FindKey(obj, out key)) _pool.UnUsed(key);
    }

    public void UnusedAtKey(string key)
    {
        if (_isDisposed || key == null) return;
        if (_commonPool.Contains(key)) _commonPool.UnUsed(key);
        else _pool.UnUsed(key);
    }

    public int GetUseCount(string key) => _commonPool.Contains(key) ? _commonPool.GetUseCount(key) : _pool.GetUseCount(key);

    public void Clear() { if (!_isDisposed) _pool.Clear(); }

    public void ForceClear() { if (!_isDisposed) _pool.ForceClear(); }

    public void Dispose()
    {
        if (_isDisposed) return;
        _pool.ForceClear();
        _commonPool.ForceClear();
        _isDisposed = true;
    }
}
