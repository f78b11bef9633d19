using System.Text.Json.Serialization;

namespace CatVolley.Tools.Art;

/// <summary>The equipment as drawn: each item names its source, the attach point it hangs on and where it sits there.</summary>
public sealed class EquipCatalog
{
    public static readonly string[] Parts = ["HeadSmall", "HeadLarge", "BodySmall", "BodyLarge"];

    public sealed class Item
    {
        /// <summary>The equipment row's ResName; also the sprite name stem.</summary>
        [JsonPropertyName("res")] public string res { get; set; }
        [JsonPropertyName("svg")] public string svg { get; set; }
        [JsonPropertyName("part")] public string part { get; set; }
        [JsonPropertyName("size")] public int[] size { get; set; }
        /// <summary>Centre of the picture relative to the attach point, in figure units (y up), for the classic cat.</summary>
        [JsonPropertyName("offset")] public float[] offset { get; set; } = [0, 0];
        [JsonPropertyName("params")] public Dictionary<string, string> parameters { get; set; } = new();
    }

    sealed class Doc { [JsonPropertyName("items")] public List<Item> items { get; set; } = new(); }

    public List<Item> items;

    public static EquipCatalog Load(string contentRoot)
    {
        var doc = ArtManifest.Read<Doc>(Path.Combine(contentRoot, "equip", "equip.json"), "equip/equip.json");
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var i in doc.items)
        {
            var where = $"equip/equip.json {i.res}";
            ArtManifest.Require(i.res, "res", "equip/equip.json");
            if (!names.Add(i.res)) throw new ArtContentException($"{where}: the name is used twice");
            ArtManifest.Require(i.svg, "svg", where);
            if (!Parts.Contains(i.part)) throw new ArtContentException($"{where}: \"part\" must be one of {string.Join(", ", Parts)}");
            ArtManifest.RequireSize(i.size, "size", where);
            if (i.offset is not { Length: 2 }) throw new ArtContentException($"{where}: \"offset\" must be [x, y]");
        }
        return new EquipCatalog { items = doc.items };
    }
}
