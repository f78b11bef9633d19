/*
 * Gives physics tests a running headless engine, layer numbers and masks, and one-line collider
 * creation. The constructor starts a runner on a unique temporary folder, and Dispose stops it and
 * deletes the folder. Box and Circle build a scene object centred at the given point, and Names
 * turns query results into strings that compare easily, keeping their order.
 */
using System.Numerics;

namespace CatVolley.Engine.Tests.Physics;

/// <summary>A fresh engine with helpers that place colliders; base of the physics tests.</summary>
public abstract class PhysicsWorld : IDisposable
{
    protected static readonly int BlockLayer = LayerMask.NameToLayer("MapBlock");
    protected static readonly int ItemLayer = LayerMask.NameToLayer("MapItem");
    protected static readonly int Blocks = LayerMask.GetMask("MapBlock");
    protected static readonly int BlocksAndItems = LayerMask.GetMask("MapBlock", "MapItem");

    readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "catvolley-physics-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessRunner _runner;

    protected PhysicsWorld()
    {
        _runner = new HeadlessRunner(_dataFolder);
        // The switch is static and outlives a test, so it is set here and put back in Dispose.
        Physics2D.useBroadphase = true;
    }

    public void Dispose()
    {
        Physics2D.useBroadphase = true;
        _runner.Dispose();
        // Deleted only after the runner has shut down, since the runner was given this folder to
        // work in.
        if (Directory.Exists(_dataFolder)) Directory.Delete(_dataFolder, recursive: true);
    }

    /// <summary>
    /// A layer of -2 means the block layer, which is not a compile-time constant and so can't be
    /// the default value. It differs from the -1 that NameToLayer returns for an unknown name.
    /// </summary>
    protected static BoxCollider2D Box(string name, float x, float y, float width, float height, int layer = -2, SceneObject parent = null)
    {
        var o = new SceneObject(name, parent) { layer = layer == -2 ? BlockLayer : layer };
        o.transform.anchoredPosition = new Vector2(x, y);
        var box = o.AddComponent<BoxCollider2D>();
        box.size = new Vector2(width, height);
        return box;
    }

    protected static CircleCollider2D Circle(string name, float x, float y, float radius, int layer = -2, SceneObject parent = null)
    {
        var o = new SceneObject(name, parent) { layer = layer == -2 ? BlockLayer : layer };
        o.transform.anchoredPosition = new Vector2(x, y);
        var circle = o.AddComponent<CircleCollider2D>();
        circle.radius = radius;
        return circle;
    }

    protected static string[] Names(RaycastHit2D[] hits) => hits.Select(h => h.collider.name).ToArray();
    protected static string[] Names(Collider2D[] colliders) => colliders.Select(c => c.name).ToArray();

    protected static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
