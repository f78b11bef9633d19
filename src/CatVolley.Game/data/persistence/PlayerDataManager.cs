using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// Owns the live player record: loads it at start-up, creates a new player when nothing usable is
/// stored, adopts a record downloaded from the cloud, and saves it after every change. The save file
/// is replaced atomically; a file that cannot be read is kept aside under another name, never
/// overwritten or deleted.
/// </summary>
public static partial class PlayerDataManager
{
    /// <summary>Localization key of the message shown when the stored progress could not be read.</summary>
    public const string unreadableSaveNoticeKey = "TEXT_SAVE_DATA_UNREADABLE";

    /// <summary>A record has been loaded or adopted; saves are refused before.</summary>
    public static bool _isLoadedData;

    /// <summary>A message for the player from the last load (a localization key), until the main screen takes it.</summary>
    public static string pendingNotice { get; private set; }

    // A recovery moved the stored file aside; the record is written as soon as it is live.
    static bool _saveAfterLoad;

    public static string saveFilePath => GlobalContext.CombinePath(Application.persistentDataPath, GlobalConst.playerDataFile);

    /// <summary>Back to the state before the first load (a new run in tests).</summary>
    internal static void ResetState()
    {
        _isLoadedData = false;
        _saveAfterLoad = false;
        pendingNotice = null;
        loadedMap = null;
    }

    /// <summary>Hands over the pending message once.</summary>
    public static string TakePendingNotice()
    {
        var notice = pendingNotice;
        pendingNotice = null;
        return notice;
    }

    /// <summary>
    /// Start-up load: a waiting download wins, else the save file, else its backup, else a new player.
    /// When neither the file nor the backup can be read, the unreadable copies are kept aside, a new
    /// player starts and <see cref="pendingNotice"/> tells the player; the game always goes on.
    /// </summary>
    public static bool Load()
    {
        _saveAfterLoad = false;
        if (CommonGameData.loadedPlayerData != null)
            InitPlayerData();
        else
        {
            if (!LoadPlayerData())
                StartOverAfterUnreadableData();
            OnLoadUserData(true);
        }
        var player = CommonGameData.playerData;
        Log.Info("uid: " + player.uid);
        Log.Info("randomSeed: " + (player.randomSeedList.Count > 0 ? player.randomSeedList[0].ToString() : "-"));
        Log.Info("gameMoney: " + player.gameMoney);
        Log.Info("dazzlePoint: " + player.dazzlePoint);
        _isLoadedData = true;
        if (_saveAfterLoad)
        {
            _saveAfterLoad = false;
            Save(false);
        }
        GameEventHandler.OnLoadPlayerData();
        return true;
    }

    /// <summary>Adopts a record downloaded from the cloud, normalises it and writes it at once.</summary>
    public static void InitPlayerData()
    {
        var loaded = CommonGameData.loadedPlayerData;
        if (loaded == null) return;
        CommonGameData.playerData = loaded;
        CommonGameData.loadedPlayerData = null;
        _isLoadedData = true;
        OnLoadUserData(true);
        SavePlayerData(false);
    }

    /// <summary>Reads the local record; false when neither the save file nor the backup gives one.</summary>
    static bool LoadPlayerData()
    {
        var path = saveFilePath;
        if (File.Exists(path))
        {
            PlayerData data = null;
            string problem;
            try
            {
                data = LoadStream<PlayerData>(path);
                problem = data.lastTimestamp == 0 ? "its last save time is zero" : null;
            }
            catch (Exception e) when (IsReadError(e))
            {
                problem = e.Message;
            }
            if (problem != null)
            {
                Log.Warning($"[*] The save file is unreadable ({problem}); trying the backup.");
                SetAside(path, "unreadable");
                return OnErrorLoadPlayerData();
            }
            if (data.deviceUniqueIdentifier != App.GetDeviceUniqueIdentifier())
            {
                Log.Error("[*] Can't verify the device identifier.");
                // The file belongs to another device and is never used here; it is kept, not overwritten.
                SetAside(path, "other-device");
                CreateNewPlayerData();
                return true;
            }
            CommonGameData.playerData = data;
        }
        else if (Preferences.HasKey(GlobalConst.PlayerPrefs.playerData))
            return OnErrorLoadPlayerData();
        else
            CreateNewPlayerData();
        Log.Info("[*] Loading player data from " + path);
        return true;
    }

    /// <summary>The preference-store backup, used when the save file is missing or unusable. No device check.</summary>
    static bool OnErrorLoadPlayerData()
    {
        CommonGameData.playerData = null;
        if (Preferences.HasKey(GlobalConst.PlayerPrefs.playerData))
        {
            try
            {
                var json = GlobalContext.DecryptString(Preferences.GetString(GlobalConst.PlayerPrefs.playerData));
                var data = JsonMapper.FromJson<PlayerData>(json);
                if (data.lastTimestamp != 0)
                {
                    CommonGameData.playerData = data;
                    Log.Info("[*] Player data restored from the backup.");
                    _saveAfterLoad = true;
                    return true;
                }
                Log.Warning("[*] The backup's last save time is zero.");
            }
            catch (Exception e) when (IsReadError(e))
            {
                Log.Warning($"[*] The backup is unreadable ({e.Message}).");
            }
        }
        Log.Error("[*] Could not load PlayerData.");
        return false;
    }

    /// <summary>Neither copy could be read: keep the backup's text aside too, start a new player, tell the player.</summary>
    static void StartOverAfterUnreadableData()
    {
        if (Preferences.HasKey(GlobalConst.PlayerPrefs.playerData))
        {
            var aside = AsideName(GlobalContext.CombinePath(Application.persistentDataPath, GlobalConst.PlayerPrefs.playerData + ".backup"), "unreadable") + ".txt";
            try
            {
                File.WriteAllText(aside, Preferences.GetString(GlobalConst.PlayerPrefs.playerData));
                Log.Warning("[*] The unreadable backup was copied to " + aside);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"[*] The unreadable backup could not be copied aside ({e.Message}); it stays in the preference store.");
            }
        }
        CreateNewPlayerData();
        pendingNotice = unreadableSaveNoticeKey;
        _saveAfterLoad = true;
    }

    /// <summary>A fresh player with the default currencies, two random seeds and stage 1 unlocked.</summary>
    public static void CreateNewPlayerData()
    {
        Log.Info("Create new player.");
        var data = new PlayerData();
        CommonGameData.playerData = data;
        var defaults = GlobalContext.GetDefaultData();
        data.dataVersion = GlobalConst.Version.playerDataVersion;
        data.deviceUniqueIdentifier = App.GetDeviceUniqueIdentifier();
        data.gameMoney = defaults.GameMoney;
        data.dazzlePoint = defaults.DazzlePoint;
        data.bonusChanceCount = defaults.BonusChanceCount;
        data.randomSeedList.Add(Guid.NewGuid().GetHashCode());
        data.randomSeedList.Add(Guid.NewGuid().GetHashCode());
        data.lastTimestamp = GlobalContext.NowMilliseconds;
        var firstCat = CommonGameData.catData.Row(0);
        var first = new PlayerData.StageData { stageNumber = 1, catID = firstCat?.ID ?? 1 };
        data.stageList.Add(first);
        GlobalContext.ShuffleBonusLevelData(first);
        GlobalContext.GetPlayerCatData(first.catID);
        ResetStoreAdsData();
    }

    /// <summary>Saves when allowed: a record is loaded and the clock is not behind the last save.</summary>
    public static bool Save(bool withPrefsBackup = false)
    {
        if (!_isLoadedData || !App.IsIntegrityDate()) return false;
        if (!SavePlayerData(withPrefsBackup)) return false;
        Log.Info("[*] Saved at " + GlobalContext.lastTimestamp.ToString("u"));
        return true;
    }

    /// <summary>Writes the record without the checks of <see cref="Save"/>; false (with an error line) when the disk refused.</summary>
    public static bool SavePlayerData(bool withPrefsBackup)
    {
        var player = CommonGameData.playerData;
        if (player == null) return false;
        var now = GlobalContext.Now;
        GlobalContext.lastTimestamp = now;
        player.lastTimestamp = GlobalContext.DateTimeToMilliseconds(now);
        return SaveStream(player, saveFilePath, withPrefsBackup);
    }

    /// <summary>Writes one record as an encrypted data stream (and, when asked, as the preference backup).</summary>
    public static bool SaveStream<T>(T data, string path, bool withPrefsBackup)
    {
        var json = JsonMapper.ToJson(data);
        if (withPrefsBackup)
        {
            Preferences.SetString(GlobalConst.PlayerPrefs.playerData, GlobalContext.EncryptString(json));
            try { Preferences.Save(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"[*] Could not write the player data backup: {e.Message}");
            }
        }
        try
        {
            AtomicFile.WriteAllBytes(path, GlobalContext.EncryptDataStream(json));
            Log.Info("[*] Saving player data to " + path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[*] Could not save player data to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Reads one record from an encrypted data stream file; throws when it cannot be read.</summary>
    public static T LoadStream<T>(string path) where T : new() =>
        JsonMapper.FromJson<T>(GlobalContext.DecryptDataStream(File.ReadAllBytes(path)));

    static bool IsReadError(Exception e) =>
        CommonGameData.IsDocumentError(e) || e is IOException or UnauthorizedAccessException;

    /// <summary>Moves a stored file out of the way under a dated name, so nothing that could not be used is lost.</summary>
    static void SetAside(string path, string reason)
    {
        var aside = AsideName(path, reason);
        try
        {
            File.Move(path, aside);
            Log.Warning("[*] The save file was kept as " + System.IO.Path.GetFileName(aside));
            _saveAfterLoad = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[*] The save file could not be kept aside ({e.Message}); it is left in place.");
        }
    }

    static string AsideName(string path, string reason)
    {
        var stem = $"{path}.{reason}-{GlobalContext.Now:yyyyMMdd-HHmmss}";
        var candidate = stem;
        for (int n = 2; File.Exists(candidate) || File.Exists(candidate + ".txt"); n++) candidate = $"{stem}-{n}";
        return candidate;
    }
}
