/*
 * Runs the same circle casts and overlap queries with Physics2D.useBroadphase on and then off, and
 * requires identical answers. The constructor builds a board of boxes and circles with walls, a
 * ceiling and one huge area. The tests then vary cast length, radius, start point and block
 * positions. A last test measures that the queries writing into caller buffers, and the
 * single-result ones, allocate no memory once warmed up.
 */
using System.Numerics;

namespace CatVolley.Engine.Tests.Physics;

/// <summary>The grid must find exactly what testing every collider finds, on a full board.</summary>
public sealed class BroadphaseTests : PhysicsWorld
{
    readonly List<Collider2D> _blocks = new();
    /// <summary>
    /// The fixed seed repeats the same points and directions on each run, so a reported mismatch
    /// can be reproduced.
    /// </summary>
    readonly Random _random = new(20240611);

    public BroadphaseTests()
    {
        for (int r = 0; r < 10; r++)
            for (int c = 0; c < 9; c++)
            {
                // Cells are 78 apart and boxes 76 wide, which leaves 2-unit gaps. Nine columns
                // centred on 0 span −351 to 351, just where the inner faces of the walls stand.
                float x = -312 + 78 * c, y = -312 + 78 * r;
                _blocks.Add((r + c) % 4 == 0 ? Circle($"I{r}.{c}", x, y, 18, ItemLayer) : Box($"B{r}.{c}", x, y, 76, 76));
            }
        Box("WallRight", 361, 0, 20, 1200);
        Box("WallLeft", -361, 0, 20, 1200);
        Box("Ceiling", 0, 449, 740, 20);
        // This box is far larger than a block and covers the whole board, so the grid also has to
        // cope with a collider of very different size.
        Box("AimArea", 0, 0, 3000, 3000, LayerMask.NameToLayer("Collider"));
    }

    /// <summary>
    /// The range of ±380 by ±450 reaches slightly past the side walls, so casts begin in gaps,
    /// inside shapes and outside the board.
    /// </summary>
    Vector2 RandomPoint() => new(_random.NextSingle() * 760 - 380, _random.NextSingle() * 900 - 450);

    Vector2 RandomDirection()
    {
        float a = _random.NextSingle() * MathF.Tau;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>
    /// Joining names and distances in result order lets one string comparison check the set, the
    /// order and the distances, and shows both lists on failure.
    /// </summary>
    static string Describe(RaycastHit2D[] hits) => string.Join(", ", hits.Select(h => $"{h.collider.name}@{h.distance}"));

    void AssertSameAsBruteForce(Vector2 origin, float radius, Vector2 direction, float distance, int mask)
    {
        // The flag is shared static state. It is set before each half here, and it is left off
        // when the method returns.
        Physics2D.useBroadphase = true;
        var grid = Physics2D.CircleCastAll(origin, radius, direction, distance, mask);
        var gridFirst = Physics2D.CircleCast(origin, radius, direction, distance, mask);
        var gridOverlap = Physics2D.OverlapCircleAll(origin, radius, mask);
        Physics2D.useBroadphase = false;
        var brute = Physics2D.CircleCastAll(origin, radius, direction, distance, mask);
        var bruteFirst = Physics2D.CircleCast(origin, radius, direction, distance, mask);
        var bruteOverlap = Physics2D.OverlapCircleAll(origin, radius, mask);

        string where = $"cast from {origin} along {direction} for {distance}";
        Assert.True(Describe(brute) == Describe(grid), $"{where}: grid {Describe(grid)} / all {Describe(brute)}");
        // Distances are compared without tolerance, so the grid may only narrow down the
        // candidates; the hit calculation itself has to give the same bits either way.
        Assert.True(bruteFirst.collider == gridFirst.collider && bruteFirst.distance == gridFirst.distance, where);
        Assert.Equal(Names(bruteOverlap), Names(gridOverlap));
    }

    [Fact]
    public void ShortAndLongCastsAgreeWithBruteForce()
    {
        for (int i = 0; i < 3000; i++)
        {
            // Alternates a short cast of 33.3 units, an unlimited one and a random one. Since 3
            // and 5 share no factor, the zero radius below meets all three kinds within 15 rounds.
            float distance = (i % 3) switch { 0 => 2000f / 60f, 1 => float.PositiveInfinity, _ => _random.NextSingle() * 400 };
            float radius = i % 5 == 0 ? 0f : _random.NextSingle() * 30;
            AssertSameAsBruteForce(RandomPoint(), radius, RandomDirection(), distance, BlocksAndItems);
        }
    }

    [Fact]
    public void CastsAlongCellBordersAndFromOutsideTheGridAgree()
    {
        // Exactly along grid lines and seams, axis-aligned, where rounding would drop a cell.
        foreach (float x in new[] { -351f, -273f, -39f, 0f, 39f, 351f })
            foreach (var d in new[] { Vector2.UnitY, -Vector2.UnitY, Vector2.UnitX, -Vector2.UnitX })
                AssertSameAsBruteForce(new Vector2(x, x * 0.5f), 12, d, float.PositiveInfinity, BlocksAndItems);
        // From far outside the grid, towards the board and away from it.
        AssertSameAsBruteForce(new Vector2(-5000, 10), 12, Vector2.UnitX, float.PositiveInfinity, BlocksAndItems);
        // Moves away from a start beyond everything, so both sides must come back empty. AllLayers
        // brings in the huge area too, whose edge is at x 1500.
        AssertSameAsBruteForce(new Vector2(5000, 10), 12, Vector2.UnitX, float.PositiveInfinity, Physics2D.AllLayers);
        AssertSameAsBruteForce(new Vector2(0, -3000), 12, Vector2.Normalize(new Vector2(0.1f, 1)), 10000, BlocksAndItems);
    }

    [Fact]
    public void AgreementHoldsAfterBlocksMove()
    {
        // Twenty drops of 78 carry the untouched blocks 1560 units down, well clear of where they
        // began. The first block thrown in a round gets a point scaled by 10, which can lie
        // thousands of units out.
        for (int round = 0; round < 20; round++)
        {
            // Drop every block a row (as after a turn), and throw a few somewhere else entirely.
            foreach (var b in _blocks) b.transform.anchoredPosition += new Vector2(0, -78);
            for (int k = 0; k < 5; k++)
                _blocks[_random.Next(_blocks.Count)].transform.anchoredPosition = RandomPoint() * (k == 0 ? 10 : 1);
            for (int i = 0; i < 100; i++)
                AssertSameAsBruteForce(RandomPoint(), 12, RandomDirection(), i % 2 == 0 ? 33.3f : float.PositiveInfinity, BlocksAndItems);
        }
    }

    [Fact]
    public void NonAllocQueriesAllocateNothing()
    {
        var hits = new RaycastHit2D[16];
        var found = new Collider2D[16];
        void Run()
        {
            for (int i = 0; i < 200; i++)
            {
                var p = new Vector2(-300 + i * 3, -340);
                var d = Vector2.Normalize(new Vector2(i - 100, 150));
                Physics2D.CircleCastNonAlloc(p, 12, d, hits, 2000f / 60f, BlocksAndItems);
                Physics2D.CircleCastNonAlloc(p, 12, d, hits, float.PositiveInfinity, BlocksAndItems);
                Physics2D.CircleCast(p, 12, d, float.PositiveInfinity, Blocks);
                Physics2D.OverlapCircleNonAlloc(p, 13.5f, found, BlocksAndItems);
                Physics2D.OverlapPoint(p, BlocksAndItems);
            }
            // Moving a block makes the second run include the cost of picking up a changed
            // position, not just queries on a still board.
            _blocks[0].transform.anchoredPosition += new Vector2(0, 1);
        }
        Run(); // warm up: first-use buffers and JIT
        // The counter covers this thread only, so allocations by tests on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
