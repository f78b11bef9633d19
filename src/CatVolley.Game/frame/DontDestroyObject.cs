/*
 * Keeps one root alive across scene loads: the first Awake claims the static instance, then loads
 * and instantiates the listed templates under its own scene object. Destroying that root clears
 * the shared table, so a later one can build everything again.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>Root of the objects that live for the whole run; creates each template of its list once.</summary>
public sealed class DontDestroyObject : Component
{
    static DontDestroyObject _instance;
    static readonly Dictionary<string, SceneObject> _objectDic = new(StringComparer.Ordinal);

    /// <summary>
    /// Read once, in Awake, so paths added later create nothing.
    /// </summary>
    public readonly List<string> templateList = new();

    public static DontDestroyObject instance => _instance;
    public static IReadOnlyDictionary<string, SceneObject> objects => _objectDic;

    protected override void Awake()
    {
        // A second root returns before building children and leaves the shared table alone.
        if (_instance != null) return;
        _instance = this;
        SceneManager.KeepAlive(sceneObject);
        foreach (var path in templateList)
        {
            if (string.IsNullOrEmpty(path) || _objectDic.ContainsKey(path)) continue;
            var template = BundleLoader.Load<Template>(path);
            if (template == null) continue;
            var obj = template.Instantiate(sceneObject);
            if (obj != null) _objectDic[path] = obj;
        }
    }

    protected override void OnDestroy()
    {
        if (_instance != this) return;
        _instance = null;
        _objectDic.Clear();
    }
}
