using System.Numerics;

namespace CatVolley.Engine;

/// <summary>
/// Exact narrow-phase tests of a circle against the collider shapes. A swept circle against a box
/// is a ray against the box grown by the radius (a rounded rectangle); against a circle it is a ray
/// against a circle of the summed radii. Touching (a gap of exactly 0) counts as contact.
/// </summary>
internal static class ShapeTests
{
    /// <summary>
    /// Sweeps a circle from <paramref name="p"/> along the unit (or zero) direction <paramref name="d"/>
    /// for at most <paramref name="maxDistance"/>. Fills everything in the hit but the collider and fraction.
    /// </summary>
    public static bool Sweep(Collider2D collider, Vector2 p, float r, Vector2 d, float maxDistance, out RaycastHit2D hit)
    {
        return collider.shape == ColliderShape.Box
            ? SweepBox(collider.worldCenter, collider.worldHalfExtents, p, r, d, maxDistance, out hit)
            : SweepCircle(collider.worldCenter, collider.worldHalfExtents.X, p, r, d, maxDistance, out hit);
    }

    public static bool Overlaps(Collider2D collider, Vector2 p, float r)
    {
        var rel = p - collider.worldCenter;
        var h = collider.worldHalfExtents;
        if (collider.shape == ColliderShape.Circle)
        {
            float reach = h.X + r;
            return rel.LengthSquared() <= reach * reach;
        }
        float dx = MathF.Abs(rel.X) - h.X, dy = MathF.Abs(rel.Y) - h.Y;
        dx = dx > 0f ? dx : 0f;
        dy = dy > 0f ? dy : 0f;
        return dx * dx + dy * dy <= r * r;
    }

    static bool SweepBox(Vector2 c, Vector2 h, Vector2 p, float r, Vector2 d, float maxDistance, out RaycastHit2D hit)
    {
        hit = default;
        var rel = p - c;
        var closest = Vector2.Clamp(rel, -h, h);
        var away = rel - closest;
        float gap2 = away.LengthSquared();
        if (gap2 <= r * r)
        {
            // Already touching at the start.
            hit.centroid = p;
            if (gap2 > 0f) { hit.normal = away / MathF.Sqrt(gap2); hit.point = c + closest; }
            else { hit.normal = -d; hit.point = p; }
            return true;
        }
        if (d.X == 0f && d.Y == 0f) return false;

        // Entry into the box grown by r on every side (slab test).
        float ex = h.X + r, ey = h.Y + r;
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        bool enteredOnX = false;
        if (d.X != 0f)
        {
            float inv = 1f / d.X;
            float t1 = (-ex - rel.X) * inv, t2 = (ex - rel.X) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tEnter = t1; tExit = t2; enteredOnX = true;
        }
        else if (MathF.Abs(rel.X) > ex) return false;
        if (d.Y != 0f)
        {
            float inv = 1f / d.Y;
            float t1 = (-ey - rel.Y) * inv, t2 = (ey - rel.Y) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tEnter) { tEnter = t1; enteredOnX = false; }
            if (t2 < tExit) tExit = t2;
        }
        else if (MathF.Abs(rel.Y) > ey) return false;
        if (tEnter > tExit || tExit < 0f || tEnter > maxDistance) return false;

        // Where the grown box is entered (or, when the start already lies inside it, the start):
        // beyond both edges of the real box means a rounded corner, which is the corner's circle.
        var q = tEnter > 0f ? rel + d * tEnter : rel;
        if (MathF.Abs(q.X) > h.X && MathF.Abs(q.Y) > h.Y)
        {
            var corner = new Vector2(q.X > 0f ? h.X : -h.X, q.Y > 0f ? h.Y : -h.Y);
            if (!RayCircle(rel - corner, d, r, out float t) || t > maxDistance) return false;
            var centroid = rel + d * t;
            hit.distance = t;
            hit.centroid = c + centroid;
            hit.normal = Mathf.NormalizedOrZero(centroid - corner, 0f);
            hit.point = c + corner;
            return true;
        }

        float tFace = tEnter > 0f ? tEnter : 0f;
        var at = rel + d * tFace;
        hit.distance = tFace;
        hit.centroid = c + at;
        hit.normal = enteredOnX ? new Vector2(d.X > 0f ? -1f : 1f, 0f) : new Vector2(0f, d.Y > 0f ? -1f : 1f);
        hit.point = c + Vector2.Clamp(at, -h, h);
        return true;
    }

    static bool SweepCircle(Vector2 c, float rc, Vector2 p, float r, Vector2 d, float maxDistance, out RaycastHit2D hit)
    {
        hit = default;
        var rel = p - c;
        float reach = rc + r;
        float dist2 = rel.LengthSquared();
        if (dist2 <= reach * reach)
        {
            hit.centroid = p;
            if (dist2 > rc * rc)
            {
                var n = rel / MathF.Sqrt(dist2);
                hit.normal = n;
                hit.point = c + n * rc;
            }
            else { hit.normal = -d; hit.point = p; }
            return true;
        }
        if (d.X == 0f && d.Y == 0f) return false;
        if (!RayCircle(rel, d, reach, out float t) || t > maxDistance) return false;
        var centroid = rel + d * t;
        var normal = Mathf.NormalizedOrZero(centroid, 0f);
        hit.distance = t;
        hit.centroid = c + centroid;
        hit.normal = normal;
        hit.point = c + normal * rc;
        return true;
    }

    /// <summary>First t ≥ 0 at which the ray m + d·t (d unit) is within <paramref name="radius"/> of the origin.</summary>
    static bool RayCircle(Vector2 m, Vector2 d, float radius, out float t)
    {
        // Double precision: a long guide cast grazing a small circle subtracts nearly equal squares.
        double mx = m.X, my = m.Y;
        double b = mx * d.X + my * d.Y;
        double c = mx * mx + my * my - (double)radius * radius;
        t = 0f;
        if (c <= 0.0) return true;
        if (b > 0.0) return false;
        double disc = b * b - c;
        if (disc < 0.0) return false;
        double root = -b - Math.Sqrt(disc);
        t = root > 0.0 ? (float)root : 0f;
        return true;
    }
}
