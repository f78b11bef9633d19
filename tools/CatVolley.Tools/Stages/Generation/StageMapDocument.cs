using System.Globalization;
using System.Text;

namespace CatVolley.Tools.Stages;

/// <summary>
/// A stage map as the game reads it: the chapter, the stage, the starting balls and the rows, the
/// top-most row (the last to enter) first and the board's bottom row last. Cells hold entries
/// "index,value" joined by "&amp;", or "" for nothing.
/// </summary>
public sealed class StageMapDocument
{
    public int groupID;
    public int stageID;
    public int maxShootCount;
    public readonly List<string[]> rows = new();

    /// <summary>Where the game looks for the map of a stage: Tool/&lt;chapter, 3 digits&gt;/JsonData/&lt;stage&gt;.</summary>
    public static string ResourcePath(int groupID, int stageID) =>
        "Tool/" + groupID.ToString("D3", CultureInfo.InvariantCulture) + "/JsonData/" + stageID.ToString(CultureInfo.InvariantCulture);

    /// <summary>The file of a stage under an assets folder.</summary>
    public static string FilePath(string assetsFolder, int groupID, int stageID) =>
        Path.Combine(assetsFolder, ResourcePath(groupID, stageID).Replace('/', Path.DirectorySeparatorChar) + ".json");

    /// <summary>
    /// The document text: one row per line so that a changed stage reads well in a diff, no
    /// escaping beyond what JSON needs (cells only hold digits, "," and "&amp;").
    /// </summary>
    public string ToJson()
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"{{\"groupID\":{groupID},\"stageID\":{stageID},\"maxShootCount\":{maxShootCount},\"dataList\":[\n");
        for (int i = 0; i < rows.Count; i++)
        {
            sb.Append("{\"attribute\":[");
            sb.Append(string.Join(",", rows[i].Select(c => "\"" + c + "\"")));
            sb.Append(i + 1 < rows.Count ? "]},\n" : "]}\n");
        }
        sb.Append("]}\n");
        return sb.ToString();
    }
}
