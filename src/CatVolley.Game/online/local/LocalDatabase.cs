/*
 * Stores a JSON tree as files, one for each node at depth two, and serves reads, writes and change
 * listeners on it. GetValueAsync and SetAsync go through a worker, while ReadNow, WriteNow and
 * Poll work on the calling thread. The path's depth decides the work: deeper nodes are reached
 * inside one shard file, shallower ones are assembled from several. Listeners hear nothing until
 * Poll is called, which compares file stamps and then contents. The list of watches has no lock,
 * so adding, removing, polling and disposing belong on one thread.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using CatVolley.Engine;

namespace CatVolley.Game.Cloud;

/// <summary>
/// The realtime database of the local cloud. The tree is kept in one file per node two levels down
/// ("users/&lt;uid&gt;" is database/&lt;instance&gt;/users/&lt;uid&gt;.json), so a write touches one small file
/// and a listener checks one file's stamp to notice a change from another process.
/// </summary>
public sealed class LocalDatabase : IRealtimeDatabase
{
    readonly LocalCloud _cloud;
    readonly string _folder;
    readonly CloudWorker _worker = new();
    readonly List<Watch> _watches = new();

    /// <summary>
    /// What a listener was last told. The stamp decides whether to read again; lastJson serves
    /// value listeners and knownChildren child listeners, to decide whether there is news.
    /// </summary>
    sealed class Watch
    {
        public DatabaseListener listener;
        public string[] parts;
        public bool initial = true;
        public (long, long) stamp;
        public string lastJson;
        public HashSet<string> knownChildren = new(StringComparer.Ordinal);
    }

    public LocalDatabase(LocalCloud cloud, string instance)
    {
        _cloud = cloud;
        _folder = cloud.PathOf("database", instance);
        RootReference = new DatabaseReference(this, "");
    }

    public DatabaseReference RootReference { get; }

    public DatabaseReference GetReference(string path) => RootReference.Child(path);

    public Task<DataSnapshot> GetValueAsync(string path) => _worker.Run(() =>
    {
        var parts = Parts(path);
        return new DataSnapshot(parts.Length == 0 ? null : parts[^1], Read(parts));
    });

    public Task SetAsync(string path, JsonNode value)
    {
        // Copied before queueing, so the caller may go on changing its node without altering what
        // gets written.
        var copy = value?.DeepClone();
        return _worker.Run(() => Write(Parts(path), copy));
    }

    /// <summary>Reads without the worker (tools and tests in another process).</summary>
    public JsonNode ReadNow(string path) => Read(Parts(path));

    public void WriteNow(string path, JsonNode value) => Write(Parts(path), value?.DeepClone());

    public bool Drain(TimeSpan timeout) => _worker.Drain(timeout);

    /// <summary>
    /// An empty array stands for the root; a path that cannot be split raises "invalid-path"
    /// instead of reaching the file system.
    /// </summary>
    static string[] Parts(string path) =>
        CloudPath.SplitDatabasePath(path) ?? throw new CloudException("invalid-path", $"'{path}' is not a database path.");

    string ShardFile(string first, string second) => Path.Combine(_folder, CloudPath.EncodeFileName(first), CloudPath.EncodeFileName(second) + ".json");

    string GroupFolder(string first) => Path.Combine(_folder, CloudPath.EncodeFileName(first));

    // While listeners are checked, each file is read once however many of them watch it. Per thread:
    // reads on the worker must never see the main thread's cache.
    [ThreadStatic] static Dictionary<string, JsonNode> _pollCache;

    JsonNode ReadShard(string file)
    {
        // A missing file is cached as null, so the lookup tests for the key rather than for a
        // node.
        if (_pollCache != null && _pollCache.TryGetValue(file, out var cached)) return cached;
        var node = ParseShard(file);
        if (_pollCache != null) _pollCache[file] = node;
        return node;
    }

    JsonNode ParseShard(string file)
    {
        var text = LocalCloud.ReadText(file);
        if (text == null) return null;
        try { return JsonNode.Parse(text); }
        catch (JsonException e) { throw new CloudException("data-corrupt", $"{Path.GetFileName(file)} is not valid JSON ({e.Message})."); }
    }

    JsonNode Read(string[] parts)
    {
        if (parts.Length >= 2)
        {
            var node = ReadShard(ShardFile(parts[0], parts[1]));
            // For "users/u1/stats/wins" the shard of users/u1 is read, then "stats" and "wins" are
            // followed. A missing key, or a value on the way that is not an object, gives null
            // rather than an error.
            for (int i = 2; i < parts.Length && node != null; i++)
                node = node is JsonObject o && o.TryGetPropertyValue(parts[i], out var c) ? c : null;
            return node;
        }
        if (parts.Length == 1) return ReadGroup(parts[0]);
        var root = new JsonObject();
        if (Directory.Exists(_folder))
            foreach (var dir in Directory.GetDirectories(_folder).Order(StringComparer.Ordinal))
            {
                var key = CloudPath.DecodeFileName(Path.GetFileName(dir));
                var group = ReadGroup(key);
                if (group != null) root[key] = group;
            }
        // Empty levels read as null, not as an empty object, the same answer as for a node that
        // was never written.
        return root.Count == 0 ? null : root;
    }

    JsonObject ReadGroup(string first)
    {
        var dir = GroupFolder(first);
        if (!Directory.Exists(dir)) return null;
        var group = new JsonObject();
        foreach (var file in Directory.GetFiles(dir, "*.json").Order(StringComparer.Ordinal))
        {
            var node = ReadShard(file);
            if (node != null) group[CloudPath.DecodeFileName(Path.GetFileNameWithoutExtension(file))] = node;
        }
        return group.Count == 0 ? null : group;
    }

    /// <summary>Keys directly under a first-level node, without reading their records (listing users).</summary>
    public IReadOnlyList<string> ChildKeys(string first)
    {
        var dir = GroupFolder(first);
        if (!Directory.Exists(dir)) return [];
        return Directory.GetFiles(dir, "*.json").Select(f => CloudPath.DecodeFileName(Path.GetFileNameWithoutExtension(f))).Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// Null deletes. Depth one replaces the whole group of files, depth two replaces one file, and
    /// deeper paths read a shard, alter one spot and write it back. That read and write share one
    /// Locked call, so a change made by another holder of the lock is not overwritten.
    /// </summary>
    void Write(string[] parts, JsonNode value)
    {
        if (parts.Length == 0) throw new CloudException("permission-denied", "The whole database cannot be replaced at once.");
        _cloud.Locked(() =>
        {
            if (parts.Length == 1)
            {
                if (value != null && value is not JsonObject) throw new CloudException("invalid-argument", "A top-level node must hold an object.");
                var dir = GroupFolder(parts[0]);
                if (Directory.Exists(dir))
                    foreach (var file in Directory.GetFiles(dir, "*.json")) File.Delete(file);
                if (value is JsonObject o)
                    foreach (var (key, child) in o.ToList())
                    {
                        if (!CloudPath.IsDatabaseKey(key)) throw new CloudException("invalid-path", $"'{key}' is not a database key.");
                        WriteShard(ShardFile(parts[0], key), child?.DeepClone());
                    }
                return;
            }
            var shardFile = ShardFile(parts[0], parts[1]);
            if (parts.Length == 2)
            {
                WriteShard(shardFile, value);
                return;
            }
            JsonNode shard;
            // An unreadable shard would block writes below it for good, so it is set aside and the
            // write goes on with an empty record. Other errors still reach the caller.
            try { shard = ReadShard(shardFile); }
            catch (CloudException e) when (e.code == "data-corrupt")
            {
                KeepAside(shardFile);
                shard = null;
            }
            var root = shard as JsonObject ?? new JsonObject();
            var node = root;
            // Stops one level above the target: for "users/u1/stats/wins" only "stats" is visited,
            // then "wins" is set in it. Missing levels are created, and a plain value in the way
            // is replaced by an object.
            for (int i = 2; i < parts.Length - 1; i++)
            {
                if (node[parts[i]] is not JsonObject next)
                {
                    next = new JsonObject();
                    node[parts[i]] = next;
                }
                node = next;
            }
            if (value == null) node.Remove(parts[^1]);
            else node[parts[^1]] = value;
            WriteShard(shardFile, root);
        });
    }

    void WriteShard(string file, JsonNode value)
    {
        // If pruning leaves nothing, the file is deleted, so removing a record's last value also
        // removes its key from ChildKeys.
        value = JsonValues.Prune(value);
        if (value == null)
        {
            if (File.Exists(file)) File.Delete(file);
            return;
        }
        LocalCloud.WriteAtomic(file, value.ToJsonString());
    }

    static void KeepAside(string file)
    {
        // The new name no longer ends in ".json", so group reads and key listings pass it over.
        var aside = $"{file}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
        File.Move(file, aside, overwrite: true);
        Log.Error($"[cloud] {Path.GetFileName(file)} was not valid JSON; kept as {Path.GetFileName(aside)} and replaced.");
    }

    /// <summary>
    /// Only registers; the first delivery comes with the next Poll, whatever the stamp.
    /// </summary>
    public void AddListener(DatabaseListener listener)
    {
        _watches.Add(new Watch { listener = listener, parts = Parts(listener.path) });
    }

    public void RemoveListener(DatabaseListener listener)
    {
        // The same instance is preferred. Otherwise an equal path, kind and handler will do, so a
        // caller can unsubscribe with a newly built listener. One watch is removed per call, the
        // latest match first.
        int i = _watches.FindLastIndex(w => ReferenceEquals(w.listener, listener));
        if (i < 0) i = _watches.FindLastIndex(w => w.listener.path == listener.path && w.listener.kind == listener.kind && Equals(w.listener.handler, listener.handler));
        if (i >= 0) _watches.RemoveAt(i);
    }

    public int listenerCount => _watches.Count;

    (long, long) StampOf(string[] parts)
    {
        if (parts.Length >= 2) return LocalCloud.Stamp(ShardFile(parts[0], parts[1]));
        // Higher nodes are watched through their folder: any shard replaced changes its time.
        long ticks = 0, count = 0;
        var dir = parts.Length == 1 ? GroupFolder(parts[0]) : _folder;
        if (Directory.Exists(dir))
            foreach (var f in Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories))
            {
                var (t, l) = LocalCloud.Stamp(f);
                ticks = Math.Max(ticks, t);
                // The newest time alone would miss the deletion of an older file. With second
                // values 10 and 20 the sum is 32; losing the first file makes it 21. The added 1
                // makes a file with value 0 count too.
                count += l + 1;
            }
        return (ticks, count);
    }

    public void Poll()
    {
        // The cache lasts for one Poll only; kept longer, it would hide later changes to the
        // files.
        _pollCache = new Dictionary<string, JsonNode>(StringComparer.Ordinal);
        try { PollWatches(); }
        finally { _pollCache = null; }
    }

    void PollWatches()
    {
        // Handlers may add or remove listeners while being called, so the loop runs over a copy
        // and skips watches removed meanwhile. Those added wait for the next Poll.
        foreach (var watch in _watches.ToList())
        {
            if (!_watches.Contains(watch)) continue;
            var stamp = StampOf(watch.parts);
            if (!watch.initial && stamp == watch.stamp) continue;
            // The stamp was taken before the read, so a write landing in between shows up as a new
            // stamp at the next Poll. It is stored even if the read fails, so an error is reported
            // once per change of the file.
            watch.stamp = stamp;
            bool initial = watch.initial;
            watch.initial = false;
            JsonNode node;
            try { node = Read(watch.parts); }
            catch (CloudException e)
            {
                watch.listener.deliver(null, new DatabaseError(e.code, e.Message));
                continue;
            }
            var key = watch.parts.Length == 0 ? null : watch.parts[^1];
            if (watch.listener.kind == DatabaseListenerKind.ValueChanged)
            {
                var json = node?.ToJsonString();
                // The stamp covers a whole shard, so a write to users/u1/score also wakes a
                // listener on users/u1/name; equal text keeps it quiet. The first look delivers
                // even a missing value.
                if (!initial && json == watch.lastJson) continue;
                watch.lastJson = json;
                watch.listener.deliver(new DataSnapshot(key, node), null);
                continue;
            }
            var present = node is JsonObject o ? o.Select(kv => kv.Key).ToList() : [];
            // Only new keys are reported: with a and b known and b and c present, c is delivered.
            // As a is then forgotten, it counts as new if it returns. On the first look, existing
            // children are all new.
            var added = present.Where(k => !watch.knownChildren.Contains(k)).ToList();
            watch.knownChildren = new HashSet<string>(present, StringComparer.Ordinal);
            foreach (var child in added)
            {
                if (!_watches.Contains(watch)) break;
                watch.listener.deliver(new DataSnapshot(child, node[child]), null);
            }
        }
    }

    public void Dispose()
    {
        // Listeners are dropped first, then queued writes get up to five seconds to finish.
        _watches.Clear();
        _worker.Drain(TimeSpan.FromSeconds(5));
    }
}
