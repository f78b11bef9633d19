namespace CatVolley.Game.GameData;

/// <summary>Equipment items with their slot and their weight in the cat-box lottery.</summary>
public class EquipData : GameDataTable<EquipData.ItemData>
{
    public class ItemData
    {
        /// <summary>0 is reserved for an empty slot.</summary>
        public ushort ID;
        public GlobalConst.EquipItemCategory Category = GlobalConst.EquipItemCategory.Head;
        public string ResName = "";
        public int Rate;
        public string Name = "";
        public string Desc = "";
    }

    [NotStored] public Dictionary<ushort, ItemData> ItemsDic = new();
    /// <summary>Equipment IDs weighted by <c>Rate</c>, in file order.</summary>
    [NotStored] public LotteryMachine lotteryMachine = new();
}
