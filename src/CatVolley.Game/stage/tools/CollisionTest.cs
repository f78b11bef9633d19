using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// A bare circle bouncing through a development scene on the "Collider" layer, for trying out the
/// reflection rule without the rest of the ball (no direction correction, only the last collider remembered).
/// </summary>
public class CollisionTest : Component
{
    public RectTransform rectTrasform;
    public Vector2 direction = Vector2.UnitY;
    public float radius = 10f;
    public float speed = 10f;
    /// <summary>Shows the line from the origin to the last contact.</summary>
    public Polyline debugLine;

    Collider2D _prevCollider;
    Vector2 _hitPoint;
    int _collisionLayer;

    public Vector2 hitPoint => _hitPoint;

    protected override void Awake()
    {
        rectTrasform ??= rectTransform;
        _collisionLayer = LayerMask.GetMask("Collider");
    }

    protected override void FixedUpdate()
    {
        float step = Time.fixedDeltaTime;
        var o = rectTrasform.anchoredPosition;
        var hit = Physics2D.CircleCast(o, radius, direction, speed * step, _collisionLayer);
        if (hit && hit.collider != _prevCollider)
        {
            direction = Mathf.Reflect(direction, hit.normal);
            float t = step - (Vector2.Distance(hit.point, o) - radius) / speed;
            rectTrasform.anchoredPosition = hit.centroid + direction * speed * t;
            _hitPoint = hit.point;
        }
        else rectTrasform.anchoredPosition = o + direction * speed * step;
        if (debugLine != null)
        {
            debugLine.positionCount = 2;
            debugLine.SetPosition(0, Vector2.Zero);
            debugLine.SetPosition(1, _hitPoint);
        }
        _prevCollider = hit.collider;
    }
}
