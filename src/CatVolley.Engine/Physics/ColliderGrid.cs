using System.Numerics;

namespace CatVolley.Engine;

/// <summary>Something a broadphase walk hands its candidate colliders to.</summary>
internal interface IColliderVisitor
{
    void Consider(Collider2D collider);
}

/// <summary>The cells a collider is filed in.</summary>
internal struct GridSpan
{
    public bool filed, everywhere;
    public int x0, y0, x1, y1;

    public bool SameAs(in GridSpan o) =>
        filed == o.filed && everywhere == o.everywhere && x0 == o.x0 && y0 == o.y0 && x1 == o.x1 && y1 == o.y1;
}

/// <summary>
/// Uniform grid broadphase. Cells are 78 units wide and centred on multiples of 78, so each block
/// of the 9 × 10 board sits in exactly one cell; the grid spans ±1287 units, well beyond the
/// canvas. Colliders that reach outside the grid or cover many cells (full-screen areas) are kept
/// in an "everywhere" list that every query looks at.
/// </summary>
internal sealed class ColliderGrid
{
    public const float CellSize = 78f;
    public const int CellsPerSide = 33;
    const float GridMin = -CellSize * CellsPerSide * 0.5f;
    const float GridMax = -GridMin;
    const int MaxCellsPerCollider = 48;
    // Widens query coverage a little so rounding never skips the cell of a collider touched exactly.
    const float CoverageSlack = 0.01f;

    readonly List<Collider2D>[] _cells = new List<Collider2D>[CellsPerSide * CellsPerSide];
    readonly List<Collider2D> _everywhere = new();

    public int everywhereCount => _everywhere.Count;

    public void Insert(Collider2D c)
    {
        var span = SpanOf(c.bounds);
        File(c, span);
    }

    public void Remove(Collider2D c)
    {
        var span = c.gridSpan;
        if (!span.filed) return;
        if (span.everywhere) _everywhere.Remove(c);
        else
            for (int y = span.y0; y <= span.y1; y++)
                for (int x = span.x0; x <= span.x1; x++)
                    _cells[y * CellsPerSide + x].Remove(c);
        c.gridSpan = default;
    }

    /// <summary>Re-files a collider whose shape or place changed; nothing to do when it stays in the same cells.</summary>
    public void Move(Collider2D c)
    {
        var span = SpanOf(c.bounds);
        if (span.SameAs(c.gridSpan)) return;
        Remove(c);
        File(c, span);
    }

    void File(Collider2D c, in GridSpan span)
    {
        c.gridSpan = span;
        if (span.everywhere) { _everywhere.Add(c); return; }
        for (int y = span.y0; y <= span.y1; y++)
            for (int x = span.x0; x <= span.x1; x++)
                (_cells[y * CellsPerSide + x] ??= new List<Collider2D>(4)).Add(c);
    }

    static GridSpan SpanOf(Rect b)
    {
        var span = new GridSpan { filed = true };
        // Negated test so that NaN bounds also land in the everywhere list.
        if (!(b.xMin >= GridMin && b.yMin >= GridMin && b.xMax <= GridMax && b.yMax <= GridMax))
        {
            span.everywhere = true;
            return span;
        }
        span.x0 = CellOf(b.xMin); span.x1 = CellOf(b.xMax);
        span.y0 = CellOf(b.yMin); span.y1 = CellOf(b.yMax);
        if ((span.x1 - span.x0 + 1) * (span.y1 - span.y0 + 1) > MaxCellsPerCollider) span.everywhere = true;
        return span;
    }

    static int CellOf(float v)
    {
        float f = (v - GridMin) / CellSize;
        if (f < 0f) return 0;
        if (!(f < CellsPerSide)) return CellsPerSide - 1;
        return (int)f;
    }

    public void VisitEverywhere(IColliderVisitor visitor)
    {
        for (int i = 0; i < _everywhere.Count; i++) visitor.Consider(_everywhere[i]);
    }

    /// <summary>Hands over every collider filed in a cell that the area touches.</summary>
    public void VisitArea(Vector2 min, Vector2 max, IColliderVisitor visitor)
    {
        if (max.X < GridMin || max.Y < GridMin || min.X > GridMax || min.Y > GridMax) return;
        int x0 = CellOf(min.X - CoverageSlack), x1 = CellOf(max.X + CoverageSlack);
        int y0 = CellOf(min.Y - CoverageSlack), y1 = CellOf(max.Y + CoverageSlack);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                VisitCell(y * CellsPerSide + x, visitor);
    }

    /// <summary>
    /// Walks the cells a swept circle covers, strip by strip along the cast's major axis in the
    /// order of travel, and stops as soon as a strip lies beyond <see cref="SweepQuery.reach"/>
    /// (which shrinks as a first-hit cast finds closer hits).
    /// </summary>
    public void March(SweepQuery q)
    {
        var d = q.direction;
        bool xMajor = MathF.Abs(d.X) >= MathF.Abs(d.Y);
        float pMajor = xMajor ? q.origin.X : q.origin.Y;
        float pMinor = xMajor ? q.origin.Y : q.origin.X;
        float dMajor = xMajor ? d.X : d.Y;
        float dMinor = xMajor ? d.Y : d.X;
        float r = q.radius + CoverageSlack;
        int step = dMajor > 0f ? 1 : -1;

        float far = pMajor + dMajor * q.maxDistance; // ±infinity for an unlimited cast
        int first = CellOf(pMajor - step * r);
        int last = CellOf(far + step * r);
        for (int strip = first; ; strip += step)
        {
            float lo = GridMin + strip * CellSize, hi = lo + CellSize;
            // The part of the cast whose circle reaches into this strip.
            float tA = ((step > 0 ? lo - r : hi + r) - pMajor) / dMajor;
            float tB = ((step > 0 ? hi + r : lo - r) - pMajor) / dMajor;
            if (tA < 0f) tA = 0f;
            if (tA > q.reach) break;
            if (tB > q.maxDistance) tB = q.maxDistance;
            if (tA <= tB)
            {
                float mA = pMinor + dMinor * tA, mB = pMinor + dMinor * tB;
                float minorLo = MathF.Min(mA, mB) - r, minorHi = MathF.Max(mA, mB) + r;
                if (minorHi >= GridMin && minorLo <= GridMax)
                {
                    int c0 = CellOf(minorLo), c1 = CellOf(minorHi);
                    for (int c = c0; c <= c1; c++)
                        VisitCell(xMajor ? c * CellsPerSide + strip : strip * CellsPerSide + c, q);
                }
            }
            if (strip == last) break;
        }
    }

    void VisitCell(int index, IColliderVisitor visitor)
    {
        var cell = _cells[index];
        if (cell == null) return;
        for (int i = 0; i < cell.Count; i++) visitor.Consider(cell[i]);
    }
}
