/*
 * Serves string settings in two steps: FetchAsync reads the published template into
 * _state.fetched, and ActivateAsync moves that set into _state.active. GetValue looks in the
 * active set first and then in the defaults, so a fetch alone changes no value that is read. _gate
 * guards _defaults and _state, which callers and the worker share. The state is saved as JSON
 * after a fetch and after an activation that changed something, and the constructor loads it
 * again.
 */
using System.Globalization;
using System.Text.Json;
using CatVolley.Engine;

namespace CatVolley.Game.Cloud;

/// <summary>
/// Remote configuration on the local cloud. A fetch copies the published template; activation makes
/// the fetched values the ones read. Activated values are kept in the data folder, so they stay in
/// force across restarts, as on a phone.
/// </summary>
public sealed class LocalRemoteConfig : IRemoteConfigService
{
    public const string StateFileName = "remote-config.json";

    readonly CloudDocument<RemoteConfigTemplate> _template;
    readonly string _stateFile;
    readonly CloudWorker _worker = new();
    readonly object _gate = new();
    Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    State _state = new();

    sealed class State
    {
        public Dictionary<string, string> active = new(StringComparer.Ordinal);
        /// <summary>
        /// A template's version field starts at 0, so -1 differs from it and the first activation
        /// of such a template counts as a change.
        /// </summary>
        public long activeVersion = -1;
        /// <summary>
        /// Null when no fetched set is waiting; a second ActivateAsync without a new fetch
        /// therefore returns false.
        /// </summary>
        public Dictionary<string, string> fetched;
        public long fetchedVersion = -1;
    }

    static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public LocalRemoteConfig(LocalCloud cloud, string dataFolder)
    {
        _template = RemoteConfigTemplate.Document(cloud);
        _stateFile = Path.Combine(dataFolder, StateFileName);
        try
        {
            // A file holding the JSON literal null deserializes to null, hence the fallback to an
            // empty state.
            if (File.Exists(_stateFile)) _state = JsonSerializer.Deserialize<State>(File.ReadAllText(_stateFile), Json) ?? new State();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning("[config] The activated remote configuration could not be read (" + e.Message + "); the defaults apply until the next fetch.");
            _state = new State();
        }
    }

    public ConfigInfo Info { get; } = new();

    public IEnumerable<string> Keys
    {
        // ToList runs the lazy union while the lock is held; returned unevaluated, it would walk
        // the dictionaries after the lock was released.
        get { lock (_gate) return _defaults.Keys.Union(_state.active.Keys).ToList(); }
    }

    public Task SetDefaultsAsync(IDictionary<string, object> defaults)
    {
        // Defaults become text because fetched parameters are text. The invariant culture turns
        // 0.5 into "0.5" on every device, and bool has its own case because its ToString would
        // give "True".
        var copy = defaults.ToDictionary(kv => kv.Key, kv => kv.Value switch
        {
            bool b => b ? "true" : "false",
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => kv.Value?.ToString() ?? "",
        }, StringComparer.Ordinal);
        // Replaces the whole set; defaults from an earlier call are not merged in.
        lock (_gate) _defaults = copy;
        return Task.CompletedTask;
    }

    public ConfigValue GetValue(string key)
    {
        lock (_gate)
        {
            // The flag passed to ConfigValue is true only for an activated value. The null test is
            // needed because TryGetValue throws on a null key.
            if (key != null && _state.active.TryGetValue(key, out var v)) return new ConfigValue(v, true);
            if (key != null && _defaults.TryGetValue(key, out var d)) return new ConfigValue(d, false);
            return new ConfigValue("", false);
        }
    }

    public Task FetchAsync(TimeSpan cacheExpiration) => _worker.Run(() =>
    {
        lock (_gate) Info.LastFetchStatus = LastFetchStatus.Pending;
        RemoteConfigTemplate template;
        try
        {
            template = _template.Read();
        }
        catch (CloudException)
        {
            lock (_gate)
            {
                Info.LastFetchStatus = LastFetchStatus.Failure;
                Info.LastFetchFailureReason = FetchFailureReason.Error;
            }
            // Rethrown so the returned task fails too; Info alone would let an awaiting caller go
            // on as if the fetch had worked.
            throw;
        }
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        lock (_gate)
        {
            // With throttledUntil at 10000, a fetch at 9999 is refused and one at 10000 passes.
            // The throw comes before _state is touched, so a set fetched earlier stays ready to
            // activate.
            if (template.throttledUntil > now)
            {
                Info.LastFetchStatus = LastFetchStatus.Failure;
                Info.LastFetchFailureReason = FetchFailureReason.Throttled;
                Info.ThrottledEndTime = DateTimeOffset.FromUnixTimeMilliseconds(template.throttledUntil).UtcDateTime;
                throw new CloudException("throttled", "Fetch throttled.");
            }
            _state.fetched = new Dictionary<string, string>(template.parameters, StringComparer.Ordinal);
            _state.fetchedVersion = template.version;
            Info.LastFetchStatus = LastFetchStatus.Success;
            Info.FetchTime = DateTime.UtcNow;
        }
        SaveState();
    });

    public Task<bool> ActivateAsync() => _worker.Run(() =>
    {
        bool changed;
        lock (_gate)
        {
            // The same version can still carry edited values, so contents are compared as well:
            // version 3 over version 3 is a change only if some pair differs. Both sides are
            // sorted because a dictionary guarantees no order.
            changed = _state.fetched != null && (_state.fetchedVersion != _state.activeVersion || !_state.fetched.OrderBy(k => k.Key).SequenceEqual(_state.active.OrderBy(k => k.Key)));
            if (_state.fetched != null)
            {
                _state.active = _state.fetched;
                _state.activeVersion = _state.fetchedVersion;
                _state.fetched = null;
            }
        }
        if (changed) SaveState();
        return changed;
    });

    void SaveState()
    {
        string text;
        // Only the serialization holds the lock, so GetValue does not wait for the disk. A failed
        // write is logged, and the values in memory stay in force for this run.
        lock (_gate) text = JsonSerializer.Serialize(_state, Json);
        try { AtomicFile.WriteAllText(_stateFile, text); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning("[config] " + e.Message); }
    }

    public bool Drain(TimeSpan timeout) => _worker.Drain(timeout);

    public void Dispose() => _worker.Drain(TimeSpan.FromSeconds(5));
}
