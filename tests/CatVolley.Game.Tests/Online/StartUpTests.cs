/*
 * Starts the real game against a cloud folder of its own and checks the first sign-in, a restart,
 * a start without a usable cloud and the long network timers. The captured log shows the order in
 * which the managers came up, and the data folder carries the account from one start to the next.
 */
using CatVolley.Engine;
using CatVolley.Game.Cloud;

namespace CatVolley.Game.Tests.Online;

public class StartUpTests
{
    [Fact]
    public void A_first_start_signs_in_anonymously_in_order_and_a_restart_keeps_the_same_account()
    {
        using var cloud = new OnlineCloud();
        var game = cloud.Start().WaitSignedIn();
        var order = new[] { "DatabaseManager has been", "AuthManager has been", "UserManager has been", "AnalyticsManager has been", "StorageManager has been", "RemoteConfig has been" }
            .Select(line => game.log.lines.FindIndex(l => l.text.StartsWith(line, StringComparison.Ordinal))).ToList();
        // A missing line gives -1, which could still pass the order check below if it stood first,
        // so it is ruled out separately.
        Assert.DoesNotContain(-1, order);
        Assert.Equal(order.Order(), order);
        Assert.True(UserManager.isAnonymous);
        Assert.Equal(LocalizationManager.Get("TEXT_DEFAULT_USERNAME"), game.player.profileName);
        var uid = game.uid;
        Assert.Equal(28, uid.Length);
        Assert.Equal(uid, game.player.uid);
        var logFile = Path.Combine(game.dataFolder, "account.log");
        Assert.Equal([uid + " [Anonymously]"], File.ReadAllLines(logFile));
        var folder = game.dataFolder;

        game = cloud.Start(folder).WaitSignedIn();
        Assert.Equal(uid, game.uid);
        // The log gains a line for a new account, so a second line here would mean that the
        // restart had made another one.
        Assert.Single(File.ReadAllLines(logFile));
    }

    [Fact]
    public void An_unusable_cloud_folder_leaves_the_game_playing_offline()
    {
        using var cloud = new OnlineCloud();
        // A plain file takes the folder's path, so nothing can be created beneath it.
        File.WriteAllText(cloud.folder, "not a folder");
        var game = cloud.Start();
        Assert.True(game.StepUntil(() => game.log.Contains("Sign-in encountered an error.", LogLevel.Warning)));
        Assert.True(NetworkManager.instance.isInit);
        Assert.Null(UserManager.currentUser);
        Assert.False(Application.isQuitRequested);
        Assert.NotNull(game.player);
        // OnlineCloud.Dispose deletes folders and swallows the IOException a plain file causes, so
        // the file would stay behind if it were not deleted here.
        File.Delete(cloud.folder);
    }

    [Fact]
    public void Network_and_banner_cycles_fire_on_their_own_timers()
    {
        using var cloud = new OnlineCloud();
        var game = cloud.Start().WaitSignedIn();
        var events = new List<(string, float)>();
        float clock = 0f;
        NetworkEventHandler.onUpdateNetworkState += () => events.Add(("network", clock));
        NetworkEventHandler.onUpdateBannerState += () => events.Add(("banner", clock));
        NetworkEventHandler.onDelayBannerState += () => events.Add(("delay", clock));
        var started = Time.unscaledTime;
        // Quarter-second frames: the cycles are minutes long, and the timers only add up the frame times.
        game.runner.frameTime = 0.25f;
        // 1600 frames of 0.25 seconds make 400 seconds: room for two network events 180 seconds
        // apart and two banner events 195 apart, but not for a third of either.
        for (int i = 0; i < 4 * 400; i++)
        {
            game.runner.Step();
            // The clock is set after the step, so an event carries the time of the frame before
            // it. The shift is the same for all events and cancels out in the differences below.
            clock = Time.unscaledTime - started;
        }
        // The timers started with the manager, a few frames before this test's clock.
        var net = events.Where(e => e.Item1 == "network").Select(e => e.Item2).ToList();
        var banner = events.Where(e => e.Item1 == "banner").Select(e => e.Item2).ToList();
        var delay = events.Where(e => e.Item1 == "delay").Select(e => e.Item2).ToList();
        Assert.Equal(2, net.Count);
        // The margin of 0.3 seconds is slightly more than one frame of 0.25.
        Assert.InRange(net[1] - net[0], 179.7f, 180.3f);
        Assert.Equal(2, banner.Count);
        Assert.InRange(banner[1] - banner[0], 194.7f, 195.3f);
        Assert.InRange(delay[0] - banner[0], 14.7f, 15.3f);
    }
}
