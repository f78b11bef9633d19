namespace CatVolley.Game;

/// <summary>
/// The whole persistent state of one player. Stored as JSON whose keys are these fields in
/// declaration order (see <see cref="JsonMapper"/>), so the order of the fields is part of the
/// file format: add new fields at the end and never reorder.
/// </summary>
public partial class PlayerData
{
    public ushort dataVersion;
    public bool forcedUpdate;
    public bool blockedUser;
    public List<int> randomSeedList = new();
    public long lastTimestamp;
    public ushort attendanceRewardCount;
    public long lastAttendanceTimestamp;
    public List<bool> attendanceRewardHistory = new();
    public string savedUserID = "";
    public string savedUserName = "";
    public GlobalConst.NetworkAuthProvider currentAuthProvider = GlobalConst.NetworkAuthProvider.Anonymously;
    public bool isAdmin;
    public string deviceUniqueIdentifier = "";
    public GlobalConst.AdMobDebug admobDebug = GlobalConst.AdMobDebug.None;
    public bool isReviewReward;
    public bool isRewardedATT;
    public uint gameMoney;
    public uint dazzlePoint;
    public uint skillInjectionFreeCount;
    public uint skillBallFreeCount;
    public uint adFreePassCount;
    public int groupID = 1;
    public int stageID = 1;
    public int selectedBonusStage = GlobalConst.invalidIndex;
    public int bonusChanceCount = 1;
    public ushort selectedBallID = 1;
    public int progressStage = 1;
    public int progressBonusStage = 1;
    public int maxStage = GlobalConst.defaultMaxStage;
    public uint catBoxCount;
    public StoreAdsItemData storeAdsItemData = new();
    public List<uint> catBoxIngredientList = new();
    public List<uint> catBoxRewardedIngredientList = new();
    public List<IngredientStageRewardData> ingredientStageRewardDataList = new();
    /// <summary>Ingredient of today's fifth bonus stage; none until bonus stages open.</summary>
    public IngredientStageRewardData ingredientBonusStageRewardData;
    public List<StageData> stageList = new();
    public List<StageData> bonusStageList = new();
    public PlayerCatData playerCatData = new();
    public ushort tutorialIndex;
    public List<bool> subTutorialData = new();
    public Inventory inventory = new();
    public List<EventData> eventList = new();
    public List<CouponData> usedCouponList = new();

    /// <summary>The signed-in account's identifier.</summary>
    public string uid => DataServices.account.GetUserID() ?? "";

    /// <summary>The signed-in account's display name.</summary>
    public string profileName => DataServices.account.GetDisplayName() ?? "";

    public bool isAnonymous => currentAuthProvider == GlobalConst.NetworkAuthProvider.Anonymously;
}
