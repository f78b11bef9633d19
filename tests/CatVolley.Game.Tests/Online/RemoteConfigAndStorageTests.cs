/*
 * Runs the remote configuration, the storage downloads and the analytics of a real installation
 * against a cloud folder on disk. An online test creates its OnlineCloud first, because that
 * constructor sets the environment variable naming the folder, and then starts a game and waits
 * for sign-in. Publish and PutObject change the cloud from outside the game. The answers come back
 * over later frames, so a test steps the game until an event, a file or a captured log line shows
 * the result.
 */
using System.IO.Compression;
using CatVolley.Engine;
using CatVolley.Game.Cloud;
using StbImageWriteSharp;

namespace CatVolley.Game.Tests.Online;

public class RemoteConfigAndStorageTests
{
    /// <summary>
    /// Sets the value and raises the template version in the same Change, so a reader of the
    /// document does not meet one without the other. The returned 0 carries no meaning here.
    /// </summary>
    static void Publish(OnlineCloud cloud, string key, string value) =>
        RemoteConfigTemplate.Document(cloud.project).Change(t => { t.parameters[key] = value; t.version++; return 0; });

    /// <summary>
    /// Starts one fetch and steps frames until the update event fires or one more fetch error is
    /// logged. Returns true when the event came, and false on an error or when the 20 seconds of
    /// StepUntil run out.
    /// </summary>
    static bool FetchOnce(OnlineGame game)
    {
        bool updated = false;
        Action onUpdate = () => updated = true;
        NetworkEventHandler.onUpdateRemoteConfig += onUpdate;
        // The log keeps earlier lines, so the count is taken before the fetch; merely looking for
        // the text would end the wait at once after a previous failure.
        int failures = game.log.Count("Fetch encountered an error.");
        RemoteConfig.instance.Fetch();
        game.StepUntil(() => updated || game.log.Count("Fetch encountered an error.") > failures);
        // The event is static, so the handler is taken off again before the next call adds its
        // own.
        NetworkEventHandler.onUpdateRemoteConfig -= onUpdate;
        return updated;
    }

    [Fact]
    public void Defaults_answer_until_a_fetch_activates_published_values_which_stay_through_a_throttle_and_a_restart()
    {
        // Nothing has been fetched in this test yet, so these answers come from the defaults. A
        // key without a default still answers as text, while GetDefulatValue gives null for it.
        Assert.True(RemoteConfig.instance.GetBoolValue("enable_google_ads"));
        Assert.Equal(580, RemoteConfig.instance.GetLongValue("max_stage"));
        Assert.Equal("", RemoteConfig.instance.GetStringValue("event_catbox"));
        Assert.Null(RemoteConfig.instance.GetDefulatValue("event_catbox"));

        using var cloud = new OnlineCloud();
        var game = cloud.Start().WaitSignedIn();
        // Start-up does a fetch of its own. Waiting for it here keeps its update event from being
        // taken for the one FetchOnce waits for.
        Assert.True(game.StepUntil(() => RemoteConfig.instance.isFetched));
        Assert.Equal(Application.version, RemoteConfig.instance.GetStringValue("min_android_ver"));

        Publish(cloud, "maintenance_mode", "true");
        Publish(cloud, "event_catbox", "1|2|3");
        Assert.True(FetchOnce(game));
        Assert.True(RemoteConfig.instance.GetBoolValue("maintenance_mode"));
        Assert.Equal("1|2|3", RemoteConfig.instance.GetStringValue("event_catbox"));

        // The throttle ends one hour from now, in Unix milliseconds, and is set before "false" is
        // published. The next fetch is therefore refused and the game must go on answering "true".
        RemoteConfigTemplate.Document(cloud.project).Change(t => t.throttledUntil = DateTimeOffset.UtcNow.AddHours(1).ToUnixTimeMilliseconds());
        Publish(cloud, "maintenance_mode", "false");
        Assert.False(FetchOnce(game));
        Assert.True(game.log.Contains("Fetch throttled until ", LogLevel.Warning));
        Assert.False(RemoteConfig.instance.isFetched);
        Assert.True(RemoteConfig.instance.GetBoolValue("maintenance_mode"));

        // Starting with the same data folder disposes the running game and opens its data again.
        // The throttle still holds, so "true" has to come from what the installation kept; that is
        // why the wait is for isInit and not for isFetched.
        game = cloud.Start(game.dataFolder);
        Assert.True(game.StepUntil(() => RemoteConfig.instance.isInit));
        Assert.True(RemoteConfig.instance.GetBoolValue("maintenance_mode"));
    }

    [Fact]
    public void The_remote_configuration_is_fetched_again_every_180_seconds()
    {
        using var cloud = new OnlineCloud();
        var game = cloud.Start().WaitSignedIn();
        Assert.True(game.StepUntil(() => RemoteConfig.instance.isFetched));
        int updates = 0;
        NetworkEventHandler.onUpdateRemoteConfig += () => updates++;
        // Quarter-second frames cover 181 seconds in 724 steps instead of 10860. That passes the
        // first interval at 180 and stays well short of the second at 360.
        game.runner.frameTime = 0.25f;
        game.runner.StepSeconds(181);
        // Normal frames return before the wait: StepUntil may run 1200 frames, which is 20 seconds
        // at this rate but 300 at a quarter second, enough to reach a second fetch and spoil the
        // count of 1.
        game.runner.frameTime = 1f / 60f;
        Assert.True(game.StepUntil(() => updates == 1));
    }

    /// <summary>
    /// Encodes a real JPEG, three bytes to a pixel, so that the download can be decoded. The cast
    /// wraps the pattern at 256: byte 37 is 259 and is stored as 3.
    /// </summary>
    static byte[] Jpeg(int width, int height)
    {
        var rgb = new byte[width * height * 3];
        for (int i = 0; i < rgb.Length; i++) rgb[i] = (byte)(i * 7);
        using var s = new MemoryStream();
        new ImageWriter().WriteJpg(rgb, width, height, ColorComponents.RedGreenBlue, s, 90);
        return s.ToArray();
    }

    /// <summary>
    /// The number is padded to at least two digits, in the cloud and on disk alike: 8 becomes 08,
    /// while 100 keeps its three.
    /// </summary>
    [Theory]
    [InlineData(8, "notice_global/08.jpg", "08.jpg")]
    [InlineData(100, "notice_global/100.jpg", "100.jpg")]
    public void A_notice_picture_is_downloaded_announced_and_kept_as_a_jpeg(int number, string objectPath, string file)
    {
        using var cloud = new OnlineCloud();
        var game = cloud.Start().WaitSignedIn();
        cloud.PutObject(objectPath, Jpeg(64, 40));
        Texture2D picture = null;
        ushort id = 0;
        GameEventHandler.onDownloadNoticeImage += (t, n) => (picture, id) = (t, n);
        StorageManager.instance.DownloadNoticeImage((ushort)number);
        Assert.True(game.StepUntil(() => picture != null));
        Assert.Equal((ushort)number, id);
        // JPEG loses detail, so the picture is recognised by its size and not by its pixels.
        Assert.Equal((64, 40), (picture.width, picture.height));
        var saved = File.ReadAllBytes(Path.Combine(game.dataFolder, "Notice", file));
        // FF D8 is the marker that opens a JPEG stream, so the saved file holds the encoded
        // picture and not raw pixels.
        Assert.Equal(0xFF, saved[0]);
        Assert.Equal(0xD8, saved[1]);
    }

    [Fact]
    public void Downloads_that_fail_are_shown_on_the_notice_line_or_logged()
    {
        using var cloud = new OnlineCloud();
        var game = cloud.Start().WaitSignedIn();
        var notices = new List<string>();
        GameEventHandler.onPrintNotice += notices.Add;
        // One byte over the limit of 1048576. Picture 4 is not published at all, which gives the
        // second kind of failure.
        cloud.PutObject("notice_global/03.jpg", new byte[1048577]);
        StorageManager.instance.DownloadNoticeImage(3);
        StorageManager.instance.DownloadNoticeImage(4);
        Assert.True(game.StepUntil(() => notices.Count == 2));
        // The two downloads may fail in either order, so the texts are looked for anywhere in the
        // list.
        Assert.Contains(notices, n => n.Contains("more than the 1048576 bytes allowed"));
        Assert.Contains(notices, n => n.Contains("No object exists"));
        Assert.False(Directory.Exists(Path.Combine(game.dataFolder, "Notice")));

        // A map failure goes to the error log and not to the notice line. Version 1 and group 7
        // make the path map/v1/007.bytes, with the group padded to three digits.
        StorageManager.instance.DownloadMapData(1, 7);
        Assert.True(game.StepUntil(() => game.log.Contains("map/v1/007.bytes", LogLevel.Error)));
    }

    [Fact]
    public void Without_a_signed_in_user_no_notice_picture_is_requested()
    {
        StorageManager.instance.Init();
        using var log = new LogCapture();
        // currentUser is static and may still hold the user of an earlier test, so it is cleared
        // before the request.
        UserManager.currentUser = null;
        StorageManager.instance.DownloadNoticeImage(1);
        Assert.True(log.Contains("UserManager.currentUser is null.", LogLevel.Warning));
    }

    [Fact]
    public void A_map_group_and_a_master_data_archive_land_in_the_data_folder()
    {
        using var cloud = new OnlineCloud();
        var game = cloud.Start().WaitSignedIn();
        var map = Enumerable.Range(0, 200_000).Select(i => (byte)i).ToArray();
        cloud.PutObject("map/v3/012.bytes", map);
        using var zip = new MemoryStream();
        // The last argument leaves the stream open. The archive must be disposed before ToArray,
        // since that is when the zip directory is written.
        using (var archive = new ZipArchive(zip, ZipArchiveMode.Create, true))
        {
            // In create mode a zip archive allows one open entry at a time, so this writer has to
            // close before the next entry is created.
            using (var w = new StreamWriter(archive.CreateEntry("MasterData/Default.json").Open())) w.Write("payload");
            // Taken literally, this name leads one level above the data folder, which is where the
            // test later checks that no file appeared.
            using (var w = new StreamWriter(archive.CreateEntry("../escape.json").Open())) w.Write("outside");
        }
        cloud.PutObject("md/md_2.zip", zip.ToArray());

        StorageManager.instance.DownloadMapData(3, 12);
        StorageManager.instance.DownloadMasterData(2);
        var mapFile = Path.Combine(game.dataFolder, "Map", "012.bytes");
        var mdFile = Path.Combine(game.dataFolder, "MasterData", "Default.json");
        Assert.True(game.StepUntil(() => File.Exists(mapFile) && File.Exists(mdFile)));
        Assert.Equal(map, File.ReadAllBytes(mapFile));
        Assert.Equal("payload", File.ReadAllText(mdFile));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(game.dataFolder)!, "escape.json")));
        // The last progress line reports the full length of the map, 200000 bytes.
        Assert.True(game.log.Contains("Progress: 200000 of 200000 bytes transferred.", LogLevel.Warning));
    }

    [Fact]
    public void Analytics_go_to_the_data_folder_log_only_while_the_service_runs()
    {
        using var cloud = new OnlineCloud();
        // No installation is running yet, so this event must not turn up in the file later.
        AnalyticsManager.instance.LogEvent("before_start");
        var game = cloud.Start().WaitSignedIn();
        GlobalContext.EarnDazzlePoint(5);
        var stage = new PlayerData.StageData { stageNumber = 3, continueCount = 1, tryCount = 2, lastGameScore = 900, starCount = 3 };
        AnalyticsManager.instance.EventStageClear(stage);
        // Settle drains the database and auth queues but not analytics, which has its own Drain;
        // both come before the file is read.
        game.Settle();
        (CloudServices.analytics as LocalAnalytics)?.Drain(TimeSpan.FromSeconds(5));
        var lines = File.ReadAllLines(Path.Combine(game.dataFolder, LocalAnalytics.FileName));
        Assert.Contains(lines, l => l.Contains("\"name\":\"login\""));
        Assert.Contains(lines, l => l.Contains("\"name\":\"earn_dazzlepoint\"") && l.Contains("\"value\":\"5\""));
        Assert.Contains(lines, l => l.Contains("\"name\":\"stage_clear\"") && l.Contains("\"stage\":3") && l.Contains("\"score\":900") && l.Contains("\"star\":3"));
        Assert.DoesNotContain(lines, l => l.Contains("before_start"));
        // Stops the services early while the data folder still exists. The cloud disposes the same
        // game again at the end of the test, so OnlineGame.Dispose has to bear a second call.
        game.Dispose();
        AnalyticsManager.instance.LogEvent("after_stop");
        Assert.DoesNotContain(File.ReadAllLines(Path.Combine(game.dataFolder, LocalAnalytics.FileName)), l => l.Contains("after_stop"));
    }
}
