/*
 * Names a location in the realtime database and passes reads, writes and listeners for it to the
 * database object. The path is normalized once in the constructor, and equality, Key and Child all
 * build on that form. Event subscriptions are wrapped in DatabaseListener objects, which are
 * remembered here so that unsubscribing can find the same one again. PushKey makes child keys
 * whose text order follows their creation time.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;

namespace CatVolley.Game.Cloud;

/// <summary>A location in the realtime database. Two references to the same path of the same database are equal.</summary>
public sealed class DatabaseReference : IEquatable<DatabaseReference>
{
    readonly IRealtimeDatabase _database;
    readonly List<DatabaseListener> _listeners = new();
    public readonly string path;

    public DatabaseReference(IRealtimeDatabase database, string path)
    {
        _database = database;
        // Drops empty segments, so "/users//abc/" becomes "users/abc" and both spellings compare
        // equal. Null or "/" becomes the empty root path.
        this.path = string.Join('/', (path ?? "").Split('/', StringSplitOptions.RemoveEmptyEntries));
        if (CloudPath.SplitDatabasePath(this.path) == null) throw new CloudException("invalid-path", $"'{path}' is not a database path.");
    }

    /// <summary>The last key of the path; null for the root.</summary>
    public string Key => path.Length == 0 ? null : path[(path.LastIndexOf('/') + 1)..];

    public DatabaseReference Child(string childPath) => new(_database, path.Length == 0 ? childPath : path + "/" + childPath);

    /// <summary>A child with a new key that sorts after every key made before it.</summary>
    public DatabaseReference Push() => Child(PushKey.Next());

    public Task<DataSnapshot> GetValueAsync() => _database.GetValueAsync(path);

    public Task SetRawJsonValueAsync(string json)
    {
        JsonNode node;
        // Malformed JSON comes back as a failed task instead of an exception at the call, so
        // callers handle it like a failed write. The text "null" parses to a null node, which
        // removes the value.
        try { node = JsonNode.Parse(json); }
        catch (System.Text.Json.JsonException e) { return Task.FromException(new CloudException("invalid-argument", "The value is not JSON: " + e.Message)); }
        return _database.SetAsync(path, node);
    }

    public Task SetValueAsync(object value) => _database.SetAsync(path, JsonValues.ToNode(value));

    public Task RemoveValueAsync() => _database.SetAsync(path, null);

    public event EventHandler<ValueChangedEventArgs> ValueChanged
    {
        // The lambda adapts the handler to the listener's signature and makes this reference the
        // sender. The original handler is passed too, since the lambda could not be matched on
        // removal.
        add => AddListener(DatabaseListenerKind.ValueChanged, value, (s, e) => value(this, new ValueChangedEventArgs(s, e)));
        remove => RemoveListener(DatabaseListenerKind.ValueChanged, value);
    }

    public event EventHandler<ChildChangedEventArgs> ChildAdded
    {
        add => AddListener(DatabaseListenerKind.ChildAdded, value, (s, e) => value(this, new ChildChangedEventArgs(s, e)));
        remove => RemoveListener(DatabaseListenerKind.ChildAdded, value);
    }

    void AddListener(DatabaseListenerKind kind, Delegate handler, Action<DataSnapshot, DatabaseError> deliver)
    {
        if (handler == null) return;
        var listener = new DatabaseListener(path, kind, handler, deliver);
        // Recorded before the database learns of it, so a handler that unsubscribes during its
        // first delivery is found. The lock covers the list only, not the database call.
        lock (_listeners) _listeners.Add(listener);
        _database.AddListener(listener);
    }

    void RemoveListener(DatabaseListenerKind kind, Delegate handler)
    {
        DatabaseListener found;
        lock (_listeners)
        {
            // Takes the latest match, as ordinary C# events do: a handler added twice and removed
            // once stays subscribed through its first registration.
            found = _listeners.LastOrDefault(l => l.kind == kind && Equals(l.handler, handler));
            if (found != null) _listeners.Remove(found);
        }
        // Listeners live on the database, so another reference to the same path can remove them too.
        _database.RemoveListener(found ?? new DatabaseListener(path, kind, handler, null));
    }

    public bool Equals(DatabaseReference other) => other != null && ReferenceEquals(_database, other._database) && path == other.path;
    public override bool Equals(object obj) => Equals(obj as DatabaseReference);
    /// <summary>
    /// Leaves out the database: equal references still share a hash, and Equals tells apart the
    /// same path in different databases.
    /// </summary>
    public override int GetHashCode() => path.GetHashCode(StringComparison.Ordinal);
    public override string ToString() => "/" + path;

    /// <summary>Keys that sort by creation time, then by random characters so two clients never collide.</summary>
    static class PushKey
    {
        /// <summary>
        /// The 64 characters are in ascending ASCII order, so comparing keys ordinally compares the
        /// numbers they encode. Reordering them would break the sorting of new keys against stored
        /// ones.
        /// </summary>
        const string Chars = "-0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ_abcdefghijklmnopqrstuvwxyz";
        static long _lastTime;
        static readonly object _gate = new();

        public static string Next()
        {
            var key = new char[20];
            long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            lock (_gate)
            {
                // Keeps times strictly increasing within this process, even when the clock stands
                // still or steps back: two calls at 1000 use 1000 and 1001.
                if (now <= _lastTime) now = _lastTime + 1;
                _lastTime = now;
            }
            // Writes the time in base 64 from the last digit to the first, padded to eight
            // characters. A time of 65 would give "------00", as 65 = 1 * 64 + 1 and index 1 is
            // '0'.
            for (int i = 7; i >= 0; i--)
            {
                key[i] = Chars[(int)(now % 64)];
                now /= 64;
            }
            // Twelve random characters make a clash unlikely when two clients create a key in the
            // same millisecond.
            for (int i = 8; i < 20; i++) key[i] = Chars[RandomNumberGenerator.GetInt32(64)];
            return new string(key);
        }
    }
}
