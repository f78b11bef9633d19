using System.Numerics;

namespace CatVolley.Engine;

/// <summary>
/// A shape that physics queries can find. Enabled colliders on active objects take part; the shape
/// follows its object's world position and scale, but not its rotation (boxes stay axis-aligned).
/// </summary>
public abstract class Collider2D : Component, IRectTransformListener
{
    static int _nextCreationOrder;

    /// <summary>Breaks ties between hits at the same distance, so results never depend on registration order.</summary>
    internal readonly int creationOrder = ++_nextCreationOrder;
    internal readonly ColliderShape shape;

    Vector2 _offset;
    bool _shapeStale = true;
    Vector2 _worldCenter;
    Vector2 _worldHalfExtents;

    // Bookkeeping owned by the collider registry and the grid.
    internal bool registered;
    internal int registryIndex = -1;
    internal bool rebinQueued;
    internal int queryStamp;
    internal GridSpan gridSpan;

    private protected Collider2D(ColliderShape shape) => this.shape = shape;

    /// <summary>Centre of the shape relative to the object's pivot, in local units.</summary>
    public Vector2 offset
    {
        get => _offset;
        set { _offset = value; ShapeChanged(); }
    }

    /// <summary>The world-space box around the shape.</summary>
    public Rect bounds
    {
        get
        {
            EnsureWorldShape();
            var min = _worldCenter - _worldHalfExtents;
            return new Rect(min.X, min.Y, _worldHalfExtents.X * 2f, _worldHalfExtents.Y * 2f);
        }
    }

    /// <summary>True when the point lies in the shape or on its edge (for areas such as the aiming area).</summary>
    public bool OverlapPoint(Vector2 point) => ShapeTests.Overlaps(this, point, 0f);

    internal Vector2 worldCenter { get { EnsureWorldShape(); return _worldCenter; } }

    /// <summary>Half the world size for a box; (radius, radius) for a circle.</summary>
    internal Vector2 worldHalfExtents { get { EnsureWorldShape(); return _worldHalfExtents; } }

    /// <summary>World half extents for the given world scale.</summary>
    private protected abstract Vector2 WorldHalfExtents(Vector2 lossyScale);

    /// <summary>Called by subclasses when their own dimensions change.</summary>
    private protected void ShapeChanged()
    {
        _shapeStale = true;
        if (registered) ColliderRegistry.QueueRebin(this);
    }

    void EnsureWorldShape()
    {
        // Unregistered colliders do not hear transform changes, so they always recompute.
        if (!_shapeStale && registered) return;
        var t = sceneObject.rectTransform;
        var scale = t.lossyScale;
        var pivot = t.position;
        _worldCenter = new Vector2(pivot.X, pivot.Y) + _offset * scale;
        _worldHalfExtents = WorldHalfExtents(scale);
        _shapeStale = false;
    }

    void IRectTransformListener.OnTransformChanged() => ShapeChanged();

    protected sealed override void OnEnable()
    {
        var t = sceneObject.rectTransform;
        (t.listeners ??= new List<IRectTransformListener>()).Add(this);
        _shapeStale = true;
        ColliderRegistry.Register(this);
    }

    protected sealed override void OnDisable()
    {
        sceneObject.rectTransform.listeners?.Remove(this);
        ColliderRegistry.Unregister(this);
    }
}

internal enum ColliderShape { Box, Circle }
