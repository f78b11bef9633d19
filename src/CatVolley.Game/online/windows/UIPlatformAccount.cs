using CatVolley.Game.Cloud;

namespace CatVolley.Game;

/// <summary>The platform's own account prompt (the stand-in for the phone's game-service sign-in).</summary>
public sealed class UIPlatformAccount : UIAccountForm
{
    public const string Name = "UIPlatformAccount";

    LocalPlayGames _games;

    /// <summary>Asks the player for a platform account; false when no screen can show the window.</summary>
    public static bool Ask(LocalPlayGames games, Action<bool> onFinished)
    {
        var ui = UIManager.instance;
        var window = ui?.ShowUI(UIManager.TemplatePath(Name), ui.unsafeAreaPanelTransform) as UIPlatformAccount;
        if (window == null)
        {
            onFinished?.Invoke(false);
            return false;
        }
        window._games = games;
        window.Open(onFinished, games.rememberedName);
        return true;
    }

    protected override string Validate(string name, string password) =>
        name.Length is < 3 or > 24 ? "TEXT_ACCOUNT_ERROR_NAME" : base.Validate(name, password);

    protected override void Submit(string name, string password, bool create, Action<bool, string> onAnswer)
    {
        _games.SignInWithPassword(name, password, create).ContinueWithOnMainThread(t =>
            onAnswer(t.IsCompletedSuccessfully, t.IsFaulted ? ErrorKey(CloudException.CodeOf(t.Exception)) : null));
    }
}
