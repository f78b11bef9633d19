/*
 * Holds the values other code must agree on: enum members double as array indexes, scene numbers
 * and tags, and string constants name templates and preference entries. Members called Count size
 * or bound such indexes and are not real choices, so new members go before them.
 */
namespace CatVolley.Game;

/// <summary>
/// Constants and enumerations shared by the whole game. Each subsystem keeps its own constants in
/// its own part of this class (GlobalConst.&lt;Subsystem&gt;.cs in its folder).
/// </summary>
public static partial class GlobalConst
{
    public enum PlayState { Ready = 0, Simulate = 1, ReturnBall = 2, Close = 3, GameOver = 4 }
    public enum GameMode { Unknown = 0, PrepareMode = 1, PlayMode = 2, PauseMode = 3 }
    public enum BallState { Live = 0, Return = 1, Dead = 2 }
    public enum BlockType { Default = 0, NonCollider = 1, Count = 2 }
    public enum CurrencyType { GameMoney = 1, DazzlePoint = 2, Advertisement = 4 }
    public enum AdType { Banner = 1, ResultReward = 2, Chance = 3, SkillAddBall = 4, SkillInjection = 5, AttendanceReward = 6, Store = 7, Unknown = 99 }
    public enum RewardType { Nothing = 0, GameMoney = 1, DazzlePoint = 2, Skill = 3, RandomIngredient = 4 }
    public enum SkillType { Injection = 1, AddBall = 2 }
    public enum GoodsType { Ball = 1, Money = 2 }
    public enum CatBoxIngredient { Strap = 0, Button = 1, Wool = 2, Thread = 3, Count = 4 }
    /// <summary>
    /// Numbering starts at 1, so Count is 3 with only two categories: an exclusive upper bound, not
    /// a quantity.
    /// </summary>
    public enum EquipItemCategory { Head = 1, Body = 2, Count = 3 }
    /// <summary>
    /// Values index GlobalContext.random. InitRandom creates two streams by a literal 2, so a third
    /// type needs a change there too.
    /// </summary>
    public enum RandomSeedType { Default = 0, CatBoxLottery = 1, Count = 2 }
    /// <summary>
    /// Cast to int for SceneManager, while the member name becomes the registered scene name.
    /// </summary>
    public enum SceneIndex { MainUI = 0, Loading = 1, Game = 2 }
    public enum GameManager { GamePlayManager = 0, AudioManager = 1, UIManager = 2, EventManager = 3, LocalizationManager = 4, Count = 5 }
    public enum NetworkAuthProvider { Anonymously = 0, Password = 1, Google = 2, GameCenter = 3, Count = 4 }
    /// <summary>
    /// App computes delays to 12:10 two days ahead for the first and three for the second; from
    /// 09:00 the first is 184200 seconds.
    /// </summary>
    public enum LocalNotificationType { DayLeave_01 = 1100, DayLeave_02 = 1101 }

    /// <summary>Template of the object that lives for the whole run (managers, application object).</summary>
    public const string commonTemplatePath = "System/Prefab/Common";

    /// <summary>Preference-store keys.</summary>
    public static partial class PlayerPrefs
    {
        public const string language = "Language";
        public const string introView = "Intro";
        public const string bgmOnOff = "BGM";
        public const string soundOnOff = "Sound";
        public const string interstitialTrigger = "IT";
        public const string playerData = "PlayerData";
        public const string tutorial01 = "Tutorial01";
        public const string tutorial02 = "Tutorial02";
        /// <summary>
        /// Changing this text makes GetDeviceUniqueIdentifier miss the stored value and read the
        /// device's again.
        /// </summary>
        public const string uniqueIdentifier = "UniqueIdentifier";
    }

    public static partial class Path { }

    public static partial class Event { }

    public static partial class Version { }
}
