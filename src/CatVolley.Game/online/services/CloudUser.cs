/*
 * Describes a signed-in user and the credentials used to prove who that user is. CloudUser holds
 * fixed values and forwards its operations to the authentication service that it was created with,
 * passing itself along. The provider classes at the end build Credential objects, which keep their
 * secret until they are disposed.
 */
namespace CatVolley.Game.Cloud;

/// <summary>A signed-in user as the authentication service last described it.</summary>
public sealed class CloudUser : IDisposable
{
    readonly IAuthService _auth;

    public CloudUser(IAuthService auth, string userId, string displayName, string email, bool isAnonymous, IReadOnlyList<string> providers)
    {
        _auth = auth;
        UserId = userId;
        DisplayName = displayName ?? "";
        Email = email ?? "";
        IsAnonymous = isAnonymous;
        ProviderData = providers ?? [];
    }

    public string UserId { get; }
    public string DisplayName { get; }
    public string Email { get; }
    public bool IsAnonymous { get; }
    /// <summary>Ids of the providers linked to the user ("google.com", "password").</summary>
    public IReadOnlyList<string> ProviderData { get; }
    /// <summary>
    /// Dispose only sets this flag; the values stay readable and the methods still forward their
    /// calls.
    /// </summary>
    public bool isDisposed { get; private set; }

    /// <summary>
    /// DisplayName has no setter, so this object keeps its old name even after the service accepts
    /// the new one.
    /// </summary>
    public Task UpdateUserProfileAsync(string displayName) => _auth.UpdateUserProfileAsync(this, displayName);
    public Task DeleteAsync() => _auth.DeleteUserAsync(this);
    public Task<CloudUser> UnlinkAsync(string providerId) => _auth.UnlinkAsync(this, providerId);
    public Task ReauthenticateAsync(Credential credential) => _auth.ReauthenticateAsync(this, credential);
    public Task<string> TokenAsync(bool forceRefresh) => _auth.TokenAsync(this, forceRefresh);

    public void Dispose() => isDisposed = true;

    public override string ToString() => UserId;
}

/// <summary>Proof of identity for a provider (a one-time code, a password, an access token). Never logged.</summary>
public sealed class Credential : IDisposable
{
    public readonly string provider;
    /// <summary>
    /// Doubles as the disposed marker: null means disposed. The provider classes therefore turn a
    /// null secret into an empty string, so that a fresh credential does not count as disposed.
    /// </summary>
    internal string secret;
    /// <summary>
    /// The e-mail address for password sign-in; null for Google and Facebook, where the secret
    /// stands alone.
    /// </summary>
    internal string identifier;

    internal Credential(string provider, string identifier, string secret)
    {
        this.provider = provider;
        this.identifier = identifier;
        this.secret = secret;
    }

    public bool isDisposed => secret == null;

    public void Dispose()
    {
        secret = null;
        identifier = null;
    }

    /// <summary>
    /// Prints the provider only, so that formatting a credential into a message does not reveal its
    /// secret or identifier.
    /// </summary>
    public override string ToString() => $"Credential({provider})";
}

public static class PlayGamesAuthProvider
{
    public static Credential GetCredential(string serverAuthCode) => new(ProviderIds.Google, null, serverAuthCode ?? "");
}

public static class EmailAuthProvider
{
    public static Credential GetCredential(string email, string password) => new(ProviderIds.Password, email ?? "", password ?? "");
}

public static class FacebookAuthProvider
{
    public static Credential GetCredential(string accessToken) => new(ProviderIds.Facebook, null, accessToken ?? "");
}
