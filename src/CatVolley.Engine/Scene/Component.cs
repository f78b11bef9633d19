/*
 * Drives the life of a behaviour attached to a scene object, from waking to destruction. Enabling
 * wakes the component once, then registers it with EngineLoop, which later calls InvokeStart and
 * the per-frame Invoke methods. Disabling takes it out of those registries and stops its routines.
 * Exceptions thrown by lifecycle overrides are logged here, so one failing component does not stop
 * the loop. CallbackMask decides which registries a type joins.
 */
using System.Collections;
using System.Reflection;

namespace CatVolley.Engine;

/// <summary>
/// Base of everything placed on a scene object. Lifecycle: <see cref="Awake"/> when the object is
/// first active, <see cref="OnEnable"/>/<see cref="OnDisable"/> with activity, <see cref="Start"/>
/// before the first tick, then <see cref="Update"/> (frame), <see cref="FixedUpdate"/> (fixed step)
/// and <see cref="LateUpdate"/>, and <see cref="OnDestroy"/> at the end.
/// </summary>
public abstract class Component
{
    public SceneObject sceneObject { get; internal set; }
    public RectTransform rectTransform => sceneObject.rectTransform;
    public RectTransform transform => sceneObject.rectTransform;
    public string name { get => sceneObject.name; set => sceneObject.name = value; }

    bool _enabled = true;
    internal bool isAwake;
    internal bool isStarted;
    internal bool isEnabledInternally;
    internal bool destroyed;
    /// <summary>
    /// Positions in EngineLoop's update, fixed and late lists, or -1 when not registered.
    /// Compaction of a list rewrites them, so they must not be cached elsewhere.
    /// </summary>
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;
    internal CallbackMask callbacks;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || destroyed) return;
            _enabled = value;
            // On an inactive object only the flag changes; no callback runs here.
            if (sceneObject == null || !sceneObject.activeInHierarchy) return;
            if (value)
            {
                InternalAwakeIfNeeded();
                // Awake may have disabled or destroyed this component or deactivated its object,
                // so the conditions are tested again. If waking was deferred, isAwake is still
                // false and InternalEnable returns without effect.
                if (_enabled && !destroyed && sceneObject.activeInHierarchy) InternalEnable();
            }
            else if (isEnabledInternally) InternalDisable();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && isEnabledInternally && !destroyed;

    public bool isDestroyed => destroyed;

    public static bool Exists(Component c) => c != null && !c.destroyed && !c.sceneObject.isDestroyed;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Called right after the component is attached, before any lifecycle call.</summary>
    internal virtual void OnAttached() => callbacks = CallbackMask.For(GetType());

    public T GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
    public T GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();

    // ----- routines -----

    public Routine StartRoutine(IEnumerator routine) => Routines.Start(this, routine);
    public void StopRoutine(Routine routine) => Routines.Stop(routine);
    public void StopAllRoutines() => Routines.StopAll(this);

    // ----- engine plumbing -----

    internal void InternalAwakeIfNeeded()
    {
        if (isAwake || destroyed) return;
        // While a scene is being built the component is queued with isAwake left false;
        // EndDeferLifecycle calls this method again once the outermost deferral ends.
        if (EngineLoop.DeferLifecycle(this)) return;
        // Set before the call so that toggling enabled inside Awake cannot run it twice, and an
        // Awake that throws is not retried.
        isAwake = true;
        try { Awake(); }
        catch (Exception e) { Log.Error($"{GetType().Name}.Awake: {e}"); }
    }

    internal void InternalEnable()
    {
        if (isEnabledInternally || destroyed || !isAwake) return;
        isEnabledInternally = true;
        // Registration comes before OnEnable, so an OnEnable that disables the component finds its
        // slots already set and InternalDisable can clear them.
        EngineLoop.Register(this);
        try { OnEnable(); }
        catch (Exception e) { Log.Error($"{GetType().Name}.OnEnable: {e}"); }
    }

    internal void InternalDisable()
    {
        if (!isEnabledInternally) return;
        isEnabledInternally = false;
        EngineLoop.Unregister(this);
        // Routines end on disable and are not restarted by InternalEnable.
        Routines.StopAll(this);
        try { OnDisable(); }
        catch (Exception e) { Log.Error($"{GetType().Name}.OnDisable: {e}"); }
    }

    internal void InternalDestroy()
    {
        if (destroyed) return;
        if (isEnabledInternally) InternalDisable();
        // A component that never woke gets no OnDestroy. OnDisable runs first, while destroyed is
        // still false.
        bool wasAwake = isAwake;
        destroyed = true;
        if (!wasAwake) return;
        try { OnDestroy(); }
        catch (Exception e) { Log.Error($"{GetType().Name}.OnDestroy: {e}"); }
    }

    internal void InvokeStart()
    {
        // EngineLoop skips components that are not started, and Register queues only those, so
        // Start runs once even across later disable and enable cycles.
        isStarted = true;
        try { Start(); }
        catch (Exception e) { Log.Error($"{GetType().Name}.Start: {e}"); }
    }

    internal void InvokeUpdate()
    {
        try { Update(); }
        catch (Exception e) { Log.Error($"{GetType().Name}.Update: {e}"); }
    }

    internal void InvokeFixedUpdate()
    {
        try { FixedUpdate(); }
        catch (Exception e) { Log.Error($"{GetType().Name}.FixedUpdate: {e}"); }
    }

    internal void InvokeLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception e) { Log.Error($"{GetType().Name}.LateUpdate: {e}"); }
    }

    /// <summary>Removes this component from its object (at once).</summary>
    public static void Destroy(Component c)
    {
        if (c == null || c.destroyed) return;
        // Callbacks run before removal, so OnDisable and OnDestroy can still reach sceneObject and
        // its other components.
        c.InternalDestroy();
        c.sceneObject.RemoveComponent(c);
    }
}

/// <summary>Which per-frame callbacks a component type overrides, so idle types cost nothing per frame.</summary>
internal readonly struct CallbackMask
{
    public readonly bool update, fixedUpdate, lateUpdate;

    CallbackMask(bool u, bool f, bool l) { update = u; fixedUpdate = f; lateUpdate = l; }

    static readonly Dictionary<Type, CallbackMask> _cache = new();

    public static CallbackMask For(Type type)
    {
        // Reflection runs once per type; the lock guards the shared dictionary.
        lock (_cache)
        {
            if (_cache.TryGetValue(type, out var m)) return m;
            m = new CallbackMask(Overrides(type, "Update"), Overrides(type, "FixedUpdate"), Overrides(type, "LateUpdate"));
            _cache[type] = m;
            return m;
        }
    }

    static bool Overrides(Type type, string method)
    {
        // The lookup returns the most derived version, so an override inherited from an
        // intermediate class counts too. A type overriding only Update gets (true, false, false)
        // and takes just an update slot.
        var mi = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return mi != null && mi.DeclaringType != typeof(Component);
    }
}
