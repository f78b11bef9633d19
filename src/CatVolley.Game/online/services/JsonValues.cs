/*
 * Converts between JSON nodes and plain CLR values, and trims JSON trees. ToNode and ToObject are
 * recursive opposites that meet on a small set of types: whole numbers come back as long, objects
 * as string-keyed dictionaries and arrays as lists. AsText and Prune stand apart from that pair,
 * and the class keeps no state.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace CatVolley.Game.Cloud;

/// <summary>Conversions between JSON nodes and the plain values the database hands out and accepts.</summary>
public static class JsonValues
{
    /// <summary>
    /// The order of the arms matters: strings and dictionaries are enumerable too, so they must
    /// match before IEnumerable turns them into arrays. Nodes are cloned because a JsonNode can
    /// have only one parent.
    /// </summary>
    public static JsonNode ToNode(object value) => value switch
    {
        null => null,
        JsonNode n => n.DeepClone(),
        bool b => JsonValue.Create(b),
        string s => JsonValue.Create(s),
        int i => JsonValue.Create((long)i),
        long l => JsonValue.Create(l),
        uint u => JsonValue.Create((long)u),
        float f => JsonValue.Create((double)f),
        double d => JsonValue.Create(d),
        IDictionary dict => ToObjectNode(dict),
        IEnumerable list => new JsonArray(list.Cast<object>().Select(ToNode).ToArray()),
        _ => throw new CloudException("invalid-argument", $"A {value.GetType().Name} cannot be stored."),
    };

    static JsonObject ToObjectNode(IDictionary dict)
    {
        var o = new JsonObject();
        foreach (DictionaryEntry e in dict) o[Convert.ToString(e.Key, CultureInfo.InvariantCulture)!] = ToNode(e.Value);
        return o;
    }

    public static object ToObject(JsonNode node)
    {
        switch (node)
        {
            case null: return null;
            case JsonObject o: return o.ToDictionary(kv => kv.Key, kv => ToObject(kv.Value));
            case JsonArray a: return a.Select(ToObject).ToList();
        }
        var v = node.AsValue();
        switch (node.GetValueKind())
        {
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            case JsonValueKind.String: return v.GetValue<string>();
            case JsonValueKind.Number:
                if (v.TryGetValue<long>(out var l)) return l;
                // A node built in memory from an int need not answer to long, so int is tried
                // separately and widened.
                if (v.TryGetValue<int>(out var i)) return (long)i;
                var d = v.TryGetValue<double>(out var dv) ? dv : double.Parse(v.ToJsonString(), CultureInfo.InvariantCulture);
                // Whole doubles within the limit become long, so 5.0 is returned as 5L while 2.5
                // stays a double.
                return d == Math.Floor(d) && Math.Abs(d) < 9e15 ? (long)d : d;
            default: return null;
        }
    }

    /// <summary>A value read as text the way administrators write it: strings as they are, other values as JSON.</summary>
    public static string AsText(object value) => value switch
    {
        null => "",
        string s => s,
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => JsonSerializer.Serialize(value),
    };

    /// <summary>Drops empty objects, as the database keeps no empty nodes.</summary>
    public static JsonNode Prune(JsonNode node)
    {
        // Arrays and plain values pass through without a look inside; only nested objects are
        // searched.
        if (node is not JsonObject o) return node;
        foreach (var key in o.Select(kv => kv.Key).ToList())
        {
            // Children go first, so emptiness travels upwards: {"a":{"b":{}}} loses b, then a, and
            // the result is null. Properties holding null are removed as well. The keys were
            // copied to a list because the object is edited during the loop.
            var pruned = Prune(o[key]);
            if (pruned == null) o.Remove(key);
        }
        return o.Count == 0 ? null : o;
    }
}
