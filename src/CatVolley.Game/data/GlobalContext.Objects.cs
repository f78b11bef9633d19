/*
 * Builds scene objects from templates and reuses pooled ones where it can. The three pool getters
 * ask their pool first, reject an entry whose object has been destroyed, move a live one under the
 * requested parent, and otherwise fall back to NewObjectInstance. A null pool is accepted and
 * means a new instance.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

public static partial class GlobalContext
{
    /// <summary>Creates an object from the template at <paramref name="path"/> under <paramref name="parent"/> and returns its T.</summary>
    public static T NewObjectInstance<T>(string path, SceneObject parent) where T : Component
    {
        var template = BundleLoader.Load<Template>(path);
        if (template == null)
        {
            Log.Warning("NewObjectInstance: template not found. (" + path + ")");
            return null;
        }
        var obj = template.Instantiate(parent);
        if (obj == null)
        {
            Log.Warning("NewObjectInstance: instantiation failed. (" + path + ")");
            return null;
        }
        obj.name = path;
        var component = obj.GetComponent<T>();
        if (component == null) Log.Warning($"NewObjectInstance: '{path}' has no {typeof(T).Name}.");
        return component;
    }

    public static T GetObjectPoolAsset<T>(ObjectPool<T> pool, string path, SceneObject parent) where T : Component
    {
        // Pop takes the object out of the pool, so a destroyed one is dropped for good. A new
        // instance isn't registered here; it enters the pool when its user pushes it.
        var pooled = pool?.Pop();
        if (Component.Exists(pooled))
        {
            pooled.sceneObject.SetParent(parent);
            return pooled;
        }
        return NewObjectInstance<T>(path, parent);
    }

    public static T GetMultiObjectPoolAsset<T>(MultiObjectPool<string, T> pool, string path, SceneObject parent) where T : Component
    {
        // The template path doubles as the pool key, so the object has to be pushed back under the
        // same path.
        var pooled = pool?.Pop(path);
        if (Component.Exists(pooled))
        {
            pooled.sceneObject.SetParent(parent);
            return pooled;
        }
        return NewObjectInstance<T>(path, parent);
    }

    public static T GetInstancePoolAsset<T>(InstancePool<string, T> pool, string path, SceneObject parent) where T : Component
    {
        // Here the pool keeps its entry and callers with the same path share one object; SetParent
        // therefore takes it away from its previous parent.
        if (pool != null && pool.Contains(path))
        {
            var shared = pool.Use(path);
            if (Component.Exists(shared))
            {
                shared.sceneObject.SetParent(parent);
                return shared;
            }
        }
        var created = NewObjectInstance<T>(path, parent);
        if (created != null && pool != null)
        {
            // AddPool stores the entry with a count of 0 and Use raises it to 1 for this caller.
            // An entry whose object was destroyed is replaced, so its old count is lost.
            pool.AddPool(path, created);
            pool.Use(path);
        }
        return created;
    }

    /// <summary>Back to local position 0, scale 1 and no rotation.</summary>
    public static void ResetRectTransform(RectTransform rectTransform)
    {
        if (rectTransform == null) return;
        rectTransform.ResetLocal();
    }
}
