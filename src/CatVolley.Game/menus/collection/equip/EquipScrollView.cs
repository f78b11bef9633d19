using CatVolley.Game.GameData;

namespace CatVolley.Game;

/// <summary>
/// The wardrobe grid: rows of five owned items (the first slot of the first row takes the item
/// off). Frames the tapped item and, on the dress-up tab, marks what the target cat wears.
/// </summary>
public class EquipScrollView : RecycledScrollView<EquipScrollView.ItemGroup>
{
    public const int SlotsPerRow = 5;

    /// <summary>Up to five inventory entries; a missing entry (none) is the take-off slot.</summary>
    public class ItemGroup
    {
        public readonly List<PlayerData.Inventory.ItemData> items = new();
    }

    public Action<EquipData.ItemData> onItemClick;
    public Action<int> onSelectedItem;
    PlayerData.Cat _targetCatData;
    UIEquip.MenuTab _menuTab = UIEquip.MenuTab.Box;
    int _selectedItem = -1;
    EquipData.ItemData _selectedItemData;

    public EquipData.ItemData selectedItemData => _selectedItemData;
    public PlayerData.Cat targetCatData => _targetCatData;
    public UIEquip.MenuTab menuTab => _menuTab;

    /// <summary>Rows of five: the take-off slot and the first four items, then five items a row.</summary>
    public static List<ItemGroup> MakeRows(IReadOnlyList<PlayerData.Inventory.ItemData> items)
    {
        var rows = new List<ItemGroup> { new() };
        rows[0].items.Add(null);
        foreach (var item in items)
        {
            if (rows[^1].items.Count == SlotsPerRow) rows.Add(new ItemGroup());
            rows[^1].items.Add(item);
        }
        return rows;
    }

    public override void ReleaseGameDatas()
    {
        DeselectSlots();
        DeselectFrameSlots();
        base.ReleaseGameDatas();
    }

    public void SetTarget(ushort catID)
    {
        _targetCatData = GlobalContext.FindPlayerCatData(catID);
        UpdateSelectTarget();
    }

    public void SetMenuTab(UIEquip.MenuTab tab)
    {
        _menuTab = tab;
        UpdateSelectTarget();
    }

    /// <summary>Whether an item shows the worn mark: on the dress-up tab, when the target cat wears it.</summary>
    public bool IsWorn(ushort itemID) =>
        _menuTab == UIEquip.MenuTab.Equip && itemID != GlobalConst.unknownID && _targetCatData != null && Array.IndexOf(_targetCatData.equipItems, itemID) >= 0;

    /// <summary>Redraws the worn marks of the shown rows.</summary>
    public void UpdateSelectTarget() => RefreshCells();

    /// <summary>Remembers the tapped item (by its place in the list) without framing it.</summary>
    public void SelectSlot(int itemIndex)
    {
        _selectedItem = itemIndex;
        onSelectedItem?.Invoke(itemIndex);
    }

    /// <summary>Frames an item as the tapped one.</summary>
    public void SelectFrameSlot(EquipData.ItemData item)
    {
        _selectedItemData = item;
        RefreshCells();
    }

    public void DeselectSlots() => _selectedItem = -1;

    public void DeselectFrameSlots()
    {
        _selectedItemData = null;
        RefreshCells();
    }

    /// <summary>A tap on a slot: items are framed once, the take-off slot reports none every time.</summary>
    public void OnItemClick(EquipData.ItemData item, int itemIndex)
    {
        if (item != null && item == _selectedItemData) return;
        DeselectFrameSlots();
        if (item != null) SelectFrameSlot(item);
        SelectSlot(itemIndex);
        onItemClick?.Invoke(item);
    }
}
