using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>Slides its object from one point to another at a constant speed, over and over (drifting clouds, tickers).</summary>
public class ScrollAnimation : Component
{
    public Vector2 fromPos, toPos;
    public float speed = 10f;
    Engine.Timer _timer;

    protected override void Start()
    {
        _timer = new Engine.Timer(speed > 0f ? Vector2.Distance(fromPos, toPos) / speed : 0f, loop: true);
        _timer.Play();
    }

    protected override void Update()
    {
        if (_timer == null) return;
        _timer.Update(Time.deltaTime);
        transform.localPosition = new Vector3(Vector2.Lerp(fromPos, toPos, _timer.factor), transform.localPosition.Z);
    }
}
