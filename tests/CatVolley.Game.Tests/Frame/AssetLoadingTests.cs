/*
 * Checks asset loading with its cache, the object pools and zip extraction. Each test gets a
 * temporary assets folder with one JSON document and a headless runner that reads from it. The
 * BundleLoader cache is static, so it is emptied before and after each test to keep assets from
 * leaking into the next one. The pool tests work on small probes or plain strings.
 */
using System.IO.Compression;
using CatVolley.Engine;
using CatVolley.Game;

namespace CatVolley.Game.Tests.Frame;

/// <summary>The bundle cache, the pools and archive extraction.</summary>
public class AssetLoadingTests : IDisposable
{
    readonly HeadlessRunner _runner;
    readonly string _assets;

    public AssetLoadingTests()
    {
        // A fresh GUID keeps runs from sharing a folder.
        _assets = Path.Combine(Path.GetTempPath(), "catvolley-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_assets, "JsonData"));
        File.WriteAllText(Path.Combine(_assets, "JsonData", "Doc.json"), "{\"a\":1}");
        _runner = new HeadlessRunner(assetsFolder: _assets);
        BundleLoader.UnloadAll();
    }

    public void Dispose()
    {
        // The cache and the runner go first, and the folder they read from is deleted last.
        BundleLoader.UnloadAll();
        _runner.Dispose();
        Directory.Delete(_assets, true);
    }

    [Fact]
    public void The_same_path_is_loaded_once_and_a_wrong_type_gives_none()
    {
        // loadCount is a running total, so the test compares it with its value before the loads.
        // Two requests raise it by one, as the second comes from the cache.
        int before = Resources.loadCount;
        var first = BundleLoader.Load<TextAsset>("JsonData/Doc");
        var second = BundleLoader.Load<TextAsset>("JsonData/Doc");
        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(before + 1, Resources.loadCount);
        Assert.Equal("JsonData/Doc", first.name);
        // The path is cached as a TextAsset by now; asking for another type gives null rather than
        // a failed cast.
        Assert.Null(BundleLoader.Load<Texture2D>("JsonData/Doc"));
    }

    [Fact]
    public void A_missing_asset_warns_with_its_path()
    {
        using var log = new LogCapture();
        Assert.Null(BundleLoader.Load("JsonData/Nope"));
        Assert.True(log.Contains("[BundleLoader] Failed to load object. (JsonData/Nope)", LogLevel.Warning));
    }

    [Fact]
    public void An_asynchronous_load_completes_on_a_later_frame_and_fills_the_cache()
    {
        TextAsset got = null;
        bool done = false;
        // The callback must not run during the start call itself, which the next check confirms.
        // It comes within the three frames stepped below.
        Routines.StartGlobal(BundleLoader.LoadAsync<TextAsset>("JsonData/Doc", a => { got = a; done = true; }));
        Assert.False(done);
        _runner.Step(3);
        Assert.True(done);
        Assert.Same(got, BundleLoader.Load<TextAsset>("JsonData/Doc"));
    }

    sealed class Probe : Component { }

    [Fact]
    public void An_empty_pool_gives_none_and_getting_from_it_creates_an_object()
    {
        Resources.RegisterTemplate("Test/Prefab/Probe", root => root.AddComponent<Probe>());
        var pool = new ObjectPool<Probe>();
        Assert.Null(pool.Pop());

        // The pool is empty, so the object is built from the template and named after its path.
        // Once pushed back, the same object is handed out again.
        var made = GlobalContext.GetObjectPoolAsset(pool, "Test/Prefab/Probe", null);
        Assert.NotNull(made);
        Assert.Equal("Test/Prefab/Probe", made.sceneObject.name);

        pool.Push(made);
        Assert.Same(made, GlobalContext.GetObjectPoolAsset(pool, "Test/Prefab/Probe", null));
    }

    [Fact]
    public void Pools_hand_out_last_in_first_and_skip_destroyed_objects_on_release()
    {
        var popped = new List<string>();
        // The callback runs for each object as it is popped.
        var pool = new ObjectPool<Probe>(p => popped.Add(p.name));
        var a = new SceneObject("a").AddComponent<Probe>();
        var b = new SceneObject("b").AddComponent<Probe>();
        pool.Push(a);
        pool.Push(b);
        Assert.Same(b, pool.Pop());
        Assert.Equal(["b"], popped);

        pool.Push(b);
        // Destroyed at once while still in the pool. Release has to pass over it and hand on b
        // alone, yet leave the pool empty.
        SceneObject.DestroyImmediate(a.sceneObject);
        var released = new List<Probe>();
        pool.Release(released.Add);
        Assert.Equal([b], released);
        Assert.Equal(0, pool.Count);
    }

    [Fact]
    public void Use_counts_never_go_below_zero_and_clear_keeps_what_is_in_use()
    {
        var releasedKeys = new List<string>();
        var pool = new InstancePool<string, string>(v => releasedKeys.Add(v));
        pool.AddPool("idle", "idle");
        pool.AddPool("busy", "busy");
        // One use protects "busy" from Clear. "idle" was never in use, so its two UnUsed calls
        // must stop at 0, and Clear releases it.
        pool.Use("busy");
        pool.UnUsed("idle");
        pool.UnUsed("idle");
        Assert.Equal(0, pool.GetUseCount("idle"));

        pool.Clear();
        Assert.Equal(["idle"], releasedKeys);
        Assert.False(pool.Contains("idle"));
        Assert.True(pool.Contains("busy"));
    }

    [Fact]
    public void Multi_pools_report_only_keys_that_hold_objects()
    {
        var pool = new MultiObjectPool<string, string>();
        Assert.False(pool.Contains("x"));
        pool.Push("x", "one");
        Assert.True(pool.Contains("x"));
        Assert.Equal("one", pool.Pop("x"));
        // Popping the last object makes the key count as absent again, and popping an unknown key
        // gives null.
        Assert.False(pool.Contains("x"));
        Assert.Null(pool.Pop("never"));
    }

    [Fact]
    public void Archives_extract_into_their_folder_and_skip_escaping_entries()
    {
        var target = Path.Combine(_assets, "out");
        // Against the target folder, "../x" would land in _assets as "x". Such entries are skipped
        // while the rest is extracted, and the call still reports success.
        var bytes = Zip(("MasterData/Default.json", "{}"), ("../x", "evil"), ("/abs", "evil"));
        Assert.True(ZipFile.UnZip(target, bytes));
        Assert.True(File.Exists(Path.Combine(target, "MasterData", "Default.json")));
        Assert.False(File.Exists(Path.Combine(_assets, "x")));
    }

    [Fact]
    public void A_broken_archive_logs_and_reports_failure()
    {
        using var log = new LogCapture();
        // Four bytes that form no zip archive: the failure comes back as false with a logged
        // error, not as an exception.
        Assert.False(ZipFile.UnZip(Path.Combine(_assets, "bad"), [1, 2, 3, 4]));
        Assert.True(log.Contains("failed.", LogLevel.Error));
    }

    static byte[] Zip(params (string name, string text)[] entries)
    {
        var ms = new MemoryStream();
        // The archive writes its directory when it is disposed, so the bytes are taken after this
        // block. Each writer is closed before the next entry is made, because a zip being created
        // allows one open entry at a time.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (name, text) in entries)
            {
                using var w = new StreamWriter(zip.CreateEntry(name).Open());
                w.Write(text);
            }
        return ms.ToArray();
    }
}
