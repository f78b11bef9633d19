using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// What the data layer uses until the online services are connected: analytics lines go to the log,
/// an upload is a local save with the backup, and there is no account.
/// </summary>
public sealed class OfflineDataServices : IGameAnalytics, IUserDataUploader, IAccountInfo
{
    public static readonly OfflineDataServices instance = new();

    public void LogEvent(string name) => Log.Info("[analytics] " + name);

    public void LogEvent(string name, string paramName, string paramValue) => Log.Info($"[analytics] {name} {paramName}={paramValue}");

    public void LogEvent(string name, string paramName, long paramValue) => Log.Info($"[analytics] {name} {paramName}={paramValue}");

    public void EventStageClear(PlayerData.StageData s) =>
        Log.Info($"[analytics] stage_clear stage={s.stageNumber} continue={s.continueCount} item_use={s.itemUseCount} try_count={s.tryCount} score={s.lastGameScore} star={s.starCount}");

    public void EventStageFailed(PlayerData.StageData s) =>
        Log.Info($"[analytics] stage_failed stage={s.stageNumber} continue={s.continueCount} item_use={s.itemUseCount} try_count={s.tryCount}");

    public void SaveUserData()
    {
        PlayerDataManager.Save(true);
        Log.Info("[cloud] No cloud service; the record was saved locally with its backup.");
    }

    public string GetUserID() => "";

    public string GetDisplayName() => "";
}
