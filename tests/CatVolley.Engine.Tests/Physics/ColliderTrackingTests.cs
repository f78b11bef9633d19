/*
 * Checks that physics queries reflect the present state of scene objects: layer, enabled and
 * active flags, position, parent, scale and shape size. The tests place shapes with the inherited
 * Box and Circle helpers, change something, and query again without stepping a frame, so a change
 * must show at the very next query. Most distances follow one sum: the shape's centre height, less
 * its half height or radius, less the 12 of the cast circle.
 */
using System.Numerics;

namespace CatVolley.Engine.Tests.Physics;

/// <summary>Which colliders take part, and that each is found where its object is now.</summary>
public sealed class ColliderTrackingTests : PhysicsWorld
{
    /// <summary>
    /// Returns only the nearest hit going up from y 0. A mask of −1 stands for BlocksAndItems,
    /// while 0 is passed on and selects nothing.
    /// </summary>
    static RaycastHit2D CastUp(float x = 0, int mask = -1) =>
        Physics2D.CircleCast(new Vector2(x, 0), 12, Vector2.UnitY, float.PositiveInfinity, mask == -1 ? BlocksAndItems : mask);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LayerMaskSelectsWhatIsFound(bool broadphase)
    {
        Physics2D.useBroadphase = broadphase;
        Box("Item", 0, 100, 76, 76, ItemLayer);
        Box("Block", 0, 200, 76, 76);
        // This is the nearest shape, so it would come first in any result whose mask failed to
        // leave it out.
        Box("Ui", 0, 50, 76, 20, LayerMask.NameToLayer("UI"));

        Assert.Equal("Block", CastUp(mask: Blocks).collider.name);
        Assert.Equal("Item", CastUp(mask: LayerMask.GetMask("MapItem")).collider.name);
        Assert.Equal(["Item", "Block"], Names(Physics2D.CircleCastAll(Vector2.Zero, 12, Vector2.UnitY, 1000, BlocksAndItems)));
        Assert.Equal(["Ui", "Item", "Block"], Names(Physics2D.CircleCastAll(Vector2.Zero, 12, Vector2.UnitY, 1000, Physics2D.AllLayers)));
        Assert.False(CastUp(mask: 0));
    }

    [Fact]
    public void ChangingTheObjectsLayerTakesEffectAtOnce()
    {
        var box = Box("Block", 0, 100, 76, 76);
        // The layer changes after the collider exists, so a layer remembered from creation would
        // make both checks fail.
        box.sceneObject.layer = ItemLayer;
        Assert.False(CastUp(mask: Blocks));
        Assert.True(CastUp(mask: LayerMask.GetMask("MapItem")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DisabledInactiveAndDestroyedCollidersAreIgnored(bool broadphase)
    {
        Physics2D.useBroadphase = broadphase;
        var disabled = Box("Disabled", 0, 100, 76, 76);
        var inactive = Box("Inactive", 0, 200, 76, 76);
        var destroyed = Box("Destroyed", 0, 300, 76, 76);
        var parent = new SceneObject("Parent");
        Box("UnderInactiveParent", 0, 400, 76, 76, parent: parent);
        Box("Live", 0, 500, 76, 76);
        // The collider is added while its object is inactive, so it has had no chance to become
        // active at all.
        var neverActive = new SceneObject("NeverActive", active: false) { layer = BlockLayer };
        neverActive.transform.anchoredPosition = new Vector2(0, 450);
        neverActive.AddComponent<BoxCollider2D>().size = new Vector2(76, 76);

        disabled.enabled = false;
        inactive.sceneObject.SetActive(false);
        // Immediate destruction is needed because no frame is stepped before the query.
        SceneObject.DestroyImmediate(destroyed.sceneObject);
        parent.SetActive(false);

        // Live is the farthest at 500, so a cast that wrongly counted any of the others would list
        // it ahead.
        Assert.Equal(["Live"], Names(Physics2D.CircleCastAll(Vector2.Zero, 12, Vector2.UnitY, 1000, Blocks)));
        Assert.Empty(Physics2D.OverlapCircleAll(new Vector2(0, 100), 50, Blocks));

        disabled.enabled = true;
        inactive.sceneObject.SetActive(true);
        // The two switched back on return in order of distance; the destroyed one, the one under
        // the inactive parent and the one that was never active stay out.
        Assert.Equal(["Disabled", "Inactive", "Live"], Names(Physics2D.CircleCastAll(Vector2.Zero, 12, Vector2.UnitY, 1000, Blocks)));
    }

    [Fact]
    public void MovedColliderIsFoundAtItsNewPlace()
    {
        var box = Box("Block", 0, 100, 76, 76);
        // This query makes the physics side take in the first position, so the move below tests an
        // update and not a first registration.
        Assert.True(CastUp(0));

        box.transform.anchoredPosition = new Vector2(624, 100);
        Assert.False(CastUp(0));
        var hit = CastUp(624);
        Assert.True(hit);
        Assert.Equal(50, hit.distance, 3);

        // Moved again without any query in between, then queried.
        box.transform.anchoredPosition = new Vector2(-300, 700);
        // Only the last of two moves may count. The cast at 624 must miss the old place, and at
        // −312 the distance is 400 − 38 − 12 = 350.
        box.transform.anchoredPosition = new Vector2(-312, 400);
        Assert.False(CastUp(624));
        Assert.Equal(350, CastUp(-312).distance, 3);
        // The rectangle is given by its lower corner and size: −312 − 38 = −350 and 400 − 38 =
        // 362.
        Assert.Equal(new Rect(-350, 362, 76, 76), box.bounds);
    }

    [Fact]
    public void ColliderFollowsItsParentsMoveAndScale()
    {
        var row = new SceneObject("Row");
        var box = Box("Block", 78, 0, 76, 76, parent: row);
        var item = Circle("Item", -78, 0, 10, ItemLayer, parent: row);
        row.transform.anchoredPosition = new Vector2(0, 100);
        // Only the parent moved; the child's own position is still (78, 0), which puts its centre
        // at (78, 100).
        Assert.Equal(50, CastUp(78).distance, 3);

        // A row drop moves every child with it.
        row.transform.anchoredPosition = new Vector2(0, 300);
        Assert.Equal(250, CastUp(78).distance, 3);
        Assert.Equal(300 - 10 - 12, CastUp(-78).distance, 3);

        // Scaling the parent moves the children outward and grows their shapes.
        row.transform.localScale = new Vector3(2, 2, 1);
        // Scale 2 takes the local x of 78 to 156 and the size to 152, so the corner is at 156 − 76
        // = 80 and 300 − 76 = 224.
        Assert.Equal(new Rect(80, 224, 152, 152), box.bounds);
        // A cast at 40 reaches x 52. It would touch the unscaled box, which began at 40, but not
        // the scaled one.
        Assert.False(CastUp(40));
        Assert.Equal(224 - 12, CastUp(156).distance, 3);
        Assert.Equal(300 - 20 - 12, CastUp(-156).distance, 3);

        // The offset is in local units, so it scales too; a circle takes the larger scale.
        box.offset = new Vector2(0, 10);
        // The offset of 10 doubles to 20 and lifts the lower face from 224 to 244.
        Assert.Equal(244 - 12, CastUp(156).distance, 3);
        item.transform.localScale = new Vector3(1, 1.5f, 1);
        // The radius is 10 × 2 × 1.5 = 30, using the y scale because it is larger than x.
        Assert.Equal(300 - 30 - 12, CastUp(-156).distance, 3);
    }

    [Fact]
    public void ReparentedColliderIsFoundUnderItsNewParent()
    {
        var left = new SceneObject("Left");
        left.transform.anchoredPosition = new Vector2(-300, 0);
        var right = new SceneObject("Right");
        right.transform.anchoredPosition = new Vector2(300, 0);
        var box = Box("Block", 0, 100, 76, 76, parent: left);
        Assert.True(CastUp(-300));

        // The local position (0, 100) is kept, so the box moves with its new parent from x −300 to
        // x 300.
        box.sceneObject.SetParent(right);
        Assert.False(CastUp(-300));
        Assert.Equal(50, CastUp(300).distance, 3);
    }

    [Fact]
    public void ResizedShapesAreFoundWithTheirNewSize()
    {
        var box = Box("Block", 0, 100, 76, 76);
        var circle = Circle("Item", 300, 100, 10);
        box.size = new Vector2(76, 176);
        circle.radius = 40;
        // The box now spans y 12 to 188, so the cast circle of radius 12 already touches it at the
        // start.
        Assert.Equal(0, CastUp(0).distance, 3);
        // The grown circle gives 100 − 40 − 12 = 48, where its first radius would have given 78.
        Assert.Equal(48, CastUp(300).distance, 3);
    }
}
