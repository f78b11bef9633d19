using System.Numerics;

namespace CatVolley.Engine;

/// <summary>The state of one circle cast; a single instance is reused so casts allocate nothing.</summary>
internal sealed class SweepQuery : IColliderVisitor
{
    public Vector2 origin, direction;
    public float radius, maxDistance;
    float _castDistance;
    int _layerMask, _stamp;
    bool _firstOnly;

    RaycastHit2D[] _hits = new RaycastHit2D[32];
    int _count;
    RaycastHit2D _best;

    public int count => _count;
    public RaycastHit2D best => _best;

    /// <summary>How far hits still matter: the closest hit so far for a first-hit cast.</summary>
    public float reach => _firstOnly && _best.collider != null ? _best.distance : maxDistance;

    public void Begin(Vector2 origin, float radius, Vector2 direction, float castDistance, float maxDistance, int layerMask, bool firstOnly)
    {
        this.origin = origin;
        this.radius = radius;
        this.direction = direction;
        this.maxDistance = maxDistance;
        _castDistance = castDistance;
        _layerMask = layerMask;
        _firstOnly = firstOnly;
        _stamp = ColliderRegistry.NextStamp();
        _count = 0;
        _best = default;
    }

    public void Consider(Collider2D c)
    {
        if (c.queryStamp == _stamp) return;
        c.queryStamp = _stamp;
        if (!ColliderRegistry.IsOnLayers(c, _layerMask)) return;
        if (!ShapeTests.Sweep(c, origin, radius, direction, reach, out var hit)) return;
        hit.collider = c;
        hit.fraction = _castDistance > 0f && !float.IsPositiveInfinity(_castDistance) ? hit.distance / _castDistance : 0f;
        if (_firstOnly)
        {
            if (_best.collider == null || Precedes(hit, _best)) _best = hit;
            return;
        }
        if (_count == _hits.Length) Array.Resize(ref _hits, _count * 2);
        _hits[_count++] = hit;
    }

    /// <summary>Orders the collected hits by distance, then by collider creation order.</summary>
    public void Sort()
    {
        for (int i = 1; i < _count; i++)
        {
            var h = _hits[i];
            int j = i - 1;
            while (j >= 0 && Precedes(h, _hits[j])) { _hits[j + 1] = _hits[j]; j--; }
            _hits[j + 1] = h;
        }
    }

    public void CopyTo(RaycastHit2D[] results, int n) => Array.Copy(_hits, results, n);

    /// <summary>Drops the collider references so the shared buffer keeps no destroyed objects alive.</summary>
    public void Release()
    {
        Array.Clear(_hits, 0, _count);
        _best = default;
    }

    static bool Precedes(in RaycastHit2D a, in RaycastHit2D b) =>
        a.distance < b.distance || (a.distance == b.distance && a.collider.creationOrder < b.collider.creationOrder);
}
