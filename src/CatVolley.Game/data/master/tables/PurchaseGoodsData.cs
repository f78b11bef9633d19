namespace CatVolley.Game.GameData;

/// <summary>Store goods; the rows paid with DazzlePoint are cat-box packages.</summary>
public class PurchaseGoodsData : GameDataTable<PurchaseGoodsData.ItemData>
{
    public class ItemData
    {
        /// <summary>Store slots name the row they show by this ID.</summary>
        public string ID = "";
        public uint DazzlePoint;
        public uint CatBox;
        public GlobalConst.CurrencyType ConsumptionGoods = (GlobalConst.CurrencyType)3;
        public string Name = "";
        public string Desc = "";
    }
}
