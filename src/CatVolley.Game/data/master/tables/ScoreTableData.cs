namespace CatVolley.Game.GameData;

/// <summary>Score per hit by combo count: row i scores the i-th block destroyed in a turn.</summary>
public class ScoreTableData : GameDataTable<ScoreTableData.ItemData>
{
    public class ItemData
    {
        public ushort Combo;
        public uint Bonus;
    }
}
