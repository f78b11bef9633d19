namespace CatVolley.Game;

public partial class PlayerData
{
    /// <summary>State of one timed event.</summary>
    public class EventData
    {
        public string key = "";
        public long startTime;
        /// <summary>End, exclusive.</summary>
        public long expireTime;
        public ushort rewardCount;
        public ushort useCount;
        public ushort maxCount;
        /// <summary>A new ID marks the event as new.</summary>
        public ushort id;
        public ushort param;
        public string paramString = "";
        public bool isNew = true;
    }
}
