using System.Numerics;

namespace CatVolley.Engine;

/// <summary>One collider met by a circle cast. Converts to true when it holds a collider.</summary>
public struct RaycastHit2D
{
    public Collider2D collider;
    /// <summary>Unit surface normal at the contact, pointing out of the collider towards the circle.</summary>
    public Vector2 normal;
    /// <summary>The circle's centre at the moment of contact.</summary>
    public Vector2 centroid;
    /// <summary>The contact point on the collider's surface.</summary>
    public Vector2 point;
    /// <summary>How far the circle travelled along the cast before the contact (0 for a start overlap).</summary>
    public float distance;
    /// <summary><see cref="distance"/> over the cast distance; 0 when the cast distance is infinite or 0.</summary>
    public float fraction;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider != null;

    public override string ToString() =>
        collider == null ? "(no hit)" : $"{collider.name} at {distance} (centroid {centroid}, normal {normal})";
}
