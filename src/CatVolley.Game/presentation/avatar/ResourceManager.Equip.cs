/*
 * Lends out equipment groups and takes them back, with one pool per equipment ID so that a reused
 * group already has the right variants. A worn group should be unbound from its figure before it
 * is released, since its variant otherwise stays on the bone.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

// The equipment visuals: pooled per equipment ID, created under the resource manager.
public partial class ResourceManager
{
    readonly Dictionary<ushort, ObjectPool<EquipResourceGroup>> _equipObjectPool = new();

    public static string EquipTemplatePath(string resName) => GlobalContext.CombinePath("Equip", "Prefab", resName);

    public EquipResourceGroup GetEquip(GameData.EquipData.ItemData data)
    {
        if (data == null) return null;
        if (!_equipObjectPool.TryGetValue(data.ID, out var pool))
            _equipObjectPool[data.ID] = pool = new ObjectPool<EquipResourceGroup>();
        // A group may come back inactive, because releasing and binding both switch it off, hence
        // the activation below.
        var group = GlobalContext.GetObjectPoolAsset(pool, EquipTemplatePath(data.ResName), sceneObject);
        if (group == null) return null;
        group.sceneObject.SetActive(true);
        // Release finds the pool through this data's ID, so it must be set before the group is
        // handed out.
        group.SetItemData(data);
        return group;
    }

    public void ReleaseEquip(EquipResourceGroup equipResourceGroup)
    {
        if (equipResourceGroup == null)
        {
            Log.Error("equipResourceGroup is null.");
            return;
        }
        // Hidden before the pool lookup, so the group disappears even when no pool is found.
        equipResourceGroup.sceneObject.SetActive(false);
        if (!_equipObjectPool.TryGetValue(equipResourceGroup.ID, out var pool))
        {
            Log.Error("Object pool is not found. (" + equipResourceGroup.ID + ")");
            return;
        }
        pool.Push(equipResourceGroup);
    }

    partial void OnDestroyEquipPools()
    {
        foreach (var pool in _equipObjectPool.Values) pool.Clear();
        _equipObjectPool.Clear();
    }

    public static void SetLayerAndMaterial(IEnumerable<ImageBinder> binders, int layer, Material material)
    {
        if (binders == null) return;
        foreach (var b in binders) SetLayerAndMaterial(b?.image, layer, material);
    }

    public static void SetLayerAndMaterial(IEnumerable<AnimationBase> animations, int layer, Material material)
    {
        if (animations == null) return;
        foreach (var a in animations) SetLayerAndMaterial(a?.targetImage, layer, material);
    }
}
