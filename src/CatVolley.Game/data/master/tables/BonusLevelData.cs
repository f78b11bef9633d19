namespace CatVolley.Game.GameData;

/// <summary>Bonus-level rewards by stage range; a row covers the stages up to its <c>LimitStage</c>.</summary>
public class BonusLevelData : GameDataTable<BonusLevelData.ItemData>
{
    public class ItemData
    {
        public string ID = "";
        public int LimitStage;
        public int BlockCount;
        /// <summary>DazzlePoint paid when the bonus ball reaches no slot.</summary>
        public uint DefaultBonus;
        public uint Bonus_1;
        public uint Bonus_2;
        public uint Bonus_3;
        public uint Bonus_4;
    }
}
