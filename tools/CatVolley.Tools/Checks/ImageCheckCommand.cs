/*
 * Decodes an image and counts its distinct colours, stopping as soon as the required number is
 * reached. Exit code 2 means wrong usage, 1 a missing, unreadable or too uniform image, and 0 a
 * pass.
 */
using StbImageSharp;

namespace CatVolley.Tools;

/// <summary>"image check": fails unless a PNG exists and shows a real picture (many colours, not one flat fill).</summary>
public sealed class ImageCheckCommand : IToolCommand
{
    public string name => "image check";
    public string help => "<png> [min-colours]  exit 0 when the image exists and is not a single colour";

    public int Run(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: image check <png> [min-colours]");
            return 2;
        }
        // An absent or non-numeric second argument falls back to 16.
        int minColours = args.Length > 1 && int.TryParse(args[1], out var m) ? m : 16;
        if (!File.Exists(args[0]))
        {
            Console.Error.WriteLine($"image check: {args[0]} does not exist");
            return 1;
        }
        ImageResult img;
        try { img = ImageResult.FromMemory(File.ReadAllBytes(args[0]), ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e)
        {
            Console.Error.WriteLine($"image check: {args[0]} is not a readable image ({e.Message})");
            return 1;
        }
        // Decoding forces four bytes per pixel, which the step of 4 relies on. Alpha is left out
        // of the packed value, so pixels that differ only in transparency count as one colour.
        var colours = new HashSet<int>();
        for (int i = 0; i < img.Data.Length; i += 4)
        {
            colours.Add(img.Data[i] << 16 | img.Data[i + 1] << 8 | img.Data[i + 2]);
            if (colours.Count >= minColours) break;
        }
        Console.WriteLine($"image check: {args[0]} {img.Width}x{img.Height}, {(colours.Count >= minColours ? "at least " : "")}{colours.Count} colours");
        return colours.Count >= minColours ? 0 : 1;
    }
}
