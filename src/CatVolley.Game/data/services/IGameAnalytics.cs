namespace CatVolley.Game;

/// <summary>The analytics calls progression and the economy make; the online layer supplies the real service.</summary>
public interface IGameAnalytics
{
    void LogEvent(string name);
    void LogEvent(string name, string paramName, string paramValue);
    void LogEvent(string name, string paramName, long paramValue);
    void EventStageClear(PlayerData.StageData stageData);
    void EventStageFailed(PlayerData.StageData stageData);
}
