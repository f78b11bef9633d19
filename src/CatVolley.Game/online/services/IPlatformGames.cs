namespace CatVolley.Game.Cloud;

public enum SignInStatus { Success, InternalError, Canceled }

/// <summary>
/// The platform's games account, in the shape of the phone services: a silent sign-in at start, a
/// manual one that may ask the player, and one-time server codes for the authentication service.
/// Callbacks arrive on the main thread.
/// </summary>
public interface IPlatformGames
{
    bool IsAuthenticated { get; }
    string localUserName { get; }
    /// <summary>Signs in without asking (a device that remembers its account).</summary>
    void Authenticate(Action<SignInStatus> callback);
    /// <summary>Signs in, asking the player for the account when the device does not remember one.</summary>
    void ManuallyAuthenticate(Action<SignInStatus> callback);
    /// <summary>A one-time code proving the signed-in player to the game's server; null when none is signed in.</summary>
    void RequestServerSideAccess(bool forceRefreshToken, Action<string> callback);
    void SignOut();
}
