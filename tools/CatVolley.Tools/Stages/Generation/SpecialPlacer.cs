namespace CatVolley.Tools.Stages;

/// <summary>
/// Sprinkles a chapter's special kinds where each pays off: lasers in the holes of crowded rows or
/// columns (every ball through one hits the whole line), bombs inside crowded lines and clusters.
/// Specials keep a cell's distance from each other and are mirrored in symmetric rows.
/// </summary>
public static class SpecialPlacer
{
    public static void Place(StageLayout layout, IReadOnlyDictionary<CellKind, double> palette, int count, StageRandom random)
    {
        if (palette.Count == 0 || count <= 0) return;
        int placed = 0, attempts = 0;
        while (placed < count && attempts < count * 6)
        {
            attempts++;
            var kind = KindResolver.WeightedPick(palette, random);
            var spot = BestSpot(layout, kind, random);
            if (spot == null) continue;
            var (c, r) = spot.Value;
            layout[c, r] = new LayoutCell(kind);
            placed++;
            int mirror = StageLayout.width - 1 - c;
            if (placed < count && mirror != c && layout.IsRowSymmetricIgnoring(r, c) && Free(layout, mirror, r, kind))
            {
                layout[mirror, r] = new LayoutCell(kind);
                placed++;
            }
        }
    }

    static (int, int)? BestSpot(StageLayout layout, CellKind kind, StageRandom random)
    {
        (int, int)? best = null;
        double bestScore = 0;
        foreach (var (c, r, _) in layout.Cells())
        {
            if (!Free(layout, c, r, kind)) continue;
            double score = Score(layout, kind, c, r);
            if (score <= 0) continue;
            score += random.NextDouble() * 1.5;
            if (score > bestScore) { bestScore = score; best = (c, r); }
        }
        return best;
    }

    /// <summary>A cell the kind may take: bombs replace plain blocks, lasers prefer holes but may replace a block.</summary>
    static bool Free(StageLayout layout, int c, int r, CellKind kind)
    {
        var cell = layout[c, r];
        bool fits = kind.IsBomb() ? cell.kind == CellKind.Plain : cell.isEmpty || cell.kind == CellKind.Plain;
        if (!fits) return false;
        for (int dr = -1; dr <= 1; dr++)
            for (int dc = -1; dc <= 1; dc++)
            {
                var n = layout.At(c + dc, r + dr).kind;
                if (n.IsLaser() || n.IsBomb()) return false;
            }
        return true;
    }

    /// <summary>How much the kind would reach from this cell; 0 or less: not worth it.</summary>
    static double Score(StageLayout layout, CellKind kind, int c, int r)
    {
        int row = layout.CountInRow(r, x => x.kind.IsCounted());
        int column = ColumnNear(layout, c, r);
        int around = layout.CountedNeighbours(c, r);
        bool hole = layout[c, r].isEmpty;
        double reach = kind switch
        {
            CellKind.LaserHorizontal or CellKind.BombHorizontal => row - 3,
            CellKind.LaserVertical or CellKind.BombVertical => column - 3,
            CellKind.LaserCross or CellKind.BombCross => row + column - 7,
            CellKind.LaserArea or CellKind.BombArea => around - 4,
            _ => 0,
        };
        // A laser sitting in a gap of the drawing keeps the drawing whole.
        if (kind.IsLaser() && hole) reach += 1.5;
        return reach;
    }

    /// <summary>Counted blocks in the column within four rows: what a column effect meets while on the board.</summary>
    static int ColumnNear(StageLayout layout, int c, int r)
    {
        int n = 0;
        for (int dr = -4; dr <= 4; dr++)
            if (dr != 0 && layout.At(c, r + dr).kind.IsCounted()) n++;
        return n;
    }
}
