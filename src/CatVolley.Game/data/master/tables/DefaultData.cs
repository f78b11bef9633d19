namespace CatVolley.Game.GameData;

/// <summary>Start values and prices; the game reads row 0. <c>Version</c> decides packaged against downloaded data.</summary>
public class DefaultData : GameDataTable<DefaultData.ItemData>
{
    public class ItemData
    {
        public ushort Version;
        public uint GameMoney;
        public uint DazzlePoint;
        public uint ChancePrice;
        public int BonusChanceCount;
        public uint SkillAddBallPrice;
        public int SkillAddBallCount;
        public uint SkillInjectionPrice;
        public int SkillInjectionDamage;
        public uint ATTReward;
        /// <summary>Seconds between two offers of the store's advertisement item.</summary>
        public double StoreAdsItemCoolTime;
    }
}
