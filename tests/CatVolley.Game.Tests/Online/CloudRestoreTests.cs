/*
 * Plays two installations on one cloud to check how progress moves between them through a platform
 * account. Calling Start without a folder makes a new installation, and passing an earlier data
 * folder restarts that one. The static managers act for the game started last, so what a test asks
 * of the first game has to come before the second one starts. ConnectPlatform signs in through the
 * window, and the tests then answer the dialogs that ask which progress to keep.
 */
using System.Text.Json.Nodes;
using CatVolley.Engine;
using CatVolley.Game.Cloud;

namespace CatVolley.Game.Tests.Online;

public class CloudRestoreTests
{
    /// <summary>Connects the platform account through its window, as the player does from the options screen.</summary>
    static void ConnectPlatform(OnlineGame game, string name, string password, bool create)
    {
        AuthManager.instance.LoginGoogle();
        UIPlatformAccount window = null;
        // The window opens some time after the login call, so the lambda looks for it on each step
        // and keeps it once found.
        Assert.True(game.StepUntil(() => (window = UIManager.instance.FindUI(UIManager.TemplatePath(UIPlatformAccount.Name)) as UIPlatformAccount) != null), "The platform window did not open.");
        game.runner.Step(20);
        window.nameField.text = name;
        window.passwordField.text = password;
        if (create) window.OnCreate();
        else window.OnSignIn();
    }

    [Fact]
    public void A_second_installation_on_the_same_cloud_restores_the_first_ones_progress()
    {
        using var cloud = new OnlineCloud();
        var first = cloud.Start().WaitSignedIn();
        var anonymousUid = first.uid;
        ConnectPlatform(first, "Whiskers", "purr-purr-42", create: true);
        // Waits for the provider and the record together, since the upload follows the change of
        // account and may come later.
        Assert.True(first.StepUntil(() => UserManager.currentAuthProvider == GlobalConst.NetworkAuthProvider.Google && first.CloudRecord(cloud) != null), "The account was not connected and uploaded.");
        var uid = first.uid;
        Assert.NotEqual(anonymousUid, uid);
        Assert.False(cloud.accounts.ContainsKey(anonymousUid));
        first.player.gameMoney = 777;
        first.player.dazzlePoint = 4321;
        DatabaseManager.instance.SaveUserData(null);
        first.Settle();
        Assert.Equal(4321, (int)first.CloudRecord(cloud)["dazzlePoint"]);
        var firstDevice = first.player.deviceUniqueIdentifier;

        var second = cloud.Start().WaitSignedIn();
        // The second installation begins with its own progress. Without this check, finding 4321
        // later would not prove that it was restored.
        Assert.NotEqual(4321u, second.player.dazzlePoint);
        // The name is written in lower case on purpose: "whiskers" has to find the account created
        // as "Whiskers".
        ConnectPlatform(second, "whiskers", "purr-purr-42", create: false);
        Assert.True(second.WaitDialog("TEXT_WARNING_LOST_USERDATA"), "No question about the stored progress.");
        second.Answer(true);
        Assert.True(second.WaitDialog("TEXT_LOADCOMPLETE_USERDATA"));
        second.Answer(true);
        Assert.True(second.StepUntil(() => second.player.dazzlePoint == 4321));
        Assert.Equal(777u, second.player.gameMoney);
        Assert.Equal(uid, second.uid);
        Assert.Equal(GlobalConst.NetworkAuthProvider.Google, second.player.currentAuthProvider);
        Assert.NotEqual(firstDevice, second.player.deviceUniqueIdentifier);
        second.Settle();
        // The device identifier is not restored with the progress. The second installation keeps
        // its own and writes it into the record, and that is why the restart below passes the
        // device check.
        Assert.Equal(second.player.deviceUniqueIdentifier, (string)cloud.database.ReadNow($"users/{uid}/deviceUniqueIdentifier"));

        // The restored progress is this installation's own now: it survives a restart, signed in silently.
        var again = cloud.Start(second.dataFolder).WaitSignedIn();
        Assert.Equal(uid, again.uid);
        Assert.Equal(4321u, again.player.dazzlePoint);
        Assert.False(again.log.Contains("Can't verify the device identifier."));
    }

    [Fact]
    public void Keeping_the_local_progress_leaves_the_cloud_copy_until_the_next_upload()
    {
        using var cloud = new OnlineCloud();
        var first = cloud.Start().WaitSignedIn();
        ConnectPlatform(first, "Mittens", "soft-paws-7", create: true);
        Assert.True(first.StepUntil(() => first.CloudRecord(cloud) != null));
        first.player.dazzlePoint = 1200;
        DatabaseManager.instance.SaveUserData(null);
        var uid = first.uid;

        var second = cloud.Start().WaitSignedIn();
        second.player.dazzlePoint = 300;
        ConnectPlatform(second, "Mittens", "soft-paws-7", create: false);
        Assert.True(second.WaitDialog("TEXT_WARNING_LOST_USERDATA"));
        // The loading state lasts as long as the question is open and has to end with any answer,
        // the back key included.
        Assert.True(DatabaseManager.instance.loadingPlayerData);
        // The back key answers the question too: the local progress stays.
        second.runner.platform.PressKey(KeyCode.Escape);
        second.runner.Step(60);
        Assert.Null(second.dialog);
        Assert.False(DatabaseManager.instance.loadingPlayerData);
        Assert.Equal(300u, second.player.dazzlePoint);
        // Declining changes neither side: 300 stays in the game and 1200 in the cloud. The save
        // that follows then replaces the cloud's 1200 with 300.
        Assert.Equal(1200, (int)cloud.database.ReadNow($"users/{uid}/dazzlePoint"));
        DatabaseManager.instance.SaveUserData(null);
        second.Settle();
        Assert.Equal(300, (int)cloud.database.ReadNow($"users/{uid}/dazzlePoint"));
    }

    [Fact]
    public void A_wrong_platform_password_keeps_the_anonymous_account_and_the_window_open()
    {
        using var cloud = new OnlineCloud();
        var first = cloud.Start().WaitSignedIn();
        ConnectPlatform(first, "Tabby", "right-one-1", create: true);
        Assert.True(first.StepUntil(() => UserManager.currentAuthProvider == GlobalConst.NetworkAuthProvider.Google));

        var second = cloud.Start().WaitSignedIn();
        var uid = second.uid;
        ConnectPlatform(second, "Tabby", "wrong-one-2", create: false);
        var window = UIManager.instance.FindUI(UIManager.TemplatePath(UIPlatformAccount.Name)) as UIPlatformAccount;
        // Waiting for the window to be idle as well as for the message makes sure the refused
        // attempt is over before the fields are checked.
        Assert.True(second.StepUntil(() => !window.isBusy && window.messageText.text == LocalizationManager.Get("TEXT_ACCOUNT_ERROR_WRONG")));
        Assert.True(window.isShown);
        // The password is emptied after a refusal, while the window stays open for another try.
        Assert.Equal("", window.passwordField.text);
        window.Cancel();
        second.runner.Step(30);
        Assert.Equal(uid, second.uid);
        Assert.True(UserManager.isAnonymous);
        // The failed attempt leaves the second game on its anonymous account, and such an account
        // has no record.
        Assert.Null(cloud.database.ReadNow("users/" + uid));
        var accounts = File.ReadAllText(Path.Combine(cloud.project.folder, "auth", "accounts.json"));
        var players = File.ReadAllText(Path.Combine(cloud.project.folder, "platform", "players.json"));
        // Reads the stored files as plain text. The accepted password must not appear in the
        // player list, and the refused one in neither file.
        Assert.DoesNotContain("right-one-1", players);
        Assert.DoesNotContain("wrong-one-2", players + accounts);
        // Splitting on quotation marks puts the fourth quoted string of the session file at index
        // 7, so this check depends on the order in which that file is written. The string must not
        // appear in the account list.
        Assert.DoesNotContain(File.ReadAllText(Path.Combine(second.dataFolder, LocalAuth.SessionFileName)).Split('"')[7], accounts);
    }
}
