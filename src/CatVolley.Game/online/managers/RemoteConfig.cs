/*
 * Answers configuration reads from the remote service while it is running and from a built-in
 * table otherwise. Init fills the table, hands it to the service and starts a fetch, which every
 * network state event repeats. A finished fetch changes nothing by itself: OnFetchComplete
 * activates the values and only then sets the fetched flag and raises the update event.
 * Continuations check _isInit again, so an answer arriving after Deinit is dropped.
 */
using CatVolley.Engine;
using CatVolley.Game.Cloud;

namespace CatVolley.Game;

/// <summary>
/// The remote configuration with its built-in defaults: the operators' switches for advertisements,
/// maintenance, application versions and timed events. Before <see cref="Init"/> (and after
/// <see cref="Deinit"/>) every read answers from the defaults.
/// </summary>
public partial class RemoteConfig
{
    static RemoteConfig _instance;
    public static RemoteConfig instance => _instance ??= new RemoteConfig();

    public const string maxStageKey = "max_stage";
    public const string enableGoogleAdsKey = "enable_google_ads";
    public const string maintenanceModeKey = "maintenance_mode";
    public const string latestIosVerKey = "latest_ios_ver";
    public const string latestAndroidVerKey = "latest_android_ver";
    public const string minIosVerKey = "min_ios_ver";
    public const string minAndroidVerKey = "min_android_ver";
    public const string minOnestoreVerKey = "min_onestore_ver";

    bool _isInit;
    bool _isFetched;
    /// <summary>
    /// Filled on first need and emptied by Init and Deinit. The value types matter, because the
    /// typed getters return false, 0 or an empty string when the stored type does not fit.
    /// </summary>
    readonly Dictionary<string, object> _defaultValues = new(StringComparer.Ordinal);

    public bool isInit => _isInit;
    public virtual bool isFetched => _isFetched;

    /// <summary>
    /// Looked up on each use rather than kept, so it follows CloudServices when the service is
    /// supplied or released.
    /// </summary>
    static IRemoteConfigService service => CloudServices.remoteConfig;

    void InitDefaultValues()
    {
        if (_defaultValues.Count > 0) return;
        // Before the application object exists its version is not known yet; the build's is the same.
        var version = string.IsNullOrEmpty(App.appVersion) ? Application.version : App.appVersion;
        // Stored as long, the type GetLongValue looks for first.
        _defaultValues[maxStageKey] = (long)GlobalConst.defaultMaxStage;
        _defaultValues[enableGoogleAdsKey] = true;
        _defaultValues[maintenanceModeKey] = false;
        _defaultValues[latestIosVerKey] = version;
        _defaultValues[latestAndroidVerKey] = version;
        _defaultValues[minIosVerKey] = version;
        _defaultValues[minAndroidVerKey] = version;
        _defaultValues[minOnestoreVerKey] = version;
    }

    public void Init()
    {
        _isFetched = false;
        _isInit = true;
        // InitDefaultValues skips a filled table. An early read may have filled it before the
        // application object existed, so it is emptied here to take the version anew.
        _defaultValues.Clear();
        InitDefaultValues();
        service?.SetDefaultsAsync(_defaultValues);
        // Works only because _isInit was set above; Fetch does nothing without it.
        Fetch();
        NetworkEventHandler.onUpdateNetworkState -= OnUpdateNetworkState;
        NetworkEventHandler.onUpdateNetworkState += OnUpdateNetworkState;
        Log.Info("RemoteConfig has been initialized successfully.");
    }

    public void Deinit()
    {
        NetworkEventHandler.onUpdateNetworkState -= OnUpdateNetworkState;
        _defaultValues.Clear();
        _isInit = false;
        _isFetched = false;
    }

    public void Fetch()
    {
        if (_isInit) FetchDataAsync();
    }

    void OnUpdateNetworkState() => Fetch();

    /// <summary>
    /// The returned task covers the download alone. Activation follows in a separate continuation,
    /// so code that needs the new values should wait for onUpdateRemoteConfig or isFetched. Without
    /// a service it returns a finished task.
    /// </summary>
    public Task FetchDataAsync()
    {
        var s = service;
        if (s == null) return Task.CompletedTask;
        var task = s.FetchAsync(TimeSpan.Zero);
        task.ContinueWithOnMainThread(OnFetchComplete);
        return task;
    }

    /// <summary>
    /// The task's own state is only logged; what happens next depends on the status the service
    /// reports for its last fetch.
    /// </summary>
    void OnFetchComplete(Task fetchTask)
    {
        if (!_isInit) return;
        if (fetchTask.IsCanceled) Log.Warning("Fetch canceled.");
        else if (fetchTask.IsFaulted) Log.Warning("Fetch encountered an error.");
        else if (fetchTask.IsCompleted) Log.Info("Fetch completed successfully!");
        var info = service?.Info;
        if (info == null) return;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                service.ActivateAsync().ContinueWithOnMainThread(_ =>
                {
                    // Deinit may have run between the fetch and this activation, hence the second
                    // check.
                    if (!_isInit) return;
                    _isFetched = true;
                    NetworkEventHandler.OnUpdateRemoteConfig();
                });
                break;
            case LastFetchStatus.Pending:
                Log.Warning("Latest Fetch call still pending.");
                break;
            case LastFetchStatus.Failure:
                // Clears the flag even if an earlier fetch succeeded, while the getters go on
                // asking the service. A pending fetch leaves the flag as it was.
                _isFetched = false;
                if (info.LastFetchFailureReason == FetchFailureReason.Throttled)
                    Log.Warning("Fetch throttled until " + info.ThrottledEndTime.ToString("u"));
                else if (info.LastFetchFailureReason == FetchFailureReason.Error)
                    Log.Warning("Fetch failed for unknown reason");
                break;
        }
    }

    public virtual bool GetBoolValue(string key)
    {
        if (_isInit && service != null) return service.GetValue(key).BooleanValue;
        return GetDefulatValue(key) is bool b && b;
    }

    /// <summary>
    /// From the defaults, max_stage gives its number, while an unknown key or one holding text,
    /// such as min_ios_ver, gives 0.
    /// </summary>
    public virtual long GetLongValue(string key)
    {
        if (_isInit && service != null) return service.GetValue(key).LongValue;
        return GetDefulatValue(key) switch { long l => l, int i => i, _ => 0 };
    }

    /// <summary>
    /// Default values are not converted to text: maintenance_mode holds a bool, so reading it here
    /// from the defaults gives an empty string.
    /// </summary>
    public virtual string GetStringValue(string key)
    {
        if (_isInit && service != null) return service.GetValue(key).StringValue;
        return GetDefulatValue(key) as string ?? "";
    }

    /// <summary>The built-in default of a key, or null.</summary>
    public object GetDefulatValue(string key)
    {
        // Fills the table when needed, which is why reads work before Init and again after Deinit
        // has emptied it.
        InitDefaultValues();
        return key != null && _defaultValues.TryGetValue(key, out var v) ? v : null;
    }
}
