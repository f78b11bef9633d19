/*
 * Dresses a cat figure by moving equipment variants between their own group and the figure's
 * attach points. Binding picks the group's variant for this body shape, hangs it on a bone and
 * records it in a slot; unbinding looks it up in that slot and hands it back to its group. Slots
 * go by equipment category and bones by part, so a category holds one variant at a time whichever
 * bone it hangs on.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>The figure's attach points and the equipment variants hung on them.</summary>
public class CatResource : Component
{
    public CatBehaviour catBehaviour;
    public EquipResourceMatchID matchID = EquipResourceMatchID.MID_001;
    /// <summary>Attach points indexed by <see cref="EquipItemParts"/> − 1.</summary>
    public List<RectTransform> equipBoneList = new();
    EquipResource[] _equipResArray = new EquipResource[(int)GlobalConst.EquipItemCategory.Count];

    public EquipResource GetAttached(GlobalConst.EquipItemCategory category) => _equipResArray[(int)category];

    /// <summary>
    /// Only forgets the slots and moves nothing, so worn variants must be unbound before this call.
    /// </summary>
    public void Init() => _equipResArray = new EquipResource[(int)GlobalConst.EquipItemCategory.Count];

    public void BindEquipResources(EquipResourceGroup group)
    {
        var variant = group.GetEquipResource(matchID);
        if (variant == null)
        {
            Log.Warning("equipResource is null.");
            return;
        }
        var rt = variant.rectTransform;
        // The local pose is saved before the parent changes and written back afterwards, so the
        // template's offset now counts from the bone.
        var position = rt.anchoredPosition3D;
        var scale = rt.localScale;
        var rotation = rt.localEulerAngles;
        int bone = (int)group.equipItemParts - 1;
        if (bone >= 0 && bone < equipBoneList.Count && equipBoneList[bone] != null) variant.sceneObject.SetParent(equipBoneList[bone].sceneObject);
        int slot = (int)group.equipCategory;
        var attached = _equipResArray[slot];
        // The previous wearer of the slot must leave before the slot is overwritten, because
        // unbinding finds its variant through the slot. Binding the same variant again skips this.
        if (attached != null && attached != variant && attached.equipResGroup != null) UnbindEquipResources(attached.equipResGroup);
        _equipResArray[slot] = variant;
        variant.Init();
        variant.sceneObject.SetActive(true);
        rt.anchoredPosition3D = position;
        rt.localScale = scale;
        rt.localEulerAngles = rotation;
        group.sceneObject.SetActive(false);
    }

    public void UnbindEquipResources(EquipResourceGroup group)
    {
        int slot = (int)group.equipCategory;
        var variant = _equipResArray[slot];
        if (variant == null)
        {
            Log.Warning("equipResource is null.");
            return;
        }
        var rt = variant.rectTransform;
        var position = rt.anchoredPosition3D;
        var scale = rt.localScale;
        var rotation = rt.localEulerAngles;
        var owner = variant.equipResGroup ?? group;
        variant.sceneObject.SetParent(owner.sceneObject);
        // X and Y keep the template's offset for the next binding; only depth is reset.
        rt.anchoredPosition3D = new Vector3(position.X, position.Y, 0f);
        rt.localScale = scale;
        rt.localEulerAngles = rotation;
        foreach (var a in variant.animationList) a?.SetSyncAnimation(null);
        variant.sceneObject.SetActive(false);
        _equipResArray[slot] = null;
    }

    public List<EquipResourceGroup> UnbindAllEquipResources()
    {
        var groups = new List<EquipResourceGroup>();
        foreach (var variant in _equipResArray.ToArray())
        {
            // Empty slots are skipped here, which also avoids the warning an unbind of an empty
            // slot would log.
            if (variant?.equipResGroup == null) continue;
            groups.Add(variant.equipResGroup);
            UnbindEquipResources(variant.equipResGroup);
        }
        return groups;
    }
}
