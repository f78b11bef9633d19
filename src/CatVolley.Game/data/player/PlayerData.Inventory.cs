using CatVolley.Game.GameData;

namespace CatVolley.Game;

public partial class PlayerData
{
    /// <summary>
    /// Owned balls and equipment. Only <see cref="itemList"/> is stored; the other members are
    /// rebuilt from it and the master data at every load (<see cref="PlayerDataManager.UpdateInventory"/>).
    /// </summary>
    public class Inventory
    {
        public enum ItemType { Ball = 0, Equip = 1 }

        public class ItemData
        {
            public ItemType type;
            public ushort ID;
            public int count;
            /// <summary>Copies worn by cats; re-counted from the cats at every load.</summary>
            [NotStored] public int used;
        }

        public List<ItemData> itemList = new();
        [NotStored] public List<BallData.ItemData> ballList = new();
        [NotStored] public List<EquipData.ItemData> equipList = new();
        [NotStored] public Dictionary<ushort, ItemData> equipInventoryDic = new();
    }
}
