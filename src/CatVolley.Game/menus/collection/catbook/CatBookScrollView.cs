using CatVolley.Game.GameData;

namespace CatVolley.Game;

/// <summary>The cat book's list: rows of three cats, with the shown rows kept in step with renames and dressing.</summary>
public class CatBookScrollView : RecycledScrollView<CatBookScrollView.ItemGroup>
{
    public const int SlotsPerRow = 3;

    /// <summary>One row: up to three cats of the master data and the player's record of each (none = not met).</summary>
    public class ItemGroup
    {
        public readonly List<CatData.ItemData> catItemList = new();
        public readonly List<PlayerData.Cat> playerCatList = new();
    }

    /// <summary>Still portrait of the book.</summary>
    public int catActionID = 4;
    /// <summary>Sorting order given to the cat information window opened from the book.</summary>
    public int catInfoSortingOrder = 300;
    public Action<int> onSelectedItem;
    int _selectedItem = -1;

    public int selectedItem => _selectedItem;

    protected override void Awake()
    {
        base.Awake();
        GameEventHandler.onRenameCat += OnRenameCat;
        GameEventHandler.onCatEquipItem += OnCatEquipItem;
    }

    protected override void OnDestroy()
    {
        GameEventHandler.onRenameCat -= OnRenameCat;
        GameEventHandler.onCatEquipItem -= OnCatEquipItem;
        base.OnDestroy();
    }

    /// <summary>Rows of three in master-data order, each cat paired with the player's record of it.</summary>
    public static List<ItemGroup> MakeRows(IReadOnlyList<CatData.ItemData> cats)
    {
        var rows = new List<ItemGroup>();
        for (int i = 0; i < cats.Count; i += SlotsPerRow)
        {
            var group = new ItemGroup();
            for (int k = i; k < Math.Min(i + SlotsPerRow, cats.Count); k++)
            {
                group.catItemList.Add(cats[k]);
                group.playerCatList.Add(GlobalContext.FindPlayerCatData(cats[k].ID));
            }
            rows.Add(group);
        }
        return rows;
    }

    public void ResetData()
    {
        _selectedItem = -1;
        ScrollToTop();
    }

    /// <summary>Remembers the tapped cat (row × 3 + slot) for whoever follows the book.</summary>
    public void SelectItem(int itemIndex)
    {
        _selectedItem = itemIndex;
        onSelectedItem?.Invoke(itemIndex);
    }

    void OnRenameCat(PlayerData.Cat cat)
    {
        if (cat == null) return;
        foreach (var cell in visibleCells) (cell as CatBookScrollViewCell)?.OnRenameCat(cat.ID);
    }

    void OnCatEquipItem(ushort catID, ushort itemID)
    {
        foreach (var cell in visibleCells) (cell as CatBookScrollViewCell)?.OnCatEquipItem(catID, itemID);
    }
}
