using System.Text.Json;
using System.Text.Json.Serialization;

namespace CatVolley.Game;

/// <summary>
/// One stage map document. <see cref="dataList"/> runs from the top-most row (the last to enter)
/// to the bottom row of the board; cells hold "index,value" entries joined by "&amp;".
/// </summary>
public class MapData
{
    public class BlockData
    {
        public List<string> attribute = new();

        /// <summary>The cell text, or "" for a missing cell.</summary>
        public string Cell(int index) => attribute != null && index >= 0 && index < attribute.Count ? attribute[index] ?? "" : "";
    }

    public int groupID;
    public int stageID;
    public int maxShootCount = 10;
    public List<BlockData> dataList = new();

    /// <summary>Cells per row: the length of the first row (0 without rows).</summary>
    [JsonIgnore] public int cellCount => dataList.Count > 0 ? dataList[0]?.attribute?.Count ?? 0 : 0;

    [JsonIgnore] public int rowCount => dataList.Count;

    internal static readonly JsonSerializerOptions jsonOptions = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Parses a map document; none when the text is not one (the caller reports it).</summary>
    public static MapData Parse(string json)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try
        {
            var map = JsonSerializer.Deserialize<MapData>(json, jsonOptions);
            if (map == null) return null;
            map.dataList ??= new List<BlockData>();
            // A null row would stop every walk over the map; read it as an empty one.
            for (int i = 0; i < map.dataList.Count; i++) map.dataList[i] ??= new BlockData();
            return map;
        }
        catch (JsonException) { return null; }
        catch (NotSupportedException) { return null; }
    }

    public string ToJson() => JsonSerializer.Serialize(this, jsonOptions);
}
