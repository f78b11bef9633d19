using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The services outside this layer that progression, the economy and the console call. Each starts
/// as an offline stand-in; the online, audio and window layers put their own in when they start.
/// </summary>
public static class DataServices
{
    public static IGameAnalytics analytics;
    public static IUserDataUploader userData;
    public static IAccountInfo account;

    /// <summary>Plays a sound effect by resource path ("Sound/Coin_02").</summary>
    public static Action<string> playSound;

    /// <summary>Opens the attendance board (console "attendance").</summary>
    public static Action openAttendanceBoard;

    /// <summary>Starts the platform-account sign-in (console "logintest").</summary>
    public static Action startPlatformSignIn;

    static DataServices() => Reset();

    /// <summary>Back to the offline stand-ins.</summary>
    public static void Reset()
    {
        analytics = OfflineDataServices.instance;
        userData = OfflineDataServices.instance;
        account = OfflineDataServices.instance;
        playSound = path => Log.Info("[sound] " + path);
        openAttendanceBoard = () => Log.Info("[ui] The attendance board is not available yet.");
        startPlatformSignIn = () => Log.Info("[account] Platform sign-in is not available yet.");
    }
}
