/*
 * Collects a yes or no answer and reports it twice: onCallbackAction at the press, onDisableAction
 * once the window is gone. The button handlers go through Answer, which stores _result, calls back
 * and asks UIManager to hide the window; the base class then raises onDisableUI, which Awake has
 * tied to OnDisableAction. UIManager assigns the callbacks at each opening because instances are
 * reused.
 */
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The standard message dialog: a text with OK and Cancel, or a single confirm button. The
/// on-callback fires on a button press; the on-disable callback once the dialog has gone.
/// </summary>
public class UICommonDialog : UIBase
{
    public enum DialogType { Confirm = 0, OKCancel = 1 }

    public RectTransform panelRT;
    public Component dimEventTrigger;
    public float overPanelHeight = 250f;
    public float minPanelHeight = 350f;
    public SceneObject okButtonObj;
    public SceneObject cancelButtonObj;
    public SceneObject confirmButtonObj;
    public Text contentText;
    public Action<bool> onCallbackAction;
    public Action<bool> onDisableAction;
    DialogType _type = DialogType.OKCancel;
    bool _immediateClose;
    bool _result;
    bool _autoHide = true;
    bool _autoResetCallback = true;

    public bool immediateClose => _immediateClose;
    public bool result => _result;
    public DialogType type => _type;

    protected override void Awake()
    {
        onDisableUI += _ => OnDisableAction();
        // Show assigns the default back action just before it raises onShow, so the replacement
        // has to be made there.
        onShow += _ => onBackButton = OnBackKey;
    }

    void OnBackKey()
    {
        // The back key leaves onCallbackAction uncalled; only onDisableAction receives the false.
        _result = false;
        UIManager.instance?.HideUI(this, _immediateClose);
    }

    public void SetType(DialogType type)
    {
        _type = type;
        okButtonObj?.SetActive(type == DialogType.OKCancel);
        cancelButtonObj?.SetActive(type == DialogType.OKCancel);
        confirmButtonObj?.SetActive(type == DialogType.Confirm);
    }

    public void SetText(string text)
    {
        GlobalContext.SetFontText(contentText, text);
        // The card grows with the text but not below the minimum: with the defaults a text 60 high
        // gives 310, raised to 350, and one 180 high gives 430. A minPanelHeight of 0 turns the
        // resizing off.
        if (minPanelHeight > 0f && panelRT != null && contentText != null)
            SetDialogHeight(MathF.Max(minPanelHeight, contentText.preferredHeight + overPanelHeight));
    }

    public void SetDialogHeight(float height)
    {
        if (panelRT == null) return;
        panelRT.sizeDelta = new System.Numerics.Vector2(panelRT.sizeDelta.X, height);
    }

    public void SetAutoHide(bool autoHide) => _autoHide = autoHide;
    public void SetAutoResetCallback(bool autoReset) => _autoResetCallback = autoReset;
    public void SetImmediateClose(bool immediate) => _immediateClose = immediate;
    public void ResetData() => _result = false;

    public void OnOkay() => Answer(true);

    /// <summary>Dismissing a one-button dialog counts as confirming it.</summary>
    public void OnCancel() => Answer(_type == DialogType.Confirm);

    void Answer(bool value)
    {
        _result = value;
        var callback = onCallbackAction;
        // Cleared before the call, so a callback that assigns a new onCallbackAction does not have
        // it wiped afterwards.
        if (_autoResetCallback) onCallbackAction = null;
        callback?.Invoke(value);
        if (_autoHide) UIManager.instance?.HideUI(this, _immediateClose);
    }

    /// <summary>
    /// Unlike Answer, this reports without clearing the callback or hiding the window.
    /// </summary>
    public void OnCallbackAction(bool value)
    {
        _result = value;
        onCallbackAction?.Invoke(value);
    }

    public void OnDisableAction()
    {
        var callback = onDisableAction;
        // Taken out before the call, so one assignment leads to one call at most.
        onDisableAction = null;
        callback?.Invoke(_result);
    }
}
