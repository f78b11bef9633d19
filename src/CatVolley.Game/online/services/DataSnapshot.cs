using System.Text.Json.Nodes;

namespace CatVolley.Game.Cloud;

/// <summary>A copy of the data at a location, as it was when read.</summary>
public sealed class DataSnapshot
{
    readonly JsonNode _node;

    public DataSnapshot(string key, JsonNode node)
    {
        Key = key;
        _node = node?.DeepClone();
    }

    public string Key { get; }
    public bool Exists => _node != null;

    /// <summary>The value as plain objects: bool, long, double, string, or a dictionary / list of them.</summary>
    public object Value => JsonValues.ToObject(_node);

    public string GetRawJsonValue() => _node?.ToJsonString();

    public DataSnapshot Child(string key) => new(key, _node is JsonObject o && o.TryGetPropertyValue(key, out var c) ? c : null);

    public bool HasChild(string key) => _node is JsonObject o && o.ContainsKey(key);

    public IEnumerable<DataSnapshot> Children => _node is JsonObject o ? o.Select(kv => new DataSnapshot(kv.Key, kv.Value)).ToList() : [];

    public long ChildrenCount => _node is JsonObject o ? o.Count : 0;
}
