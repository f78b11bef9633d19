using System.Numerics;

namespace CatVolley.Engine;

/// <summary>An axis-aligned box; its world size is <see cref="size"/> × |lossy scale|.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 _size = Vector2.One;

    public BoxCollider2D() : base(ColliderShape.Box) { }

    /// <summary>Width and height in local units.</summary>
    public Vector2 size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    private protected override Vector2 WorldHalfExtents(Vector2 lossyScale) =>
        Vector2.Abs(_size * lossyScale) * 0.5f;
}
