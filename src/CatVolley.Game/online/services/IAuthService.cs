namespace CatVolley.Game.Cloud;

/// <summary>
/// Authentication: anonymous accounts, e-mail and password, and credentials from the platform
/// sign-in. The signed-in user is remembered by the installation and restored at the next start.
/// Notifications are delivered on the main thread.
/// </summary>
public interface IAuthService
{
    CloudUser CurrentUser { get; }
    event EventHandler StateChanged;
    event EventHandler IdTokenChanged;

    Task<CloudUser> SignInAnonymouslyAsync();
    Task<CloudUser> SignInWithCredentialAsync(Credential credential);
    Task<CloudUser> CreateUserWithEmailAndPasswordAsync(string email, string password);
    Task<CloudUser> SignInWithEmailAndPasswordAsync(string email, string password);
    void SignOut();

    Task UpdateUserProfileAsync(CloudUser user, string displayName);
    Task DeleteUserAsync(CloudUser user);
    Task<CloudUser> UnlinkAsync(CloudUser user, string providerId);
    Task ReauthenticateAsync(CloudUser user, Credential credential);
    /// <summary>A short-lived ID token of the user; never log or store it.</summary>
    Task<string> TokenAsync(CloudUser user, bool forceRefresh);

    void Dispose();
}

/// <summary>The well-known provider ids.</summary>
public static class ProviderIds
{
    public const string Firebase = "firebase";
    public const string Password = "password";
    public const string Google = "google.com";
    public const string Apple = "apple.com";
    public const string Facebook = "facebook.com";
}
