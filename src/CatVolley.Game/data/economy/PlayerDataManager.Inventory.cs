/*
 * Adds items to the inventory and carries out purchases made with DazzlePoint. The record's
 * itemList is the main store, and AddItemToInventory extends the ball and equipment lookups beside
 * it. Both purchase methods spend through GlobalContext first and grant only if that succeeded,
 * then save. OnBuyGoods also announces success or failure through GameEventHandler.
 */
using CatVolley.Engine;
using CatVolley.Game.GameData;

namespace CatVolley.Game;

public static partial class PlayerDataManager
{
    /// <summary>Adds equipment copies, or a ball (owned once), keeping the derived lists in step.</summary>
    public static void AddItemToInventory(PlayerData.Inventory.ItemType type, ushort ID, int count)
    {
        var inventory = CommonGameData.playerData?.inventory;
        if (inventory == null) return;
        var existing = inventory.itemList.Find(i => i.type == type && i.ID == ID);
        if (existing != null)
        {
            // Two copies plus three make five; a ball already held is left as it is.
            if (type == PlayerData.Inventory.ItemType.Equip) existing.count += count;
            return;
        }
        var item = new PlayerData.Inventory.ItemData { type = type, ID = ID, count = count };
        inventory.itemList.Add(item);
        if (type == PlayerData.Inventory.ItemType.Equip)
        {
            var row = GlobalContext.GetEquipItemData(ID);
            if (row != null && !inventory.equipList.Contains(row)) inventory.equipList.Add(row);
            // Stores the same object as itemList, not a copy, so changes to its count or use made
            // through the dictionary are changes to the player's record.
            inventory.equipInventoryDic.TryAdd(ID, item);
        }
        else
        {
            var row = GlobalContext.GetBallData(ID);
            // With no master row for the ID, the record stays in itemList but is missing from this
            // list.
            if (row != null && !inventory.ballList.Contains(row)) inventory.ballList.Add(row);
        }
    }

    /// <summary>Buys a ball skin with DazzlePoint (free balls are only added).</summary>
    public static void OnBuyGoods(GlobalConst.GoodsType goodsType, object itemData)
    {
        var player = CommonGameData.playerData;
        if (player == null) return;
        if (goodsType == GlobalConst.GoodsType.Ball)
        {
            // The pattern also rejects null.
            if (itemData is not BallData.ItemData ball)
            {
                Log.Error("Unknown goods item.");
                GameEventHandler.OnBuyGoodsFailed(goodsType, itemData);
                return;
            }
            // Checked before spending, so a ball already owned is never charged for.
            if (player.inventory.ballList.Exists(b => b.ID == ball.ID))
            {
                Log.Error("Already have item.");
                GameEventHandler.OnBuyGoodsFailed(goodsType, itemData);
                return;
            }
            if (ball.Price > 0)
            {
                // A refused spend leaves both balance and inventory unchanged.
                if (!GlobalContext.SpendDazzlePoint(ball.Price))
                {
                    GameEventHandler.OnBuyGoodsFailed(goodsType, itemData);
                    return;
                }
                AddItemToInventory(PlayerData.Inventory.ItemType.Ball, ball.ID, 1);
                DataServices.userData.SaveUserData();
                DataServices.playSound(GlobalContext.CombinePath("Sound", "Coin_02"));
            }
            else
                AddItemToInventory(PlayerData.Inventory.ItemType.Ball, ball.ID, 1);
        }
        // Raised after the ball has been added, so listeners find it in the inventory.
        GameEventHandler.OnBuyGoodsSucceeded(goodsType, itemData);
        Save(false);
    }

    /// <summary>Buys a cat-box package with DazzlePoint; a package priced 0 grants nothing.</summary>
    public static void OnPurchaseGoods(string transactionID, PurchaseGoodsData.ItemData itemData)
    {
        if (CommonGameData.playerData == null || itemData == null) return;
        if (itemData.ConsumptionGoods != GlobalConst.CurrencyType.DazzlePoint)
        {
            Log.Warning($"Goods {itemData.ID} are not sold for DazzlePoint; nothing bought.");
            return;
        }
        // The price test comes first because spending 0 would succeed and hand out the boxes. With
        // 100 held and a price of 120, the spend fails and no boxes are added.
        if (itemData.DazzlePoint > 0 && GlobalContext.SpendDazzlePoint(itemData.DazzlePoint))
            GlobalContext.EarnCatBox(itemData.CatBox);
        Save(false);
    }
}
