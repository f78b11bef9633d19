/*
 * Checks the data side of a stage without building a scene. Map text is parsed into rows and
 * cells, a cell entry is split into an index and a value, and the scored entries are counted. That
 * count gives the star thresholds, against which a score is then ranked.
 */
using CatVolley.Engine;

namespace CatVolley.Game.Tests.Stage;

public sealed class MapDocumentTests
{
    [Fact]
    public void MissingFieldsKeepTheirDefaultsAndNamesAreCaseSensitive()
    {
        // The capital M keeps the 3 from matching, so maxShootCount stays at 10. The null cell
        // still counts towards the three cells and reads as empty, as does index 7 beyond the end
        // of the row.
        var map = MapData.Parse("""{"MaxShootCount": 3, "dataList": [{"attribute": ["0,1", "", null]}]}""");
        Assert.NotNull(map);
        Assert.Equal(10, map.maxShootCount);
        Assert.Equal(3, map.cellCount);
        Assert.Equal("", map.dataList[0].Cell(2));
        Assert.Equal("", map.dataList[0].Cell(7));
    }

    /// <summary>
    /// Broken JSON and valid JSON with a wrongly typed field are treated alike: Parse returns null
    /// and does not throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("""{"dataList": 5}""")]
    [InlineData("""{"maxShootCount": "ten"}""")]
    public void TextThatIsNotAMapGivesNone(string text) => Assert.Null(MapData.Parse(text));

    [Fact]
    public void NullRowsReadAsEmptyRows()
    {
        var map = MapData.Parse("""{"dataList": [{"attribute": ["0,1", "0,2"]}, null]}""");
        Assert.Equal(2, map.rowCount);
        Assert.Equal("", map.dataList[1].Cell(0));
    }

    /// <summary>
    /// Spaces around a number are ignored and fields after the second are dropped, but both of the
    /// first two must be numbers.
    /// </summary>
    [Theory]
    [InlineData("0,12", true, 0, 12)]
    [InlineData("5,1", true, 5, 1)]
    [InlineData("6,4,extra,fields", true, 6, 4)]
    [InlineData(" 1 , 2 ", true, 1, 2)]
    [InlineData("7", false, 0, 0)]
    [InlineData("a,b", false, 0, 0)]
    [InlineData("0,", false, 0, 0)]
    [InlineData("", false, 0, 0)]
    public void Entries(string text, bool valid, int index, int value)
    {
        Assert.Equal(valid, MapEntry.TryParse(text, out var entry));
        if (!valid) return;
        Assert.Equal(index, entry.index);
        Assert.Equal(value, entry.value);
    }

    [Fact]
    public void EveryEntryButBallBlocksScoresOnBoardAndReservedRowsAlike()
    {
        // An ampersand puts two entries in one cell. Counted are 0,3 and 1,1 and 9,4, which makes
        // 3; the index 5 entries are left out, and "bad" is skipped with a warning.
        var rows = new List<string> { "0,3&5,1 . 1,1 . . . . . 5,2", "9,4 bad . . . . . . ." };
        var data = new MapData();
        foreach (var row in rows)
            data.dataList.Add(new MapData.BlockData { attribute = row.Split(' ').Select(c => c == "." ? "" : c).ToList() });
        using var log = new LogCapture();
        Assert.Equal(3u, MapBase.CountScoredEntries(data));
        Assert.True(log.Contains("Unknown block format! (bad)", LogLevel.Warning));
    }

    /// <summary>
    /// The rows fit 10 x (n - 1), 30 x (n - 2) and 40 x (n - 2): 20 entries give 190, 540 and 720.
    /// The maximum equals the third threshold.
    /// </summary>
    [Theory]
    [InlineData(20u, 190u, 540u, 720u)]
    [InlineData(2u, 10u, 0u, 0u)]
    [InlineData(33u, 320u, 930u, 1240u)]
    public void StarThresholds(uint entries, uint one, uint two, uint three)
    {
        var stars = new uint[3];
        MapBase.StarThresholds(entries, out uint max, stars);
        Assert.Equal(three, max);
        Assert.Equal(new[] { one, two, three }, stars);
    }

    /// <summary>
    /// The result is the index of the highest threshold reached, with equality counting as reached:
    /// 189 gives -1 and 190 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0u, -1)]
    [InlineData(189u, -1)]
    [InlineData(190u, 0)]
    [InlineData(539u, 0)]
    [InlineData(540u, 1)]
    [InlineData(720u, 2)]
    [InlineData(5000u, 2)]
    public void StarIndexCountsEveryThresholdReached(uint score, int star) =>
        Assert.Equal(star, MapBase.GetStarIndex(score, [190u, 540u, 720u]));

    [Fact]
    public void TheMapPathWritesTheChapterWithThreeDigits()
    {
        Assert.Equal("Tool/001/JsonData/5", GlobalContext.GetStageMapPath(1, 5));
        Assert.Equal("Tool/029/JsonData/20", GlobalContext.GetStageMapPath(29, 20));
    }
}
