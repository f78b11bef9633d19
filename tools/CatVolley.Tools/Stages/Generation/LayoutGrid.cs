namespace CatVolley.Tools.Stages;

/// <summary>
/// A block of rows as drawn: row 0 is the top row. Pictures and patterns are grids nine cells wide
/// (letters are narrower); a stage layout stacks them.
/// </summary>
public sealed class LayoutGrid
{
    readonly LayoutCell[][] _rows;

    public LayoutGrid(LayoutCell[][] rows)
    {
        if (rows.Length > 0 && rows.Any(r => r.Length != rows[0].Length)) throw new ArgumentException("grid rows differ in length");
        _rows = rows;
    }

    public static LayoutGrid Empty(int height, int width = StageLayout.width) =>
        new(Enumerable.Range(0, height).Select(_ => Enumerable.Repeat(LayoutCell.empty, width).ToArray()).ToArray());

    public int height => _rows.Length;

    public int width => _rows.Length == 0 ? 0 : _rows[0].Length;

    public LayoutCell this[int column, int row]
    {
        get => _rows[row][column];
        set => _rows[row][column] = value;
    }

    public IReadOnlyList<LayoutCell> Row(int row) => _rows[row];

    public LayoutGrid Mirrored() => new(_rows.Select(r => r.Reverse().ToArray()).ToArray());

    public bool isSymmetric => _rows.All(r => Enumerable.Range(0, r.Length / 2).All(c => r[c].kind == r[r.Length - 1 - c].kind));
}
