namespace CatVolley.Game.GameData;

/// <summary>One row per cat in chapter order; the cat of chapter g has ID g.</summary>
public class CatData : GameDataTable<CatData.ItemData>
{
    public class ItemData
    {
        public ushort ID;
        /// <summary>Localization key of the default name.</summary>
        public string Name = "";
        public string SoundName = "";
        public ushort WaitActionID;
        /// <summary>DazzlePoint paid once when the chapter holds all 60 stars.</summary>
        public uint CrownReward;
    }

    [NotStored] public Dictionary<ushort, ItemData> ItemsDic = new();
}
