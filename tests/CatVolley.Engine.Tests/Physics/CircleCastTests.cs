/*
 * Checks circle casts against hits worked out by hand. Build lists named cases, each with its
 * shapes, cast and expected hits, and adds every case twice so that it runs with and without the
 * broadphase. The single test method creates the shapes, compares CircleCastAll in detail, and
 * then requires CircleCast and CircleCastNonAlloc to agree with it. Box sizes are full widths, so
 * the usual block at y 100 has its lower face at 62.
 */
using System.Numerics;

namespace CatVolley.Engine.Tests.Physics;

public sealed class CircleCastTests : PhysicsWorld
{
    /// <summary>
    /// For a circle, width holds the radius and height is not read; Ball passes the radius for
    /// both.
    /// </summary>
    public sealed record Shape(string name, float x, float y, float width, float height, bool circle = false)
    {
        public static Shape Ball(string name, float x, float y, float radius) => new(name, x, y, radius, radius, true);
    }

    /// <summary>
    /// Centroid is the centre of the moving circle at contact, not the point of contact.
    /// </summary>
    public sealed record Expect(string name, float distance, Vector2 normal, Vector2 centroid);

    public sealed record Case(string title, Shape[] shapes, Vector2 origin, float radius, Vector2 direction, float distance, Expect[] hits)
    {
        /// <summary>
        /// The title names the case in test output in place of the record's long default text.
        /// </summary>
        public override string ToString() => title;
    }

    static readonly Vector2 Up = Vector2.UnitY;
    static readonly Vector2 Down = -Vector2.UnitY;
    /// <summary>
    /// Each component of a unit vector along the diagonal, about 0.7071.
    /// </summary>
    static readonly float Rt2 = MathF.Sqrt(0.5f);
    // A circle of radius 12 grazing a corner 6 units to its side touches it 10.392 units below.
    static readonly float CornerRise = MathF.Sqrt(12 * 12 - 6 * 6);
    /// <summary>
    /// Above a 2-unit gap the circle's centre is 1 unit to the side of both corners, so it touches
    /// them √143, about 11.958, below.
    /// </summary>
    static readonly float GapSeamRise = MathF.Sqrt(12 * 12 - 1);

    /// <summary>
    /// Static fields are initialised in textual order and Build reads the ones above, so this has
    /// to stay below them; moved up, it would see zeros.
    /// </summary>
    public static readonly TheoryData<Case, bool> Cases = Build();

    static TheoryData<Case, bool> Build()
    {
        var block = new Shape("A", 0, 100, 76, 76);
        // Head-on, the face at 62 less radius 12 gives 50. On the diagonal, the centre stops 12
        // short of corner (62, 62), at 53.515 on each axis, a distance of 75.68. For the
        // off-centre circle the radii sum to 32 with 16 sideways, so contact is 16√3 = 27.71 below
        // its centre, at 72.29. Touching counts as a hit, as x −50 shows, while −50.01 misses. A
        // start overlap reports distance 0 and the origin as centroid, and its normal stays Down
        // even when the cast moves away.
        var cases = new[]
        {
            new Case("head-on", [block], Vector2.Zero, 12, Up, 100,
                [new Expect("A", 50, Down, new(0, 50))]),
            new Case("stops short of the face", [block], Vector2.Zero, 12, Up, 49.9f, []),
            new Case("reaches the face exactly", [block], Vector2.Zero, 12, Up, 50, [new Expect("A", 50, Down, new(0, 50))]),
            new Case("direction is normalised", [block], Vector2.Zero, 12, new Vector2(0, 7), 100,
                [new Expect("A", 50, Down, new(0, 50))]),
            new Case("behind the origin", [block], Vector2.Zero, 12, Down, 1000, []),
            new Case("corner off to the side", [block], new(-44, 0), 12, Up, 100,
                [new Expect("A", 62 - CornerRise, new(-0.5f, -CornerRise / 12), new(-44, 62 - CornerRise))]),
            new Case("corner met diagonally", [new Shape("A", 100, 100, 76, 76)], Vector2.Zero, 12, new(1, 1), 200,
                [new Expect("A", (62 - 12 * Rt2) / Rt2, new(-Rt2, -Rt2), new(62 - 12 * Rt2, 62 - 12 * Rt2))]),
            new Case("passes the corner with a hair to spare", [block], new(-50.01f, 0), 12, Up, 200, []),
            new Case("grazes the side exactly", [block], new(-50, 0), 12, Up, 200,
                [new Expect("A", 62, new(-1, 0), new(-50, 62))]),
            new Case("seam between touching boxes", [new Shape("L", -39, 100, 78, 78), new Shape("R", 39, 100, 78, 78)],
                Vector2.Zero, 12, Up, 100,
                [new Expect("L", 49, Down, new(0, 49)), new Expect("R", 49, Down, new(0, 49))]),
            new Case("seam across the board's 2-unit gap", [new Shape("L", -39, 100, 76, 76), new Shape("R", 39, 100, 76, 76)],
                Vector2.Zero, 12, Up, 100,
                [new Expect("L", 62 - GapSeamRise, new(1 / 12f, -GapSeamRise / 12), new(0, 62 - GapSeamRise)),
                 new Expect("R", 62 - GapSeamRise, new(-1 / 12f, -GapSeamRise / 12), new(0, 62 - GapSeamRise))]),
            new Case("start overlap", [block], new(0, 55), 12, Up, 100,
                [new Expect("A", 0, Down, new(0, 55))]),
            new Case("start overlap moving away", [block], new(0, 55), 12, Down, 100,
                [new Expect("A", 0, Down, new(0, 55))]),
            new Case("start inside the box", [block], new(0, 100), 12, Up, 100,
                [new Expect("A", 0, Down, new(0, 100))]),
            new Case("very fast circle meets a thin box", [new Shape("Thin", 0, 500, 200, 0.5f)], Vector2.Zero, 12, Up, 1e7f,
                [new Expect("Thin", 487.75f, Down, new(0, 487.75f))]),
            new Case("unlimited cast", [new Shape("Far", 0, 900, 76, 76)], Vector2.Zero, 12, Up, float.PositiveInfinity,
                [new Expect("Far", 850, Down, new(0, 850))]),
            new Case("circle collider head-on", [Shape.Ball("O", 0, 100, 20)], Vector2.Zero, 12, Up, 100,
                [new Expect("O", 68, Down, new(0, 68))]),
            new Case("circle collider off-centre", [Shape.Ball("O", 16, 100, 20)], Vector2.Zero, 12, Up, 100,
                [new Expect("O", 100 - 16 * MathF.Sqrt(3), new(-0.5f, -MathF.Sqrt(3) / 2), new(0, 100 - 16 * MathF.Sqrt(3)))]),
            new Case("several in a row, nearest first", [new Shape("C", 0, 300, 76, 76), new Shape("A", 0, 100, 76, 76), new Shape("B", 0, 200, 76, 76)],
                Vector2.Zero, 12, Up, 1000,
                [new Expect("A", 50, Down, new(0, 50)), new Expect("B", 150, Down, new(0, 150)), new Expect("C", 250, Down, new(0, 250))]),
            new Case("zero direction reports only what touches", [block, new Shape("Near", 0, -15, 10, 10)], Vector2.Zero, 12, Vector2.Zero, 100,
                [new Expect("Near", 0, Up, Vector2.Zero)]),
        };
        var data = new TheoryData<Case, bool>();
        foreach (var c in cases) { data.Add(c, true); data.Add(c, false); }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void CastFindsTheExpectedHits(Case c, bool broadphase)
    {
        foreach (var s in c.shapes)
        {
            if (s.circle) Circle(s.name, s.x, s.y, s.width);
            else Box(s.name, s.x, s.y, s.width, s.height);
        }
        // Set on each run, because the row decides the mode and the flag is static.
        Physics2D.useBroadphase = broadphase;

        var all = Physics2D.CircleCastAll(c.origin, c.radius, c.direction, c.distance, Blocks);
        // Comparing the name lists also settles the count, so indexing the expected hits in step
        // with the results cannot run past the end.
        Assert.Equal(c.hits.Select(h => h.name), Names(all));
        for (int i = 0; i < all.Length; i++)
        {
            var hit = all[i];
            var expect = c.hits[i];
            Assert.Equal(expect.distance, hit.distance, 3);
            AssertNear(expect.normal, hit.normal);
            AssertNear(expect.centroid, hit.centroid);
            // The contact point lies on the collider's surface, one radius from the centroid.
            if (hit.distance > 0) Assert.Equal(c.radius, Vector2.Distance(hit.point, hit.centroid), 3);
            // An unlimited cast has no length to take a fraction of, so 0 is expected; otherwise a
            // hit at 50 in a cast of 100 gives 0.5.
            float expectedFraction = float.IsInfinity(c.distance) ? 0f : hit.distance / c.distance;
            Assert.Equal(expectedFraction, hit.fraction, 5);
        }

        var first = Physics2D.CircleCast(c.origin, c.radius, c.direction, c.distance, Blocks);
        // A hit converts to true only when it found something. An empty expected list gives null
        // on both sides.
        Assert.Equal(c.hits.FirstOrDefault()?.name, first ? first.collider.name : null);

        // Eight slots exceed the three hits of the largest case, and only the first n are compared
        // since the rest are not results.
        var buffer = new RaycastHit2D[8];
        int n = Physics2D.CircleCastNonAlloc(c.origin, c.radius, c.direction, buffer, c.distance, Blocks);
        Assert.Equal(Names(all), Names(buffer[..n]));
    }
}
