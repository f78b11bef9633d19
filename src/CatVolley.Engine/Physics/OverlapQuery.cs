/*
 * Gathers the colliders that touch one circle. Begin resets the state, a grid walk or full list
 * walk feeds candidates to Consider, and Sort or First then settles the creation order. Physics2D
 * reuses one instance, so results must be read before Release and before the next Begin.
 */
using System.Numerics;

namespace CatVolley.Engine;

/// <summary>The state of one overlap query; reused so overlap queries allocate nothing.</summary>
internal sealed class OverlapQuery : IColliderVisitor
{
    public Vector2 center;
    public float radius;
    int _layerMask, _stamp;

    Collider2D[] _found = new Collider2D[32];
    int _count;

    public int count => _count;

    public void Begin(Vector2 center, float radius, int layerMask)
    {
        this.center = center;
        this.radius = radius;
        _layerMask = layerMask;
        _stamp = ColliderRegistry.NextStamp();
        _count = 0;
    }

    public void Consider(Collider2D c)
    {
        // A collider filed in several cells is offered once per cell; the stamp lets only the
        // first offer through, so it is found once.
        if (c.queryStamp == _stamp) return;
        c.queryStamp = _stamp;
        if (!ColliderRegistry.IsOnLayers(c, _layerMask)) return;
        if (!ShapeTests.Overlaps(c, center, radius)) return;
        if (_count == _found.Length) Array.Resize(ref _found, _count * 2);
        _found[_count++] = c;
    }

    /// <summary>Orders the found colliders by creation order, so results are the same on every run.</summary>
    public void Sort()
    {
        for (int i = 1; i < _count; i++)
        {
            var c = _found[i];
            int j = i - 1;
            while (j >= 0 && c.creationOrder < _found[j].creationOrder) { _found[j + 1] = _found[j]; j--; }
            _found[j + 1] = c;
        }
    }

    /// <summary>The earliest-created collider found, or null.</summary>
    public Collider2D First()
    {
        Collider2D first = null;
        for (int i = 0; i < _count; i++)
            if (first == null || _found[i].creationOrder < first.creationOrder) first = _found[i];
        return first;
    }

    public void CopyTo(Collider2D[] results, int n) => Array.Copy(_found, results, n);

    /// <summary>
    /// Clears just the used slots, so the shared buffer keeps no collider alive; count stays
    /// unchanged until the next Begin.
    /// </summary>
    public void Release() => Array.Clear(_found, 0, _count);
}
