namespace CatVolley.Game.Cloud;

/// <summary>The remote configuration the operators publish, as stored in config/remote-config.json.</summary>
public sealed class RemoteConfigTemplate
{
    public long version;
    public long updatedAt;
    public Dictionary<string, string> parameters = new(StringComparer.Ordinal);
    /// <summary>While in the future, fetches are refused as throttled (time in ms).</summary>
    public long throttledUntil;

    public static CloudDocument<RemoteConfigTemplate> Document(LocalCloud cloud) => new(cloud, "config", "remote-config.json");
}
