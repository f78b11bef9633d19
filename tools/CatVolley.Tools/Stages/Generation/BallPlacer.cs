namespace CatVolley.Tools.Stages;

/// <summary>
/// Places the ball blocks that make up a stage's ball gain: spread over its height so that the
/// volley grows as the stage goes on, each in a hole next to blocks (a reward for breaking through,
/// not a free pick-up on an empty lane). Ball blocks the drawings already hold count towards the gain.
/// </summary>
public static class BallPlacer
{
    public static void Place(StageLayout layout, int gain, int ballValue, StageRandom random)
    {
        int drawn = layout.Cells().Where(x => x.cell.kind == CellKind.Ball).Sum(x => x.cell.value);
        int missing = gain - drawn;
        if (missing <= 0 || layout.height == 0) return;
        int blocks = (missing + ballValue - 1) / ballValue;
        for (int i = 0; i < blocks; i++)
        {
            int value = i < blocks - 1 ? ballValue : missing - ballValue * (blocks - 1);
            // Band i of the height, and the whole layout when the band has no room.
            int from = i * layout.height / blocks, to = (i + 1) * layout.height / blocks;
            var spot = BestSpot(layout, from, to, random) ?? BestSpot(layout, 0, layout.height, random);
            if (spot == null) return;
            layout[spot.Value.c, spot.Value.r] = new LayoutCell(CellKind.Ball, 1, value);
        }
    }

    static (int c, int r)? BestSpot(StageLayout layout, int fromRow, int toRow, StageRandom random)
    {
        (int, int)? best = null;
        double bestScore = double.MinValue;
        for (int r = fromRow; r < toRow; r++)
            for (int c = 0; c < StageLayout.width; c++)
            {
                if (!layout[c, r].isEmpty || NextToItem(layout, c, r)) continue;
                int around = layout.CountedNeighbours(c, r);
                // Tucked in among blocks scores best; a cell with nothing around it is a last resort.
                double score = (around == 0 ? -4 : Math.Min(around, 5)) + random.NextDouble() * 2;
                if (score > bestScore) { bestScore = score; best = (c, r); }
            }
        return best;
    }

    static bool NextToItem(StageLayout layout, int c, int r)
    {
        for (int dr = -1; dr <= 1; dr++)
            for (int dc = -1; dc <= 1; dc++)
                if ((dr != 0 || dc != 0) && layout.At(c + dc, r + dr).kind.IsItem()) return true;
        return false;
    }
}
