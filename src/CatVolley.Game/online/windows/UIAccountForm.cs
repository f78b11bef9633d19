using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// A sign-in window: an account name (or e-mail address), a password, "sign in" and "create
/// account". The window stays open with a readable message while the answer is a refusal.
/// </summary>
public abstract class UIAccountForm : UIBase
{
    public InputField nameField;
    public InputField passwordField;
    public Text messageText;
    public UIButton signInButton;
    public UIButton createButton;

    Action<bool> _onFinished;
    bool _busy;

    public bool isBusy => _busy;

    protected override void Awake()
    {
        onShow += _ => onBackButton = Cancel;
    }

    /// <summary>Clears the form and remembers whom to tell how it ended.</summary>
    public void Open(Action<bool> onFinished, string presetName = "")
    {
        _onFinished = onFinished;
        _busy = false;
        nameField.text = presetName ?? "";
        passwordField.text = "";
        SetMessage(null);
        SetButtons(true);
    }

    protected abstract void Submit(string name, string password, bool create, Action<bool, string> onAnswer);

    /// <summary>A check before anything is sent; a localization key of the problem, or null.</summary>
    protected virtual string Validate(string name, string password) =>
        password.Length < 6 ? "TEXT_ACCOUNT_ERROR_WEAK_PASSWORD" : null;

    public void OnSignIn() => Send(false);

    public void OnCreate() => Send(true);

    void Send(bool create)
    {
        if (_busy) return;
        var name = (nameField.text ?? "").Trim();
        var password = passwordField.text ?? "";
        var problem = Validate(name, password);
        if (problem != null)
        {
            SetMessage(problem);
            return;
        }
        _busy = true;
        SetButtons(false);
        SetMessage("TEXT_ACCOUNT_WORKING");
        Submit(name, password, create, (ok, errorKey) =>
        {
            _busy = false;
            SetButtons(true);
            if (!ok)
            {
                passwordField.text = "";
                SetMessage(errorKey ?? "TEXT_ACCOUNT_ERROR_UNKNOWN");
                return;
            }
            Finish(true);
        });
    }

    public void Cancel()
    {
        if (_busy) return;
        Finish(false);
    }

    void Finish(bool ok)
    {
        var callback = _onFinished;
        _onFinished = null;
        UIManager.instance?.HideUI(this, false);
        callback?.Invoke(ok);
    }

    void SetButtons(bool available)
    {
        signInButton.SetAvailable(available);
        createButton.SetAvailable(available);
    }

    protected void SetMessage(string key) => messageText.text = key == null ? "" : LocalizationManager.Get(key);

    /// <summary>The message for a service's refusal code.</summary>
    protected static string ErrorKey(string code) => code switch
    {
        "invalid-credential" or "wrong-password" or "user-not-found" => "TEXT_ACCOUNT_ERROR_WRONG",
        "email-already-in-use" or "name-in-use" => "TEXT_ACCOUNT_ERROR_IN_USE",
        "invalid-email" => "TEXT_ACCOUNT_ERROR_EMAIL",
        "invalid-name" => "TEXT_ACCOUNT_ERROR_NAME",
        "weak-password" => "TEXT_ACCOUNT_ERROR_WEAK_PASSWORD",
        "unavailable" or "data-corrupt" => "TEXT_ACCOUNT_ERROR_UNAVAILABLE",
        _ => "TEXT_ACCOUNT_ERROR_UNKNOWN",
    };
}
