/*
 * Hands out cat figures, keeps a stack of idle ones per action, and exposes the shared materials
 * statically. GetCat pops a figure or builds one from its template, resets its placement and
 * switches it on; ReleaseCat switches it off and pushes it back. A figure should be released under
 * the action it was fetched with, since that number selects the pool. Awake claims the single
 * instance, and a component that fails to claim it turns inert and skips the cleanup in OnDestroy.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// Pools the cat figures per action (and, in its equipment part, the equipment visuals per item)
/// and holds the three shared materials.
/// </summary>
public partial class ResourceManager : Component
{
    static ResourceManager _instance;

    public sealed class MaterialPackage
    {
        public Material defaultMaterial = Material.defaultMaterial;
        public Material sepiaMaterial = Material.sepia;
        public Material grayscaleMaterial = Material.grayscale;
    }

    public MaterialPackage materialPackage = new();
    readonly Dictionary<int, ObjectPool<CatBehaviour>> _catObjectPool = new();
    bool _inert;

    public static ResourceManager instance => _instance;

    /// <summary>
    /// Null while no instance is claimed; SetLayerAndMaterial takes a null material as "leave it
    /// unchanged".
    /// </summary>
    public static Material defaultMaterial => _instance?.materialPackage.defaultMaterial;
    public static Material sepiaMaterial => _instance?.materialPackage.sepiaMaterial;
    public static Material grayscaleMaterial => _instance?.materialPackage.grayscaleMaterial;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref _instance, this))
        {
            _inert = true;
            return;
        }
    }

    protected override void OnDestroy()
    {
        if (_inert) return;
        // Clear only forgets the idle figures; it neither destroys them nor runs callbacks.
        foreach (var pool in _catObjectPool.Values) pool.Clear();
        OnDestroyEquipPools();
        if (_instance == this) _instance = null;
    }

    partial void OnDestroyEquipPools();

    /// <summary>
    /// D3 pads the number to three digits, so action 7 looks for "007".
    /// </summary>
    public static string CatTemplatePath(int actionID) => GlobalContext.CombinePath("Cat", "Prefab", actionID.ToString("D3"));

    public CatBehaviour GetCat(int actionID, SceneObject parent)
    {
        // The pool is registered before any figure exists, because ReleaseCat looks pools up but
        // doesn't create them.
        if (!_catObjectPool.TryGetValue(actionID, out var pool))
            _catObjectPool[actionID] = pool = new ObjectPool<CatBehaviour>();
        var cat = GlobalContext.GetObjectPoolAsset(pool, CatTemplatePath(actionID), parent);
        if (cat == null) return null;
        // A reused figure still has the placement of its last use and was switched off on release,
        // so both are restored.
        GlobalContext.ResetRectTransform(cat.rectTransform);
        cat.sceneObject.SetActive(true);
        cat.autoAnimPlay = true;
        return cat;
    }

    /// <summary>
    /// For a null figure the -1 is only a filler, as the other overload logs the null and returns
    /// before using it.
    /// </summary>
    public void ReleaseCat(CatBehaviour catBehaviour) => ReleaseCat(catBehaviour, catBehaviour?.actionID ?? -1);

    public void ReleaseCat(CatBehaviour catBehaviour, int actionID)
    {
        if (catBehaviour == null)
        {
            Log.Error("catBehaviour is null.");
            return;
        }
        // Comes before the pool lookup, so the figure is hidden even when its action has no pool
        // and it isn't kept.
        catBehaviour.sceneObject.SetActive(false);
        if (!_catObjectPool.TryGetValue(actionID, out var pool))
        {
            Log.Error("Object pool is not found. (" + actionID + ")");
            return;
        }
        pool.Push(catBehaviour);
    }

    /// <summary>Sets the drawing layer of an element's object and, when given, its material.</summary>
    public static void SetLayerAndMaterial(Graphic graphic, int layer, Material material)
    {
        if (graphic == null) return;
        graphic.sceneObject.layer = layer;
        if (material != null) graphic.material = material;
    }

    public static void SetLayerAndMaterial(IEnumerable<Graphic> graphics, int layer, Material material)
    {
        if (graphics == null) return;
        foreach (var g in graphics) SetLayerAndMaterial(g, layer, material);
    }
}
