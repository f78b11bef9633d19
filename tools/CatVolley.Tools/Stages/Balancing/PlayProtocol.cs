using System.Text.Json;

namespace CatVolley.Tools.Stages;

/// <summary>The line protocol between the balancer and its worker processes: one JSON object per line each way.</summary>
public static class PlayProtocol
{
    static readonly JsonSerializerOptions _options = new() { WriteIndented = false };

    public static string Write(PlayJob job) => JsonSerializer.Serialize(job, _options);

    public static string Write(PlayOutcome outcome) => JsonSerializer.Serialize(outcome, _options);

    public static PlayJob ReadJob(string line) => JsonSerializer.Deserialize<PlayJob>(line, _options);

    public static PlayOutcome ReadOutcome(string line) => JsonSerializer.Deserialize<PlayOutcome>(line, _options);
}
