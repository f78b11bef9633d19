using System.Text;

namespace CatVolley.Tools.Stages;

/// <summary>
/// The blocks of a stage before they get numbers: nine columns, rows counted from the bottom
/// (row 0 is the first layout row above the empty floor rows, and the first to be reached).
/// </summary>
public sealed class StageLayout
{
    public const int width = 9;

    readonly List<LayoutCell[]> _rows = new();

    public int height => _rows.Count;

    public LayoutCell this[int column, int row]
    {
        get => _rows[row][column];
        set => _rows[row][column] = value;
    }

    public bool Contains(int column, int row) => column >= 0 && column < width && row >= 0 && row < height;

    /// <summary>The cell, or empty outside the layout.</summary>
    public LayoutCell At(int column, int row) => Contains(column, row) ? _rows[row][column] : LayoutCell.empty;

    public void AddEmptyRows(int count)
    {
        for (int i = 0; i < count; i++) _rows.Add(Enumerable.Repeat(LayoutCell.empty, width).ToArray());
    }

    /// <summary>Puts a picture on top, its bottom row first.</summary>
    public void AddOnTop(LayoutGrid grid)
    {
        if (grid.height > 0 && grid.width != width) throw new ArgumentException($"a layout takes grids {width} cells wide, not {grid.width}");
        for (int r = grid.height - 1; r >= 0; r--) _rows.Add(grid.Row(r).ToArray());
    }

    /// <summary>Drops empty rows from the top, keeping at least <paramref name="minHeight"/> rows.</summary>
    public void TrimEmptyTop(int minHeight)
    {
        while (_rows.Count > Math.Max(0, minHeight) && _rows[^1].All(c => c.isEmpty)) _rows.RemoveAt(_rows.Count - 1);
    }

    public IEnumerable<(int column, int row, LayoutCell cell)> Cells()
    {
        for (int r = 0; r < height; r++)
            for (int c = 0; c < width; c++)
                yield return (c, r, _rows[r][c]);
    }

    public int Count(Func<LayoutCell, bool> predicate) => Cells().Count(x => predicate(x.cell));

    public int CountInRow(int row, Func<LayoutCell, bool> predicate) => _rows[row].Count(predicate);

    public int CountInColumn(int column, Func<LayoutCell, bool> predicate) => _rows.Count(r => predicate(r[column]));

    /// <summary>Counted blocks among the eight neighbours.</summary>
    public int CountedNeighbours(int column, int row)
    {
        int n = 0;
        for (int dr = -1; dr <= 1; dr++)
            for (int dc = -1; dc <= 1; dc++)
                if ((dr != 0 || dc != 0) && At(column + dc, row + dr).kind.IsCounted()) n++;
        return n;
    }

    /// <summary>Whether the row reads the same from both sides (by kind), leaving one column (and its mirror) out.</summary>
    public bool IsRowSymmetricIgnoring(int row, int column)
    {
        for (int c = 0; c < width / 2; c++)
            if (c != column && c != width - 1 - column && _rows[row][c].kind != _rows[row][width - 1 - c].kind) return false;
        return true;
    }

    /// <summary>The layout drawn in the picture legend, top row first.</summary>
    public string Preview()
    {
        var sb = new StringBuilder();
        for (int r = height - 1; r >= 0; r--)
        {
            foreach (var cell in _rows[r]) sb.Append(cell.symbol);
            sb.Append('\n');
        }
        return sb.ToString();
    }
}
