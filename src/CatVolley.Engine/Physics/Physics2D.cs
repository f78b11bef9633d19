using System.Numerics;

namespace CatVolley.Engine;

/// <summary>
/// Circle casts and overlap queries against the enabled colliders on active objects. Results are
/// deterministic: hits come ordered by distance, ties by collider creation order. Sweeps are exact,
/// so nothing tunnels at any speed. Queries are made from the main thread.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = ~0;

    /// <summary>
    /// Diagnostic switch: false makes every query test every collider instead of using the
    /// broadphase. Results are the same either way; benchmarks compare the two.
    /// </summary>
    public static bool useBroadphase = true;

    static readonly SweepQuery _sweep = new();
    static readonly OverlapQuery _overlap = new();

    /// <summary>
    /// Every collider on the layers that a circle meets while moving from <paramref name="origin"/>
    /// along <paramref name="direction"/> over <paramref name="distance"/> (which may be infinite),
    /// ordered by distance. Colliders already touching the circle at the start come at distance 0.
    /// </summary>
    public static RaycastHit2D[] CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask)
    {
        int n = RunSweep(origin, radius, direction, distance, layerMask, firstOnly: false);
        var results = new RaycastHit2D[n];
        _sweep.CopyTo(results, n);
        _sweep.Release();
        return results;
    }

    /// <summary>As <see cref="CircleCastAll"/>, into a caller's buffer: the closest hits that fit; returns their count.</summary>
    public static int CircleCastNonAlloc(Vector2 origin, float radius, Vector2 direction, RaycastHit2D[] results, float distance, int layerMask)
    {
        if (results == null || results.Length == 0) return 0;
        int n = Math.Min(RunSweep(origin, radius, direction, distance, layerMask, firstOnly: false), results.Length);
        _sweep.CopyTo(results, n);
        _sweep.Release();
        return n;
    }

    /// <summary>The closest hit of the cast; a default hit (false) when there is none.</summary>
    public static RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask)
    {
        RunSweep(origin, radius, direction, distance, layerMask, firstOnly: true);
        var best = _sweep.best;
        _sweep.Release();
        return best;
    }

    /// <summary>Every collider on the layers that touches the circle, in creation order.</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask)
    {
        int n = RunOverlap(point, radius, layerMask);
        var results = new Collider2D[n];
        _overlap.CopyTo(results, n);
        _overlap.Release();
        return results;
    }

    /// <summary>As <see cref="OverlapCircleAll"/>, into a caller's buffer; returns the count written.</summary>
    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask)
    {
        if (results == null || results.Length == 0) return 0;
        int n = Math.Min(RunOverlap(point, radius, layerMask), results.Length);
        _overlap.CopyTo(results, n);
        _overlap.Release();
        return n;
    }

    /// <summary>The earliest-created collider on the layers that contains the point (edges included), or null.</summary>
    public static Collider2D OverlapPoint(Vector2 point, int layerMask)
    {
        if (!IsFinite(point) || layerMask == 0) return null;
        Collect(point, 0f, layerMask);
        var first = _overlap.First();
        _overlap.Release();
        return first;
    }

    static int RunSweep(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, bool firstOnly)
    {
        if (!IsFinite(origin) || !float.IsFinite(radius) || layerMask == 0 || float.IsNaN(distance))
        {
            _sweep.Begin(origin, 0f, Vector2.Zero, 0f, 0f, 0, firstOnly);
            return 0;
        }
        radius = MathF.Max(radius, 0f);
        distance = MathF.Max(distance, 0f);
        // A direction too short to normalise leaves only what touches the circle where it stands.
        var d = IsFinite(direction) ? Mathf.NormalizedOrZero(direction, 1e-12f) : Vector2.Zero;
        float reach = d == Vector2.Zero ? 0f : distance;
        _sweep.Begin(origin, radius, d, distance, reach, layerMask, firstOnly);
        ColliderRegistry.Flush();
        if (!useBroadphase) ConsiderAll(_sweep);
        else
        {
            var grid = ColliderRegistry.grid;
            // The everywhere list first: a first-hit cast then starts its walk with a shorter reach.
            grid.VisitEverywhere(_sweep);
            if (reach > 0f) grid.March(_sweep);
            else grid.VisitArea(origin - new Vector2(radius), origin + new Vector2(radius), _sweep);
        }
        if (!firstOnly) _sweep.Sort();
        return _sweep.count;
    }

    static int RunOverlap(Vector2 point, float radius, int layerMask)
    {
        if (!IsFinite(point) || !float.IsFinite(radius) || layerMask == 0)
        {
            _overlap.Begin(point, 0f, 0);
            return 0;
        }
        Collect(point, MathF.Max(radius, 0f), layerMask);
        _overlap.Sort();
        return _overlap.count;
    }

    static void Collect(Vector2 point, float radius, int layerMask)
    {
        _overlap.Begin(point, radius, layerMask);
        ColliderRegistry.Flush();
        if (!useBroadphase) ConsiderAll(_overlap);
        else
        {
            var grid = ColliderRegistry.grid;
            grid.VisitEverywhere(_overlap);
            grid.VisitArea(point - new Vector2(radius), point + new Vector2(radius), _overlap);
        }
    }

    static void ConsiderAll(IColliderVisitor visitor)
    {
        var all = ColliderRegistry.all;
        for (int i = 0; i < all.Count; i++) visitor.Consider(all[i]);
    }

    static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
