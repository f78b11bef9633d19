/*
 * Loads assets by path and answers later requests for the same path from a cache. Single assets
 * and groups live in separate dictionaries, so an asset loaded both ways is tracked in each. The
 * path is written into the name of the asset or group, and unloading uses that name as the key, so
 * renaming a loaded one breaks its removal from the cache. Failed loads are logged but not stored,
 * so the next request tries again.
 */
using System.Collections;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>Cache of loaded assets by path; everything the game loads by path goes through it.</summary>
public static class BundleLoader
{
    /// <summary>The assets loaded from one folder (or one sliced texture), in the store's order.</summary>
    public sealed class BundleGroup
    {
        public string name;
        public List<Asset> bundleGroup = new();
    }

    static readonly Dictionary<string, Asset> _cachedResources = new(StringComparer.Ordinal);
    static readonly Dictionary<string, BundleGroup> _cachedGroupResources = new(StringComparer.Ordinal);

    public static T Load<T>(string path) where T : Asset => LoadTyped(path, typeof(T)) as T;

    public static Asset Load(string path) => LoadTyped(path, null);

    static Asset LoadTyped(string path, Type type)
    {
        if (path == null) return null;
        // A path holds one asset: if the cached one is of another type, the result is null and no
        // second load is tried.
        if (_cachedResources.TryGetValue(path, out var cached))
            return type == null || type.IsInstanceOfType(cached) ? cached : null;
        var asset = Resources.Load(path, type);
        if (asset == null)
        {
            Log.Warning("[BundleLoader] Failed to load object. (" + path + ")");
            return null;
        }
        asset.name = path;
        _cachedResources[path] = asset;
        return asset;
    }

    /// <summary>Loads on later frames and hands the result (or none) to <paramref name="onComplete"/>.</summary>
    public static IEnumerator LoadAsync<T>(string path, Action<T> onComplete, Action<string> onError = null) where T : Asset
    {
        // On a cache hit the callback runs during the enumerator's first step, without waiting a
        // frame. The null test comes first because a dictionary lookup throws on a null key.
        if (path != null && _cachedResources.TryGetValue(path, out var cached))
        {
            onComplete?.Invoke(cached as T);
            yield break;
        }
        var request = Resources.LoadAsync<T>(path);
        while (!request.isDone) yield return null;
        var asset = request.asset as T;
        if (asset == null)
            Log.Warning("[BundleLoader] Failed to load object. (" + path + ")");
        else
        {
            asset.name = path;
            _cachedResources[path] = asset;
        }
        // Also called with null after a failed load, so a waiting caller learns that the load has
        // ended.
        onComplete?.Invoke(asset);
    }

    public static BundleGroup LoadAll(string path)
    {
        if (path == null) return null;
        if (_cachedGroupResources.TryGetValue(path, out var cached)) return cached;
        var assets = Resources.LoadAll(path);
        if (assets == null)
        {
            Log.Warning("[BundleLoader] Failed to load object group. (" + path + ")");
            return null;
        }
        // The assets keep their own names here; only the group carries the path, which UnloadAll
        // needs to find the entry.
        var group = new BundleGroup { name = path, bundleGroup = new List<Asset>(assets) };
        _cachedGroupResources[path] = group;
        return group;
    }

    public static void Unload(Asset obj)
    {
        if (obj == null) return;
        _cachedResources.Remove(obj.name);
        Resources.UnloadAsset(obj);
    }

    public static void UnloadAll(BundleGroup group)
    {
        if (group == null) return;
        _cachedGroupResources.Remove(group.name);
        foreach (var a in group.bundleGroup) Resources.UnloadAsset(a);
    }

    public static void UnloadAll()
    {
        // The dictionaries are the record of what to unload, so they are cleared only after both
        // have been walked.
        foreach (var a in _cachedResources.Values) Resources.UnloadAsset(a);
        foreach (var g in _cachedGroupResources.Values)
            foreach (var a in g.bundleGroup) Resources.UnloadAsset(a);
        _cachedResources.Clear();
        _cachedGroupResources.Clear();
        Resources.UnloadUnusedAssets();
    }

    public static int cachedCount => _cachedResources.Count;
}
