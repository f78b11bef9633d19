/*
 * Feeds StageMapValidator stage maps as JSON text and checks the list of problems it returns. The
 * Map helpers build a sound document unless an argument breaks it, so a case states only what it
 * changes. A good map must give an empty list, and a broken one a problem that contains an
 * expected phrase.
 */
using CatVolley.Tools.Stages;

namespace CatVolley.Tools.Tests.Stages;

public class StageMapValidatorTests
{
    static string Map(int rows, params (int row, int cell, string text)[] cells) => Map(1, 2, 5, rows, 9, cells);

    static string Map(int group, int stage, int balls, int rows, int width, params (int row, int cell, string text)[] cells)
    {
        var doc = new StageMapDocument { groupID = group, stageID = stage, maxShootCount = balls };
        // ToArray gives each row its own array, so filling one cell leaves the other rows empty.
        for (int r = 0; r < rows; r++) doc.rows.Add(Enumerable.Repeat("", width).ToArray());
        foreach (var (row, cell, text) in cells) doc.rows[row][cell] = text;
        return doc.ToJson();
    }

    /// <summary>
    /// Two counted blocks are the fewest that pass: the cases below with a single one are reported.
    /// </summary>
    static readonly (int, int, string)[] twoBlocks = [(0, 0, "0,3"), (0, 1, "6,2")];

    [Fact]
    public void A_good_map_has_no_problems() => Assert.Empty(StageMapValidator.Validate(Map(10, twoBlocks), 1, 2));

    public static TheoryData<string, string, string> Broken => new()
    {
        { "not a document", "{\"dataList\": [", "does not parse" },
        { "nine rows", Map(9, twoBlocks), "has 9 rows; at least 10" },
        { "one counted block and a ball block", Map(11, (0, 0, "0,3"), (1, 1, "5,2")), "has 1 counted blocks" },
        { "a laser does not count", Map(11, (0, 0, "0,3"), (1, 1, "1,1")), "has 1 counted blocks" },
        { "an entry without a value", Map(11, (0, 0, "0,3"), (0, 1, "0,3"), (2, 2, "0")), "'0' is not index,value" },
        { "an unknown kind", Map(11, (0, 0, "0,3"), (0, 1, "0,3"), (2, 2, "12,1")), "no block kind 12" },
        { "a zero block", Map(11, (0, 0, "0,3"), (0, 1, "0,0")), "value 0 is below 1" },
        { "eight cells", Map(1, 2, 5, 11, 8, twoBlocks), "8 cells per row, not 9" },
        { "no balls", Map(1, 2, 0, 11, 9, twoBlocks), "starts with 0 balls" },
        { "in the wrong place", Map(3, 4, 5, 11, 9, twoBlocks), "names stage 3-4 but stands at 1-2" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_map_is_reported(string _, string text, string expected)
    {
        var problems = StageMapValidator.Validate(text, 1, 2);
        // One matching problem is enough, so a map may be reported for other reasons as well.
        Assert.Contains(problems, p => p.Contains(expected));
    }

    [Fact]
    public void Entries_sharing_a_cell_are_each_checked_and_counted()
    {
        // The & separates entries within a cell. Kinds 0 and 9 count and the ball block 5 does
        // not, which makes the two blocks needed.
        Assert.Empty(StageMapValidator.Validate(Map(10, (0, 0, "0,7&5,2"), (0, 1, "9,4")), 1, 2));
        Assert.Contains(StageMapValidator.Validate(Map(10, (0, 0, "0,7&x,2"), (0, 1, "9,4")), 1, 2), p => p.Contains("'x,2'"));
    }
}
