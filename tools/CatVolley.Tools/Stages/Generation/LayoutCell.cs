namespace CatVolley.Tools.Stages;

/// <summary>
/// One cell of a stage layout: its kind, how heavy it is relative to the stage's typical block
/// (plain blocks and bombs), or how many balls it gives (ball blocks).
/// </summary>
public readonly record struct LayoutCell(CellKind kind, double weight = 1, int value = 1)
{
    public static readonly LayoutCell empty = new(CellKind.Empty);
    public static readonly LayoutCell block = new(CellKind.Plain);

    public bool isEmpty => kind == CellKind.Empty;

    /// <summary>
    /// The picture legend. "." empty; "#" block, "@" heavy block, ":" light block; "o" ball block,
    /// "O" ball block of two; "-" "|" "+" "*" lasers of the row, the column, both and the
    /// neighbours; "h" "v" "x" "b" bombs of the same reach; "?" the chapter's featured kind.
    /// </summary>
    public static bool TryParse(char symbol, out LayoutCell cell)
    {
        cell = symbol switch
        {
            '.' => empty,
            '#' => block,
            '@' => new LayoutCell(CellKind.Plain, 1.6),
            ':' => new LayoutCell(CellKind.Plain, 0.5),
            'o' => new LayoutCell(CellKind.Ball, 1, 1),
            'O' => new LayoutCell(CellKind.Ball, 1, 2),
            '-' => new LayoutCell(CellKind.LaserHorizontal),
            '|' => new LayoutCell(CellKind.LaserVertical),
            '+' => new LayoutCell(CellKind.LaserCross),
            '*' => new LayoutCell(CellKind.LaserArea),
            'h' => new LayoutCell(CellKind.BombHorizontal),
            'v' => new LayoutCell(CellKind.BombVertical),
            'x' => new LayoutCell(CellKind.BombCross),
            'b' => new LayoutCell(CellKind.BombArea),
            '?' => new LayoutCell(CellKind.Slot),
            _ => default,
        };
        return symbol is '.' or '#' or '@' or ':' or 'o' or 'O' or '-' or '|' or '+' or '*' or 'h' or 'v' or 'x' or 'b' or '?';
    }

    /// <summary>The legend symbol of the cell, for previews and tests.</summary>
    public char symbol => kind switch
    {
        CellKind.Empty => '.',
        CellKind.Plain => weight >= 1.3 ? '@' : weight <= 0.7 ? ':' : '#',
        CellKind.Ball => value >= 2 ? 'O' : 'o',
        CellKind.LaserHorizontal => '-',
        CellKind.LaserVertical => '|',
        CellKind.LaserCross => '+',
        CellKind.LaserArea => '*',
        CellKind.BombHorizontal => 'h',
        CellKind.BombVertical => 'v',
        CellKind.BombCross => 'x',
        CellKind.BombArea => 'b',
        _ => '?',
    };
}
