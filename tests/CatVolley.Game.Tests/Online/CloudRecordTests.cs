/*
 * Changes a player's data in the cloud from outside and checks how the running game answers.
 * WriteNow and ReadNow work on the local database directly, under commands/uid for the queue and
 * users/uid for the record. The game notices such changes while it is stepped, so the tests wait
 * for a log line, a dialog or a new player value before they check. ConnectWithEmail moves a game
 * off its anonymous account, which is needed wherever a record has to be uploaded.
 */
using System.Text.Json.Nodes;
using CatVolley.Engine;
using CatVolley.Game.Cloud;

namespace CatVolley.Game.Tests.Online;

/// <summary>What the player's cloud record and command queue do when someone outside the game changes them.</summary>
public class CloudRecordTests
{
    /// <summary>
    /// The last column is the change from a balance of 200. Taking 50 leaves 150, but taking 5000
    /// is more than the player has and changes nothing, as do a blank value, a fraction and an
    /// unknown command.
    /// </summary>
    [Theory]
    [InlineData("add_dazzlepoint", "100", 100)]
    [InlineData("add_dazzlepoint", "-50", -50)]
    [InlineData("add_dazzlepoint", "-5000", 0)]
    [InlineData("add_dazzlepoint", "  ", 0)]
    [InlineData("add_dazzlepoint", "12.5", 0)]
    [InlineData("grant_everything", "1", 0)]
    public void Administrator_commands_run_once_and_leave_the_queue_empty(string key, string value, int change)
    {
        using var cloud = new OnlineCloud();
        var game = cloud.Start().WaitSignedIn();
        game.player.dazzlePoint = 200;
        cloud.database.WriteNow($"commands/{game.uid}/{key}", JsonValue.Create(value));
        Assert.True(game.StepUntil(() => game.log.Contains("HandleCommandsUpdate: " + key)));
        game.Settle();
        Assert.Equal((uint)(200 + change), game.player.dazzlePoint);
        Assert.Null(cloud.database.ReadNow("commands/" + game.uid));
        // Sixty further frames give a command that was not removed properly the chance to run
        // again.
        game.runner.Step(60);
        Assert.Equal((uint)(200 + change), game.player.dazzlePoint);
        if (key != "add_dazzlepoint") Assert.True(game.log.Contains("Unknown admin command."));
    }

    [Fact]
    public void Commands_waiting_before_the_sign_in_run_when_the_game_starts()
    {
        using var cloud = new OnlineCloud();
        var game = cloud.Start().WaitSignedIn();
        var (uid, folder) = (game.uid, game.dataFolder);
        var before = game.player.dazzlePoint;
        // The game is closed before the command is written, so only the next start can pick it up.
        // The value is a JSON number here, where the cases above use strings, and both are
        // accepted.
        game.Dispose();
        cloud.database.WriteNow($"commands/{uid}/add_dazzlepoint", JsonValue.Create(7));
        game = cloud.Start(folder).WaitSignedIn();
        Assert.True(game.StepUntil(() => game.player.dazzlePoint == before + 7));
    }

    [Fact]
    public void An_anonymous_player_is_never_uploaded()
    {
        using var cloud = new OnlineCloud();
        var game = cloud.Start().WaitSignedIn();
        DatabaseManager.instance.SaveUserData(null);
        DataServices.userData.SaveUserData();
        game.Settle();
        // Neither way of saving creates a record while the account is anonymous.
        Assert.Null(game.CloudRecord(cloud));
    }

    [Fact]
    public void A_forced_reload_loads_the_cloud_record_without_asking_and_clears_the_flag()
    {
        using var cloud = new OnlineCloud();
        var game = cloud.Start().WaitSignedIn();
        ConnectWithEmail(game, "reload@cats.example", "meow-meow");
        game.player.dazzlePoint = 10;
        Assert.True(UserManager.currentAuthProvider == GlobalConst.NetworkAuthProvider.Password);
        DatabaseManager.instance.SaveUserData(null);
        game.Settle();
        var path = "users/" + game.uid;
        // Reads the uploaded record and writes it back whole, so the fields that are not changed
        // here keep the player's own values.
        var record = cloud.database.ReadNow(path).AsObject();
        record["dazzlePoint"] = 999;
        record["isAdmin"] = true;
        record["forcedUpdate"] = true;
        cloud.database.WriteNow(path, record);

        // The dialog that reports a finished load comes first, with no question about losing local
        // progress before it.
        Assert.True(game.WaitDialog("TEXT_LOADCOMPLETE_USERDATA"), "The reload did not happen.");
        game.Answer(true);
        Assert.True(game.StepUntil(() => game.player.dazzlePoint == 999));
        Assert.True(GlobalContext.IsAdminUser());
        Assert.False(game.player.forcedUpdate);
        game.Settle();
        // The flag is cleared in the cloud as well as in the player. The local value of 10 has
        // given way to 999 by then.
        Assert.False((bool)cloud.database.ReadNow(path + "/forcedUpdate"));
    }

    [Fact]
    public void An_upload_overwrites_flags_set_on_the_server()
    {
        using var cloud = new OnlineCloud();
        var game = cloud.Start().WaitSignedIn();
        ConnectWithEmail(game, "flags@cats.example", "meow-meow");
        DatabaseManager.instance.SaveUserData(null);
        game.Settle();
        cloud.database.WriteNow($"users/{game.uid}/isAdmin", JsonValue.Create(true));
        DatabaseManager.instance.SaveUserData(null);
        game.Settle();
        // An upload writes the game's own isAdmin, still false, over the value set on the server.
        // A flag set this way lasts only if the game loads it before it saves again.
        Assert.False((bool)cloud.database.ReadNow($"users/{game.uid}/isAdmin"));
    }

    [Fact]
    public void A_blocked_player_is_stopped_while_playing_and_again_at_the_next_start()
    {
        using var cloud = new OnlineCloud();
        var game = cloud.Start().WaitSignedIn();
        var (uid, folder) = (game.uid, game.dataFolder);
        cloud.database.WriteNow($"users/{uid}/blockedUser", JsonValue.Create(true));
        Assert.True(game.WaitDialog("TEXT_BLOCKED_USER"));
        game.Answer(true);
        Assert.True(Application.isQuitRequested);

        // The second start does not wait for a sign-in but for the dialog. The uid is the same as
        // before, so the block is found again through the identity kept in the data folder.
        game = cloud.Start(folder);
        Assert.True(game.WaitDialog("TEXT_BLOCKED_USER"));
        Assert.Equal(uid, game.uid);
    }

    [Fact]
    public void A_damaged_record_file_is_reported_to_the_listener_and_the_game_goes_on()
    {
        using var cloud = new OnlineCloud();
        var game = cloud.Start().WaitSignedIn();
        var shard = Path.Combine(cloud.project.folder, "database", "catvolley-default-rtdb", "users", game.uid + ".json");
        // An anonymous player has no record, so the folder for it may not exist yet.
        Directory.CreateDirectory(Path.GetDirectoryName(shard)!);
        File.WriteAllText(shard, "{ not json");
        Assert.True(game.StepUntil(() => game.log.Contains("is not valid JSON", LogLevel.Error)));
        Assert.False(Application.isQuitRequested);
        // A write below the node keeps the damaged file aside rather than losing it.
        cloud.database.WriteNow($"users/{game.uid}/blockedUser", JsonValue.Create(false));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(shard)!, game.uid + ".json.corrupt-*"));
    }

    /// <summary>
    /// Creates an email account for a signed-in game and waits until the game is signed in with it.
    /// The result stays null until the callback comes, which separates a missing answer from a
    /// refusal. The uid changes on the way, so callers must read it afterwards.
    /// </summary>
    internal static void ConnectWithEmail(OnlineGame game, string email, string password)
    {
        bool? done = null;
        AuthManager.instance.CreateUserWithEmailAndPassword(email, password, ok => done = ok);
        Assert.True(game.StepUntil(() => done != null));
        Assert.True(done);
        game.WaitSignedIn();
    }
}
