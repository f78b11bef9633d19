/*
 * Signs players in and out through the auth service and hands each resulting user to UserManager.
 * Init has to run first because it sets auth; Login then chooses a flow from the saved provider
 * and the user the service restored. The platform flow goes from a platform sign-in to a server
 * code to a credential, while the e-mail and anonymous flows call the service directly. Successful
 * sign-ins set the user first and then call OnSucceededSignIn, which logs the event and announces
 * the result.
 */
using CatVolley.Engine;
using CatVolley.Game.Cloud;

namespace CatVolley.Game;

/// <summary>
/// Drives the sign-in flows: anonymous at first start, the platform account when the player
/// connects one, e-mail and password, sign-out back to a fresh anonymous account. Every completion
/// runs on the main thread; results go out as <see cref="NetworkEventHandler.onSignInResult"/>.
/// </summary>
public class AuthManager
{
    static AuthManager _instance;
    public static AuthManager instance => _instance ??= new AuthManager();

    /// <summary>
    /// Null before Init and after Deinit; Login, LoginAnonymously and the e-mail methods test for
    /// that and give up with a log entry.
    /// </summary>
    public static IAuthService auth;
    /// <summary>
    /// Holds only the Facebook credential, which this class must dispose. The platform flow keeps
    /// its credential in a local variable and disposes it itself.
    /// </summary>
    Credential _credential;

    static IPlatformGames platformGames => CloudServices.platformGames;

    public void Init()
    {
        auth = CloudServices.auth;
        if (auth == null)
        {
            Log.Error("FirebaseAuth.DefaultInstance is null.");
            return;
        }
        auth.StateChanged += OnAuthStateChanged;
        auth.IdTokenChanged += OnIdTokenChanged;
        // Runs the handler once by hand for the state the service is already in at this point.
        OnAuthStateChanged(auth, EventArgs.Empty);
        Log.Info("AuthManager has been initialized successfully.");
    }

    public void Deinit()
    {
        ReleaseCredential();
        if (auth != null)
        {
            // Unsubscribing needs the same service object, so it happens before auth is set to
            // null.
            auth.StateChanged -= OnAuthStateChanged;
            auth.IdTokenChanged -= OnIdTokenChanged;
        }
        auth = null;
    }

    void ReleaseCredential()
    {
        _credential?.Dispose();
        // Clearing the field keeps a later call from disposing the same credential again.
        _credential = null;
    }

    void OnAuthStateChanged(object sender, EventArgs e)
    {
        Log.Warning("OnAuthStateChanged");
        // Only logs: the service has no user any more while UserManager still holds one. The held
        // user is left as it is.
        if (auth?.CurrentUser == null && UserManager.currentUser != null)
            Log.Warning("Signed out " + UserManager.currentUser.UserId);
    }

    void OnIdTokenChanged(object sender, EventArgs e)
    {
        // Skips events from a service that is no longer the current one, and token changes that
        // leave nobody signed in.
        if (!ReferenceEquals(sender, auth) || auth?.CurrentUser == null) return;
        auth.CurrentUser.TokenAsync(false).ContinueWithOnMainThread(t =>
        {
            if (t.IsCompletedSuccessfully) Log.Info("Received a new ID token.");
        });
    }

    /// <summary>True when the service has a signed-in user that this run has not adopted.</summary>
    public bool SignedInFirebase => auth?.CurrentUser != null && auth.CurrentUser.UserId != UserManager.currentUser?.UserId;

    public void Login()
    {
        if (auth == null)
        {
            Log.Warning("FirebaseAuth.DefaultInstance is null.");
            return;
        }
        // Without player data the saved provider counts as anonymous, which is the first-start
        // path.
        var persisted = CommonGameData.playerData?.currentAuthProvider ?? GlobalConst.NetworkAuthProvider.Anonymously;
        var restored = auth.CurrentUser;
        // && binds tighter than ||, so a restored anonymous user is carried on with whatever
        // provider is saved. With Google saved and an anonymous user restored, LoginAnonymously
        // runs and not the platform flow.
        if (restored != null && restored.IsAnonymous || persisted == GlobalConst.NetworkAuthProvider.Anonymously) LoginAnonymously();
        else if (persisted == GlobalConst.NetworkAuthProvider.Google) LoginGoogle(interactive: false);
        else if (persisted == GlobalConst.NetworkAuthProvider.Password && restored != null && restored.ProviderData.Contains(ProviderIds.Password))
        {
            // An e-mail account the installation is still signed in to carries on, so its progress keeps reaching the cloud.
            DatabaseManager.instance.UnregisterDatabaseHandlers();
            // The service still has this user signed in, so no request is made; the user is
            // adopted and success is announced at once.
            UserManager.instance.SetFirebaseUser(restored, GlobalConst.NetworkAuthProvider.Password);
            OnSucceededSignIn();
        }
    }

    public void LoginAnonymously()
    {
        if (auth == null)
        {
            Log.Error("auth is null.");
            return;
        }
        DatabaseManager.instance.UnregisterDatabaseHandlers();
        // A user the service restored is signed in already; only a first start creates an account.
        var restored = auth.CurrentUser;
        // Task.FromResult lets a restored anonymous user share the continuation below and keep its
        // id. A restored user with a real provider does not qualify, so a new anonymous sign-in is
        // requested.
        var task = restored != null && restored.IsAnonymous ? Task.FromResult(restored) : auth.SignInAnonymouslyAsync();
        task.ContinueWithOnMainThread(t =>
        {
            if (t.IsCompletedSuccessfully)
            {
                var user = t.Result;
                // The user is set before the result goes out, so handlers of onSignInResult
                // already work with the new account.
                UserManager.instance.SetFirebaseUser(user, GlobalConst.NetworkAuthProvider.Anonymously);
                Log.Warning(string.Format("Signed in as {0} user.", user.IsAnonymous ? "an anonymous" : "a non-anonymous"));
                OnSucceededSignIn();
                return;
            }
            if (t.IsFaulted) Log.Warning(string.Format("Sign-in encountered an error. ({0})", CloudException.MessageOf(t.Exception)));
            else Log.Warning("Sign-in canceled.");
            // Reached by both the faulted and the cancelled case; success has returned above.
            NetworkEventHandler.OnSignInResult(false);
        });
    }

    public void LoginGoogle() => LoginGoogle(interactive: true);

    /// <summary>The platform sign-in: the start-up one is silent, the options screen's may ask the player.</summary>
    public void LoginGoogle(bool interactive)
    {
        // Held in a local because the property reads CloudServices each time, and the nested
        // callbacks must keep to one platform object.
        var games = platformGames;
        if (games == null)
        {
            Log.Error("Failed to retrieve Google play games authorization code");
            return;
        }
        // Shared by the silent and the interactive start. A failure stops here, before
        // PreSignInProc, so the current account and its listeners stay in place.
        Action<SignInStatus> onStatus = status =>
        {
            if (status != SignInStatus.Success)
            {
                Log.Error("Failed to retrieve Google play games authorization code");
                return;
            }
            Log.Info("Login with Google Play games successful.");
            games.RequestServerSideAccess(true, code =>
            {
                if (string.IsNullOrEmpty(code))
                {
                    Log.Error("Failed to retrieve Google play games authorization code");
                    return;
                }
                Log.Info("Received a server auth code.");
                // The code arrives later, and the platform session may have ended meanwhile. In
                // that case a silent sign-in must succeed before the same code is used.
                if (games.IsAuthenticated) SignInWithGoogle(code);
                else games.Authenticate(s => { if (s == SignInStatus.Success) SignInWithGoogle(code); });
            });
        };
        if (interactive) games.ManuallyAuthenticate(onStatus);
        else games.Authenticate(onStatus);
    }

    public void SignInWithGoogle(string authCode)
    {
        Log.Info("SignInWithGoogle");
        // Runs before the request and may delete the anonymous account, which is why both failure
        // branches below call RecoverAfterFailedSignIn.
        PreSignInProc(GlobalConst.NetworkAuthProvider.Google);
        var credential = PlayGamesAuthProvider.GetCredential(authCode);
        auth.SignInWithCredentialAsync(credential).ContinueWithOnMainThread(t =>
        {
            // The credential serves this one request, so it is released before the outcomes are
            // told apart.
            credential.Dispose();
            if (t.IsCanceled)
            {
                Log.Warning("SignInWithGoogle was canceled.");
                NetworkEventHandler.OnSignInResult(false);
                // Recovery follows the failure notice, so handlers may see false and then a second
                // result from the anonymous sign-in.
                RecoverAfterFailedSignIn();
                return;
            }
            if (t.IsFaulted)
            {
                Log.Warning("SignInWithGoogle encountered an error: " + CloudException.MessageOf(t.Exception));
                NetworkEventHandler.OnSignInResult(false);
                RecoverAfterFailedSignIn();
                return;
            }
            // Result is read only after cancellation and fault are ruled out, since it would throw
            // in either case.
            var user = t.Result;
            UserManager.instance.SetFirebaseUser(user, GlobalConst.NetworkAuthProvider.Google);
            Log.Warning(string.Format("User signed in successfully: {0} ({1})", user.DisplayName, user.UserId));
            OnSucceededSignIn();
        });
    }

    public void LoginGameCenter() { }
    public void SignInWithGameCenter() { }
    public void SocialLogout(GlobalConst.NetworkAuthProvider provider) { }

    /// <summary>Before a provider sign-in: no listeners of the old user, no orphaned anonymous account.</summary>
    public void PreSignInProc(GlobalConst.NetworkAuthProvider provider)
    {
        // The listeners go first, so none is still attached to the account that the next step may
        // delete. An account with a real provider is not deleted.
        DatabaseManager.instance.UnregisterDatabaseHandlers();
        if (UserManager.currentUser != null && UserManager.currentUser.IsAnonymous) UserManager.instance.DeleteCurrentUser();
        ReleaseCredential();
    }

    public void Logout()
    {
        // LoginAnonymously reuses an anonymous user the service still holds, so signing out first
        // is what leads to a fresh account.
        if (UserManager.currentUser != null) auth?.SignOut();
        LoginAnonymously();
    }

    public void LogoutWithSave()
    {
        if (UserManager.currentUser == null)
        {
            Logout();
            return;
        }
        // Saving comes before the sign-out because it needs the current user. The callback ignores
        // its argument, so the logout follows whatever the save reports.
        DatabaseManager.instance.SaveUserData(_ => Logout());
    }

    public void CreateUserWithEmailAndPassword(string email, string password, Action<bool> onDone = null)
    {
        if (auth == null)
        {
            Log.Error("auth is null.");
            onDone?.Invoke(false);
            return;
        }
        // Remembered now because SetFirebaseUser puts the new user in its place, and the old
        // anonymous account is deleted only after the new one exists.
        var previous = UserManager.currentUser;
        auth.CreateUserWithEmailAndPasswordAsync(email, password).ContinueWithOnMainThread(t =>
        {
            if (t.IsCanceled) Log.Warning("CreateUserWithEmailAndPasswordAsync was canceled.");
            else if (t.IsFaulted) Log.Warning("CreateUserWithEmailAndPasswordAsync encountered an error: " + CloudException.MessageOf(t.Exception));
            else
            {
                var user = t.Result;
                UserManager.instance.SetFirebaseUser(user, GlobalConst.NetworkAuthProvider.Password);
                Log.Warning(string.Format("Firebase user created successfully: {0} ({1})", user.DisplayName, user.UserId));
                DeleteReplacedAnonymousUser(previous, user);
                // The new account is signed in, so its record listeners must follow it.
                OnSucceededSignIn();
            }
            // Set before onDone so the callback can read it; success and cancellation both leave
            // null. A failed creation is reported through onDone alone, with no sign-in result
            // event.
            lastError = t.IsFaulted ? CloudException.CodeOf(t.Exception) : null;
            onDone?.Invoke(t.IsCompletedSuccessfully);
        });
    }

    public void LoginWithEmailAndPassword(string email, string password, Action<bool> onDone = null)
    {
        if (auth == null)
        {
            Log.Error("auth is null.");
            onDone?.Invoke(false);
            return;
        }
        var previous = UserManager.currentUser;
        auth.SignInWithEmailAndPasswordAsync(email, password).ContinueWithOnMainThread(t =>
        {
            // Stands before the early return so that a failed attempt leaves its code and a
            // success clears the previous one.
            lastError = t.IsFaulted ? CloudException.CodeOf(t.Exception) : null;
            if (!t.IsCompletedSuccessfully)
            {
                if (t.IsCanceled) Log.Warning("SignInWithEmailAndPasswordAsync was canceled.");
                else Log.Warning("SignInWithEmailAndPasswordAsync encountered an error: " + CloudException.MessageOf(t.Exception));
                // A failed login, unlike a failed account creation, raises the sign-in result
                // event as well as calling onDone.
                NetworkEventHandler.OnSignInResult(false);
                onDone?.Invoke(false);
                return;
            }
            var user = t.Result;
            UserManager.instance.SetFirebaseUser(user, GlobalConst.NetworkAuthProvider.Password);
            Log.Warning(string.Format("User signed in successfully: {0} ({1})", user.DisplayName, user.UserId));
            DeleteReplacedAnonymousUser(previous, user);
            OnSucceededSignIn();
            onDone?.Invoke(true);
        });
    }

    /// <summary>The error code of the last e-mail operation ("invalid-credential", "weak-password"…), for the account window.</summary>
    public string lastError { get; private set; }

    // The password is checked before the anonymous account goes, so a typing mistake keeps the player's account.
    static void DeleteReplacedAnonymousUser(CloudUser previous, CloudUser now)
    {
        // The ids are compared because a service may keep the id when an anonymous user gains a
        // password. From A1 to A1 nothing is deleted; from A1 to B2 the anonymous A1 goes.
        if (previous != null && previous.IsAnonymous && previous.UserId != now.UserId) UserManager.instance.DeleteUser(previous);
    }

    // The clean-up before a platform sign-in deletes the anonymous account; when the sign-in then
    // fails the player must not be left without any account, so a fresh anonymous one takes over.
    void RecoverAfterFailedSignIn()
    {
        // Acts only when the service has no user left. A player who came from a provider account
        // was not deleted by PreSignInProc and keeps that account.
        if (auth != null && auth.CurrentUser == null) LoginAnonymously();
    }

    public void ReauthenticateWithFacebook(string accessTokenString)
    {
        // The previous credential is disposed before the field is overwritten, as nothing else
        // here would release it.
        ReleaseCredential();
        _credential = FacebookAuthProvider.GetCredential(accessTokenString);
        var user = UserManager.currentUser;
        if (user == null) return;
        user.ReauthenticateAsync(_credential).ContinueWithOnMainThread(t =>
        {
            if (t.IsCanceled) Log.Warning("ReauthenticateAsync was canceled.");
            else if (t.IsFaulted) Log.Warning("ReauthenticateAsync encountered an error: " + CloudException.MessageOf(t.Exception));
            else
            {
                Log.Warning("User reauthenticated successfully.");
                // Success ends quietly, because the user is already signed in and no new result is
                // due; the other two cases fall through to the failure event.
                return;
            }
            NetworkEventHandler.OnSignInResult(false);
        });
    }

    public void UnlinkUser()
    {
        var player = CommonGameData.playerData;
        var user = UserManager.currentUser;
        // An anonymous player has no provider to unlink.
        if (player == null || user == null || player.currentAuthProvider == GlobalConst.NetworkAuthProvider.Anonymously) return;
        user.UnlinkAsync(ConvertFirebaseProviderID(player.currentAuthProvider)).ContinueWithOnMainThread(t =>
        {
            if (t.IsCanceled) Log.Warning("UnlinkAsync was canceled.");
            else if (t.IsFaulted) Log.Error("UnlinkAsync encountered an error: " + CloudException.MessageOf(t.Exception));
            else
            {
                var unlinked = t.Result;
                // The account and its user stay signed in; only the provider recorded for it
                // changes to anonymous. No sign-in result is raised.
                UserManager.instance.SetFirebaseUser(unlinked, GlobalConst.NetworkAuthProvider.Anonymously);
                Log.Warning(string.Format("Credentials successfully unlinked from user: {0} ({1})", unlinked.DisplayName, unlinked.UserId));
            }
        });
    }

    public bool IsValidAuthProvider(GlobalConst.NetworkAuthProvider provider)
    {
        if (auth == null)
        {
            Log.Error("auth is null.");
            return false;
        }
        var id = ConvertFirebaseProviderID(provider);
        // With nobody signed in, the empty list skips the loop and the answer comes from the last
        // line.
        foreach (var linked in auth.CurrentUser?.ProviderData ?? [])
        {
            Log.Warning(linked);
            if (linked == id) return true;
        }
        // Anonymous play needs no linked provider, so it is valid even when no entry matched; any
        // other provider must have been found above.
        return provider == GlobalConst.NetworkAuthProvider.Anonymously;
    }

    public static string ConvertFirebaseProviderID(GlobalConst.NetworkAuthProvider provider) => provider switch
    {
        GlobalConst.NetworkAuthProvider.Password => ProviderIds.Password,
        GlobalConst.NetworkAuthProvider.Google => ProviderIds.Google,
        GlobalConst.NetworkAuthProvider.GameCenter => ProviderIds.Apple,
        _ => ProviderIds.Firebase,
    };

    public static GlobalConst.NetworkAuthProvider ConvertAuthProvider(string providerID)
    {
        // Null becomes empty text, which matches no provider and so ends as Anonymously. The tests
        // look for the id inside the text, so a longer string that contains it also matches, and
        // the first hit wins.
        providerID ??= "";
        if (providerID.Contains(ProviderIds.Password, StringComparison.Ordinal)) return GlobalConst.NetworkAuthProvider.Password;
        if (providerID.Contains(ProviderIds.Google, StringComparison.Ordinal)) return GlobalConst.NetworkAuthProvider.Google;
        if (providerID.Contains(ProviderIds.Apple, StringComparison.Ordinal)) return GlobalConst.NetworkAuthProvider.GameCenter;
        return GlobalConst.NetworkAuthProvider.Anonymously;
    }

    public void OnSucceededSignIn()
    {
        // Dropped silently if AnalyticsManager has not been initialized; the sign-in result is
        // raised either way.
        AnalyticsManager.instance.EventLogin();
        NetworkEventHandler.OnSignInResult(true);
    }

    public void OnFailedSingIn(string exceptionStr) => NetworkEventHandler.OnSignInResult(false);

    public void OnSucceededLinkAccount() => NetworkEventHandler.OnLinkAccountResult(true);

    public void OnFailedLinkAccount() => NetworkEventHandler.OnLinkAccountResult(false);
}
