using System.Numerics;

namespace CatVolley.Engine;

/// <summary>
/// The layout rectangle every scene object carries. The pivot's position in the parent's space is
/// derived from anchors, pivot and anchored position, the way UI toolkits do it; rotation is about
/// z only (x and y Euler angles are kept for curves but do not affect drawing).
/// </summary>
public sealed class RectTransform
{
    public readonly SceneObject sceneObject;

    Vector2 _anchorMin = new(0.5f, 0.5f);
    Vector2 _anchorMax = new(0.5f, 0.5f);
    Vector2 _pivot = new(0.5f, 0.5f);
    Vector2 _anchoredPosition;
    Vector2 _sizeDelta = new(100f, 100f);
    float _localZ;
    Vector3 _localScale = Vector3.One;
    Vector3 _localEuler;

    // Cached world transform; valid while !_dirty.
    bool _dirty = true;
    Matrix3x2 _localToWorld = Matrix3x2.Identity;
    Vector2 _lossyScale = Vector2.One;
    float _worldZ;

    internal List<IRectTransformListener> listeners;

    internal RectTransform(SceneObject owner) => sceneObject = owner;

    public RectTransform parent => sceneObject.parent?.rectTransform;

    public Vector2 anchorMin { get => _anchorMin; set { _anchorMin = value; MarkDirty(); } }
    public Vector2 anchorMax { get => _anchorMax; set { _anchorMax = value; MarkDirty(); } }
    public Vector2 pivot { get => _pivot; set { _pivot = value; MarkDirty(); } }
    public Vector2 anchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; MarkDirty(); } }
    public Vector2 sizeDelta { get => _sizeDelta; set { _sizeDelta = value; MarkDirty(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; MarkDirty(); } }
    public Vector3 localEulerAngles { get => _localEuler; set { _localEuler = value; MarkDirty(); } }
    public float localRotation { get => _localEuler.Z; set { _localEuler.Z = value; MarkDirty(); } }

    public Vector3 anchoredPosition3D
    {
        get => new(_anchoredPosition, _localZ);
        set { _anchoredPosition = new Vector2(value.X, value.Y); _localZ = value.Z; MarkDirty(); }
    }

    /// <summary>Sets anchors, pivot, position and size in one go (anchors both at <paramref name="anchor"/>).</summary>
    public RectTransform Set(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        _anchorMin = _anchorMax = anchor;
        _pivot = pivot ?? new Vector2(0.5f, 0.5f);
        _anchoredPosition = position;
        _sizeDelta = size;
        MarkDirty();
        return this;
    }

    /// <summary>Stretches over the parent with the given insets (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        MarkDirty();
        return this;
    }

    /// <summary>The parent's rectangle in its own local space (a point at the origin for roots).</summary>
    Rect ParentRect() => parent?.rect ?? new Rect(0, 0, 0, 0);

    /// <summary>This rectangle in local space: the pivot sits at the origin.</summary>
    public Rect rect
    {
        get
        {
            var size = this.size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Actual size: the anchor span in the parent plus <see cref="sizeDelta"/>.</summary>
    public Vector2 size
    {
        get
        {
            var p = ParentRect();
            return new Vector2((_anchorMax.X - _anchorMin.X) * p.width, (_anchorMax.Y - _anchorMin.Y) * p.height) + _sizeDelta;
        }
    }

    public void SetSizeWithCurrentAnchors(float width, float height)
    {
        var p = ParentRect();
        _sizeDelta = new Vector2(width - (_anchorMax.X - _anchorMin.X) * p.width, height - (_anchorMax.Y - _anchorMin.Y) * p.height);
        MarkDirty();
    }

    /// <summary>The pivot's position in the parent's local space.</summary>
    public Vector3 localPosition
    {
        get
        {
            var p = ParentRect();
            var aMin = p.min + p.size * _anchorMin;
            var aMax = p.min + p.size * _anchorMax;
            var at = aMin + (aMax - aMin) * _pivot + _anchoredPosition;
            return new Vector3(at, _localZ);
        }
        set
        {
            var p = ParentRect();
            var aMin = p.min + p.size * _anchorMin;
            var aMax = p.min + p.size * _anchorMax;
            _anchoredPosition = new Vector2(value.X, value.Y) - (aMin + (aMax - aMin) * _pivot);
            _localZ = value.Z;
            MarkDirty();
        }
    }

    public Matrix3x2 localToWorld { get { EnsureWorld(); return _localToWorld; } }

    public Vector3 position
    {
        get { EnsureWorld(); return new Vector3(_localToWorld.Translation, _worldZ); }
        set
        {
            var parentMatrix = parent?.localToWorld ?? Matrix3x2.Identity;
            Matrix3x2.Invert(parentMatrix, out var inv);
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            float parentZ = parent?.position.Z ?? 0f;
            localPosition = new Vector3(local, value.Z - parentZ);
        }
    }

    /// <summary>World scale along x and y, ignoring rotation.</summary>
    public Vector2 lossyScale { get { EnsureWorld(); return _lossyScale; } }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, localToWorld);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(localToWorld, out var inv);
        return Vector2.Transform(world, inv);
    }

    /// <summary>The four world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = rect;
        var m = localToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    public void ResetLocal()
    {
        _anchoredPosition = Vector2.Zero;
        _localZ = 0f;
        _localScale = Vector3.One;
        _localEuler = Vector3.Zero;
        MarkDirty();
    }

    void EnsureWorld()
    {
        if (!_dirty) return;
        var lp = localPosition;
        var local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                    * Matrix3x2.CreateRotation(_localEuler.Z * Mathf.Deg2Rad)
                    * Matrix3x2.CreateTranslation(lp.X, lp.Y);
        var p = parent;
        if (p == null)
        {
            _localToWorld = local;
            _lossyScale = new Vector2(_localScale.X, _localScale.Y);
            _worldZ = lp.Z;
        }
        else
        {
            _localToWorld = local * p.localToWorld;
            var ps = p.lossyScale;
            _lossyScale = new Vector2(ps.X * _localScale.X, ps.Y * _localScale.Y);
            _worldZ = p.position.Z + lp.Z;
        }
        _dirty = false;
    }

    /// <summary>Invalidates this transform and every descendant (their positions depend on it).</summary>
    internal void MarkDirty()
    {
        if (_dirty) return; // descendants of a dirty transform are dirty already
        _dirty = true;
        if (listeners != null)
            for (int i = 0; i < listeners.Count; i++) listeners[i].OnTransformChanged();
        var children = sceneObject.childList;
        for (int i = 0; i < children.Count; i++) children[i].rectTransform.MarkDirty();
    }

    internal void ForceDirty()
    {
        _dirty = false;
        MarkDirty();
    }
}

/// <summary>Told when a transform (or one of its ancestors) moved; physics colliders listen.</summary>
internal interface IRectTransformListener
{
    void OnTransformChanged();
}
