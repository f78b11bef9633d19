/*
 * Routes asset requests to a separate loader for each type, which keeps use counts apart even when
 * names coincide. The type argument is the key, so an asset must be handed back with the same T it
 * was fetched with. LoaderOf creates loaders on demand, even for a mere query such as Contains.
 */
using System.Collections;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>One <see cref="ObjectLoader"/> per asset type, created on first use of the type.</summary>
public sealed class ObjectGetter
{
    readonly Dictionary<Type, ObjectLoader> _loaders = new();

    ObjectLoader LoaderOf(Type type)
    {
        if (!_loaders.TryGetValue(type, out var loader)) _loaders[type] = loader = new ObjectLoader();
        return loader;
    }

    public void AddCommonPool<T>(IEnumerable<string> keys) where T : Asset => LoaderOf(typeof(T)).AddCommonPool(keys);
    public void AddPool<T>(IEnumerable<string> keys) where T : Asset => LoaderOf(typeof(T)).AddPool(keys);
    public T Get<T>(string resName) where T : Asset => LoaderOf(typeof(T)).Get(resName) as T;
    public IEnumerator GetAsync<T>(string resName, Action<T> callback) where T : Asset => LoaderOf(typeof(T)).GetAsync(resName, callback);
    public bool Contains<T>(string key) where T : Asset => LoaderOf(typeof(T)).Contains(key);
    public void Unused<T>(T obj) where T : Asset => LoaderOf(typeof(T)).Unused(obj);
    /// <summary>
    /// Picks the loader by the exact run-time type. An asset fetched through a base type has to go
    /// back through the generic overload with that base type.
    /// </summary>
    public void Unused(Asset obj) { if (obj != null) LoaderOf(obj.GetType()).Unused(obj); }
    public void UnusedAtKey<T>(string key) where T : Asset => LoaderOf(typeof(T)).UnusedAtKey(key);
    public int GetUseCount<T>(string key) where T : Asset => LoaderOf(typeof(T)).GetUseCount(key);
    public void Clear<T>() where T : Asset => LoaderOf(typeof(T)).Clear();
    public void ForceClear<T>() where T : Asset => LoaderOf(typeof(T)).ForceClear();
    public void Dispose<T>() where T : Asset => LoaderOf(typeof(T)).Dispose();
    public void SetReleaseCallback<T>(Action<Asset> callback) where T : Asset => LoaderOf(typeof(T)).onReleaseCallback = callback;

    public void DisposeAll()
    {
        // Disposed loaders stay in the dictionary, so a later Get for one of these types returns
        // null instead of starting a new loader.
        foreach (var l in _loaders.Values) l.Dispose();
    }
}
