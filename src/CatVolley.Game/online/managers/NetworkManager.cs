using CatVolley.Engine;
using CatVolley.Game.Cloud;

namespace CatVolley.Game;

/// <summary>
/// Starts the online services in their fixed order, keeps them ticking (service callbacks handed to
/// the main thread, listeners, the 180 s network cycle, the banner cycle, advertisement callbacks)
/// and shuts them down when the run ends. Lives for the whole run.
/// </summary>
public sealed class NetworkManager : Component
{
    static NetworkManager _instance;
    public static NetworkManager instance => _instance;

    bool _isInit;
    bool _isInitFirebase;
    bool _inert;
    Timer _networkUpdateTimer;
    Timer _bannerUpdateTimer;
    Timer _bannerDelayTimer;
    GlobalConst.DependencyStatus _dependencyStatus = GlobalConst.DependencyStatus.UnavailableOther;
    float _pollElapsed;

    public bool isInit => _isInit;
    public bool isInitFirebase => _isInitFirebase;
    public GlobalConst.DependencyStatus dependencyStatus => _dependencyStatus;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref _instance, this))
        {
            _inert = true;
            return;
        }
        _networkUpdateTimer = new Timer(GlobalConst.syncNetworkStateFreq, true);
        _networkUpdateTimer.Play();
        _bannerUpdateTimer = new Timer(GlobalConst.bannerUpdateTime, true);
        _bannerUpdateTimer.Play();
        _bannerDelayTimer = new Timer(GlobalConst.bannerDelayTime);
    }

    protected override void Start()
    {
        if (_inert) return;
        var dataFolder = Application.persistentDataPath;
        // The dependency check answers later, like the service SDK's; advertising does not wait for it.
        Task.Run(() => CloudServices.Start(dataFolder)).ContinueWithOnMainThread(t => OnDependencyStatus(t.IsCompletedSuccessfully ? t.Result : GlobalConst.DependencyStatus.UnavailableOther));
        CloudServices.StartAdNetwork(dataFolder);
        AdMobManager.instance.Init();
    }

    void OnDependencyStatus(GlobalConst.DependencyStatus status)
    {
        if (_inert || _instance != this) return;
        _dependencyStatus = status;
        if (status == GlobalConst.DependencyStatus.Available)
        {
            InitializeFirebase();
            return;
        }
        var text = "Could not resolve all Firebase dependencies: " + status;
        Log.Error(text);
        // On closing, however it is closed (the back key too), the game ends.
        if (UIManager.instance != null) UIManager.instance.MessageBox(text, UICommonDialog.DialogType.Confirm, null, _ => App.Quit());
        else App.Quit();
    }

    void InitializeFirebase()
    {
        Log.Warning("Firebase Initializing.");
        DatabaseManager.instance.Init();
        AuthManager.instance.Init();
        UserManager.instance.Init();
        AnalyticsManager.instance.Init();
        StorageManager.instance.Init();
        RemoteConfig.instance.Init();
        OnlineDataServices.Connect();
        _isInitFirebase = true;
        Login();
    }

    /// <summary>Marks the services as running (and announces it once).</summary>
    public void Init()
    {
        if (_isInit) return;
        _isInit = true;
        NetworkEventHandler.OnInit();
    }

    public void Login() => AuthManager.instance.Login();

    /// <summary>A messaging registration token arrived; it is acknowledged without showing it.</summary>
    public void OnTokenReceived(string token) => Log.Info("Received a messaging registration token.");

    public void OnMessageReceived(string from) => Log.Info("Received a new message from: " + from);

    protected override void Update()
    {
        if (_inert) return;
        MainThread.RunPending();
        if (_isInitFirebase && !_isInit) Init();

        float dt = Time.unscaledDeltaTime;
        if (!_networkUpdateTimer.Update(dt)) NetworkEventHandler.OnUpdateNetworkState();
        if (!_bannerDelayTimer.isPlaying)
        {
            if (!_bannerUpdateTimer.Update(dt))
            {
                NetworkEventHandler.OnUpdateBannerState();
                _bannerDelayTimer.Play();
            }
        }
        else if (!_bannerDelayTimer.Update(dt)) NetworkEventHandler.OnDelayBannerState();

        _pollElapsed += dt;
        var poll = CloudServices.settings?.listenerPollSeconds ?? 0.25f;
        if (_isInitFirebase && _pollElapsed >= poll)
        {
            _pollElapsed = 0f;
            CloudServices.database?.Poll();
        }
        AdMobManager.instance.ProcUpdate();
    }

    /// <summary>Looks for changes from other processes now instead of at the next poll (tests, tools).</summary>
    public void PollNow()
    {
        MainThread.RunPending();
        CloudServices.database?.Poll();
    }

    protected override void OnDestroy()
    {
        if (_inert) return;
        Deinit();
        if (_instance == this) _instance = null;
    }

    public void Deinit()
    {
        if (_isInit || _isInitFirebase)
        {
            _isInit = false;
            _isInitFirebase = false;
            RemoteConfig.instance.Deinit();
            AdMobManager.instance.Deinit();
            StorageManager.instance.Deinit();
            AnalyticsManager.instance.Deinit();
            UserManager.instance.Deinit();
            AuthManager.instance.Deinit();
            DatabaseManager.instance.Deinit();
            OnlineDataServices.Disconnect();
            NetworkEventHandler.OnDeinit();
        }
        else AdMobManager.instance.Deinit();
        CloudServices.Stop();
        MainThread.Clear();
    }
}
