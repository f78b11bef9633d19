namespace CatVolley.Tools.Art;

/// <summary>Straight-alpha RGBA pixels, rows top to bottom; what the rasteriser produces and the PNG writer stores.</summary>
public sealed class RgbaImage
{
    public readonly int width, height;
    public readonly byte[] pixels;

    public RgbaImage(int width, int height, byte[] pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"Image size {width}x{height} is not positive.");
        this.width = width;
        this.height = height;
        this.pixels = pixels ?? new byte[width * height * 4];
        if (this.pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.");
    }

    /// <summary>Copies another image in at (x, y), replacing what is there (sheet packing never overlaps).</summary>
    public void Blit(RgbaImage src, int x, int y)
    {
        for (int row = 0; row < src.height; row++)
        {
            int ty = y + row;
            if (ty < 0 || ty >= height) continue;
            int x0 = Math.Max(0, x), x1 = Math.Min(width, x + src.width);
            if (x1 <= x0) continue;
            Buffer.BlockCopy(src.pixels, (row * src.width + (x0 - x)) * 4, pixels, (ty * width + x0) * 4, (x1 - x0) * 4);
        }
    }

    /// <summary>True when no pixel has any opacity; an empty sprite is almost always a broken source.</summary>
    public bool IsBlank()
    {
        for (int i = 3; i < pixels.Length; i += 4)
            if (pixels[i] != 0) return false;
        return true;
    }
}
