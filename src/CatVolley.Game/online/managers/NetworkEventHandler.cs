/*
 * Decouples the online managers from those who react to them: each event is paired with a method
 * that raises it, since C# lets only the declaring class invoke an event. Handlers run
 * synchronously on the caller's thread in the order they subscribed, and raising an event without
 * subscribers does nothing.
 */
namespace CatVolley.Game;

/// <summary>The online managers' own event hub: sign-in, account and network state, banner timing, remote configuration.</summary>
public static partial class NetworkEventHandler
{
    public static event Action onInit;
    public static void OnInit() => onInit?.Invoke();

    public static event Action onDeinit;
    public static void OnDeinit() => onDeinit?.Invoke();

    public static event Action<bool> onSignInResult;
    public static void OnSignInResult(bool succeeded) => onSignInResult?.Invoke(succeeded);

    public static event Action<bool> onLinkAccountResult;
    public static void OnLinkAccountResult(bool succeeded) => onLinkAccountResult?.Invoke(succeeded);

    public static event Action<bool> onLoadUserData;
    public static void OnLoadUserData(bool succeeded) => onLoadUserData?.Invoke(succeeded);

    public static event Action onLinkAccount;
    public static void OnLinkAccount() => onLinkAccount?.Invoke();

    public static event Action onAuthStateChanged;
    public static void OnAuthStateChanged() => onAuthStateChanged?.Invoke();

    public static event Action onUpdateNetworkState;
    public static void OnUpdateNetworkState() => onUpdateNetworkState?.Invoke();

    public static event Action onUpdateBannerState;
    public static void OnUpdateBannerState() => onUpdateBannerState?.Invoke();

    /// <summary>
    /// Alternates with onUpdateBannerState: NetworkManager starts the delay timer right after
    /// raising that event, and raises this one when the delay has run out.
    /// </summary>
    public static event Action onDelayBannerState;
    public static void OnDelayBannerState() => onDelayBannerState?.Invoke();

    /// <summary>
    /// RemoteConfig raises this after fetched values are activated, so handlers can read the new
    /// values straight away.
    /// </summary>
    public static event Action onUpdateRemoteConfig;
    public static void OnUpdateRemoteConfig() => onUpdateRemoteConfig?.Invoke();

    /// <summary>
    /// Drops the managers' own subscriptions too; those that subscribe in Init return only when
    /// Init runs again. An event added above needs its line here, or its handlers outlive the
    /// reset.
    /// </summary>
    public static void ResetEventHandler()
    {
        onInit = null;
        onDeinit = null;
        onSignInResult = null;
        onLinkAccountResult = null;
        onLoadUserData = null;
        onLinkAccount = null;
        onAuthStateChanged = null;
        onUpdateNetworkState = null;
        onUpdateBannerState = null;
        onDelayBannerState = null;
        onUpdateRemoteConfig = null;
    }
}
