namespace CatVolley.Game.Cloud;

public enum LastFetchStatus { Success, Failure, Pending }
public enum FetchFailureReason { Invalid, Throttled, Error }

/// <summary>What the last fetch did.</summary>
public sealed class ConfigInfo
{
    public LastFetchStatus LastFetchStatus = LastFetchStatus.Pending;
    public FetchFailureReason LastFetchFailureReason = FetchFailureReason.Invalid;
    public DateTime ThrottledEndTime = DateTime.MinValue;
    public DateTime FetchTime = DateTime.MinValue;
}

/// <summary>One parameter's value, read as the type asked for.</summary>
public readonly struct ConfigValue
{
    public readonly string StringValue;
    public readonly bool fromService;

    public ConfigValue(string value, bool fromService)
    {
        StringValue = value ?? "";
        this.fromService = fromService;
    }

    public bool BooleanValue => StringValue.Trim().ToLowerInvariant() is "true" or "1" or "yes" or "y" or "on" or "t";

    public long LongValue => long.TryParse(StringValue.Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var l) ? l
        : double.TryParse(StringValue.Trim(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var d) && Math.Abs(d) < 9e18 ? (long)d : 0;

    public double DoubleValue => double.TryParse(StringValue.Trim(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var d) ? d : 0;
}

/// <summary>Remote configuration: in-app defaults, fetch (with zero cache expiration), activate, typed reads.</summary>
public interface IRemoteConfigService
{
    Task SetDefaultsAsync(IDictionary<string, object> defaults);
    Task FetchAsync(TimeSpan cacheExpiration);
    /// <summary>True when fetched values were activated, false when there was nothing new.</summary>
    Task<bool> ActivateAsync();
    ConfigValue GetValue(string key);
    ConfigInfo Info { get; }
    IEnumerable<string> Keys { get; }
    void Dispose();
}
