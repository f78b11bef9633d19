/*
 * Passes game events to the analytics service as a name with typed parameters. Each event method
 * ends in Send, which forwards only between Init and Deinit and does nothing when no service is
 * registered.
 */
using CatVolley.Engine;
using CatVolley.Game.Cloud;

namespace CatVolley.Game;

/// <summary>The only way events reach analytics; every call is dropped before Init and after Deinit.</summary>
public class AnalyticsManager : IGameAnalytics
{
    static AnalyticsManager _instance;
    public static AnalyticsManager instance => _instance ??= new AnalyticsManager();

    bool _isInit;
    public bool isInit => _isInit;

    /// <summary>
    /// Looked up again for each event, so a service that is set or replaced after this instance was
    /// created is still the one used.
    /// </summary>
    static IAnalyticsService service => CloudServices.analytics;

    public void Init()
    {
        _isInit = true;
        Log.Info("AnalyticsManager has been initialized successfully.");
    }

    public void Deinit() => _isInit = false;

    void Send(string name, params (string, object)[] parameters)
    {
        if (!_isInit) return;
        service?.LogEvent(name, parameters);
    }

    public void EventLogin() => Send(AnalyticsEventNames.Login);

    /// <summary>
    /// The values are cast to long so that whole numbers reach the service as one type, as in the
    /// int overload of LogEvent.
    /// </summary>
    public void EventStageClear(PlayerData.StageData s) => Send("stage_clear",
        ("stage", (long)s.stageNumber), ("continue", (long)s.continueCount), ("item_use", (long)s.itemUseCount),
        ("try_count", (long)s.tryCount), ("score", (long)s.lastGameScore), ("star", (long)s.starCount));

    /// <summary>
    /// Carries no score or star count, unlike stage_clear.
    /// </summary>
    public void EventStageFailed(PlayerData.StageData s) => Send("stage_failed",
        ("stage", (long)s.stageNumber), ("continue", (long)s.continueCount), ("item_use", (long)s.itemUseCount), ("try_count", (long)s.tryCount));

    public void LogEvent(string name) => Send(name);
    /// <summary>
    /// A null value is sent as empty text, so the parameter still appears in the event.
    /// </summary>
    public void LogEvent(string name, string paramName, string paramValue) => Send(name, (paramName, paramValue ?? ""));
    public void LogEvent(string name, string paramName, int paramValue) => Send(name, (paramName, (long)paramValue));
    public void LogEvent(string name, string paramName, long paramValue) => Send(name, (paramName, paramValue));
    public void LogEvent(string name, string paramName, double paramValue) => Send(name, (paramName, paramValue));
}
