using CatVolley.Engine;
using CatVolley.Game.Cloud;

namespace CatVolley.Game;

/// <summary>
/// The service implementations the managers talk to. By default they are the embedded local cloud
/// (a folder shared by every installation that points at it) and the house advertisements; a test
/// or another platform may put its own in before the network manager starts.
/// </summary>
public static class CloudServices
{
    public static OnlineSettings settings;
    public static LocalCloud cloud;
    public static IRealtimeDatabase database;
    public static IAuthService auth;
    public static IPlatformGames platformGames;
    public static ICloudStorage storage;
    public static IRemoteConfigService remoteConfig;
    public static IAnalyticsService analytics;
    public static IAdNetwork adNetwork;

    /// <summary>Creates every service not supplied already, for the installation in <paramref name="dataFolder"/>.</summary>
    public static GlobalConst.DependencyStatus Start(string dataFolder)
    {
        try
        {
            settings ??= OnlineSettings.Load(dataFolder);
            cloud ??= LocalCloud.Open(settings);
            var platform = new PlatformDirectory(cloud);
            database ??= new LocalDatabase(cloud, OnlineSettings.AddressName(settings.databaseUrl));
            storage ??= new LocalStorage(cloud, OnlineSettings.AddressName(settings.storageBucket));
            platformGames ??= new LocalPlayGames(platform, dataFolder);
            auth ??= new LocalAuth(cloud, platform, dataFolder);
            remoteConfig ??= new LocalRemoteConfig(cloud, dataFolder);
            analytics ??= new LocalAnalytics(dataFolder, () => UserManager.instance.GetUserID());
            Log.Info("[online] Local cloud: " + cloud.folder);
            return GlobalConst.DependencyStatus.Available;
        }
        catch (CloudException e)
        {
            Log.Error("[online] " + e.Message);
            return GlobalConst.DependencyStatus.UnavailableInvalid;
        }
    }

    /// <summary>The advertising network; it starts before the cloud services and needs only the settings.</summary>
    public static IAdNetwork StartAdNetwork(string dataFolder)
    {
        settings ??= OnlineSettings.Load(dataFolder);
        return adNetwork ??= new HouseAdNetwork(settings.rewardedSeconds, settings.interstitialSeconds);
    }

    /// <summary>Releases every service (each finishes the work it was given first).</summary>
    public static void Stop()
    {
        database?.Dispose();
        auth?.Dispose();
        storage?.Dispose();
        remoteConfig?.Dispose();
        analytics?.Dispose();
        if (platformGames is LocalPlayGames games) games.Drain(TimeSpan.FromSeconds(5));
        database = null;
        auth = null;
        platformGames = null;
        storage = null;
        remoteConfig = null;
        analytics = null;
        adNetwork = null;
        cloud = null;
        settings = null;
    }
}
