namespace CatVolley.Game;

public partial class PlayerData
{
    /// <summary>One stage's record: stars, clears, tries and the rewards of its bonus level.</summary>
    public class StageData
    {
        public int stageNumber;
        /// <summary>DazzlePoint won in this stage's bonus level, paid once on the result screen.</summary>
        public uint playerBonusRewardCount;
        public ushort catID;
        public ushort clearCount;
        public ushort starCount;
        public bool isBonusRewarded;
        public bool isRewarded;
        public uint lastGameScore;
        public ushort continueCount;
        public ushort itemUseCount;
        public ushort tryCount;
        /// <summary>The four slot rewards of the bonus level, already shuffled.</summary>
        public uint[] bonusRewardCount = new uint[4];

        public void CopyTo(StageData target)
        {
            if (target == null) return;
            target.stageNumber = stageNumber;
            target.playerBonusRewardCount = playerBonusRewardCount;
            target.catID = catID;
            target.clearCount = clearCount;
            target.starCount = starCount;
            target.isBonusRewarded = isBonusRewarded;
            target.isRewarded = isRewarded;
            target.lastGameScore = lastGameScore;
            target.continueCount = continueCount;
            target.itemUseCount = itemUseCount;
            target.tryCount = tryCount;
            target.bonusRewardCount ??= new uint[4];
            for (int i = 0; i < target.bonusRewardCount.Length; i++)
                target.bonusRewardCount[i] = bonusRewardCount != null && i < bonusRewardCount.Length ? bonusRewardCount[i] : 0;
        }
    }
}
