/*
 * Keeps one scene tree node consistent while it is moved, switched on or off and destroyed. A node
 * sits either in its parent's child list or in a scene's root list, and caches both its scene and
 * its effective activity. SetParent and SetActive both end in UpdateActiveInHierarchy, which
 * passes a change down the subtree and wakes, enables or disables components on the way. Destroy
 * queues the object with EngineLoop, while DestroyNow disables the subtree, destroys it from the
 * leaves up and then unlinks its top node. Component code runs inside these walks, so they recheck
 * state after calling it.
 */
using System.Numerics;

namespace CatVolley.Engine;

/// <summary>
/// A node of the scene tree: a name, a layer, a layout rectangle, children and components.
/// Destroyed objects stay reachable through old references; test them with <see cref="Exists"/>.
/// </summary>
public sealed class SceneObject
{
    static int _nextInstanceId = 1;

    public string name;
    public int layer;
    public readonly int instanceId;
    public readonly RectTransform rectTransform;

    internal readonly List<SceneObject> childList = new();
    internal readonly List<Component> componentList = new();
    SceneObject _parent;
    bool _activeSelf = true;
    /// <summary>
    /// Caches the own flag combined with the parent's cached value, so reading it needs no walk up
    /// the tree. A change of parent or own flag has to be followed by UpdateActiveInHierarchy, or
    /// the two disagree.
    /// </summary>
    bool _activeInHierarchy;
    /// <summary>
    /// A child carries its parent's scene here, but only root objects are listed in the scene
    /// itself.
    /// </summary>
    internal Scene scene;
    internal bool destroyed;
    /// <summary>
    /// Set while the object waits for its queued destruction. Exists still returns true during that
    /// time.
    /// </summary>
    internal bool destroyQueued;

    public SceneObject(string name = "Object", SceneObject parent = null, bool active = true)
    {
        this.name = name;
        instanceId = _nextInstanceId++;
        rectTransform = new RectTransform(this);
        _activeSelf = active;
        if (parent != null)
        {
            _parent = parent;
            parent.childList.Add(this);
            scene = parent.scene;
            layer = parent.layer;
            // No component or child exists yet, so the flag can be set directly without running
            // Activate.
            _activeInHierarchy = active && parent._activeInHierarchy;
        }
        else
        {
            // A root joins the scene being built, else the active one, else a fallback scene, so
            // this is not null.
            scene = SceneManager.sceneForNewObjects;
            scene.AddRoot(this);
            _activeInHierarchy = active;
        }
    }

    public SceneObject parent => _parent;
    public RectTransform transform => rectTransform;
    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;
    public int childCount => childList.Count;
    public SceneObject GetChild(int index) => childList[index];
    public IReadOnlyList<SceneObject> children => childList;
    public IReadOnlyList<Component> components => componentList;
    public Scene owningScene => scene;
    public bool isDestroyed => destroyed;

    /// <summary>True for a live object; false for none or a destroyed one.</summary>
    public static bool Exists(SceneObject o) => o != null && !o.destroyed;

    // ----- tree -----

    public void SetParent(SceneObject newParent, bool worldPositionStays = false)
    {
        // Setting the same parent again changes nothing, so sibling order is kept and a root stays
        // in its scene.
        if (newParent == _parent || destroyed) return;
        // Walks up from the new parent before touching a list, so a rejected move leaves the tree
        // intact. A cycle would make the recursive walks endless.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("Cannot parent an object under itself.");
        // Must be read before unlinking, while the old parent still defines it. Only the position
        // is carried over here.
        Vector3 world = worldPositionStays ? rectTransform.position : default;
        if (_parent != null) _parent.childList.Remove(this);
        else scene?.RemoveRoot(this);
        _parent = newParent;
        if (newParent != null)
        {
            newParent.childList.Add(this);
            SetSceneRecursive(newParent.scene);
        }
        else
        {
            // A detached object stays in its own scene as a root while that scene is loaded.
            // Otherwise it moves to the scene that takes new objects.
            var target = scene != null && scene.isLoaded ? scene : SceneManager.sceneForNewObjects;
            SetSceneRecursive(target);
            target.AddRoot(this);
        }
        // The cached layout still reflects the old parent, so it is invalidated before the world
        // position is written back.
        rectTransform.ForceDirty();
        if (worldPositionStays) rectTransform.position = world;
        // Comes last because it can run component code, which then sees the finished move. An
        // active object put under an inactive parent is disabled but keeps its own flag.
        UpdateActiveInHierarchy();
    }

    void SetSceneRecursive(Scene s)
    {
        scene = s;
        foreach (var c in childList) c.SetSceneRecursive(s);
    }

    public void SetAsLastSibling() => MoveSibling(int.MaxValue);
    public void SetAsFirstSibling() => MoveSibling(0);

    public void SetSiblingIndex(int index) => MoveSibling(index);

    /// <summary>
    /// Gives 0 without a parent or scene, and -1 if the list does not hold this object, as for a
    /// destroyed root.
    /// </summary>
    public int GetSiblingIndex() => _parent != null ? _parent.childList.IndexOf(this) : scene?.roots.IndexOf(this) ?? 0;

    void MoveSibling(int index)
    {
        var list = _parent != null ? _parent.childList : scene?.roots;
        if (list == null) return;
        list.Remove(this);
        // The index counts positions after the removal. In A, B, C, moving A to 1 gives B, A, C,
        // and moving it to 3 is clamped to 2 and gives B, C, A.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public SceneObject Find(string childName)
    {
        // Supports "a/b/c" paths relative to this object.
        var current = this;
        // Each part descends one level and takes the first child with that name, inactive ones
        // included. There is no backtracking: if two children are called "a", "a/b" searches only
        // the first.
        foreach (var part in childName.Split('/'))
        {
            SceneObject next = null;
            foreach (var c in current.childList)
                if (c.name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    // ----- activity -----

    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed) return;
        _activeSelf = value;
        UpdateActiveInHierarchy();
    }

    void UpdateActiveInHierarchy()
    {
        // With the own flag on and the parent inactive this stays false, so SetActive(true) only
        // records the wish. The parent's Activate picks it up later.
        bool should = _activeSelf && (_parent == null || _parent._activeInHierarchy);
        if (should == _activeInHierarchy) return;
        if (should) Activate();
        else Deactivate();
    }

    void Activate()
    {
        // Set before the callbacks, so a component added by one of them is woken at once by
        // AttachComponent.
        _activeInHierarchy = true;
        // The count is read again on each pass because waking a component may add more.
        for (int i = 0; i < componentList.Count; i++)
        {
            var c = componentList[i];
            c.InternalAwakeIfNeeded();
            // Waking a component may destroy or deactivate this object, and then nothing further
            // may be enabled.
            if (destroyed || !_activeInHierarchy) return;
            if (c.enabled) c.InternalEnable();
        }
        for (int i = 0; i < childList.Count; i++)
        {
            var child = childList[i];
            // Skips children switched off themselves, and those already active, such as ones
            // created by the component code above.
            if (child._activeSelf && !child._activeInHierarchy) child.Activate();
        }
    }

    void Deactivate()
    {
        // Cleared first, so code run while disabling already sees the object as inactive. The
        // children's own flags stay as they are, which lets a later Activate restore the same set.
        _activeInHierarchy = false;
        for (int i = 0; i < componentList.Count; i++)
        {
            var c = componentList[i];
            // A component that has not been woken was not enabled either, so it gets no disable
            // call.
            if (c.enabled && c.isAwake) c.InternalDisable();
        }
        for (int i = 0; i < childList.Count; i++)
        {
            var child = childList[i];
            if (child._activeInHierarchy) child.Deactivate();
        }
    }

    // ----- components -----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // The type needs a public parameterless constructor and must derive from Component,
        // otherwise this throws before anything is attached.
        var c = (Component)Activator.CreateInstance(type);
        AttachComponent(c);
        return c;
    }

    void AttachComponent(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"Object '{name}' is destroyed.");
        c.sceneObject = this;
        componentList.Add(c);
        // Runs on inactive objects too, with the owner already set. Waking waits until the object
        // is active.
        c.OnAttached();
        if (_activeInHierarchy)
        {
            c.InternalAwakeIfNeeded();
            if (c.enabled && _activeInHierarchy && !destroyed) c.InternalEnable();
        }
    }

    public T GetComponent<T>() where T : class
    {
        // Returns the first match in attach order, disabled components included. T may be an
        // interface.
        for (int i = 0; i < componentList.Count; i++)
            if (componentList[i] is T t && !componentList[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class => (component = GetComponent<T>()) != null;

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends to the list without clearing it, which CollectInChildren relies on to gather a
        // whole subtree.
        foreach (var c in componentList)
            if (c is T t && !c.destroyed) results.Add(t);
    }

    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Searches depth first, own components before children, and an inactive object cuts off
        // its whole branch unless inactive ones are included.
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in childList)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(list);
        foreach (var child in childList) child.CollectInChildren(list, includeInactive);
    }

    public T GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores activity on the way up.
        for (var o = this; o != null; o = o._parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => componentList.Remove(c);

    // ----- destruction -----

    /// <summary>Destroys the object and its subtree at the end of the current frame.</summary>
    public static void Destroy(SceneObject obj)
    {
        if (obj == null || obj.destroyed || obj.destroyQueued) return;
        obj.destroyQueued = true;
        EngineLoop.QueueDestroy(obj);
    }

    /// <summary>Destroys at once; only for code that runs outside the frame's component loops.</summary>
    public static void DestroyImmediate(SceneObject obj)
    {
        if (obj == null || obj.destroyed) return;
        obj.DestroyNow();
    }

    internal void DestroyNow()
    {
        if (destroyed) return;
        // Disables the whole subtree while it is still complete, before any part of it is
        // destroyed.
        if (_activeInHierarchy) Deactivate();
        DestroyTree();
        // Only the top node is unlinked; descendants keep their links inside the dead subtree.
        if (_parent != null) _parent.childList.Remove(this);
        else scene?.RemoveRoot(this);
        _parent = null;
    }

    void DestroyTree()
    {
        // Children go before this object's components. Counting down keeps the index valid if an
        // entry is removed as it is destroyed.
        for (int i = childList.Count - 1; i >= 0; i--) childList[i].DestroyTree();
        for (int i = componentList.Count - 1; i >= 0; i--) componentList[i].InternalDestroy();
        // Set last, so the object still counts as existing while its components are being
        // destroyed.
        destroyed = true;
    }

    public override string ToString() => destroyed ? $"{name} (destroyed)" : name;
}
