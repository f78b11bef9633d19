/*
 * Signs a player in to a local platform account and remembers the id, name and device token in a
 * JSON file in the data folder. The constructor only loads that file; Authenticate then checks the
 * stored token against the directory. ManuallyAuthenticate tries the same silent check first and
 * turns to askPlayer when it fails, which is expected to end in SignInWithPassword.
 * RequestServerSideAccess hands out a code only after one of these sign-ins has set
 * _authenticated.
 */
using System.Text.Json;
using CatVolley.Engine;

namespace CatVolley.Game.Cloud;

/// <summary>
/// The stand-in platform account. Its players are in the local cloud's platform directory; the
/// installation remembers the player it signed in with (by a device token), as a phone remembers
/// its account, so later sign-ins are silent. Asking the player is left to <see cref="askPlayer"/>,
/// which the interface layer sets to open its account window.
/// </summary>
public sealed class LocalPlayGames : IPlatformGames
{
    public const string DeviceFileName = "platform-account.json";

    readonly PlatformDirectory _directory;
    readonly string _deviceFile;
    readonly CloudWorker _worker = new();
    /// <summary>
    /// Null means no account is remembered. A loaded record is not yet a sign-in: _authenticated
    /// stays false until the directory has accepted its token or a password.
    /// </summary>
    Remembered _remembered;
    bool _authenticated;

    /// <summary>Asks the player for a platform account; the callback gets true once <see cref="SignInWithPassword"/> succeeded.</summary>
    public static Action<LocalPlayGames, Action<bool>> askPlayer;

    sealed class Remembered
    {
        public string playerId = "";
        public string name = "";
        public string token = "";
    }

    /// <summary>
    /// System.Text.Json skips public fields by default, so without IncludeFields the members of
    /// Remembered would be neither written nor read.
    /// </summary>
    static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public LocalPlayGames(PlatformDirectory directory, string dataFolder)
    {
        _directory = directory;
        _deviceFile = Path.Combine(dataFolder, DeviceFileName);
        try
        {
            // An unreadable or malformed file leaves _remembered null, so the game still starts
            // and the next Authenticate reports Canceled.
            if (File.Exists(_deviceFile)) _remembered = JsonSerializer.Deserialize<Remembered>(File.ReadAllText(_deviceFile), Json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning("[platform] The remembered platform account could not be read: " + e.Message);
        }
    }

    public bool IsAuthenticated => _authenticated;
    public string localUserName => _authenticated ? _remembered?.name ?? "" : "";
    public string rememberedName => _remembered?.name ?? "";

    public void Authenticate(Action<SignInStatus> callback)
    {
        // The local copy keeps the whole request on one record, even if Forget clears the field
        // while the worker runs.
        var remembered = _remembered;
        if (remembered == null)
        {
            MainThread.Post(() => callback?.Invoke(SignInStatus.Canceled));
            return;
        }
        _worker.Run(() => _directory.Verify(remembered.playerId, remembered.token)).ContinueWithOnMainThread(t =>
        {
            // Verify completes normally with null when the id or token is not accepted, so
            // completion alone does not prove a sign-in.
            if (t.IsCompletedSuccessfully && t.Result != null)
            {
                _authenticated = true;
                remembered.name = t.Result;
                callback?.Invoke(SignInStatus.Success);
                return;
            }
            _authenticated = false;
            // A fault says nothing about the token, so the record is kept for another try. A null
            // name means the directory refused it, and the record is dropped.
            if (t.IsFaulted) Log.Warning("[platform] " + CloudException.MessageOf(t.Exception));
            else Forget();
            callback?.Invoke(t.IsFaulted ? SignInStatus.InternalError : SignInStatus.Canceled);
        });
    }

    public void ManuallyAuthenticate(Action<SignInStatus> callback)
    {
        Authenticate(status =>
        {
            if (status == SignInStatus.Success || askPlayer == null)
            {
                callback?.Invoke(status);
                return;
            }
            // Both conditions are needed: the window's answer counts only if a sign-in really set
            // _authenticated.
            askPlayer(this, ok => callback?.Invoke(ok && _authenticated ? SignInStatus.Success : SignInStatus.Canceled));
        });
    }

    /// <summary>Signs in (or registers) a platform player by name and password and remembers it on this installation.</summary>
    public Task SignInWithPassword(string name, string password, bool create) => _worker.Run(() =>
    {
        var (id, properName, token) = _directory.SignIn(name, password, create);
        var remembered = new Remembered { playerId = id, name = properName, token = token };
        // The file is written before the fields change, so a failed write faults the task and
        // leaves the signed-in state in memory as it was.
        AtomicFile.WriteAllText(_deviceFile, JsonSerializer.Serialize(remembered, Json));
        _remembered = remembered;
        _authenticated = true;
    });

    public void RequestServerSideAccess(bool forceRefreshToken, Action<string> callback)
    {
        var remembered = _remembered;
        if (!_authenticated || remembered == null)
        {
            MainThread.Post(() => callback?.Invoke(null));
            return;
        }
        _worker.Run(() => _directory.IssueCode(remembered.playerId)).ContinueWithOnMainThread(t =>
        {
            if (t.IsFaulted) Log.Warning("[platform] " + CloudException.MessageOf(t.Exception));
            // A null code is the failure signal; AuthManager stops its platform sign-in when it
            // gets one.
            callback?.Invoke(t.IsCompletedSuccessfully ? t.Result : null);
        });
    }

    public void SignOut()
    {
        // Copied before Forget clears the field, because the directory still needs the id and
        // token to remove this session.
        var remembered = _remembered;
        Forget();
        if (remembered != null) _worker.Run(() => _directory.Forget(remembered.playerId, remembered.token));
    }

    void Forget()
    {
        // Memory is cleared before the file, so the player is signed out for this run even when
        // the deletion fails.
        _remembered = null;
        _authenticated = false;
        try { if (File.Exists(_deviceFile)) File.Delete(_deviceFile); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning("[platform] " + e.Message); }
    }

    public bool Drain(TimeSpan timeout) => _worker.Drain(timeout);
}
