using System.Numerics;

namespace CatVolley.Engine;

/// <summary>A circle; its world radius is <see cref="radius"/> × the larger of |lossy scale| x and y.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float _radius = 0.5f;

    public CircleCollider2D() : base(ColliderShape.Circle) { }

    /// <summary>Radius in local units.</summary>
    public float radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    /// <summary>World radius.</summary>
    internal float worldRadius => worldHalfExtents.X;

    private protected override Vector2 WorldHalfExtents(Vector2 lossyScale)
    {
        float r = MathF.Abs(_radius) * MathF.Max(MathF.Abs(lossyScale.X), MathF.Abs(lossyScale.Y));
        return new Vector2(r, r);
    }
}
