/*
 * Holds the body-shape variants of one equipment item and tells the wearer which variant, attach
 * point and category apply.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>An equipment visual: one <see cref="EquipResource"/> per body shape, in match-ID order.</summary>
public class EquipResourceGroup : Component
{
    public EquipItemParts equipItemParts = EquipItemParts.HeadSmall;
    public List<EquipResource> resourceList = new();
    GameData.EquipData.ItemData _equipItemData;

    public GameData.EquipData.ItemData equipItemData => _equipItemData;

    public GlobalConst.EquipItemCategory equipCategory => _equipItemData?.Category ??
        (equipItemParts is EquipItemParts.HeadSmall or EquipItemParts.HeadLarge ? GlobalConst.EquipItemCategory.Head : GlobalConst.EquipItemCategory.Body);

    /// <summary>
    /// Zero until SetItemData has run; the equipment pools are looked up by this value.
    /// </summary>
    public ushort ID => _equipItemData?.ID ?? 0;

    public void SetItemData(GameData.EquipData.ItemData data) => _equipItemData = data;

    public EquipResource GetEquipResource(EquipResourceMatchID matchID)
    {
        // MID_002 gives index 1, so the list needs one variant per ID without gaps; an index past
        // its end gives null.
        int i = (int)matchID - 1;
        return i >= 0 && i < resourceList.Count ? resourceList[i] : null;
    }
}
