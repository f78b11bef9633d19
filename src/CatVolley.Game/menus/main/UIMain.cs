using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The main screen: three swipeable pages under a fixed overlay, and the sequence that greets the
/// player on every visit — the first-run introduction, the operators' service gate, the daily
/// attendance board, the day's notice and the running event.
/// </summary>
public class UIMain : Component
{
    public const string IntroWindow = "UIIntro";
    public const string AttendanceWindow = "UIAttendanceBoard";
    public const string NoticeWindow = "UINotice";
    public const string EventInfoWindow = "UIEventInfo";
    public const string NoticeEventKey = "event_notice_global";

    static UIMain _instance;
    // Once per run: coming back from a stage neither requests the banner nor asks about the update again.
    static bool _isFirstRequestBanner = true;
    static bool _checkedLatestVersion;
    // The local day whose new content has been started; the board may open again that day (until
    // the player checks in), but the day's bonus stages must not be dealt a second time.
    static DateTime? _startedLocalDay;

    public PageSnapper pageSnapper;
    public readonly List<MainUIPanel> panelList = new();
    public UIButton eventButton;
    public UIButton attButton;

    UIBase _uiIntro;
    PlayerData.EventData _currentEventData;
    ManagerBase _eventManager;
    bool _remoteConfigSubscribed;
    bool _inert;

    public static UIMain instance => _instance;
    public PlayerData.EventData currentEventData => _currentEventData;
    public int currentPage => pageSnapper?.targetPage ?? 0;

    /// <summary>Per-run flags back to a fresh launch (tests start the game many times in one process).</summary>
    internal static void ResetRunState()
    {
        _isFirstRequestBanner = true;
        _checkedLatestVersion = false;
        _startedLocalDay = null;
    }

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref _instance, this))
        {
            _inert = true;
            return;
        }
        attButton?.sceneObject.SetActive(false);
        eventButton?.sceneObject.SetActive(false);
        if (eventButton != null) eventButton.onClickEvent += OnClickEvent;
        if (pageSnapper != null)
        {
            pageSnapper.onValueChanged += OnScrollValueChanged;
            pageSnapper.onPageChanged += OnPageChanged;
            pageSnapper.onBeginDrag += OnBeginDrag;
            pageSnapper.onEndDrag += OnEndDrag;
        }
        GameEventHandler.onEventReward += OnEventReward;
        GameEventHandler.onATTReward += OnATTReward;
        GameEventHandler.onUpdateScreenSize += OnUpdateScreenSize;
    }

    protected override void Start()
    {
        if (_inert) return;
        try { App.UpdateLocalNotificationData(); }
        catch (Exception e) { Log.Warning("UpdateLocalNotificationData: " + e.Message); }
        _eventManager = GlobalContext.managerList[(int)GlobalConst.GameManager.EventManager];
        PlayerDataManager.RegisterCallbacks();
        pageSnapper?.SetUp();
        OnPanelSelected();
        OnIntroCheck();
        ShowPendingNotice();
        OnUpdateRemoteConfig();
    }

    protected override void OnDestroy()
    {
        if (_inert) return;
        if (pageSnapper != null)
        {
            pageSnapper.onValueChanged -= OnScrollValueChanged;
            pageSnapper.onPageChanged -= OnPageChanged;
            pageSnapper.onBeginDrag -= OnBeginDrag;
            pageSnapper.onEndDrag -= OnEndDrag;
        }
        GameEventHandler.onEventReward -= OnEventReward;
        GameEventHandler.onATTReward -= OnATTReward;
        GameEventHandler.onUpdateScreenSize -= OnUpdateScreenSize;
        if (_remoteConfigSubscribed) NetworkEventHandler.onUpdateRemoteConfig -= OnUpdateRemoteConfig;
        _remoteConfigSubscribed = false;
        PlayerDataManager.UnregisterCallbacks();
        if (_instance == this) _instance = null;
    }

    // ----- start sequence -----

    /// <summary>The very first launch shows the introduction, which ends by opening this screen again.</summary>
    public void OnIntroCheck()
    {
        if (Preferences.GetInt(GlobalConst.PlayerPrefs.introView, 0) != 0) return;
        _uiIntro = ShowWindow(IntroWindow);
        // Until the introduction exists, the first launch simply goes on; it will be shown once it does.
        if (_uiIntro != null) Preferences.SetInt(GlobalConst.PlayerPrefs.introView, 1);
    }

    bool isIntroShown => _uiIntro != null && Component.Exists(_uiIntro) && _uiIntro.isShown;

    /// <summary>A message the start-up left for the player (an unreadable save, for one) is shown once.</summary>
    void ShowPendingNotice()
    {
        var notice = PlayerDataManager.TakePendingNotice();
        if (!string.IsNullOrEmpty(notice))
            UIManager.instance?.MessageBox(LocalizationManager.Get(notice), UICommonDialog.DialogType.Confirm, null, null);
    }

    public void OnUpdateRemoteConfig()
    {
        if (!CheckService())
        {
            Log.Warning("Failed check app information.");
            return;
        }
        OnAppUpdateCheck();
        FetchGameEvent();
    }

    /// <summary>The operators' gate: maintenance closes the game, a too old build must be updated.</summary>
    public bool CheckService()
    {
        var config = RemoteConfig.instance;
        if (!config.isFetched)
        {
            // Runs again, on the configuration that arrives, for as long as this screen is open.
            if (_remoteConfigSubscribed) NetworkEventHandler.onUpdateRemoteConfig -= OnUpdateRemoteConfig;
            NetworkEventHandler.onUpdateRemoteConfig += OnUpdateRemoteConfig;
            _remoteConfigSubscribed = true;
            return true;
        }
        var verdict = ServiceGate.Check(config.GetBoolValue(ServiceGate.MaintenanceModeKey), App.appVersion, config.GetStringValue(ServiceGate.MinVersionKey));
        var ui = UIManager.instance;
        switch (verdict)
        {
            case ServiceGate.Verdict.Maintenance:
                ui?.MessageBox(LocalizationManager.Get("TEXT_MAINTENANCE_MODE"), UICommonDialog.DialogType.Confirm, _ => ui.OnAppQuit(), null);
                return false;
            case ServiceGate.Verdict.UpdateRequired:
                var dialog = ui?.MessageBox(LocalizationManager.Get("TEXT_MIN_APPVERSION"), UICommonDialog.DialogType.Confirm, _ => OpenStorePage(), null);
                if (dialog != null)
                {
                    // The dialog stays for good: every press opens the store page again.
                    dialog.onBackButton = () => { };
                    dialog.SetAutoHide(false);
                    dialog.SetAutoResetCallback(false);
                }
                return false;
            default:
                return true;
        }
    }

    static void OpenStorePage() => Application.OpenURL(LocalizationManager.Get("URL_APP_UPDATE_GOOGLE"));

    public void OnAppUpdateCheck()
    {
        if (isIntroShown) return;
        if (_isFirstRequestBanner)
        {
            _isFirstRequestBanner = false;
            AdMobManager.instance.RequestBanner();
        }
        if (!_checkedLatestVersion && ServiceGate.IsUpdateSuggested(App.appVersion, RemoteConfig.instance.GetStringValue(ServiceGate.LatestVersionKey)))
        {
            _checkedLatestVersion = true;
            UIManager.instance?.MessageBox(LocalizationManager.Get("TEXT_UPDATE_APPVERSION"), UICommonDialog.DialogType.OKCancel, null, ok =>
            {
                if (ok) OpenStorePage();
                OnCompareLocalDay();
            });
            return;
        }
        OnCompareLocalDay();
    }

    /// <summary>The first visit of a local day opens the attendance board (and renews the bonus stages).</summary>
    public void OnCompareLocalDay()
    {
        var ui = UIManager.instance;
        var player = CommonGameData.playerData;
        if (ui == null || player == null) return;
        if (ui.FindUI(UIManager.TemplatePath(AttendanceWindow)) != null) return;
        long last = player.lastAttendanceTimestamp;
        var now = GlobalContext.Now;
        if (last != 0 && GlobalContext.CompareLocalDay(now, GlobalContext.MillisecondsToDateTime(last)) <= 0) return;
        var today = GlobalContext.ToLocal(now).Date;
        if (_startedLocalDay != today)
        {
            _startedLocalDay = today;
            GameEventHandler.OnChangeLocalDay();
        }
        var board = ShowWindow(AttendanceWindow);
        if (board == null) return;
        board.onDisableUI = _ => OnNoticeProc();
        MainWindowContent.FillAttendanceBoard(board);
    }

    /// <summary>After the day's board, the operators' current announcement.</summary>
    public void OnNoticeProc()
    {
        var record = MainWindowContent.CurrentNotice(_eventManager, NoticeEventKey);
        if (record == null) return;
        var notice = ShowWindow(NoticeWindow);
        if (notice != null) MainWindowContent.FillNotice(notice, record);
    }

    public void FetchGameEvent()
    {
        if (_eventManager == null) return;
        _currentEventData = MainWindowContent.CurrentRewardEvent(_eventManager);
        OnUpdateRewardButtonState(_currentEventData);
    }

    void OnEventReward(PlayerData.EventData eventData) => OnUpdateRewardButtonState(_currentEventData);

    /// <summary>The event button shows while an event runs, greyed once all its rewards are taken.</summary>
    public void OnUpdateRewardButtonState(PlayerData.EventData eventData)
    {
        if (eventButton == null) return;
        eventButton.sceneObject.SetActive(eventData != null);
        if (eventData != null) eventButton.SetAvailable(eventData.useCount < eventData.maxCount);
    }

    public void OnClickEvent()
    {
        if (_currentEventData == null) return;
        var window = ShowWindow(EventInfoWindow);
        if (window != null) MainWindowContent.FillEventInfo(window, _currentEventData);
    }

    /// <summary>Opens one of the windows other parts of the game provide, over the whole screen; none while that part is missing.</summary>
    static UIBase ShowWindow(string name)
    {
        var ui = UIManager.instance;
        var path = UIManager.TemplatePath(name);
        if (ui == null) return null;
        if (!Resources.Exists(path))
        {
            Log.Info($"Main screen: there is no {name} window.");
            return null;
        }
        return ui.ShowUI(path, ui.unsafeAreaPanelTransform);
    }

    public void OnATTReward(bool isAllowed)
    {
        DataServices.analytics.LogEvent("att_allow", "value", isAllowed.ToString());
        attButton?.sceneObject.SetActive(false);
    }

    // ----- per frame -----

    protected override void Update()
    {
        if (_inert) return;
        var ads = CommonGameData.playerData?.storeAdsItemData;
        // The store's advertisement goods come back once their cool-down is over.
        if (ads != null && !ads.isValidAd && GlobalContext.NowMilliseconds > ads.nextActivationTime)
            GameEventHandler.OnReadyStoreAds();
    }

    // ----- pages -----

    public void SelectPanel(int index)
    {
        if (pageSnapper == null || pageSnapper.targetPage == index) return;
        pageSnapper.GoToPage(index);
    }

    public void OnScrollValueChanged(Vector2 scrollPos) => GameEventHandler.OnPanelScroll(scrollPos);

    void OnPageChanged(int page) => OnPanelSelected();

    /// <summary>A page change has ended: the pages and the overlay learn which page is in view.</summary>
    public void OnPanelSelected()
    {
        int index = currentPage;
        if (index >= 0 && index < panelList.Count) GameEventHandler.OnPanelSelected(index, panelList[index]);
    }

    public void OnBeginDrag()
    {
        foreach (var panel in panelList) panel?.OnBeginDrag();
    }

    public void OnEndDrag()
    {
        foreach (var panel in panelList) panel?.OnEndDrag();
    }

    public void OnUpdateScreenSize() => pageSnapper?.SetUp();
}
