/*
 * Pins down the arithmetic of TextureCache.Premultiply, which reads RGBA bytes and writes the
 * scaled texels into a buffer the caller supplies.
 */
using CatVolley.Desktop.Rendering;

namespace CatVolley.Desktop.Tests.Rendering;

public class PremultiplyTests
{
    /// <summary>
    /// For example, 128 × 128 / 255 is 64.25 and gives 64, while 30 × 1 / 255 is 0.12 and gives 0.
    /// </summary>
    [Theory]
    // Straight RGBA in, premultiplied RGBA out.
    [InlineData(200, 100, 50, 255, 200, 100, 50, 255)]
    [InlineData(255, 255, 255, 0, 0, 0, 0, 0)]
    [InlineData(255, 128, 0, 128, 128, 64, 0, 128)]
    [InlineData(10, 20, 30, 1, 0, 0, 0, 1)]
    [InlineData(255, 255, 255, 254, 254, 254, 254, 254)]
    public void Colour_is_scaled_by_coverage_and_opaque_texels_stay_exact(int r, int g, int b, int a, int pr, int pg, int pb, int pa)
    {
        var output = new byte[4];
        TextureCache.Premultiply([(byte)r, (byte)g, (byte)b, (byte)a], output);
        Assert.Equal(new byte[] { (byte)pr, (byte)pg, (byte)pb, (byte)pa }, output);
    }

    [Fact]
    public void Colour_bytes_never_exceed_their_coverage()
    {
        var straight = new byte[256 * 4];
        for (int a = 0; a < 256; a++) { straight[a * 4] = 255; straight[a * 4 + 1] = 255; straight[a * 4 + 2] = 255; straight[a * 4 + 3] = (byte)a; }
        var output = new byte[straight.Length];
        TextureCache.Premultiply(straight, output);
        // White input makes the exact result equal to alpha, so one step of rounding down is
        // tolerated but a colour above its alpha is not.
        for (int i = 0; i < output.Length; i += 4)
            Assert.True(output[i] <= output[i + 3] && output[i] >= output[i + 3] - 1, $"alpha {output[i + 3]}: {output[i]}");
    }
}
