/*
 * Keeps track of who is signed in and carries that identity into the player data, the display name
 * and a local account log. SetFirebaseUser is the entry point after a sign-in: it records the user
 * and provider, sets the name, logs a changed user ID, then notifies listeners and saves. The user
 * and provider are static and shared with other classes, while the display name belongs to the
 * instance. Deinit returns all three to their signed-out values.
 */
using System.Text;
using CatVolley.Engine;
using CatVolley.Game.Cloud;

namespace CatVolley.Game;

/// <summary>Holds the user this run has adopted, its display name and the account log of the installation.</summary>
public class UserManager
{
    static UserManager _instance;
    public static UserManager instance => _instance ??= new UserManager();

    public static CloudUser currentUser;
    public static GlobalConst.NetworkAuthProvider currentAuthProvider = GlobalConst.NetworkAuthProvider.Anonymously;
    public static bool isAnonymous => currentAuthProvider == GlobalConst.NetworkAuthProvider.Anonymously;

    string _displayName = "";
    public const int _maxUIDLogSize = GlobalConst.maxUIDLogSize;

    public static string accountLogPath => GlobalContext.CombinePath(Application.persistentDataPath, GlobalConst.Path.accountLogFile);

    public void Init() => Log.Info("UserManager has been initialized successfully.");

    public void Deinit()
    {
        currentUser?.Dispose();
        currentUser = null;
        currentAuthProvider = GlobalConst.NetworkAuthProvider.Anonymously;
        _displayName = "";
    }

    public void SetFirebaseUser(CloudUser user, GlobalConst.NetworkAuthProvider provider)
    {
        currentUser = user;
        var player = CommonGameData.playerData;
        // With no user or no player data, only currentUser has changed; the provider, name and log
        // stay as they were.
        if (user == null || player == null) return;
        // Must be worked out before the next line overwrites the stored provider. Stored
        // Anonymously and now Google gives true; Google again, or any move to Anonymously, gives
        // false.
        bool changed = provider != GlobalConst.NetworkAuthProvider.Anonymously && provider != player.currentAuthProvider;
        player.currentAuthProvider = provider;
        currentAuthProvider = provider;
        SetDisplayName(user.DisplayName);
        if (changed && provider is GlobalConst.NetworkAuthProvider.GameCenter or GlobalConst.NetworkAuthProvider.Google)
            DatabaseManager.instance.LoadUserData(true);
        if (player.savedUserID != user.UserId) SaveUserID(user.UserId, provider);
        NetworkEventHandler.OnAuthStateChanged();
        // Comes last so that the provider and user ID set above are already in the player data.
        PlayerDataManager.Save(false);
    }

    /// <summary>
    /// Prefers the adopted user, then the one the authentication service holds. The result is empty
    /// rather than null when neither has an ID.
    /// </summary>
    public string GetUserID() => currentUser?.UserId ?? AuthManager.auth?.CurrentUser?.UserId ?? "";

    public void SetDisplayName(string name)
    {
        name = (name ?? "").Trim();
        // A null or blank name becomes the localized default, which is then also sent to the
        // service if the user's own name differs.
        if (name.Length == 0) name = LocalizationManager.Get("TEXT_DEFAULT_USERNAME");
        _displayName = name;
        var user = currentUser;
        if (user != null && user.DisplayName != name)
            user.UpdateUserProfileAsync(name).ContinueWithOnMainThread(t =>
            {
                // A failed upload is only logged; the local name stays and the profile event has
                // been raised regardless.
                if (t.IsFaulted) Log.Warning("The display name could not be sent: " + CloudException.MessageOf(t.Exception));
            });
        GameEventHandler.OnUpdateProfile(name);
    }

    /// <summary>
    /// Can have side effects: when no name is set, it goes through SetDisplayName, which raises the
    /// profile event and may contact the service.
    /// </summary>
    public string GetDisplayName()
    {
        if (string.IsNullOrEmpty(_displayName)) SetDisplayName("");
        return _displayName;
    }

    public void SaveUserID(string uid, GlobalConst.NetworkAuthProvider provider)
    {
        var player = CommonGameData.playerData;
        if (player != null) player.savedUserID = uid;
        try
        {
            var path = accountLogPath;
            // An oversized log is deleted whole and starts again with the line below. The check
            // comes before the append, so the file can pass the limit by one entry.
            if (File.Exists(path) && new FileInfo(path).Length > _maxUIDLogSize) File.Delete(path);
            File.AppendAllText(path, string.Format("{0} [{1}]", uid, provider) + "\n", new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            GlobalContext.PrintNotice(e.Message);
        }
    }

    public void DeleteCurrentUser()
    {
        if (currentUser != null) DeleteUser(currentUser);
    }

    public void DeleteUser(CloudUser user)
    {
        if (user == null) return;
        user.DeleteAsync().ContinueWithOnMainThread(t =>
        {
            if (t.IsCanceled) Log.Info("DeleteAsync was canceled.");
            else if (t.IsFaulted) Log.Warning("DeleteAsync encountered an error: " + CloudException.MessageOf(t.Exception));
            else Log.Info("User deleted successfully.");
        });
    }
}
