using System.Text.Json;
using CatVolley.Engine;

namespace CatVolley.Game.Cloud;

/// <summary>
/// Deployment values of the online services. Defaults are built in; an "online.json" file in the
/// data folder overrides any of them, and CATVOLLEY_CLOUD overrides the cloud folder last, so a
/// second installation can be pointed at the same cloud without editing files.
/// </summary>
public sealed class OnlineSettings
{
    public const string FileName = "online.json";
    public const string CloudFolderVariable = "CATVOLLEY_CLOUD";
    public const string DefaultCloudFolderName = "catvolley-cloud";

    /// <summary>Folder of the local cloud; empty = "catvolley-cloud" beside the data folder.</summary>
    public string cloudFolder = "";
    public string projectId = "catvolley";
    public string databaseUrl = "local://catvolley-default-rtdb";
    public string storageBucket = "local://catvolley-content";
    public string adApplicationId = "house~catvolley";
    public string bannerUnitId = "house/banner";
    public string interstitialUnitId = "house/interstitial";
    public string rewardedUnitId = "house/rewarded";
    public string testBannerUnitId = "house-test/banner";
    public string testInterstitialUnitId = "house-test/interstitial";
    public string testRewardedUnitId = "house-test/rewarded";
    /// <summary>Seconds a rewarded house advertisement plays before the reward is earned.</summary>
    public float rewardedSeconds = 8f;
    /// <summary>Seconds before an interstitial house advertisement can be closed.</summary>
    public float interstitialSeconds = 5f;
    /// <summary>How often listeners look for changes written by other processes.</summary>
    public float listenerPollSeconds = 0.25f;

    /// <summary>Settings for an installation: the built-in values, then its online.json, then the environment.</summary>
    public static OnlineSettings Load(string dataFolder)
    {
        var settings = new OnlineSettings();
        var file = dataFolder == null ? null : Path.Combine(dataFolder, FileName);
        if (file != null && File.Exists(file))
        {
            try
            {
                settings = JsonSerializer.Deserialize<OnlineSettings>(File.ReadAllText(file), JsonOptions) ?? settings;
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"[online] {FileName} could not be read ({e.Message}); using the built-in settings.");
                settings = new OnlineSettings();
            }
        }
        var fromEnvironment = Environment.GetEnvironmentVariable(CloudFolderVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) settings.cloudFolder = fromEnvironment;
        settings.cloudFolder = ResolveCloudFolder(settings.cloudFolder, dataFolder);
        return settings;
    }

    public static string ResolveCloudFolder(string configured, string dataFolder)
    {
        if (!string.IsNullOrWhiteSpace(configured))
            return Path.GetFullPath(Path.IsPathRooted(configured) || dataFolder == null ? configured : Path.Combine(dataFolder, configured));
        var parent = dataFolder == null ? Path.GetTempPath() : Path.GetDirectoryName(Path.GetFullPath(dataFolder).TrimEnd(Path.DirectorySeparatorChar));
        return Path.Combine(parent ?? Path.GetTempPath(), DefaultCloudFolderName);
    }

    /// <summary>The instance or bucket name of a "local://name" address (or of a bare name).</summary>
    public static string AddressName(string address)
    {
        var name = (address ?? "").Trim();
        int scheme = name.IndexOf("://", StringComparison.Ordinal);
        if (scheme >= 0) name = name[(scheme + 3)..];
        name = name.Trim('/');
        return CloudPath.IsSafeName(name) ? name : throw new CloudException("invalid-argument", $"'{address}' is not a usable address.");
    }

    static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
}
