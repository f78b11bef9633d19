namespace CatVolley.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine log. Output can be switched off as a whole (release builds do), but listeners
/// always hear every line so tests and tools can check what the game reported.
/// </summary>
public static class Log
{
    /// <summary>When false nothing is written to the console.</summary>
    public static bool enabled = true;

    public static event Action<LogLevel, string> onMessage;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    static void Write(LogLevel level, string message)
    {
        onMessage?.Invoke(level, message);
        if (!enabled) return;
        var prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
        if (level == LogLevel.Info) Console.Out.WriteLine(prefix + message);
        else Console.Error.WriteLine(prefix + message);
    }
}

/// <summary>Collects log lines while alive; used by tests and by tools that report what went wrong.</summary>
public sealed class LogCapture : IDisposable
{
    readonly object _gate = new();
    public readonly List<(LogLevel level, string text)> lines = new();

    public LogCapture() => Log.onMessage += OnMessage;

    void OnMessage(LogLevel level, string text)
    {
        lock (_gate) lines.Add((level, text));
    }

    public bool Contains(string fragment, LogLevel? level = null)
    {
        lock (_gate)
            return lines.Any(l => l.text.Contains(fragment, StringComparison.Ordinal) && (level == null || l.level == level));
    }

    public int Count(string fragment)
    {
        lock (_gate) return lines.Count(l => l.text.Contains(fragment, StringComparison.Ordinal));
    }

    public void Dispose() => Log.onMessage -= OnMessage;
}
