/*
 * Tests the file-based cloud by itself, without starting a game. The tests that need files work in
 * a temporary folder and open it through LocalCloud, often several times, so that separate
 * instances act like separate programs. CloudDocument, LocalDatabase and OnlineSettings are
 * checked by what they return and by the files they leave. Database listeners are served only when
 * the test calls Poll, which makes the order of events predictable.
 */
using System.Text.Json.Nodes;
using CatVolley.Game.Cloud;

namespace CatVolley.Game.Tests.Online;

/// <summary>The local cloud's own guarantees: whole writes under a lock any client respects, safe names, listener delivery.</summary>
public sealed class LocalCloudTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets a folder of
    /// its own and Dispose removes it.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "catvolley-localcloud-" + Guid.NewGuid().ToString("N"));

    sealed class Counter { public int value; }

    [Fact]
    public void Changes_from_separate_clients_never_lose_each_other()
    {
        // Each thread opens the cloud as a client of its own, as separate processes do.
        var threads = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
        {
            // Four threads add 1 twenty-five times each, which must give 100. If two clients read
            // the same value before either wrote, an addition would be lost and the sum would be
            // lower.
            var doc = new CloudDocument<Counter>(new LocalCloud(_folder, "p"), "counter.json");
            for (int i = 0; i < 25; i++) doc.Change(c => ++c.value);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Equal(100, new CloudDocument<Counter>(new LocalCloud(_folder, "p"), "counter.json").Read().value);
        // No temporary file may remain once the writes are done.
        Assert.Empty(Directory.GetFiles(Path.Combine(_folder, "p"), "*.tmp"));
    }

    /// <summary>
    /// SplitDatabasePath gives null for a path it refuses. Dots, dollar signs and square brackets
    /// make a key invalid, while letters outside ASCII are allowed.
    /// </summary>
    [Theory]
    [InlineData("users/abc", true)]
    [InlineData("users/a.b", false)]
    [InlineData("users/a$b", false)]
    [InlineData("users/a[0]", false)]
    [InlineData("users/ü-ñ", true)]
    public void Database_paths_take_only_database_keys(string path, bool valid) =>
        Assert.Equal(valid, CloudPath.SplitDatabasePath(path) != null);

    /// <summary>
    /// A path is refused when it starts at the root or contains a step upwards, even behind a valid
    /// first folder as in "map/../../x".
    /// </summary>
    [Theory]
    [InlineData("notice_global/08.jpg", true)]
    [InlineData("../secrets.txt", false)]
    [InlineData("map/../../x", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("md/md_1.zip", true)]
    public void Storage_paths_stay_inside_the_bucket(string path, bool valid) => Assert.Equal(valid, CloudPath.IsObjectPath(path));

    [Fact]
    public void Odd_keys_become_file_names_that_cannot_leave_the_database_folder()
    {
        var db = new LocalDatabase(new LocalCloud(_folder, "p"), "db");
        db.WriteNow("users/%2F%2E%2E%2Fescape", JsonValue.Create(1));
        db.WriteNow("users/a\\b c", JsonValue.Create(2));
        // The keys come back exactly as written. "%2F" is not turned into a slash, and the
        // backslash does not split the key in two.
        Assert.Equal(["%2F%2E%2E%2Fescape", "a\\b c"], db.ChildKeys("users"));
        Assert.Equal(2, (int)db.ReadNow("users/a\\b c"));
        var users = Path.Combine(_folder, "p", "database", "db", "users");
        Assert.Equal(2, Directory.GetFiles(users).Length);
        // Counting through the whole folder finds the two records and one file outside "users". An
        // escaped key would have left a record somewhere else.
        Assert.Equal(3, Directory.GetFiles(_folder, "*", SearchOption.AllDirectories).Length);
    }

    [Fact]
    public void Listeners_get_the_current_value_at_once_then_only_changes_and_new_children()
    {
        var cloud = new LocalCloud(_folder, "p");
        var db = new LocalDatabase(cloud, "db");
        // A second client on the same folder makes the changes, so the listeners must learn of
        // them from the files and not from their own writes.
        var outside = new LocalDatabase(new LocalCloud(_folder, "p"), "db");
        outside.WriteNow("commands/u1/first", JsonValue.Create("1"));
        var values = new List<string>();
        var children = new List<string>();
        var flag = db.RootReference.Child("users/u1/blockedUser");
        var commands = db.RootReference.Child("commands/u1");
        EventHandler<ValueChangedEventArgs> onValue = (_, e) => values.Add(e.Snapshot.Exists ? e.Snapshot.GetRawJsonValue() : "missing");
        EventHandler<ChildChangedEventArgs> onChild = (_, e) => children.Add(e.Snapshot.Key);
        flag.ValueChanged += onValue;
        commands.ChildAdded += onChild;
        // The first poll reports the present state: the flag does not exist yet, and one command
        // is already waiting.
        db.Poll();
        Assert.Equal(["missing"], values);
        Assert.Equal(["first"], children);

        outside.WriteNow("users/u1/blockedUser", JsonValue.Create(true));
        outside.WriteNow("users/u1/dazzlePoint", JsonValue.Create(5));
        outside.WriteNow("commands/u1/second", JsonValue.Create("2"));
        db.Poll();
        outside.WriteNow("users/u1/dazzlePoint", JsonValue.Create(6));
        db.Poll();
        // The two writes to dazzlePoint lie in the same user record but not under the watched
        // flag, so they cause no event.
        Assert.Equal(["missing", "true"], values);
        Assert.Equal(["first", "second"], children);

        flag.ValueChanged -= onValue;
        // The handler is removed through a newly built reference. Listeners must therefore be
        // matched by path and not by the reference object.
        db.RootReference.Child("commands").Child("u1").ChildAdded -= onChild;
        Assert.Equal(0, db.listenerCount);
    }

    [Fact]
    public void Settings_come_from_the_built_in_values_then_the_data_folder_file_then_the_environment()
    {
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        // The variable belongs to the whole process, so its value is kept here and put back in the
        // finally block even when a check fails.
        var saved = Environment.GetEnvironmentVariable(OnlineSettings.CloudFolderVariable);
        try
        {
            Environment.SetEnvironmentVariable(OnlineSettings.CloudFolderVariable, null);
            // With neither file nor variable, the cloud folder lies next to the data folder and
            // not inside it.
            Assert.Equal(Path.Combine(_folder, "catvolley-cloud"), OnlineSettings.Load(data).cloudFolder);

            File.WriteAllText(Path.Combine(data, OnlineSettings.FileName), """{ "cloudFolder": "shared", "rewardedSeconds": 3, "projectId": "other" }""");
            var fromFile = OnlineSettings.Load(data);
            // A relative folder in the file is taken from the data folder. Settings the file
            // leaves out, such as rewardedUnitId, keep their built-in values.
            Assert.Equal(Path.Combine(data, "shared"), fromFile.cloudFolder);
            Assert.Equal(3f, fromFile.rewardedSeconds);
            Assert.Equal("house/rewarded", fromFile.rewardedUnitId);

            Environment.SetEnvironmentVariable(OnlineSettings.CloudFolderVariable, Path.Combine(_folder, "env"));
            Assert.Equal(Path.Combine(_folder, "env"), OnlineSettings.Load(data).cloudFolder);

            File.WriteAllText(Path.Combine(data, OnlineSettings.FileName), "{ broken");
            // The capture has to exist before the load, or the error would be logged unseen. A
            // broken file then counts as no file: the project is "catvolley" again and not
            // "other".
            using var log = new CatVolley.Engine.LogCapture();
            var fallback = OnlineSettings.Load(data);
            Assert.Equal("catvolley", fallback.projectId);
            Assert.True(log.Contains("online.json could not be read", CatVolley.Engine.LogLevel.Error));
        }
        finally { Environment.SetEnvironmentVariable(OnlineSettings.CloudFolderVariable, saved); }
    }

    public void Dispose()
    {
        // Deleting a missing folder throws DirectoryNotFoundException, which is an IOException.
        // Cases that write nothing, such as the path checks, therefore end quietly.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
