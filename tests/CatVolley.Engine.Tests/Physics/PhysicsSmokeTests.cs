/*
 * Casts a circle at a single box in a headless engine and checks the hit, as a quick proof that
 * scene, layers and physics work together.
 */
using System.Numerics;

namespace CatVolley.Engine.Tests.Physics;

public sealed class PhysicsSmokeTests : IDisposable
{
    readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    [Fact]
    public void CircleMovingUpHitsTheBoxAboveIt()
    {
        var box = new SceneObject("Block") { layer = LayerMask.NameToLayer("MapBlock") };
        box.transform.anchoredPosition = new Vector2(0, 100);
        box.AddComponent<BoxCollider2D>().size = new Vector2(76, 76);

        var hit = Physics2D.CircleCast(Vector2.Zero, 12, Vector2.UnitY, 1000, LayerMask.GetMask("MapBlock"));

        Assert.True(hit);
        // The circle's centre stops at the box's lower edge (100 - 38 = 62) less its radius of 12,
        // so it travels 50.
        Assert.Equal(100 - 38 - 12, hit.distance, 3);
        Assert.Equal(new Vector2(0, -1), hit.normal);
    }
}
