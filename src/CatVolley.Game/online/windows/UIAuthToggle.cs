/*
 * Shows whether the player's record is tied to one account provider, and starts signing in or out
 * on a click. The base class does the work, and each subclass supplies its provider and the
 * sign-in call. The provider stored in CommonGameData.playerData decides the state: UpdateSprite
 * copies it into _isLoggedIn and the button at start and whenever onAuthStateChanged fires. A
 * click runs ToggleAuth, which reads the record again before choosing a direction.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The connect/disconnect toggle of one account provider on the options screen: lit with "connected"
/// while the player's record is signed in with it, grey otherwise.
/// </summary>
public abstract class UIAuthToggle : Component
{
    public UIButton loginButton;
    /// <summary>
    /// The state as of the last UpdateSprite, except that ToggleAuth clears it once the logout
    /// question has been put.
    /// </summary>
    protected bool _isLoggedIn;

    public bool isLoggedIn => _isLoggedIn;
    public abstract GlobalConst.NetworkAuthProvider provider { get; }

    protected abstract void StartSignIn();

    /// <summary>
    /// The event is static and outlives the toggle, so OnDestroy has to unsubscribe; otherwise it
    /// would go on calling a destroyed component.
    /// </summary>
    protected override void Awake() => NetworkEventHandler.onAuthStateChanged += OnAuthStateChanged;

    protected override void Start()
    {
        // Done in Start because Create assigns loginButton only after adding the component, which
        // may be too late for Awake.
        if (loginButton != null) loginButton.onClickEvent += ToggleAuth;
        UpdateSprite();
    }

    protected override void OnDestroy()
    {
        NetworkEventHandler.onAuthStateChanged -= OnAuthStateChanged;
        if (loginButton != null) loginButton.onClickEvent -= ToggleAuth;
    }

    public void OnAuthStateChanged() => UpdateSprite();

    public void UpdateSprite()
    {
        // Without player data the provider counts as Anonymously, so none of the provider toggles
        // below is lit.
        var persisted = CommonGameData.playerData?.currentAuthProvider ?? GlobalConst.NetworkAuthProvider.Anonymously;
        _isLoggedIn = persisted == provider;
        loginButton?.SetAvailable(_isLoggedIn);
        if (loginButton?.buttonText != null)
            loginButton.buttonText.text = LocalizationManager.Get(_isLoggedIn ? "TEXT_AUTH_CONNECTED" : "TEXT_AUTH_NOT_CONNECTED");
    }

    public void ToggleAuth()
    {
        // With no current user there is nothing to connect or disconnect, so the click ends in a
        // logout whatever the toggle shows.
        if (UserManager.currentUser == null)
        {
            Log.Error("UserManager.currentUser is null.");
            AuthManager.instance.Logout();
            return;
        }
        // Read afresh because _isLoggedIn may lag behind the record. A record with another
        // provider, or none, leads to sign-in.
        var persisted = CommonGameData.playerData?.currentAuthProvider ?? GlobalConst.NetworkAuthProvider.Anonymously;
        if (persisted != provider)
        {
            StartSignIn();
            return;
        }
        // Reached with the record still connected but the flag cleared, as on a second click after
        // the question was asked; it keeps a second dialog from opening.
        if (!_isLoggedIn) return;
        // Both answers log out. The choice is only between LogoutWithSave for OK and Logout for
        // anything else.
        UIManager.instance?.MessageBox(LocalizationManager.Get("TEXT_CONFIRM_LOGOUT_SAVE"), UICommonDialog.DialogType.OKCancel, null, ok =>
        {
            if (ok) AuthManager.instance.LogoutWithSave();
            else AuthManager.instance.Logout();
        });
        // Runs without waiting for the answer. The next UpdateSprite sets the flag again if the
        // record still names this provider.
        _isLoggedIn = false;
    }

    /// <summary>A toggle button with the provider's caption above it, for an account panel.</summary>
    public static T Create<T>(SceneObject parent, string name, string captionKey, Vector2 position) where T : UIAuthToggle, new()
    {
        var root = new SceneObject(name, parent);
        root.rectTransform.Set(new Vector2(0.5f, 0.5f), position, new Vector2(560, 170));
        var caption = UIFactory.Label(root, "Caption", LocalizationManager.Get(captionKey), 30, UISkin.outline, new Vector2(0, 52), new Vector2(540, 50), FontWeight.Bold);
        caption.bestFit = true;
        // No click handler is passed, since Start attaches ToggleAuth; giving it here as well
        // would run it twice per click.
        var button = UIFactory.Button(root, "Toggle", LocalizationManager.Get("TEXT_AUTH_NOT_CONNECTED"), new Vector2(0, -26), new Vector2(400, 96), ButtonColor.Green, null, 36);
        var toggle = root.AddComponent<T>();
        toggle.loginButton = button;
        return toggle;
    }
}

/// <summary>The platform account toggle.</summary>
public sealed class UIGoogleAuth : UIAuthToggle
{
    public override GlobalConst.NetworkAuthProvider provider => GlobalConst.NetworkAuthProvider.Google;
    protected override void StartSignIn() => AuthManager.instance.LoginGoogle();
}

/// <summary>The other platform's toggle; its sign-in is an empty hook on this platform.</summary>
public sealed class UIGameCenterAuth : UIAuthToggle
{
    public override GlobalConst.NetworkAuthProvider provider => GlobalConst.NetworkAuthProvider.GameCenter;
    protected override void StartSignIn() => AuthManager.instance.LoginGameCenter();
}

/// <summary>The e-mail and password toggle: connecting opens the e-mail sign-in window.</summary>
public sealed class UIEmailAuth : UIAuthToggle
{
    public override GlobalConst.NetworkAuthProvider provider => GlobalConst.NetworkAuthProvider.Password;
    /// <summary>
    /// No callback is needed, as the toggle redraws when onAuthStateChanged fires.
    /// </summary>
    protected override void StartSignIn() => UIEmailAccount.Show(null);
}
