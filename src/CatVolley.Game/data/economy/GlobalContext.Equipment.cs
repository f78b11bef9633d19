using CatVolley.Engine;

namespace CatVolley.Game;

public static partial class GlobalContext
{
    /// <summary>Opens a cat box: draws an equipment ID on the lottery stream and announces it (the handler pays it out).</summary>
    public static ushort LotteryCatBox()
    {
        var itemID = (ushort)CommonGameData.equipData.lotteryMachine.Lottery(GlobalConst.RandomSeedType.CatBoxLottery);
        GameEventHandler.OnLotteryCatBox(itemID);
        return itemID;
    }

    /// <summary>Puts an owned item on a cat, taking off what the slot held first; needs a copy not worn elsewhere.</summary>
    public static void EquipItem(ushort catID, ushort equipItemID)
    {
        var player = CommonGameData.playerData;
        var cat = GetPlayerCatData(catID);
        var row = GetEquipItemData(equipItemID);
        if (player == null || cat == null) return;
        if (row == null)
        {
            Log.Error("Unknown equip item ID.");
            return;
        }
        int slot = SlotOf(row.Category);
        if (slot < 0 || slot >= cat.equipItems.Length)
        {
            Log.Error("Unknown equip item ID.");
            return;
        }
        if (cat.equipItems[slot] != GlobalConst.unknownID) RemoveEquipItem(catID, row.Category);
        if (!player.inventory.equipInventoryDic.TryGetValue(equipItemID, out var record))
        {
            Log.Error("Unknown equip item ID.");
            return;
        }
        if (record.used >= record.count)
        {
            Log.Error("Count of items is insufficient.");
            return;
        }
        record.used++;
        cat.equipItems[slot] = equipItemID;
        GameEventHandler.OnCatEquipItem(catID, equipItemID);
    }

    /// <summary>Takes the item off one slot of a cat.</summary>
    public static void RemoveEquipItem(ushort catID, GlobalConst.EquipItemCategory category)
    {
        var player = CommonGameData.playerData;
        var cat = GetPlayerCatData(catID);
        if (player == null || cat == null) return;
        int slot = SlotOf(category);
        if (slot < 0 || slot >= cat.equipItems.Length) return;
        ushort worn = cat.equipItems[slot];
        if (worn == GlobalConst.unknownID) return;
        if (!player.inventory.equipInventoryDic.TryGetValue(worn, out var record))
        {
            Log.Error("Unknown equip item ID.");
            return;
        }
        if (record.used < 1) return;
        record.used--;
        cat.equipItems[slot] = GlobalConst.unknownID;
        GameEventHandler.OnCatEquipItem(catID, GlobalConst.unknownID);
    }

    static int SlotOf(GlobalConst.EquipItemCategory category) => (int)category - 1;
}
