using System.Collections;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The application object: lives for the whole run, starts queued routines on the main thread,
/// watches the screen size and the platform's pause state.
/// </summary>
public partial class App : Component
{
    static App _instance;
    public const int _targetFrameRate = 60;
    public const float _fixedDeltaTime = 0.016666668f;
    public const int _sleepTimeout = 60;

    string _appVersion = "";
    bool _pauseStatus;
    readonly Queue<IEnumerator> _routineQueue = new();
    int _screenWidth, _screenHeight;

    public static App instance => _instance;
    public static string appVersion => _instance?._appVersion ?? "";
    public static bool pauseStatus => _instance?._pauseStatus ?? false;

    /// <summary>
    /// Runs once per launch before the first scene: log off, fixed step, cipher, master data,
    /// player record, then the object that lives for the whole run.
    /// </summary>
    public static void InitializeOnLoad()
    {
        if (!GameBootstrap.options.log) Log.enabled = false;
        Time.fixedDeltaTime = _fixedDeltaTime;
        Screen.sleepTimeout = _sleepTimeout;
        CreateCipher();
        LoadMasterData();
        LoadPlayerData();
        if (DontDestroyObject.instance == null)
            GlobalContext.NewObjectInstance<DontDestroyObject>(GlobalConst.commonTemplatePath, null);
    }

    // Provided by the data layer: the cipher, the master data and the player record.
    static partial void CreateCipher();
    static partial void LoadMasterData();
    static partial void LoadPlayerData();

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref _instance, this)) return;
        _appVersion = Application.version;
        Application.pauseChanged += OnApplicationPause;
    }

    protected override void Start()
    {
        AudioSettingsAtStart();
        Screen.targetFrameRate = _targetFrameRate;
        _screenWidth = Screen.width;
        _screenHeight = Screen.height;
    }

    // The audio manager applies the saved music and sound switches.
    partial void AudioSettingsAtStart();

    protected override void OnDestroy()
    {
        Application.pauseChanged -= OnApplicationPause;
        if (_instance == this) _instance = null;
    }

    /// <summary>Queues a routine; the next frame tick starts it (safe from any callback).</summary>
    public static void StartChildRoutine(IEnumerator routine)
    {
        if (routine == null) return;
        if (_instance == null)
        {
            Log.Warning("StartChildRoutine: no application object.");
            return;
        }
        _instance._routineQueue.Enqueue(routine);
    }

    protected override void Update()
    {
        while (_routineQueue.Count > 0) StartRoutine(_routineQueue.Dequeue());
        if (Screen.width != _screenWidth || Screen.height != _screenHeight)
        {
            _screenWidth = Screen.width;
            _screenHeight = Screen.height;
            GameEventHandler.OnUpdateScreenSize();
        }
    }

    void OnApplicationPause(bool paused)
    {
        if (paused == _pauseStatus) return;
        Log.Warning("OnApplicationPause (" + paused + ")");
        _pauseStatus = paused;
    }

    /// <summary>Adopts a downloaded record waiting to be used and opens the main menu directly.</summary>
    public static void LoadFirstScene()
    {
        AdoptLoadedPlayerData();
        SceneManager.LoadScene((int)GlobalConst.SceneIndex.MainUI);
    }

    static partial void AdoptLoadedPlayerData();

    public static void Quit() => Application.Quit();

    /// <summary>The clock check saving relies on.</summary>
    public static bool IsIntegrityDate() => CheckIntegrityDate();

    static bool CheckIntegrityDate()
    {
        bool ok = true;
        IntegrityDate(ref ok);
        return ok;
    }

    static partial void IntegrityDate(ref bool ok);

    /// <summary>The device identifier, cached under "UniqueIdentifier" on first use.</summary>
    public static string GetDeviceUniqueIdentifier()
    {
        var stored = Preferences.GetString(GlobalConst.PlayerPrefs.uniqueIdentifier, "");
        if (!string.IsNullOrEmpty(stored)) return stored;
        var id = Application.deviceUniqueIdentifier;
        Preferences.SetString(GlobalConst.PlayerPrefs.uniqueIdentifier, id);
        Preferences.Save();
        return id;
    }

    /// <summary>Builds the two come-back reminders (delivery is a platform hook that does nothing here).</summary>
    public static void UpdateLocalNotificationData()
    {
        try
        {
            var now = GlobalContext.ToLocal(GlobalContext.Now);
            Schedule(GlobalConst.LocalNotificationType.DayLeave_01, "TEXT_NOTI_DAYLEAVE_01_TITLE_01", "TEXT_NOTI_DAYLEAVE_01_CONTENT_01", ReminderDelaySeconds(now, 2));
            Schedule(GlobalConst.LocalNotificationType.DayLeave_02, "TEXT_NOTI_DAYLEAVE_02_TITLE_01", "TEXT_NOTI_DAYLEAVE_02_CONTENT_01", ReminderDelaySeconds(now, 3));
        }
        catch (Exception e)
        {
            Log.Warning("UpdateLocalNotificationData: " + e.Message);
        }
    }

    static void Schedule(GlobalConst.LocalNotificationType type, string titleKey, string textKey, long delay) =>
        SetLocalNotification(type, LocalizationManager.Get(titleKey), LocalizationManager.Get(textKey), delay);

    /// <summary>Seconds from a local time to 12:10 local time a given number of days later.</summary>
    public static long ReminderDelaySeconds(DateTime localNow, int daysAhead)
    {
        var due = localNow.Date.AddDays(daysAhead).AddHours(12).AddMinutes(10);
        return (long)(due - localNow).TotalSeconds;
    }

    public static void SetLocalNotification(GlobalConst.LocalNotificationType notificationType, string title, string text, long delaySec) { }
}
