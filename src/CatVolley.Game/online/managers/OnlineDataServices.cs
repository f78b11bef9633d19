namespace CatVolley.Game;

/// <summary>Connects the data layer's service seams to the online managers while they run.</summary>
public sealed class OnlineDataServices : IUserDataUploader, IAccountInfo
{
    public static readonly OnlineDataServices instance = new();

    public static void Connect()
    {
        DataServices.analytics = AnalyticsManager.instance;
        DataServices.userData = instance;
        DataServices.account = instance;
        DataServices.startPlatformSignIn = () => AuthManager.instance.LoginGoogle();
    }

    /// <summary>Back to the offline stand-ins, keeping the seams the other layers set.</summary>
    public static void Disconnect()
    {
        if (ReferenceEquals(DataServices.analytics, AnalyticsManager.instance)) DataServices.analytics = OfflineDataServices.instance;
        if (ReferenceEquals(DataServices.userData, instance)) DataServices.userData = OfflineDataServices.instance;
        if (ReferenceEquals(DataServices.account, instance)) DataServices.account = OfflineDataServices.instance;
    }

    public void SaveUserData() => DatabaseManager.instance.SaveUserData(null);

    public string GetUserID() => UserManager.instance.GetUserID();

    public string GetDisplayName() => UserManager.instance.GetDisplayName();
}
