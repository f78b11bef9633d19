namespace CatVolley.Game;

public static partial class GlobalConst
{
    /// <summary>Advertisement debug modes kept in the player record; nothing in the game reads it yet.</summary>
    public enum AdMobDebug { None = 0, TestUnits = 1 }

    // Stage layout: 29 chapters of 20 stages, one cat each.
    public const int groupStageCount = 20;
    public const int maxGroupStarCount = 60;
    public const int defaultMaxStage = 580;
    public const int bonusMaxStage = 5;
    public const int ingredientStageRewardStep = 5;
    public const int invalidIndex = -1;
    public const ushort unknownID = 0;

    // Progression.
    public const int reviewRewardStage = 10;
    public const uint reviewRewardCount = 3;
    public const int saveToServerStage = 15;
    public const int bonusLevelPlaqueIndex = -1;

    // Economy.
    public const uint maxFreeSkillCount = 99;

    /// <summary>The save file in the persistent data folder.</summary>
    public const string playerDataFile = "data.ds";

    public static partial class Path
    {
        /// <summary>Resource folder of the packaged master-data documents.</summary>
        public const string jsonData = "JsonData";
        /// <summary>Folder in the persistent data folder that downloaded master data is extracted to.</summary>
        public const string masterData = "MasterData";
        /// <summary>Extension of a downloaded master-data document (its content is still encrypted).</summary>
        public const string masterDataExtension = ".json";
    }

    public static partial class Version
    {
        public const ushort playerDataVersion = 1;
        public const ushort minPlayerDataVersion = 1;
    }
}
