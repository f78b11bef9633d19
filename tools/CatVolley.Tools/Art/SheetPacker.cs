using CatVolley.Engine;

namespace CatVolley.Tools.Art;

/// <summary>
/// Lays equal-sized frames out in rows of at most eight, with a transparent gutter so bilinear
/// sampling never bleeds one frame into the next. Sprites are named "&lt;texture&gt;_&lt;index&gt;".
/// </summary>
public static class SheetPacker
{
    public const int Gutter = 2;
    public const int MaxColumns = 8;

    public static (RgbaImage image, SpriteSheet sheet) Pack(string textureName, IReadOnlyList<RgbaImage> frames, float[] pivot = null)
    {
        if (frames.Count == 0) throw new ArtContentException($"{textureName}: no frames to pack");
        int fw = frames[0].width, fh = frames[0].height;
        int columns = Math.Min(MaxColumns, frames.Count);
        int rows = (frames.Count + columns - 1) / columns;
        var image = new RgbaImage(columns * (fw + Gutter) + Gutter, rows * (fh + Gutter) + Gutter);
        var sheet = new SpriteSheet();
        for (int i = 0; i < frames.Count; i++)
        {
            if (frames[i].width != fw || frames[i].height != fh) throw new ArtContentException($"{textureName}: frames differ in size");
            int x = Gutter + i % columns * (fw + Gutter), y = Gutter + i / columns * (fh + Gutter);
            image.Blit(frames[i], x, y);
            sheet.sprites.Add(new SpriteSheet.Entry
            {
                name = $"{textureName}_{i}", x = x, y = y, w = fw, h = fh,
                pivotX = pivot?[0] ?? 0.5f, pivotY = pivot?[1] ?? 0.5f,
            });
        }
        return (image, sheet);
    }

    /// <summary>The sheet of a single sprite: only needed to carry a nine-slice border or a pivot.</summary>
    public static SpriteSheet Single(string name, RgbaImage image, float[] border, float[] pivot) => new()
    {
        sprites =
        [
            new SpriteSheet.Entry
            {
                name = name, x = 0, y = 0, w = image.width, h = image.height,
                pivotX = pivot?[0] ?? 0.5f, pivotY = pivot?[1] ?? 0.5f,
                border = border,
            },
        ],
    };
}
