namespace CatVolley.Game.GameData;

/// <summary>Ball skins; a price of 0 means free and always owned.</summary>
public class BallData : GameDataTable<BallData.ItemData>
{
    public class ItemData
    {
        public ushort ID;
        public ushort Diameter;
        public uint Price;
        /// <summary>Sprite name under Ball/Sprite.</summary>
        public string ResName = "";
        public string Name = "";
        public string Desc = "";
    }

    [NotStored] public Dictionary<ushort, ItemData> ItemsDic = new();
}
