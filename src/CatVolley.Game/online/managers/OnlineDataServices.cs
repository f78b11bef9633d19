namespace CatVolley.Game;

/// <summary>Connects the data layer's service seams to the online managers while they run.</summary>
public sealed class OnlineDataServices : IUserDataUploader, IAccountInfo
{
    public static readonly OnlineDataServices instance = new();

    /// <summary>Takes over the seams still held by the offline stand-ins; one another layer or a test put in is left alone.</summary>
    public static void Connect()
    {
        if (ReferenceEquals(DataServices.analytics, OfflineDataServices.instance)) DataServices.analytics = AnalyticsManager.instance;
        if (ReferenceEquals(DataServices.userData, OfflineDataServices.instance)) DataServices.userData = instance;
        if (ReferenceEquals(DataServices.account, OfflineDataServices.instance)) DataServices.account = instance;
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
