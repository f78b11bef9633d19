using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The tracking-consent prompt. This platform has no system prompt, so the game asks with its own
/// dialog, keeps the answer as the platform would and announces it at the next frame tick; an
/// already authorised player is announced at once.
/// </summary>
public sealed class AppTrackingTransparencyController : Component
{
    public enum AuthorizationStatus { NOT_DETERMINED = 0, RESTRICTED = 1, DENIED = 2, AUTHORIZED = 3 }

    public const string dialogTemplate = "UIATTDialog";
    const string StatusKey = "ATTStatus";

    static bool? _allowProcTimer;

    public static bool iOS14 => false;

    public static AuthorizationStatus CurrentAuthorizationStatus =>
        (AuthorizationStatus)Preferences.GetInt(StatusKey, (int)AuthorizationStatus.NOT_DETERMINED);

    public static void RequestTrackingAuthorization() { }

    public void OnRequest()
    {
        if (CurrentAuthorizationStatus == AuthorizationStatus.AUTHORIZED)
        {
            GameEventHandler.OnATTReward(true);
            return;
        }
        var dialog = UIManager.instance?.MessageBox(dialogTemplate, LocalizationManager.Get("TEXT_CONFIRM_ATTREQUEST"), UICommonDialog.DialogType.OKCancel, false, true, ok =>
        {
            Preferences.SetInt(StatusKey, (int)(ok ? AuthorizationStatus.AUTHORIZED : AuthorizationStatus.DENIED));
            Preferences.Save();
            // Our dialog stands in for the system prompt, so its answer is announced like the prompt's.
            PostResult(ok);
        }, null);
        if (dialog == null) Log.Warning("The consent question could not be shown.");
    }

    /// <summary>Announces a consent answer at the next frame tick.</summary>
    public static void PostResult(bool allowed) => _allowProcTimer = allowed;

    protected override void Update()
    {
        if (_allowProcTimer is not bool result) return;
        _allowProcTimer = null;
        GameEventHandler.OnATTReward(result);
    }
}
