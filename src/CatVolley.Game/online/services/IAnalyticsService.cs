namespace CatVolley.Game.Cloud;

/// <summary>An analytics sink: events with a name and a few named integer, number or text parameters.</summary>
public interface IAnalyticsService
{
    void LogEvent(string name, params (string name, object value)[] parameters);
    void Dispose();
}

public static class AnalyticsEventNames
{
    /// <summary>The standard login event.</summary>
    public const string Login = "login";
}
