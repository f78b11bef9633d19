/*
 * Shows one row of the wardrobe grid and turns taps on its slots into calls to the owning
 * EquipScrollView. Create builds five slots once, and UpdateContent refills them with each row's
 * inventory entries. The worn mark and the frame are not stored here but asked of the owner on
 * every refill, so a change there shows only after the cells are refreshed. A null inventory entry
 * inside a row stands for the take-off slot, while a slot past the end of the row is hidden.
 */
using System.Numerics;
using CatVolley.Engine;
using CatVolley.Game.GameData;

namespace CatVolley.Game;

/// <summary>A row of five wardrobe slots: icon, copies still free, the worn mark and the tapped frame.</summary>
public class EquipScrollViewCell : RecycledScrollCell<EquipScrollView.ItemGroup>
{
    public const float SlotSize = 118f;
    /// <summary>
    /// Distance between slot centres; with slots of 118 it leaves a gap of 10.
    /// </summary>
    public const float SlotPitch = 128f;

    public class SlotInfo
    {
        public SceneObject baseObject;
        public SceneObject bgObject;
        /// <summary>Worn by the target cat.</summary>
        public SceneObject selectedBGObject;
        /// <summary>The tapped item.</summary>
        public SceneObject selectedFrameObject;
        /// <summary>The take-off symbol.</summary>
        public SceneObject clearIconObject;
        public Image iconImage;
        public Text countText;
        public PlayerData.Inventory.ItemData inventoryData;
        public EquipData.ItemData itemData;
    }

    public readonly List<SlotInfo> slotInfos = new();
    public EquipScrollView owner;

    /// <summary>
    /// Slots are reused for different rows, so each visible part is switched both on and off here;
    /// a flag set in one direction only would leave marks of the previous row behind.
    /// </summary>
    public override void UpdateContent(EquipScrollView.ItemGroup row, int index)
    {
        for (int slot = 0; slot < slotInfos.Count; slot++)
        {
            var info = slotInfos[slot];
            // The last row may hold fewer than five entries: with three, slots 3 and 4 are hidden
            // and their data cleared.
            bool inRow = row != null && slot < row.items.Count;
            info.baseObject.SetActive(inRow);
            info.inventoryData = inRow ? row.items[slot] : null;
            info.itemData = info.inventoryData != null ? GlobalContext.GetEquipItemData(info.inventoryData.ID) : null;
            if (!inRow) continue;
            bool takeOff = info.inventoryData == null;
            info.clearIconObject.SetActive(takeOff);
            info.iconImage.sceneObject.SetActive(!takeOff);
            info.countText.sceneObject.SetActive(!takeOff);
            info.selectedBGObject.SetActive(!takeOff && owner != null && owner.IsWorn(info.inventoryData.ID));
            // Compares item definitions, not inventory entries. The null check matters because an
            // unknown item would otherwise equal the owner's empty selection and be framed.
            info.selectedFrameObject.SetActive(!takeOff && info.itemData != null && owner?.selectedItemData == info.itemData);
            if (takeOff) continue;
            info.iconImage.sprite = CollectionKit.EquipIcon(info.itemData);
            // Copies not worn by any cat are what can still be put on: 3 owned with 1 used shows
            // "x2".
            GlobalContext.SetFontText(info.countText, "x" + (info.inventoryData.count - info.inventoryData.used));
        }
    }

    void OnSlotClick(int slot)
    {
        var info = slotInfos[slot];
        if (!info.baseObject.activeSelf) return;
        // An owned entry without an item definition must stop here, since passing its null on
        // would read as a tap on the take-off slot and undress the cat.
        if (info.inventoryData != null && info.itemData == null) return;
        // The place counts the take-off slot as 0, so row 2, slot 3 gives 2 * 5 + 3 = 13, which is
        // the thirteenth owned item.
        owner?.OnItemClick(info.itemData, index * EquipScrollView.SlotsPerRow + slot);
    }

    public static EquipScrollViewCell Create(SceneObject parent, EquipScrollView owner)
    {
        var root = new SceneObject("EquipRow", parent);
        var cell = root.AddComponent<EquipScrollViewCell>();
        cell.owner = owner;
        for (int slot = 0; slot < EquipScrollView.SlotsPerRow; slot++)
            cell.slotInfos.Add(BuildSlot(root, cell, slot));
        return cell;
    }

    static SlotInfo BuildSlot(SceneObject row, EquipScrollViewCell cell, int slot)
    {
        var info = new SlotInfo();
        // Centres the five slots on the row: slot 0 lands at -2 * 128 = -256, slot 2 at 0 and slot
        // 4 at 256.
        float x = (slot - (EquipScrollView.SlotsPerRow - 1) * 0.5f) * SlotPitch;
        var root = new SceneObject("Slot" + slot, row);
        root.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(SlotSize, SlotSize));
        info.baseObject = root;
        // An invisible image over the whole slot gives taps a target, as the frame, background and
        // worn panels below all ignore them.
        root.AddComponent<Image>().color = Color.clear;

        // The tapped frame glows behind the slot, so it never covers the icon.
        var frame = UIFactory.SkinPanel(root, "Frame", Vector2.Zero, new Vector2(SlotSize + 16, SlotSize + 16), "Slot_Selected");
        frame.color = UIPalette.orange;
        frame.raycastTarget = false;
        info.selectedFrameObject = frame.sceneObject;

        var bg = UIFactory.SkinPanel(root, "Bg", Vector2.Zero, new Vector2(SlotSize, SlotSize), "Slot");
        bg.raycastTarget = false;
        info.bgObject = bg.sceneObject;

        var worn = UIFactory.SkinPanel(root, "Worn", Vector2.Zero, new Vector2(SlotSize, SlotSize), "Slot_Selected");
        worn.raycastTarget = false;
        info.selectedBGObject = worn.sceneObject;

        info.iconImage = UIFactory.Picture(root, "Icon", null, new Vector2(0, 6), new Vector2(96, 96));
        info.clearIconObject = new SceneObject("TakeOff", root);
        info.clearIconObject.rectTransform.Stretch();
        var cross = UIFactory.Picture(info.clearIconObject, "Cross", UISkin.Round("Close"), new Vector2(0, 10), new Vector2(62, 62));
        cross.material = Material.grayscale;
        var caption = CollectionKit.InkLabel(info.clearIconObject, "Caption", LocalizationManager.Get("TEXT_TAKE_OFF"), 20, new Vector2(0, -38), new Vector2(SlotSize - 12, 28));
        caption.color = CollectionKit.softInk;

        // The check is a child of the worn panel, so it appears and disappears with it and needs
        // no switching of its own.
        CollectionKit.Icon(worn.sceneObject, "Check", "Check", new Vector2(SlotSize * 0.5f - 18, SlotSize * 0.5f - 18), 42);

        info.countText = CollectionKit.OutlinedLabel(root, "Count", "", 24, new Vector2(SlotSize * 0.5f - 30, -SlotSize * 0.5f + 18), new Vector2(54, 30));
        info.countText.alignment = TextAnchor.MiddleRight;

        var button = root.AddComponent<UIButton>();
        button.buttonImage = bg;
        button.scaleOnHover = 0.93f;
        // The slot number is this method's own parameter, so each handler keeps its own value; a
        // lambda over the loop variable in Create would share one that ends at 5.
        button.onClickEvent += () => cell.OnSlotClick(slot);
        return info;
    }
}
