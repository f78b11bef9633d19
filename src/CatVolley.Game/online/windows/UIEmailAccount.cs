/*
 * Supplies the e-mail rules and the AuthManager calls for the shared account form, which handles
 * the buttons, messages and closing.
 */
using System.Net.Mail;

namespace CatVolley.Game;

/// <summary>Signs in with an e-mail address and a password, or creates such an account.</summary>
public sealed class UIEmailAccount : UIAccountForm
{
    public const string Name = "UIEmailAccount";

    public static UIEmailAccount Show(Action<bool> onFinished)
    {
        var ui = UIManager.instance;
        var window = ui?.ShowUI(UIManager.TemplatePath(Name), ui.unsafeAreaPanelTransform) as UIEmailAccount;
        window?.Open(onFinished);
        return window;
    }

    protected override string Validate(string name, string password)
    {
        bool valid;
        // The '@' test comes first because an empty name would make MailAddress throw an
        // ArgumentException, which is not caught here. Comparing Address with the input rejects
        // text that parses but carries more than the address, such as a display name.
        try { valid = name.Contains('@') && new MailAddress(name).Address == name; }
        catch (FormatException) { valid = false; }
        return valid ? base.Validate(name, password) : "TEXT_ACCOUNT_ERROR_EMAIL";
    }

    protected override void Submit(string name, string password, bool create, Action<bool, string> onAnswer)
    {
        // AuthManager reports only success or failure, so the reason is read from lastError when
        // the answer arrives.
        Action<bool> done = ok => onAnswer(ok, ok ? null : ErrorKey(AuthManager.instance.lastError));
        if (create) AuthManager.instance.CreateUserWithEmailAndPassword(name, password, done);
        else AuthManager.instance.LoginWithEmailAndPassword(name, password, done);
    }
}
