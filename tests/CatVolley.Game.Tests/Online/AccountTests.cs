/*
 * Drives sign-in, display names, disconnecting and the account windows of a running game against a
 * local cloud. Apart from the provider mapping, the tests start a game on an OnlineCloud and wait
 * until it is signed in, which leaves it on an anonymous account. They then act through the static
 * managers or the UI, and step the game until the expected state appears. Where a test reads the
 * cloud after a save, Settle runs in between so that the upload can arrive first.
 */
using CatVolley.Engine;

namespace CatVolley.Game.Tests.Online;

public class AccountTests
{
    /// <summary>
    /// The limit itself still counts as allowed: a log of 100000 characters is appended to, while
    /// one of 100001 is replaced by the new entry alone.
    /// </summary>
    [Theory]
    [InlineData(100001, false)]
    [InlineData(100000, true)]
    public void The_account_log_starts_again_once_it_is_past_its_limit(int size, bool kept)
    {
        using var cloud = new OnlineCloud();
        var game = cloud.Start().WaitSignedIn();
        var path = UserManager.accountLogPath;
        File.WriteAllText(path, new string('x', size));
        UserManager.instance.SaveUserID("someone-else", GlobalConst.NetworkAuthProvider.Google);
        var text = File.ReadAllText(path);
        Assert.EndsWith("someone-else [Google]\n", text);
        // The new entry has 22 characters. Appended to 100000 it makes the text longer than the
        // old size, but after a restart of the log only those 22 remain.
        Assert.Equal(kept, text.Length > size);
        Assert.Equal("someone-else", game.player.savedUserID);
    }

    /// <summary>
    /// A null expectation stands for the localized default name, which is not a constant and so
    /// cannot be written in the attribute.
    /// </summary>
    [Theory]
    [InlineData("   ", null)]
    [InlineData("  Luna  ", "Luna")]
    public void Display_names_are_trimmed_and_blank_ones_become_the_default(string given, string expected)
    {
        using var cloud = new OnlineCloud();
        var game = cloud.Start().WaitSignedIn();
        string announced = null;
        GameEventHandler.onUpdateProfile += n => announced = n;
        UserManager.instance.SetDisplayName(given);
        var name = expected ?? LocalizationManager.Get("TEXT_DEFAULT_USERNAME");
        Assert.Equal(name, UserManager.instance.GetDisplayName());
        Assert.Equal(name, announced);
        game.Settle();
        // The name has to arrive in three places: the manager, the profile event and the account
        // stored in the cloud. Only the last one needs the Settle before it.
        Assert.Equal(name, cloud.accounts[game.uid].displayName);
    }

    [Fact]
    public void Disconnecting_asks_whether_to_save_and_either_answer_ends_on_a_fresh_anonymous_account()
    {
        using var cloud = new OnlineCloud();
        var game = cloud.Start().WaitSignedIn();
        CloudRecordTests.ConnectWithEmail(game, "leave@cats.example", "meow-meow");
        var connected = game.uid;
        // Uploads once before the local value changes, so that the later cast to int finds a
        // stored number to compare with 4242.
        DatabaseManager.instance.SaveUserData(null);
        game.Settle();
        game.player.dazzlePoint = 4242;
        var toggle = UIAuthToggle.Create<UIEmailAuth>(UIManager.instance.safeAreaPanelTransform, "EmailToggle", "TEXT_AUTH_EMAIL", System.Numerics.Vector2.Zero);
        game.runner.Step(2);
        Assert.True(toggle.isLoggedIn);
        Assert.False(toggle.loginButton.isGrayed);
        toggle.ToggleAuth();
        Assert.True(game.WaitDialog("TEXT_CONFIRM_LOGOUT_SAVE"));
        // Answering no skips the upload but still logs out. The cloud record therefore never
        // receives 4242, while the local player keeps it on the new anonymous account.
        game.Answer(false);
        Assert.True(game.StepUntil(() => UserManager.isAnonymous && game.uid != connected));
        Assert.NotEqual(4242, (int)cloud.database.ReadNow($"users/{connected}/dazzlePoint"));
        Assert.Equal(4242u, game.player.dazzlePoint);
        Assert.True(game.StepUntil(() => !toggle.isLoggedIn && toggle.loginButton.isGrayed));
        Assert.Equal(LocalizationManager.Get("TEXT_AUTH_NOT_CONNECTED"), toggle.loginButton.buttonText.text);
    }

    [Fact]
    public void An_email_account_stays_signed_in_after_a_restart_and_keeps_uploading()
    {
        using var cloud = new OnlineCloud();
        var game = cloud.Start().WaitSignedIn();
        CloudRecordTests.ConnectWithEmail(game, "stay@cats.example", "meow-meow");
        var (uid, folder) = (game.uid, game.dataFolder);
        // Starting on the same data folder is what makes this a restart. Without the folder the
        // game would begin as a new installation with another account.
        game = cloud.Start(folder).WaitSignedIn();
        Assert.Equal(uid, game.uid);
        Assert.Equal(GlobalConst.NetworkAuthProvider.Password, UserManager.currentAuthProvider);
        game.player.dazzlePoint = 321;
        DatabaseManager.instance.SaveUserData(null);
        game.Settle();
        Assert.Equal(321, (int)cloud.database.ReadNow($"users/{uid}/dazzlePoint"));
    }

    [Fact]
    public void The_email_window_checks_what_it_can_and_explains_what_the_service_refuses()
    {
        using var cloud = new OnlineCloud();
        var game = cloud.Start().WaitSignedIn();
        var anonymous = game.uid;
        bool? finished = null;
        var window = UIEmailAccount.Show(ok => finished = ok);
        game.runner.Step(20);
        // The first two rows fail on the address and on the four-letter password. The third signs
        // in to an account nobody has created, which gives the same message as a wrong password.
        // The messages differ from row to row, so one left over from the previous attempt cannot
        // satisfy the wait.
        var attempts = new (string email, string password, bool create, string message)[]
        {
            ("not-an-address", "meow-meow", true, "TEXT_ACCOUNT_ERROR_EMAIL"),
            ("luna@cats.example", "meow", true, "TEXT_ACCOUNT_ERROR_WEAK_PASSWORD"),
            ("luna@cats.example", "meow-meow", false, "TEXT_ACCOUNT_ERROR_WRONG"),
        };
        foreach (var (email, password, create, message) in attempts)
        {
            window.nameField.text = email;
            window.passwordField.text = password;
            if (create) window.OnCreate();
            else window.OnSignIn();
            Assert.True(game.StepUntil(() => !window.isBusy && window.messageText.text == LocalizationManager.Get(message)), message);
        }
        Assert.Equal(anonymous, game.uid);
        // The callback stays silent on refused attempts, since the window remains open for another
        // try. It reports only the success that follows.
        Assert.Null(finished);
        window.nameField.text = "luna@cats.example";
        window.passwordField.text = "meow-meow";
        window.OnCreate();
        Assert.True(game.StepUntil(() => finished == true));
        Assert.Equal(GlobalConst.NetworkAuthProvider.Password, game.player.currentAuthProvider);
        Assert.NotEqual(anonymous, game.uid);
        game.Settle();
        // Creating the email account gives the player a new uid, and the anonymous account left
        // behind is deleted from the cloud.
        Assert.False(cloud.accounts.ContainsKey(anonymous));
    }

    [Fact]
    public void Pressing_a_toggle_without_an_adopted_user_signs_in_anonymously()
    {
        using var cloud = new OnlineCloud();
        var game = cloud.Start().WaitSignedIn();
        // Clears the user after a normal sign-in, so the toggle meets a running game without one.
        // It then logs an error and signs in anonymously instead of opening the platform window.
        UserManager.currentUser = null;
        var toggle = UIAuthToggle.Create<UIGoogleAuth>(UIManager.instance.safeAreaPanelTransform, "GoogleToggle", "TEXT_AUTH_PLATFORM", System.Numerics.Vector2.Zero);
        game.runner.Step(2);
        toggle.ToggleAuth();
        Assert.True(game.log.Contains("UserManager.currentUser is null.", LogLevel.Error));
        Assert.True(game.StepUntil(() => UserManager.currentUser != null && UserManager.isAnonymous));
        Assert.Null(UIManager.instance.FindUI(UIManager.TemplatePath(UIPlatformAccount.Name)));
    }

    [Theory]
    [InlineData(GlobalConst.NetworkAuthProvider.Anonymously, "firebase")]
    [InlineData(GlobalConst.NetworkAuthProvider.Password, "password")]
    [InlineData(GlobalConst.NetworkAuthProvider.Google, "google.com")]
    [InlineData(GlobalConst.NetworkAuthProvider.GameCenter, "apple.com")]
    [InlineData(GlobalConst.NetworkAuthProvider.Count, "firebase")]
    public void Providers_map_to_their_id_strings(GlobalConst.NetworkAuthProvider provider, string id)
    {
        Assert.Equal(id, AuthManager.ConvertFirebaseProviderID(provider));
        // Count shares the string "firebase" with Anonymously, so it cannot be converted back and
        // is left out. The extra text around the id shows that the reverse conversion finds it
        // inside a longer string.
        if (provider != GlobalConst.NetworkAuthProvider.Count) Assert.Equal(provider, AuthManager.ConvertAuthProvider("x-" + id + "-y"));
    }
}
