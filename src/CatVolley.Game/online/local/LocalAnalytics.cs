/*
 * Formats each event as a JSON line on the caller's thread and passes only the finished text to a
 * worker, which appends it to the file. Time, user id and parameter values are therefore those of
 * the LogEvent call, not of the later write. Dispose drains the worker with a five-second limit.
 */
using System.Text.Json.Nodes;
using CatVolley.Engine;

namespace CatVolley.Game.Cloud;

/// <summary>
/// Analytics written to "analytics.log" in the data folder, one JSON line per event, on a background
/// thread. The log starts afresh (keeping one older copy) once it passes 1 MiB.
/// </summary>
public sealed class LocalAnalytics : IAnalyticsService
{
    public const string FileName = "analytics.log";
    public const long MaxSize = 1024 * 1024;

    readonly string _file;
    readonly CloudWorker _worker = new();
    readonly Func<string> _userId;
    bool _failedOnce;

    public LocalAnalytics(string dataFolder, Func<string> userId)
    {
        _file = Path.Combine(dataFolder, FileName);
        _userId = userId;
    }

    public string filePath => _file;

    public void LogEvent(string name, params (string name, object value)[] parameters)
    {
        var line = new JsonObject
        {
            ["time"] = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
            ["name"] = name,
        };
        // Without a user id callback, or while it returns nothing, the event is written without a
        // "uid" field.
        var uid = _userId?.Invoke();
        if (!string.IsNullOrEmpty(uid)) line["uid"] = uid;
        if (parameters.Length > 0)
        {
            var p = new JsonObject();
            foreach (var (key, value) in parameters) p[key] = JsonValues.ToNode(value);
            line["params"] = p;
        }
        var text = line.ToJsonString() + "\n";
        _worker.Run(() => Append(text));
    }

    void Append(string text)
    {
        try
        {
            var info = new FileInfo(_file);
            // The size is checked before appending, so the file can pass the limit by one line;
            // the move replaces the previous ".1" copy.
            if (info.Exists && info.Length > MaxSize) File.Move(_file, _file + ".1", overwrite: true);
            File.AppendAllText(_file, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failing disk is reported once; later lines are still attempted, and lost silently
            // if they fail.
            if (_failedOnce) return;
            _failedOnce = true;
            Log.Warning("[analytics] The event log could not be written: " + e.Message);
        }
    }

    public bool Drain(TimeSpan timeout) => _worker.Drain(timeout);

    public void Dispose() => _worker.Drain(TimeSpan.FromSeconds(5));
}
