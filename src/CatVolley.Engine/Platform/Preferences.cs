/*
 * Keeps preferences in one static dictionary of boxed int, float and string values, and touches
 * the disk only in Open and Save. Open comes first, because it empties the dictionary and sets the
 * path; with no path the values live in memory and Save does nothing. Setters and deletes raise a
 * dirty flag, which Save checks before it hands the JSON text to AtomicFile. AtomicFile knows
 * nothing of preferences and works for any path and bytes.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace CatVolley.Engine;

/// <summary>
/// The key-value preference store: integers and texts, kept in one JSON file in the data folder.
/// Saving writes a temporary file and swaps it in, so a crash mid-write never loses the old copy.
/// </summary>
public static class Preferences
{
    public const string FileName = "prefs.json";

    static readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    static string _path;
    static bool _dirty;

    public static string filePath => _path;

    /// <summary>Reads the store from a folder; an unreadable file is kept aside and the store starts empty.</summary>
    public static void Open(string folder)
    {
        _values.Clear();
        _dirty = false;
        _path = folder == null ? null : Path.Combine(folder, FileName);
        // A missing file is a normal first start: the store stays empty, and the file appears at
        // the first Save after a change.
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject ?? throw new JsonException("not an object");
            foreach (var (key, node) in root)
            {
                // The int test comes first, so a whole number loads as int even when SetFloat
                // stored it: 3f is written as 3 and returns as int 3. Booleans, nulls, arrays and
                // nested objects match no branch and are dropped.
                if (node is JsonValue v && v.TryGetValue<int>(out var i)) _values[key] = i;
                else if (node is JsonValue s && s.TryGetValue<string>(out var str)) _values[key] = str;
                else if (node is JsonValue f && f.TryGetValue<double>(out var d)) _values[key] = (float)d;
            }
        }
        catch (Exception e)
        {
            var aside = _path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
            Log.Error($"Preferences file is unreadable ({e.Message}); kept as {Path.GetFileName(aside)}.");
            try { File.Move(_path, aside, overwrite: true); } catch (IOException) { }
            _values.Clear();
        }
    }

    public static bool HasKey(string key) => _values.ContainsKey(key);

    public static int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    /// <summary>
    /// Accepts an int too, because Open turns a saved whole float into one; without that case a
    /// stored 3f would read as the default after a restart.
    /// </summary>
    public static float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) ? v switch { float f => f, int i => i, _ => defaultValue } : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public static void SetInt(string key, int value) { _values[key] = value; _dirty = true; }
    public static void SetFloat(string key, float value) { _values[key] = value; _dirty = true; }
    public static void SetString(string key, string value) { _values[key] = value ?? ""; _dirty = true; }

    public static void DeleteKey(string key) { if (_values.Remove(key)) _dirty = true; }

    public static void DeleteAll() { _values.Clear(); _dirty = true; }

    /// <summary>Writes the store when it changed since the last save.</summary>
    public static void Save()
    {
        if (!_dirty || _path == null) return;
        var root = new JsonObject();
        // Ordinal key order gives the same file for the same values, whatever order they were set
        // in.
        foreach (var (k, v) in _values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            root[k] = v switch { int i => JsonValue.Create(i), float f => JsonValue.Create(f), string s => JsonValue.Create(s), _ => null };
        AtomicFile.WriteAllText(_path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        // Lowered only after the write returns, so an exception leaves the flag up and the next
        // Save tries again.
        _dirty = false;
    }
}

/// <summary>Writes files through a temporary sibling and an atomic replace.</summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, byte[] bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // The temporary file sits in the target's own folder so that the final move is a rename
        // within one volume, not a copy.
        var temp = path + ".tmp";
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            // The bytes must reach the disk before the rename, or a power loss could leave the
            // final name on incomplete data. Leaving the using block then closes the exclusive
            // handle, which the move needs.
            fs.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));
}
