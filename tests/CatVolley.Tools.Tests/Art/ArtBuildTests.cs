/*
 * Guards the art pipeline from three sides: the checked-in assets must equal a fresh build, the
 * PNG encoder must lose nothing, and packed sheets must keep their frame names and layout. The
 * first test builds all art into a temporary folder and compares the trees, while the other two
 * work in memory on small images.
 */
using CatVolley.Tools.Art;

namespace CatVolley.Tools.Tests.Art;

public class ArtBuildTests
{
    [Fact]
    public void AssetsMatchAFreshBuildOfTheSources()
    {
        var temp = Path.Combine(Path.GetTempPath(), "catvolley-art-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            new ArtBuilder(Path.Combine(RepoPaths.content, "art"), temp).BuildAll();
            var diff = AssetTreeComparer.Compare(RepoPaths.assets, temp, ArtBuilder.OwnedFolders);
            // Only a PNG present on both sides can be excused by the pixel check; every other line
            // of the comparison counts as a real difference.
            var real = diff.Where(d => !SamePixelsWithinRounding(d)).ToList();
            Assert.True(real.Count == 0, "assets/ is out of date with content/art (run \"art build\"):\n" + string.Join("\n", real.Take(20)));
        }
        finally
        {
            if (Directory.Exists(temp)) Directory.Delete(temp, true);
        }

        // Anti-aliasing may round a channel by one on another CPU's vector units; that is not stale art.
        bool SamePixelsWithinRounding(string line)
        {
            if (!line.StartsWith("differs: ", StringComparison.Ordinal) || !line.EndsWith(".png", StringComparison.Ordinal)) return false;
            var rel = line["differs: ".Length..];
            var a = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(RepoPaths.assets, rel)), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            var b = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(temp, rel)), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (a.Width != b.Width || a.Height != b.Height) return false;
            // Compares channel bytes, alpha included: a difference of 2 passes, 3 fails.
            for (int i = 0; i < a.Data.Length; i++)
                if (Math.Abs(a.Data[i] - b.Data[i]) > 2) return false;
            return true;
        }
    }

    [Fact]
    public void PngEncoderIsLosslessAndStable()
    {
        // The fixed seed makes a failure repeatable. Alpha is random too, so colours under
        // transparent pixels must survive as well.
        var rng = new Random(5);
        var px = new byte[37 * 23 * 4];
        rng.NextBytes(px);
        var image = new RgbaImage(37, 23, px);
        var bytes = PngEncoder.Encode(image);
        // Encoding a cloned array shows that the bytes depend on the content and not on the array
        // instance.
        Assert.Equal(bytes, PngEncoder.Encode(new RgbaImage(37, 23, (byte[])px.Clone())));
        var decoded = StbImageSharp.ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((37, 23), (decoded.Width, decoded.Height));
        Assert.Equal(px, decoded.Data);
    }

    [Fact]
    public void SheetsNameTheirFramesAfterTheTextureAndKeepAGutter()
    {
        var frames = Enumerable.Range(0, 10).Select(_ => new RgbaImage(16, 8)).ToList();
        var (image, sheet) = SheetPacker.Pack("Idle", frames);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => $"Idle_{i}"), sheet.sprites.Select(s => s.name));
        // Ten 16x8 frames with a gutter of 2 fill eight columns of 18 and two rows of 10, plus a
        // closing gutter: 146 by 22.
        Assert.Equal((8 * 18 + 2, 2 * 10 + 2), (image.width, image.height));
        var second = sheet.sprites[1];
        Assert.Equal((20f, 2f), (second.x, second.y));
        // Index 8 is the first frame of the second row: x returns to 2 and y is 2 + 10 = 12.
        var ninth = sheet.sprites[8];
        Assert.Equal((2f, 12f), (ninth.x, ninth.y));
    }
}
