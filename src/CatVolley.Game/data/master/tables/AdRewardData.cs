namespace CatVolley.Game.GameData;

/// <summary>What a watched advertisement pays, by advertisement type; the first row of a type counts.</summary>
public class AdRewardData : GameDataTable<AdRewardData.ItemData>
{
    public class ItemData
    {
        public ushort ID;
        public GlobalConst.AdType AdType = GlobalConst.AdType.Unknown;
        public GlobalConst.RewardType RewardType = GlobalConst.RewardType.DazzlePoint;
        public uint RewardCount;
    }
}
