/*
 * Times the local cloud's database and remote configuration against throwaway folders under the
 * temp directory. Run builds a large player record, starts a HeadlessRunner and opens two
 * LocalDatabase objects on one cloud folder: db owns the listeners, while outside plays another
 * writer whose changes db picks up through Poll. Most steps go through Report, which prints median
 * and 95th percentile; the poll after a change has its own loop so that the outside write stays
 * untimed. The listeners stay attached from the idle check to the command test and share one
 * delivery counter.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using CatVolley.Engine;
using CatVolley.Game;
using CatVolley.Game.Cloud;

namespace CatVolley.Bench;

/// <summary>
/// The local cloud's costs: uploading and reading a full player record, the listeners' frame-tick
/// check with and without a change, an administrator command's round trip and a remote-config fetch.
/// </summary>
public static class CloudBench
{
    public static void Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 50;
        var folder = Path.Combine(Path.GetTempPath(), "catvolley-cloudbench-" + Guid.NewGuid().ToString("N"));
        var runner = new HeadlessRunner(Path.Combine(folder, "data"));
        try
        {
            Log.enabled = false;
            GlobalContext.UpdateCryptKey();
            CommonGameData.Load();
            PlayerDataManager.Load();
            new CheatCommand().ExecuteCommand("openallstage true");
            var json = JsonMapper.ToJson(CommonGameData.playerData);
            var cloud = new LocalCloud(Path.Combine(folder, "cloud"), "bench");
            var db = new LocalDatabase(cloud, "db");
            // A separate LocalCloud on the same folder, so its writes reach db through the folder
            // and not through db's own write path.
            var outside = new LocalDatabase(new LocalCloud(Path.Combine(folder, "cloud"), "bench"), "db");
            var user = db.RootReference.Child("users/benchuser");
            Console.WriteLine($"record {json.Length / 1024.0:F1} KiB ({CommonGameData.playerData.stageList.Count} stages), rounds {rounds}");

            Report("upload (set raw JSON, lock + atomic replace)", rounds, () => user.SetRawJsonValueAsync(json).Wait());
            Report("download (read once)", rounds, () => user.GetValueAsync().Wait());

            int delivered = 0;
            EventHandler<ValueChangedEventArgs> onValue = (_, _) => delivered++;
            EventHandler<ChildChangedEventArgs> onChild = (_, _) => delivered++;
            user.Child("forcedUpdate").ValueChanged += onValue;
            user.Child("blockedUser").ValueChanged += onValue;
            db.RootReference.Child("commands/benchuser").ChildAdded += onChild;
            db.Poll();
            // Twenty times the rounds: the default of 50 gives 1000 idle polls.
            Report("listener check, nothing changed (3 listeners)", rounds * 20, db.Poll);
            var afterChange = new double[rounds];
            for (int i = 0; i < rounds; i++)
            {
                // The write stays outside the stopwatch. It touches the record but none of the
                // three listened paths, so the figure is the cost of noticing a change rather than
                // of handling one.
                outside.WriteNow("users/benchuser/lastTimestamp", JsonValue.Create(DateTime.UtcNow.Ticks));
                var sw = Stopwatch.StartNew();
                db.Poll();
                afterChange[i] = sw.Elapsed.TotalMilliseconds;
            }
            Array.Sort(afterChange);
            Console.WriteLine($"{"listener check after the record changed (frame tick)",-58} median {afterChange[rounds / 2]:F3} ms, p95 {afterChange[(int)(rounds * 0.95)]:F3} ms");
            // The value listeners add to the same counter, so only the growth from here on is
            // counted as commands.
            int commandsBefore = delivered;
            Report("command round trip (written outside, noticed, deleted)", rounds, () =>
            {
                var key = "cmd" + Guid.NewGuid().ToString("N");
                outside.WriteNow($"commands/benchuser/{key}", JsonValue.Create("1"));
                db.Poll();
                // Removing the command keeps the folder from growing, so each round starts from
                // the same state.
                db.RootReference.Child($"commands/benchuser/{key}").RemoveValueAsync().Wait();
            });
            // Report runs its action once untimed before the timed rounds, hence 51 expected
            // deliveries for 50 rounds.
            Console.WriteLine($"commands delivered {delivered - commandsBefore} of {rounds + 1}");

            var config = new LocalRemoteConfig(cloud, Path.Combine(folder, "data"));
            RemoteConfigTemplate.Document(cloud).Change(t => { for (int i = 0; i < 12; i++) t.parameters["key_" + i] = "value " + i; return 0; });
            Report("remote configuration fetch + activate", rounds, () =>
            {
                config.FetchAsync(TimeSpan.Zero).Wait();
                config.ActivateAsync().Wait();
            });
            db.Dispose();
            config.Dispose();
        }
        finally
        {
            runner.Dispose();
            Log.enabled = true;
            // The runner's data lies inside this folder, so it is disposed first. A folder that
            // cannot be deleted is left in temp rather than failing the benchmark.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    static void Report(string what, int rounds, Action action)
    {
        action();
        var times = new double[rounds];
        for (int i = 0; i < rounds; i++)
        {
            var sw = Stopwatch.StartNew();
            action();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        // Sorting turns positions into percentiles: with 50 rounds the median is index 25 and p95
        // is index 47.
        Array.Sort(times);
        Console.WriteLine($"{what,-58} median {times[rounds / 2]:F3} ms, p95 {times[(int)(rounds * 0.95)]:F3} ms");
    }
}
