namespace CatVolley.Engine;

public enum LoadSceneMode { Single, Additive }

/// <summary>A load or unload that finishes on a later frame tick.</summary>
public sealed class AsyncOperation : YieldInstruction
{
    public override bool keepWaiting => !isDone;
    public bool isDone { get; internal set; }
    public float progress { get; internal set; }
    public event Action<AsyncOperation> completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}

/// <summary>
/// Scenes are registered by build index with a builder that creates their objects in code.
/// Single loads replace every scene but the keep-alive one; additive loads sit beside the others.
/// Loads requested during a frame run at the start of the next one.
/// </summary>
public static class SceneManager
{
    sealed class Registration { public string name; public Action<Scene> build; }

    enum RequestKind { Load, Unload }

    sealed class Request
    {
        public RequestKind kind;
        public int index;
        public LoadSceneMode mode;
        public AsyncOperation operation;
        public int readyFrame;
    }

    static readonly Dictionary<int, Registration> _registry = new();
    static readonly List<Scene> _loaded = new();
    static readonly List<Request> _requests = new();
    static Scene _active;
    static Scene _building;
    static Scene _keepAlive;
    static Scene _orphans;

    public static event Action<Scene, LoadSceneMode> sceneLoaded;
    public static event Action<Scene> sceneUnloaded;

    public static void Register(int buildIndex, string name, Action<Scene> build) =>
        _registry[buildIndex] = new Registration { name = name, build = build };

    public static Scene activeScene => _active;
    public static IReadOnlyList<Scene> loadedScenes => _loaded;

    /// <summary>The scene that holds objects kept across scene changes.</summary>
    public static Scene keepAliveScene => _keepAlive ??= new Scene(-1, "KeepAlive") { isLoaded = true };

    internal static Scene sceneForNewObjects =>
        _building ?? _active ?? (_orphans ??= new Scene(-2, "Untitled") { isLoaded = true });

    public static Scene GetSceneByBuildIndex(int index) => _loaded.FirstOrDefault(s => s.buildIndex == index);

    /// <summary>Keeps a root object (and its subtree) alive across single scene loads.</summary>
    public static void KeepAlive(SceneObject obj)
    {
        if (obj == null || obj.destroyed) return;
        if (obj.parent != null) obj.SetParent(null);
        if (obj.scene == keepAliveScene) return;
        obj.scene?.RemoveRoot(obj);
        SetScene(obj, keepAliveScene);
        keepAliveScene.AddRoot(obj);
    }

    static void SetScene(SceneObject o, Scene s)
    {
        o.scene = s;
        foreach (var c in o.childList) SetScene(c, s);
    }

    /// <summary>Replaces all scenes with this one at the start of the next frame.</summary>
    public static void LoadScene(int buildIndex) => Enqueue(RequestKind.Load, buildIndex, LoadSceneMode.Single, 0);

    public static AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        Enqueue(RequestKind.Load, buildIndex, mode, 1);

    public static AsyncOperation UnloadSceneAsync(int buildIndex) => Enqueue(RequestKind.Unload, buildIndex, LoadSceneMode.Additive, 1);

    static AsyncOperation Enqueue(RequestKind kind, int index, LoadSceneMode mode, int frameDelay)
    {
        var op = new AsyncOperation();
        _requests.Add(new Request { kind = kind, index = index, mode = mode, operation = op, readyFrame = Time.frameCount + frameDelay });
        return op;
    }

    /// <summary>Loads a scene immediately; the host uses it for the first scene.</summary>
    public static Scene LoadSceneNow(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_registry.TryGetValue(buildIndex, out var reg))
        {
            Log.Error($"Scene {buildIndex} is not registered.");
            return null;
        }
        if (mode == LoadSceneMode.Single)
        {
            foreach (var s in _loaded.ToArray()) UnloadNow(s);
            if (_orphans != null) DestroyRoots(_orphans);
        }
        var scene = new Scene(buildIndex, reg.name) { isLoaded = true };
        _loaded.Add(scene);
        if (mode == LoadSceneMode.Single || _active == null) _active = scene;
        var previousBuilding = _building;
        _building = scene;
        EngineLoop.BeginDeferLifecycle();
        try { reg.build(scene); }
        catch (Exception e) { Log.Error($"Building scene {reg.name} failed: {e}"); }
        finally
        {
            _building = previousBuilding;
            EngineLoop.EndDeferLifecycle();
        }
        sceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    static void UnloadNow(Scene scene)
    {
        DestroyRoots(scene);
        scene.isLoaded = false;
        _loaded.Remove(scene);
        if (_active == scene) _active = _loaded.Count > 0 ? _loaded[0] : null;
        sceneUnloaded?.Invoke(scene);
    }

    static void DestroyRoots(Scene scene)
    {
        foreach (var root in scene.roots.ToArray()) root.DestroyNow();
        scene.roots.Clear();
    }

    /// <summary>Runs due requests; called by the host at the start of each frame.</summary>
    internal static void ProcessRequests()
    {
        for (int i = 0; i < _requests.Count; i++)
        {
            var r = _requests[i];
            if (Time.frameCount < r.readyFrame) continue;
            _requests.RemoveAt(i--);
            if (r.kind == RequestKind.Load)
                LoadSceneNow(r.index, r.mode);
            else
            {
                var scene = GetSceneByBuildIndex(r.index);
                if (scene != null) UnloadNow(scene);
            }
            r.operation.Complete();
        }
    }

    /// <summary>Destroys everything, the kept-alive objects included; the host calls it on shutdown.</summary>
    public static void UnloadAll()
    {
        foreach (var s in _loaded.ToArray()) UnloadNow(s);
        if (_keepAlive != null) DestroyRoots(_keepAlive);
        if (_orphans != null) DestroyRoots(_orphans);
        _requests.Clear();
        _active = null;
    }

    /// <summary>The first active object with that name in the loaded scenes (tree order), or none.</summary>
    public static SceneObject FindActiveObject(string name)
    {
        var scenes = new List<Scene>();
        CollectScenesForTraversal(scenes);
        foreach (var scene in scenes)
            foreach (var root in scene.roots)
            {
                var hit = FindActive(root, name);
                if (hit != null) return hit;
            }
        return null;
    }

    static SceneObject FindActive(SceneObject o, string name)
    {
        if (!o.activeInHierarchy) return null;
        if (o.name == name) return o;
        foreach (var c in o.childList)
        {
            var hit = FindActive(c, name);
            if (hit != null) return hit;
        }
        return null;
    }

    internal static void CollectScenesForTraversal(List<Scene> into)
    {
        into.Clear();
        into.AddRange(_loaded);
        if (_keepAlive != null) into.Add(_keepAlive);
        if (_orphans != null) into.Add(_orphans);
    }

    internal static IEnumerable<Scene> AllScenesForTraversal()
    {
        foreach (var s in _loaded) yield return s;
        if (_keepAlive != null) yield return _keepAlive;
        if (_orphans != null) yield return _orphans;
    }

    internal static void ResetRegistry()
    {
        UnloadAll();
        _registry.Clear();
        _keepAlive = null;
        _orphans = null;
    }
}
