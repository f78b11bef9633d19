using CatVolley.Game;

namespace CatVolley.Tools.Stages;

/// <summary>
/// Checks a stage map as the game will read it: it parses (with the game's own reader), names its
/// stage, has at least ten rows of nine cells, every entry is "index,value" with a known block kind
/// and a positive value, and at least two entries are counted blocks.
/// </summary>
public static class StageMapValidator
{
    public const int minRows = GlobalConst.mapRowCount;
    public const int minCountedEntries = 2;

    /// <summary>The problems found; empty for a good map.</summary>
    public static List<string> Validate(string text, int groupID, int stageID)
    {
        var problems = new List<string>();
        var map = MapData.Parse(text);
        if (map == null)
        {
            problems.Add("does not parse as a map document");
            return problems;
        }
        if (map.groupID != groupID || map.stageID != stageID)
            problems.Add($"names stage {map.groupID}-{map.stageID} but stands at {groupID}-{stageID}");
        if (map.maxShootCount < 1) problems.Add($"starts with {map.maxShootCount} balls");
        if (map.rowCount < minRows) problems.Add($"has {map.rowCount} rows; at least {minRows} are needed");
        if (map.cellCount != GlobalConst.mapCellCount) problems.Add($"has {map.cellCount} cells per row, not {GlobalConst.mapCellCount}");

        int counted = 0;
        for (int p = 0; p < map.rowCount; p++)
        {
            var row = map.dataList[p];
            if (row.attribute.Count != map.cellCount) problems.Add($"row {p} has {row.attribute.Count} cells");
            for (int c = 0; c < row.attribute.Count; c++)
                foreach (var entry in MapEntry.SplitCell(row.Cell(c)))
                {
                    if (!MapEntry.TryParse(entry, out var e)) { problems.Add($"row {p} cell {c}: '{entry}' is not index,value"); continue; }
                    if (e.index < 0 || e.index >= BlockKindInfo.count) { problems.Add($"row {p} cell {c}: no block kind {e.index}"); continue; }
                    if (e.value < 1) problems.Add($"row {p} cell {c}: value {e.value} is below 1");
                    if (BlockKindInfo.IsCounted((BlockKind)e.index)) counted++;
                }
        }
        if (counted < minCountedEntries) problems.Add($"has {counted} counted blocks; at least {minCountedEntries} are needed");
        return problems;
    }
}
