/*
 * Lays out one row of the drop-chance list and fills it with an item. Create builds the parts once
 * and keeps them in slotInfo, and UpdateContent then only puts new data into them. The percentage
 * comes from the owning list, which holds the total weight that a single row cannot know.
 */
using System.Numerics;
using CatVolley.Engine;
using CatVolley.Game.GameData;

namespace CatVolley.Game;

/// <summary>One row of the drop chances: icon, name, chance.</summary>
public class EquipRateScrollViewCell : RecycledScrollCell<EquipData.ItemData>
{
    public const float RowHeight = 88f;

    public class SlotInfo
    {
        public SceneObject baseObject;
        public Image iconImage;
        public Text nameText;
        public Text rateText;
        public EquipData.ItemData itemData;
    }

    public readonly SlotInfo slotInfo = new();
    public EquipRateScrollView owner;

    public override void UpdateContent(EquipData.ItemData row, int index)
    {
        slotInfo.itemData = row;
        // Only the band is switched off for an empty row, so the cell itself stays active and can
        // be filled again later.
        slotInfo.baseObject.SetActive(row != null);
        if (row == null) return;
        slotInfo.iconImage.sprite = CollectionKit.EquipIcon(row);
        GlobalContext.SetFontText(slotInfo.nameText, LocalizationManager.Get(row.Name));
        GlobalContext.SetFontText(slotInfo.rateText, owner?.RateText(row) ?? "");
    }

    public static EquipRateScrollViewCell Create(SceneObject parent, EquipRateScrollView owner, float width)
    {
        var root = new SceneObject("RateRow", parent);
        var cell = root.AddComponent<EquipRateScrollViewCell>();
        cell.owner = owner;
        var band = UIFactory.SkinPanel(root, "Band", Vector2.Zero, new Vector2(width, RowHeight - 8), "Slot");
        band.raycastTarget = false;
        var b = band.sceneObject;
        cell.slotInfo.baseObject = b;
        cell.slotInfo.iconImage = UIFactory.Picture(b, "Icon", null, new Vector2(-width * 0.5f + 50, 0), new Vector2(68, 68));
        cell.slotInfo.nameText = CollectionKit.InkLabel(b, "Name", "", 28, new Vector2(-20, 0), new Vector2(width - 290, 56), FontWeight.Bold, TextAnchor.MiddleLeft);
        cell.slotInfo.nameText.wrap = false;
        // Replaces the position given above: the name box starts 100 units from the left edge,
        // clear of the icon. With a width of 690 it is 400 wide and centred at -45, so it ends at
        // 155, before the chance box begins at 180.
        cell.slotInfo.nameText.rectTransform.anchoredPosition = new Vector2(-width * 0.5f + 100 + (width - 290) * 0.5f, 0);
        cell.slotInfo.rateText = CollectionKit.InkLabel(b, "Rate", "", 28, new Vector2(width * 0.5f - 90, 0), new Vector2(150, 56), FontWeight.Bold, TextAnchor.MiddleRight);
        cell.slotInfo.rateText.color = UIPalette.orangeDark;
        return cell;
    }
}
