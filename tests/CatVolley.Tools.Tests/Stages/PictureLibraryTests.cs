/*
 * Tests how text drawings become the block pictures used in stages. Short drawings go straight
 * through PictureLibrary.Parse to check centring, legend and error messages, while the shipped
 * library is loaded to check words and sizes. Row turns a grid row back into symbols for
 * comparison.
 */
using CatVolley.Tools.Stages;

namespace CatVolley.Tools.Tests.Stages;

public class PictureLibraryTests
{
    [Fact]
    public void A_narrow_picture_is_centred_and_keeps_its_legend()
    {
        // Three cells on a board of nine leave three empty columns on each side, so the last
        // symbol of each row lands in column 5.
        var p = Assert.Single(PictureLibrary.Parse("== dot flip\n#o@\n:?h\n", "p.txt", 9));
        Assert.True(p.flippable);
        Assert.Equal("...#o@...", Row(p.grid, 0));
        Assert.Equal("...:?h...", Row(p.grid, 1));
        Assert.Equal(CellKind.BombHorizontal, p.grid[5, 1].kind);
        Assert.Equal(1.6, p.grid[5, 0].weight);
    }

    public static TheoryData<string, string> BadPictures => new()
    {
        { "#.#\n", "rows before the first '== name'" },
        { "== a\n#.#\n##\n", "picture 'a' has rows of different lengths" },
        { "== a\n##########\n", "is 10 cells wide; at most 9 fit" },
        { "== a\n#Z#\n", "p.txt:2: 'Z' is not in the block legend" },
        { "== a\n== b\n#\n", "picture 'a' has no rows" },
        { "== a sideways\n#\n", "unknown picture option 'sideways'" },
    };

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void A_broken_drawing_is_reported_with_its_line(string text, string expected)
    {
        // The file name is only a label for messages; the text is passed in directly.
        var e = Assert.Throws<SettingsException>(() => PictureLibrary.Parse(text, "p.txt", 9));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Words_put_two_letters_to_a_line_with_the_first_pair_on_top()
    {
        var library = StageSettings.Load().pictures;
        var word = library.Resolve("word:HIT");
        // Each line of letters is 5 rows high, with one empty row between lines.
        Assert.Equal(5 + 1 + 5, word.height);
        Assert.Equal("#..#.####", Row(word.grid, 0)); // H and I
        Assert.Equal(".........", Row(word.grid, 5));
        // Four cells in nine columns leave five over: two go left and three right.
        Assert.Equal("..####...", Row(word.grid, 6)); // T alone, centred
        Assert.False(library.Has("word:H1"));
        Assert.Contains("no letter '1'", library.Describe("word:H1"));
    }

    [Fact]
    public void Every_drawing_fits_the_board_and_every_letter_is_drawn()
    {
        var library = StageSettings.Load().pictures;
        // Nine is the most rows a drawing may have here, and three the fewest.
        Assert.All(library.pictures, p => Assert.InRange(p.height, 3, 9));
        for (char ch = 'A'; ch <= 'Z'; ch++) Assert.True(library.Has("word:" + ch), $"letter {ch}");
    }

    static string Row(LayoutGrid grid, int row) => string.Concat(grid.Row(row).Select(c => c.symbol));
}
