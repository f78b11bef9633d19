namespace CatVolley.Tools.Stages;

/// <summary>
/// Numbers the blocks. A block's hit points follow the balls the player is expected to have when
/// its row comes into play (the starting balls plus most of what the ball blocks below it give),
/// times the stage's strength and the block's own weight, with a little variation per row and per
/// mirrored pair of cells so that drawings keep their symmetry. A crowded row gets somewhat weaker
/// blocks and a sparse one stronger blocks, since a few blocks let balls bounce behind them; a row
/// without a gap is much weaker still, because it stops every ball at its first hit, so breaking it
/// is a race of hits against the turns left.
/// Numbers are rounded with a fixed dither per cell, so that raising the strength adds a point to
/// one block after another rather than to a whole row at once: a stage then gets harder smoothly,
/// which is what lets balancing land on a clear rate.
/// </summary>
public static class HitPointPlanner
{
    public const int maxHitPoint = 99;
    /// <summary>Bombs take longer to break: they pay back by clearing a line.</summary>
    public const double bombWeight = 1.25;
    /// <summary>Share of a ball block's balls counted on: some are left behind.</summary>
    public const double collectedShare = 0.75;
    /// <summary>Blocks in a row at which the crowding factor is 1.</summary>
    public const int typicalRow = 6;
    /// <summary>Crowding factor of a row of nine: each ball deals it one hit a turn, no more.</summary>
    public const double fullRowShare = 0.35;
    /// <summary>
    /// The lowest rows have the fewest turns before they reach the floor: they start at this share
    /// of their hit points and gain a step per row up to the full figure. A gentle opening also
    /// keeps a stage from hinging on its first row alone.
    /// </summary>
    public const double openingShare = 0.6, openingStep = 0.1;

    /// <summary>Hit points of every counted cell, by (column, layout row).</summary>
    public static Dictionary<(int column, int row), int> Plan(StageLayout layout, int startBalls, double strength, StageRandom random)
    {
        var result = new Dictionary<(int, int), int>();
        double balls = startBalls;
        for (int r = 0; r < layout.height; r++)
        {
            double rowJitter = random.Range(0.9, 1.1);
            var pairJitter = new double[StageLayout.width / 2 + 1];
            var pairDither = new double[StageLayout.width / 2 + 1];
            for (int i = 0; i < pairJitter.Length; i++)
            {
                pairJitter[i] = random.Range(0.94, 1.06);
                pairDither[i] = random.NextDouble();
            }
            int crowd = layout.CountInRow(r, x => x.kind.IsCounted());
            double crowding = crowd >= StageLayout.width ? fullRowShare : Math.Sqrt(typicalRow / (double)Math.Clamp(crowd, 3, StageLayout.width));
            double opening = Math.Min(1, openingShare + openingStep * r);
            for (int c = 0; c < StageLayout.width; c++)
            {
                var cell = layout[c, r];
                if (!cell.kind.IsCounted()) continue;
                double weight = cell.weight * (cell.kind.IsBomb() ? bombWeight : 1);
                int pair = Math.Min(c, StageLayout.width - 1 - c);
                double hp = strength * balls * weight * crowding * opening * rowJitter * pairJitter[pair];
                result[(c, r)] = Math.Clamp((int)Math.Floor(hp + pairDither[pair]), 1, maxHitPoint);
            }
            // Ball blocks of this row feed the rows above it.
            for (int c = 0; c < StageLayout.width; c++)
                if (layout[c, r].kind == CellKind.Ball) balls += layout[c, r].value * collectedShare;
        }
        return result;
    }
}
