/*
 * Checks which colliders the overlap queries return, in what order, and how layer masks and edges
 * decide a match. The tests place shapes through the PhysicsWorld helpers and query at once,
 * without stepping the engine. Creation order matters: results follow it, so reordering the Box
 * and Circle calls changes the expected values.
 */
using System.Numerics;

namespace CatVolley.Engine.Tests.Physics;

public sealed class OverlapQueryTests : PhysicsWorld
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OverlapCircleFindsWhatTouchesInCreationOrder(bool broadphase)
    {
        // Both settings must give the same results, so the broadphase can only be a shortcut.
        Physics2D.useBroadphase = broadphase;
        // The seam rule's query: a ball at a seam, radius + 1.5, finds both blocks but not their neighbours.
        Box("Right", 39, 100, 76, 76);
        // Created after Right although it lies further left, so a result sorted by position would
        // fail.
        Box("Left", -39, 100, 76, 76);
        Box("Above", 0, 178, 76, 76);
        Box("FarRight", 117, 100, 76, 76);
        Circle("ItemTouching", 0, 30, 8, ItemLayer);
        Circle("ItemFar", 0, 20, 5, ItemLayer);
        // The nearest block corners are (1, 62) and (-1, 62), each sqrt(1 + 143) = 12 away, so a
        // ball of radius 12 just touches both; 13.5 is that radius plus 1.5.
        var centroid = new Vector2(0, 62 - MathF.Sqrt(143));

        Assert.Equal(["Right", "Left"], Names(Physics2D.OverlapCircleAll(centroid, 13.5f, Blocks)));
        Assert.Equal(["Right", "Left", "ItemTouching"], Names(Physics2D.OverlapCircleAll(centroid, 13.5f, BlocksAndItems)));

        var buffer = new Collider2D[1];
        // The count is what fitted in the buffer, not what was found: one slot gives 1, an empty
        // buffer 0.
        Assert.Equal(1, Physics2D.OverlapCircleNonAlloc(centroid, 13.5f, buffer, BlocksAndItems));
        Assert.Equal("Right", buffer[0].name);
        Assert.Equal(0, Physics2D.OverlapCircleNonAlloc(centroid, 13.5f, [], BlocksAndItems));
    }

    [Theory]
    [InlineData(0, 0, "Area")]
    [InlineData(100, 50, "Area")]   // the corner itself
    [InlineData(104, 0, "Button")]
    [InlineData(99, 0, "Area")]     // inside both: the earlier-created one
    [InlineData(0, 51, null)]       // only the box on another layer
    public void OverlapPointFindsTheEarliestColliderContainingIt(float x, float y, string expected)
    {
        Box("Area", 0, 0, 200, 100, LayerMask.NameToLayer("Collider"));
        Circle("Button", 103, 0, 5, LayerMask.NameToLayer("Collider"));
        Box("OtherLayer", 0, 0, 400, 400);

        var found = Physics2D.OverlapPoint(new Vector2(x, y), LayerMask.GetMask("Collider"));
        Assert.Equal(expected, found?.name);
    }

    [Fact]
    public void AreaColliderTellsWhetherItHoldsAPoint()
    {
        var area = Box("AimArea", 0, 0, 200, 100, LayerMask.NameToLayer("Collider"));
        Assert.True(area.OverlapPoint(new Vector2(0, 0)));
        Assert.True(area.OverlapPoint(new Vector2(100, -50)));
        // Edges count as inside, so x = 100 is held and 100.01 is not.
        Assert.False(area.OverlapPoint(new Vector2(100.01f, 0)));

        area.transform.anchoredPosition = new Vector2(0, 300);
        Assert.False(area.OverlapPoint(new Vector2(0, 0)));
        Assert.True(area.OverlapPoint(new Vector2(0, 300)));
    }
}
