using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>Turns its object steadily about z (light rays, loading spinners).</summary>
public class AutoRotation : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 1f;
    float _angle;

    protected override void Update()
    {
        _angle = (_angle + speed * Time.deltaTime) % 360f;
        transform.localRotation = _angle;
    }
}
