/*
 * Checks that ShelfPacker places rectangles on a square page without overlap, refuses sizes that
 * cannot fit, and chooses a shelf by glyph height. Positions depend on the order of TryAdd calls,
 * so each test builds its own packers and adds boxes in a deliberate sequence.
 */
using CatVolley.Desktop.Fonts;

namespace CatVolley.Desktop.Tests.Fonts;

public class ShelfPackerTests
{
    readonly record struct Box(int x, int y, int w, int h)
    {
        /// <summary>
        /// The comparisons are strict, so boxes that only share an edge do not overlap: x 0 with
        /// width 10 and x 10 are neighbours.
        /// </summary>
        public bool Overlaps(Box o) => x < o.x + o.w && o.x < x + w && y < o.y + o.h && o.y < y + h;
    }

    [Fact]
    public void Glyphs_of_mixed_sizes_never_overlap_and_stay_on_the_page()
    {
        var packer = new ShelfPacker(256);
        var rng = new Random(3);
        var placed = new List<Box>();
        for (int i = 0; i < 2000; i++)
        {
            int w = rng.Next(4, 40), h = rng.Next(4, 48);
            // A refusal skips just this box, because a smaller one may still fit later.
            if (!packer.TryAdd(w, h, out int x, out int y)) continue;
            var box = new Box(x, y, w, h);
            Assert.True(x >= 0 && y >= 0 && x + w <= 256 && y + h <= 256, $"{box} leaves the page");
            Assert.DoesNotContain(placed, p => p.Overlaps(box));
            placed.Add(box);
        }
        // Shelves share rows between similar heights, so the page fills up well.
        Assert.True(placed.Sum(b => b.w * b.h) > 256 * 256 * 0.6, $"only {placed.Count} boxes fitted");
    }

    [Fact]
    public void A_full_page_refuses_and_odd_sizes_are_refused()
    {
        var packer = new ShelfPacker(64);
        Assert.True(packer.TryAdd(64, 40, out _, out _));
        // Heights 40 and 24 add up to exactly 64, which leaves no row for the 1 by 1 box below.
        Assert.True(packer.TryAdd(64, 24, out _, out int y));
        Assert.Equal(40, y);
        Assert.False(packer.TryAdd(1, 1, out _, out _));
        Assert.False(new ShelfPacker(64).TryAdd(65, 1, out _, out _));
        Assert.False(new ShelfPacker(64).TryAdd(0, 5, out _, out _));
    }

    [Fact]
    public void A_short_glyph_does_not_take_a_tall_shelf()
    {
        var packer = new ShelfPacker(128);
        packer.TryAdd(10, 40, out _, out _);
        packer.TryAdd(10, 10, out int x, out int y);
        // A 10-pixel glyph on a 40-pixel shelf would waste three quarters of its column.
        Assert.Equal((0, 40), (x, y));
        packer.TryAdd(10, 36, out x, out y);
        Assert.Equal((10, 0), (x, y));
    }
}
