// Placeholders for the player-data and master-data types the event bus carries. The data work
// replaces each with its real file (and deletes it from here).
namespace CatVolley.Game
{
    public partial class PlayerData
    {
        public partial class StageData { }
        public partial class Cat { }
        public partial class EventData { }
    }
}

namespace CatVolley.Game.GameData
{
    public partial class AttendanceRewardData { public partial class ItemData { } }
    public partial class AdRewardData { public partial class ItemData { } }
    public partial class PurchaseGoodsData { public partial class ItemData { } }
}

namespace CatVolley.Game
{
    public partial class PlayerData
    {
        public List<int> randomSeedList = new();
    }

    public static partial class CommonGameData
    {
        public static PlayerData playerData;
        public static PlayerData loadedPlayerData;
    }
}
