namespace CatVolley.Game.GameData;

/// <summary>The daily attendance cycle: row i is day i + 1 and pays two rewards.</summary>
public class AttendanceRewardData : GameDataTable<AttendanceRewardData.ItemData>
{
    public class ItemData
    {
        public ushort ID;
        public GlobalConst.RewardType RewardType_1;
        public uint RewardCount_1;
        /// <summary>For skill rewards: 1 Injection, 2 AddBall.</summary>
        public ushort RewardParam_1;
        public GlobalConst.RewardType RewardType_2;
        public uint RewardCount_2;
        public ushort RewardParam_2;
    }
}
