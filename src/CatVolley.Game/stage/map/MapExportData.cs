using System.Text.Json;

namespace CatVolley.Game;

/// <summary>The maps of one chapter bundled together, as the stage tools exchange them.</summary>
public class MapExportData
{
    public int groupID;
    public List<MapData> mapDataList = new();

    public static MapExportData Parse(string json)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try { return JsonSerializer.Deserialize<MapExportData>(json, MapData.jsonOptions); }
        catch (JsonException) { return null; }
    }

    public string ToJson() => JsonSerializer.Serialize(this, MapData.jsonOptions);
}
