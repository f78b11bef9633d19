namespace CatVolley.Tools.Stages;

/// <summary>
/// Geometric fillers between pictures, any height: shapes that read as designed (mirror symmetry,
/// stripes, steps) rather than noise. Each is a rule from a cell's place to what stands there.
/// </summary>
public static class PatternLibrary
{
    delegate LayoutCell Rule(int column, int row, int height, PatternParams p);

    /// <summary>Choices drawn once per pattern so that one rule gives many looks.</summary>
    public readonly record struct PatternParams(int phase, bool alternate, ulong salt);

    static readonly LayoutCell B = LayoutCell.block;
    static readonly LayoutCell E = LayoutCell.empty;
    static readonly LayoutCell Heavy = new(CellKind.Plain, 1.6);
    static readonly LayoutCell Light = new(CellKind.Plain, 0.5);

    static readonly Dictionary<string, Rule> _rules = new(StringComparer.Ordinal)
    {
        // Full rows with breathing rows between; every other one opens a gate in the middle.
        ["rows"] = (c, r, h, p) => r % 2 == 1 ? E : (p.alternate && (r / 2) % 2 == 1 && c is 3 or 4 or 5) ? E : B,
        // A triangle pointing up, widest at its base.
        ["pyramid"] = (c, r, h, p) => Math.Abs(c - 4) <= r * 4 / Math.Max(1, h - 1) ? B : E,
        // A triangle pointing down.
        ["funnel"] = (c, r, h, p) => Math.Abs(c - 4) <= (h - 1 - r) * 4 / Math.Max(1, h - 1) ? B : E,
        // A diamond, heavier at its heart.
        ["diamond"] = (c, r, h, p) =>
        {
            int mid = (h - 1) / 2;
            int reach = 4 - Math.Abs(r - mid) * 4 / Math.Max(1, mid);
            int d = Math.Abs(c - 4);
            return d > reach ? E : d <= reach - 2 && p.alternate ? Heavy : B;
        },
        ["checker"] = (c, r, h, p) => (c + r + p.phase) % 2 == 0 ? B : E,
        // Columns with open lanes between them.
        ["columns"] = (c, r, h, p) => (c + p.phase) % 2 == 0 ? (r % 4 == 3 && p.alternate ? E : B) : E,
        // A band running diagonally, folding back at the walls.
        ["zigzag"] = (c, r, h, p) =>
        {
            int span = 2 * (StageLayout.width - 1);
            int x = (r + p.phase) % span;
            int target = x < StageLayout.width ? x : span - x;
            return Math.Abs(c - target) <= 1 ? B : E;
        },
        // An outlined box with a light core, or hollow.
        ["frame"] = (c, r, h, p) => c is 0 or 8 || r == 0 || r == h - 1 ? B : p.alternate && c is > 2 and < 6 && r > 1 && r < h - 2 ? Light : E,
        // Mirror-symmetric scatter: each left cell decided once, copied to the right.
        ["scatter"] = (c, r, h, p) => Scatter(c, r, p),
        // Upside-down U shapes side by side.
        ["arches"] = (c, r, h, p) =>
        {
            int x = (c + p.phase) % 4;
            return r % 4 == 0 ? (x == 3 ? E : B) : x is 0 or 2 ? B : E;
        },
        // A sine wave two cells thick.
        ["wave"] = (c, r, h, p) =>
        {
            double y = (Math.Sin((c + p.phase) * Math.PI / 4) + 1) / 2 * Math.Max(0, h - 2);
            return Math.Abs(r - y) < 1.0 ? B : E;
        },
        // A plus sign over the whole height, with light corners.
        ["cross"] = (c, r, h, p) => c is 3 or 4 or 5 || Math.Abs(r - (h - 1) / 2.0) <= 0.5 ? B : p.alternate && (r == 0 || r == h - 1) && c is 0 or 8 ? Light : E,
        // Stairs climbing to one side.
        ["steps"] = (c, r, h, p) => c * Math.Max(1, h) / StageLayout.width >= r ? (c == StageLayout.width - 1 ? Heavy : B) : E,
        // Two towers at the walls and a gap to aim through.
        ["towers"] = (c, r, h, p) => c is 0 or 1 or 7 or 8 ? (r == 0 ? Heavy : B) : (r == h - 1 && c is 3 or 5 && p.alternate) ? B : E,
    };

    public static IReadOnlyCollection<string> names => _rules.Keys;

    public static bool Has(string name) => _rules.ContainsKey(name);

    /// <summary>Draws the pattern with exactly <paramref name="height"/> rows (top row first).</summary>
    public static LayoutGrid Make(string name, int height, StageRandom random)
    {
        if (!_rules.TryGetValue(name, out var rule)) throw new KeyNotFoundException($"no pattern '{name}'");
        var p = new PatternParams(random.Next(0, 4), random.Chance(0.5), random.NextUInt64());
        var rows = new LayoutCell[height][];
        for (int r = 0; r < height; r++)
        {
            rows[r] = new LayoutCell[StageLayout.width];
            for (int c = 0; c < StageLayout.width; c++) rows[r][c] = rule(c, r, height, p);
        }
        // Asymmetric shapes may face either way.
        var grid = new LayoutGrid(rows);
        return !grid.isSymmetric && random.Chance(0.5) ? grid.Mirrored() : grid;
    }

    // Decided per cell of the left half and the middle column, so the right half mirrors it.
    static LayoutCell Scatter(int c, int r, PatternParams p)
    {
        int left = Math.Min(c, StageLayout.width - 1 - c);
        double roll = new StageRandom(p.salt ^ (ulong)(left * 73856093 ^ r * 19349663)).NextDouble();
        return roll < 0.42 ? B : roll < 0.5 ? Heavy : E;
    }
}
