using System.Text.Json.Nodes;

namespace CatVolley.Game.Cloud;

/// <summary>
/// A realtime JSON database: read once, write raw JSON or values, remove, and listen. Listeners get
/// the current value (or the present children) right after they are added, then every change,
/// including changes made by other clients.
/// </summary>
public interface IRealtimeDatabase
{
    DatabaseReference RootReference { get; }
    Task<DataSnapshot> GetValueAsync(string path);
    /// <summary>Replaces the node at the path; null removes it.</summary>
    Task SetAsync(string path, JsonNode value);
    void AddListener(DatabaseListener listener);
    void RemoveListener(DatabaseListener listener);
    /// <summary>Looks for changes and delivers them to the listeners (main thread).</summary>
    void Poll();
    void Dispose();
}

public enum DatabaseListenerKind { ValueChanged, ChildAdded }

/// <summary>One listener: what it watches and whom it tells.</summary>
public sealed class DatabaseListener
{
    public readonly string path;
    public readonly DatabaseListenerKind kind;
    public readonly Action<DataSnapshot, DatabaseError> deliver;
    public readonly Delegate handler;

    public DatabaseListener(string path, DatabaseListenerKind kind, Delegate handler, Action<DataSnapshot, DatabaseError> deliver)
    {
        this.path = path;
        this.kind = kind;
        this.handler = handler;
        this.deliver = deliver;
    }
}

/// <summary>An error a listener receives instead of a value.</summary>
public sealed class DatabaseError
{
    public readonly string code;
    public readonly string Message;

    public DatabaseError(string code, string message)
    {
        this.code = code;
        Message = message;
    }
}

public sealed class ValueChangedEventArgs : EventArgs
{
    public DataSnapshot Snapshot { get; }
    public DatabaseError DatabaseError { get; }

    public ValueChangedEventArgs(DataSnapshot snapshot, DatabaseError error)
    {
        Snapshot = snapshot;
        DatabaseError = error;
    }
}

public sealed class ChildChangedEventArgs : EventArgs
{
    public DataSnapshot Snapshot { get; }
    public DatabaseError DatabaseError { get; }

    public ChildChangedEventArgs(DataSnapshot snapshot, DatabaseError error)
    {
        Snapshot = snapshot;
        DatabaseError = error;
    }
}
