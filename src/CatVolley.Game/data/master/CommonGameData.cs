using CatVolley.Engine;
using CatVolley.Game.GameData;

namespace CatVolley.Game;

/// <summary>
/// The loaded master data and the live player record. The tables are read once at start-up, from the
/// packaged documents or, when a downloaded set is newer, from the data folder; nothing changes them
/// afterwards.
/// </summary>
public static partial class CommonGameData
{
    public static PlayerData playerData;
    /// <summary>A record downloaded from the cloud, waiting for the scene flow to restart with it.</summary>
    public static PlayerData loadedPlayerData;

    public static LocalizationData localizationData = new();
    public static DefaultData defaultData = new();
    public static ScoreTableData scoreTableData = new();
    public static CatData catData = new();
    public static BallData ballData = new();
    public static EquipData equipData = new();
    public static AdRewardData adRewardData = new();
    public static AttendanceRewardData attendanceRewardData = new();
    public static PurchaseGoodsData purchaseGoodsData = new();
    public static BonusLevelData bonusLevelData = new();

    /// <summary>True when the downloaded master data is newer than the packaged set and is used.</summary>
    public static bool _priorityBundleLoad;

    public static void Load()
    {
        LoadDefaultData();
        scoreTableData = LoadJsonData<ScoreTableData>(MasterDataDocuments.scoreTable, _priorityBundleLoad);
        catData = LoadJsonData<CatData>(MasterDataDocuments.cat, _priorityBundleLoad);
        ballData = LoadJsonData<BallData>(MasterDataDocuments.ball, _priorityBundleLoad);
        equipData = LoadJsonData<EquipData>(MasterDataDocuments.equip, _priorityBundleLoad);
        adRewardData = LoadJsonData<AdRewardData>(MasterDataDocuments.adReward, _priorityBundleLoad);
        attendanceRewardData = LoadJsonData<AttendanceRewardData>(MasterDataDocuments.attendanceReward, _priorityBundleLoad);
        purchaseGoodsData = LoadJsonData<PurchaseGoodsData>(MasterDataDocuments.purchaseGoods, _priorityBundleLoad);
        bonusLevelData = LoadJsonData<BonusLevelData>(MasterDataDocuments.bonusLevel, _priorityBundleLoad);
        FillProcDatas();
        Log.Info("[*] CommonGameData loading complete.");
    }

    /// <summary>The texts, loaded when the localization manager starts, by the same packaged-or-downloaded rule.</summary>
    public static void LoadLocalizationData()
    {
        localizationData = LoadJsonData<LocalizationData>(MasterDataDocuments.localization, _priorityBundleLoad);
    }

    /// <summary>
    /// One table: the downloaded document when the downloaded set wins and has this table, else the
    /// packaged one. A document that cannot be read is reported and the next source is used; with no
    /// readable source the table stays empty, so lookups answer none rather than failing.
    /// </summary>
    public static T LoadJsonData<T>(string name, bool priorityBundleLoad) where T : class, new()
    {
        if (priorityBundleLoad)
        {
            var downloaded = LoadDownloaded<T>(name);
            if (downloaded != null) return downloaded;
        }
        return LoadPackaged<T>(name) ?? new T();
    }

    public static string GetDownloadedPath(string name) =>
        GlobalContext.CombinePath(Application.persistentDataPath, GlobalConst.Path.masterData, name + GlobalConst.Path.masterDataExtension);

    public static string GetPackagedPath(string name) => GlobalContext.CombinePath(GlobalConst.Path.jsonData, name);

    static T LoadPackaged<T>(string name) where T : class, new()
    {
        var path = GetPackagedPath(name);
        try
        {
            return JsonDataLoader.LoadJsonData<T>(path);
        }
        catch (Exception e) when (IsDocumentError(e))
        {
            Log.Error($"Master data {path} is unreadable ({e.Message}); the table stays empty.");
            return null;
        }
    }

    static T LoadDownloaded<T>(string name) where T : class, new()
    {
        var file = GetDownloadedPath(name);
        if (!File.Exists(file)) return null;
        try
        {
            return JsonDataLoader.LoadJsonData<T>(File.ReadAllBytes(file));
        }
        catch (Exception e) when (IsDocumentError(e) || e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Downloaded master data {GlobalConst.Path.masterData}/{name}{GlobalConst.Path.masterDataExtension} is unreadable ({e.Message}); the packaged table is used.");
            return null;
        }
    }

    internal static bool IsDocumentError(Exception e) =>
        e is System.Security.Cryptography.CryptographicException or InvalidDataException or JsonMappingException or FormatException;

    /// <summary>Picks packaged or downloaded master data by the version of their default tables.</summary>
    static void LoadDefaultData()
    {
        defaultData = LoadPackaged<DefaultData>(MasterDataDocuments.defaultData) ?? new DefaultData();
        _priorityBundleLoad = false;
        var downloaded = LoadDownloaded<DefaultData>(MasterDataDocuments.defaultData);
        if (downloaded == null) return;
        int packagedVersion = defaultData.Row(0)?.Version ?? 0;
        int downloadedVersion = downloaded.Row(0)?.Version ?? 0;
        if (downloadedVersion > packagedVersion)
        {
            defaultData = downloaded;
            _priorityBundleLoad = true;
            Log.Info($"Using downloaded master data version {downloadedVersion} (packaged {packagedVersion}).");
        }
        else
            Log.Info($"Downloaded master data version {downloadedVersion} is not newer than packaged {packagedVersion}; ignored.");
    }

    /// <summary>Builds the lookups by ID and the equipment lottery, in file order.</summary>
    static void FillProcDatas()
    {
        FillDictionary(catData.Items, catData.ItemsDic, r => r.ID, "Cat");
        FillDictionary(ballData.Items, ballData.ItemsDic, r => r.ID, "Ball");
        FillDictionary(equipData.Items, equipData.ItemsDic, r => r.ID, "Equip");
        equipData.lotteryMachine.Reset();
        foreach (var row in equipData.Items) equipData.lotteryMachine.Add(row.ID, row.Rate);
    }

    static void FillDictionary<TItem>(List<TItem> rows, Dictionary<ushort, TItem> dic, Func<TItem, ushort> id, string table)
    {
        dic.Clear();
        foreach (var row in rows)
            if (!dic.TryAdd(id(row), row))
                Log.Warning($"Master data {table}: ID {id(row)} appears twice; the first row is used.");
    }
}
