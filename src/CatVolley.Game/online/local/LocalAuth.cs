/*
 * Signs users in against an AccountBook shared through the cloud folder and tracks which user this
 * installation has active. Account work is queued on one worker, where a successful sign-in ends
 * in Adopt: it issues a session token, swaps the current user, writes the session file and posts
 * the events. The constructor restores an earlier session from that file, while SignOut and
 * DeleteUserAsync clear it. The current user and token are shared between threads under a lock,
 * and events are raised through MainThread, so they arrive only when its queue is run.
 */
using System.Net.Mail;
using System.Text.Json;
using CatVolley.Engine;

namespace CatVolley.Game.Cloud;

/// <summary>
/// Authentication on the local cloud. Accounts live in the cloud folder (passwords as salted hashes,
/// sessions as token digests); the installation keeps its own session in its data folder, so the
/// same user is signed in again at the next start.
/// </summary>
public sealed class LocalAuth : IAuthService
{
    public const string SessionFileName = "cloud-session.json";

    readonly CloudDocument<AccountBook> _accounts;
    readonly PlatformDirectory _platform;
    readonly string _sessionFile;
    readonly CloudWorker _worker = new();
    /// <summary>
    /// Guards _current and _sessionToken, which the worker and callers of SignOut or CurrentUser
    /// touch from different threads. The two must change together under one lock, or a token could
    /// be paired with another user.
    /// </summary>
    readonly object _gate = new();
    CloudUser _current;
    /// <summary>
    /// The plain token is held here and in the session file; the account book receives only its
    /// digest. It is null while nobody is signed in.
    /// </summary>
    string _sessionToken;

    sealed class Session
    {
        public string uid = "";
        public string token = "";
    }

    static readonly JsonSerializerOptions SessionJson = new() { IncludeFields = true };

    public LocalAuth(LocalCloud cloud, PlatformDirectory platform, string dataFolder)
    {
        _accounts = new CloudDocument<AccountBook>(cloud, "auth", "accounts.json");
        _platform = platform;
        _sessionFile = Path.Combine(dataFolder, SessionFileName);
        RestoreSession();
    }

    public CloudUser CurrentUser { get { lock (_gate) return _current; } }
    public event EventHandler StateChanged;
    public event EventHandler IdTokenChanged;

    /// <summary>
    /// Runs from the constructor, before anyone can subscribe, so it raises no event; callers read
    /// CurrentUser instead. Each failure handled here leaves the user signed out rather than
    /// stopping the start.
    /// </summary>
    void RestoreSession()
    {
        try
        {
            if (!File.Exists(_sessionFile)) return;
            var session = JsonSerializer.Deserialize<Session>(File.ReadAllText(_sessionFile), SessionJson);
            if (session == null || string.IsNullOrEmpty(session.uid)) return;
            var book = _accounts.Read();
            // Both the account and this token's digest must still be in the book. A session fails
            // here after the account was deleted, or after newer sign-ins pushed its digest out of
            // the list.
            if (book.users.TryGetValue(session.uid, out var account) && account.sessions.Any(s => Secrets.DigestEquals(s, Secrets.Digest(session.token))))
            {
                _current = ToUser(session.uid, account);
                _sessionToken = session.token;
            }
            else Log.Warning("[auth] The stored session is no longer valid; signing in again.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or CloudException)
        {
            Log.Warning("[auth] The stored session could not be read: " + e.Message);
        }
    }

    CloudUser ToUser(string uid, AccountBook.Account a) =>
        new(this, uid, a.displayName, a.email, a.anonymous, a.providers.Select(p => p.providerId).ToList());

    static long Now => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>Makes the account the signed-in one: a new session token, stored on this installation only.</summary>
    CloudUser Adopt(AccountBook book, string uid, AccountBook.Account account)
    {
        var token = Secrets.NewToken();
        account.sessions.Add(Secrets.Digest(token));
        // Digests are appended, so index 0 is the oldest: a 21st session ends the first one, and
        // that installation finds itself signed out at its next start.
        if (account.sessions.Count > 20) account.sessions.RemoveAt(0);
        account.lastSignInAt = Now;
        var user = ToUser(uid, account);
        string previousToken;
        lock (_gate)
        {
            previousToken = _sessionToken;
            _current = user;
            _sessionToken = token;
        }
        // The session being replaced may belong to a different account, for instance an anonymous
        // one left behind by a password sign-in, so its digest is looked for in all of them. The
        // account itself stays.
        if (previousToken != null)
            foreach (var a in book.users.Values) a.sessions.Remove(Secrets.Digest(previousToken));
        WriteSession(uid, token);
        RaiseChanged(idToken: true);
        return user;
    }

    /// <summary>
    /// A null uid means signed out and deletes the file. A failed write is only logged, because the
    /// sign-in still holds for this run.
    /// </summary>
    void WriteSession(string uid, string token)
    {
        try
        {
            if (uid == null) { if (File.Exists(_sessionFile)) File.Delete(_sessionFile); }
            else AtomicFile.WriteAllText(_sessionFile, JsonSerializer.Serialize(new Session { uid = uid, token = token }, SessionJson));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[auth] The session could not be kept for the next start: " + e.Message);
        }
    }

    void RaiseChanged(bool idToken)
    {
        // The handlers are looked up when the posted action runs, not when it is queued, so a
        // subscriber added or removed in between is respected. Callers update _current first, so
        // handlers see the new state.
        MainThread.Post(() =>
        {
            StateChanged?.Invoke(this, EventArgs.Empty);
            if (idToken) IdTokenChanged?.Invoke(this, EventArgs.Empty);
        });
    }

    /// <summary>
    /// Each call creates a new account, even if an anonymous user is already signed in.
    /// </summary>
    public Task<CloudUser> SignInAnonymouslyAsync() => _worker.Run(() => _accounts.Change(book =>
    {
        var uid = Secrets.NewId();
        var account = new AccountBook.Account { anonymous = true, createdAt = Now };
        book.users[uid] = account;
        return Adopt(book, uid, account);
    }));

    public Task<CloudUser> SignInWithCredentialAsync(Credential credential)
    {
        if (credential == null || credential.isDisposed) return Task.FromException<CloudUser>(new CloudException("invalid-credential", "The credential is missing or was released."));
        // The values are read out now because the caller may dispose the credential before the
        // worker gets to the job.
        var provider = credential.provider;
        var secret = credential.secret;
        var identifier = credential.identifier;
        return provider switch
        {
            ProviderIds.Google => _worker.Run(() =>
            {
                // The code is redeemed before the account change starts, so a failure there leaves
                // the book untouched.
                var (playerId, name) = _platform.RedeemCode(secret);
                return _accounts.Change(book =>
                {
                    // The platform's player id, not the name, identifies a returning player. The
                    // name is copied only when the account is first created, so a name changed
                    // later through UpdateUserProfileAsync survives the next sign-in.
                    var (uid, account) = book.FindByProvider(ProviderIds.Google, playerId);
                    if (account == null)
                    {
                        uid = Secrets.NewId();
                        account = new AccountBook.Account { displayName = name, createdAt = Now };
                        account.providers.Add(new AccountBook.LinkedProvider { providerId = ProviderIds.Google, uid = playerId });
                        book.users[uid] = account;
                    }
                    return Adopt(book, uid, account);
                });
            }),
            ProviderIds.Password => SignInWithEmailAndPasswordAsync(identifier, secret),
            _ => Task.FromException<CloudUser>(new CloudException("operation-not-allowed", $"Sign-in with {provider} is not available.")),
        };
    }

    static string CheckEmail(string email)
    {
        email = (email ?? "").Trim();
        try
        {
            // MailAddress also accepts a display name in front of the address, but its Address
            // then holds only the address part; comparing it with the input refuses such text.
            if (email.Length > 254 || new MailAddress(email).Address != email || !email.Contains('@')) throw new FormatException();
        }
        catch (FormatException) { throw new CloudException("invalid-email", "The e-mail address is badly formatted."); }
        return email.ToLowerInvariant();
    }

    public Task<CloudUser> CreateUserWithEmailAndPasswordAsync(string email, string password) => _worker.Run(() =>
    {
        var address = CheckEmail(email);
        if ((password ?? "").Length < 6) throw new CloudException("weak-password", "The password must be 6 characters long or more.");
        var salt = Secrets.NewSalt();
        // The slow derivation is done before the account change, which then only has to look up
        // and insert.
        var hash = Secrets.HashPassword(password, salt, Secrets.PasswordIterations);
        return _accounts.Change(book =>
        {
            // Checked inside the change, against the same book the account is added to, and
            // compared without regard to case.
            if (book.FindByEmail(address).account != null) throw new CloudException("email-already-in-use", "The e-mail address is already in use by another account.");
            var uid = Secrets.NewId();
            var account = new AccountBook.Account { email = address, passwordSalt = salt, passwordHash = hash, passwordIterations = Secrets.PasswordIterations, createdAt = Now };
            account.providers.Add(new AccountBook.LinkedProvider { providerId = ProviderIds.Password, uid = address });
            book.users[uid] = account;
            return Adopt(book, uid, account);
        });
    });

    public Task<CloudUser> SignInWithEmailAndPasswordAsync(string email, string password) => _worker.Run(() =>
    {
        var address = CheckEmail(email);
        var (_, found) = _accounts.Read().FindByEmail(address);
        // One answer for an unknown address and a wrong password, so addresses cannot be probed.
        if (found == null || !Secrets.VerifyPassword(password, found.passwordSalt, found.passwordIterations, found.passwordHash))
            throw new CloudException("invalid-credential", "The e-mail address or the password is wrong.");
        // The password was verified against an earlier read, so the account is looked up again in
        // the book being changed; it may have been deleted or had its password unlinked in
        // between.
        return _accounts.Change(book =>
        {
            var (uid, account) = book.FindByEmail(address);
            if (account == null) throw new CloudException("user-not-found", "The account was deleted meanwhile.");
            return Adopt(book, uid, account);
        });
    });

    public void SignOut()
    {
        string uid, token;
        // User and token are captured before being cleared, since the worker still needs them to
        // find and remove the session digest.
        lock (_gate)
        {
            uid = _current?.UserId;
            token = _sessionToken;
            _current = null;
            _sessionToken = null;
        }
        // The caller is signed out at once, with the local file deleted here; only the removal
        // from the account book waits for the worker.
        WriteSession(null, null);
        if (uid != null && token != null)
            _worker.Run(() => _accounts.Change(book => book.users.TryGetValue(uid, out var a) && a.sessions.Remove(Secrets.Digest(token))));
        RaiseChanged(idToken: true);
    }

    /// <summary>
    /// Common path for changes to an existing account: queues the work, finds the account by the
    /// user's id in the book being changed, and fails with "user-not-found" for a null or deleted
    /// user before the change delegate runs.
    /// </summary>
    Task<T> OnAccount<T>(CloudUser user, Func<AccountBook, string, AccountBook.Account, T> change) => _worker.Run(() => _accounts.Change(book =>
    {
        if (user == null || !book.users.TryGetValue(user.UserId, out var account)) throw new CloudException("user-not-found", "There is no such user.");
        return change(book, user.UserId, account);
    }));

    public Task UpdateUserProfileAsync(CloudUser user, string displayName) => OnAccount(user, (_, uid, account) =>
    {
        account.displayName = (displayName ?? "").Trim();
        Refresh(uid, account);
        return true;
    });

    /// <summary>Keeps the signed-in user's description current after a change to its account.</summary>
    void Refresh(string uid, AccountBook.Account account)
    {
        bool changed = false;
        lock (_gate)
            if (_current?.UserId == uid)
            {
                _current = ToUser(uid, account);
                changed = true;
            }
        // Posted after the lock is released, and without IdTokenChanged, because the session token
        // has not changed. Changes to an account that is not the signed-in one raise nothing.
        if (changed) RaiseChanged(idToken: false);
    }

    public Task DeleteUserAsync(CloudUser user) => OnAccount(user, (book, uid, _) =>
    {
        // The account's session digests go with it, so other installations signed in to it cannot
        // restore their session.
        book.users.Remove(uid);
        bool wasCurrent;
        lock (_gate)
        {
            // The user can change while the job waits on the worker, so the local session is
            // cleared only if it still belongs to the deleted account.
            wasCurrent = _current?.UserId == uid;
            if (wasCurrent)
            {
                _current = null;
                _sessionToken = null;
            }
        }
        if (wasCurrent)
        {
            WriteSession(null, null);
            RaiseChanged(idToken: true);
        }
        return true;
    });

    public Task<CloudUser> UnlinkAsync(CloudUser user, string providerId) => OnAccount(user, (_, uid, account) =>
    {
        if (account.providers.RemoveAll(p => p.providerId == providerId) == 0) throw new CloudException("no-such-provider", $"The user is not linked to {providerId}.");
        // Clearing the hash takes the account out of FindByEmail, which frees the address for a
        // new registration.
        if (providerId == ProviderIds.Password)
        {
            account.email = "";
            account.passwordHash = account.passwordSalt = "";
        }
        // Losing the last provider does not delete the account: it turns anonymous and remains
        // reachable through its existing sessions.
        if (account.providers.Count == 0) account.anonymous = true;
        Refresh(uid, account);
        return ToUser(uid, account);
    });

    /// <summary>
    /// Only confirms the password: no session is issued, no event raised and the current user stays
    /// as it is. Accounts without a password fail, because VerifyPassword refuses an empty hash.
    /// </summary>
    public Task ReauthenticateAsync(CloudUser user, Credential credential)
    {
        if (credential == null || credential.isDisposed) return Task.FromException(new CloudException("invalid-credential", "The credential is missing or was released."));
        if (credential.provider != ProviderIds.Password) return Task.FromException(new CloudException("operation-not-allowed", $"Sign-in with {credential.provider} is not available."));
        var identifier = credential.identifier;
        var secret = credential.secret;
        return OnAccount(user, (_, _, account) =>
        {
            if (!string.Equals(account.email, (identifier ?? "").Trim(), StringComparison.OrdinalIgnoreCase) ||
                !Secrets.VerifyPassword(secret, account.passwordSalt, account.passwordIterations, account.passwordHash))
                throw new CloudException("invalid-credential", "The e-mail address or the password is wrong.");
            return true;
        });
    }

    public Task<string> TokenAsync(CloudUser user, bool forceRefresh) => _worker.Run(() =>
    {
        // Checked when the job runs, so a sign-out that happened while it was queued makes the
        // request fail.
        lock (_gate)
            if (_current == null || user == null || _current.UserId != user.UserId) throw new CloudException("user-token-expired", "The user is not signed in.");
        return Secrets.NewToken();
    });

    public bool Drain(TimeSpan timeout) => _worker.Drain(timeout);

    public void Dispose()
    {
        // Draining comes first so that queued account changes can finish. Clearing the events
        // afterwards also silences notifications that are posted but not yet run, as those read
        // the handlers late.
        _worker.Drain(TimeSpan.FromSeconds(5));
        StateChanged = null;
        IdTokenChanged = null;
    }
}
