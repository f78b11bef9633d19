namespace CatVolley.Tools.Stages;

/// <summary>
/// Makes a layout use only what its chapter has introduced: the "?" spots of the drawings take the
/// stage's featured kind, a bomb not met yet stays a plain block and a laser not met yet leaves its
/// cell empty.
/// </summary>
public static class KindResolver
{
    public static void Resolve(StageLayout layout, ISet<CellKind> available, CellKind slotKind)
    {
        foreach (var (c, r, cell) in layout.Cells().ToList())
        {
            var kind = cell.kind == CellKind.Slot ? slotKind : cell.kind;
            if (kind == CellKind.Empty || available.Contains(kind))
            {
                if (kind != cell.kind) layout[c, r] = new LayoutCell(kind);
                continue;
            }
            layout[c, r] = kind.IsBomb() ? LayoutCell.block : LayoutCell.empty;
        }
    }

    /// <summary>The kind "?" spots take: the chapter's own new kind, else one of its palette, else a ball block.</summary>
    public static CellKind SlotKind(ChapterSettings chapter, StageRandom random)
    {
        if (chapter.featured is { } featured) return featured;
        if (chapter.palette.Count == 0) return CellKind.Ball;
        return WeightedPick(chapter.palette, random);
    }

    public static CellKind WeightedPick(IReadOnlyDictionary<CellKind, double> weights, StageRandom random)
    {
        // Dictionary order is insertion order here, which is the file's order: stable across runs.
        double total = weights.Values.Sum();
        double roll = random.NextDouble() * total;
        foreach (var (kind, w) in weights)
        {
            if (roll < w) return kind;
            roll -= w;
        }
        return weights.Keys.Last();
    }
}
