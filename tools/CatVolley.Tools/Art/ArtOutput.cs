/*
 * Writes the files of one build below a root folder and refuses to write the same relative path
 * twice. The set of written paths is not synchronised, so callers on several threads must take a
 * lock of their own, as CatArtGenerator does.
 */
using CatVolley.Engine;

namespace CatVolley.Tools.Art;

/// <summary>Writes built art under an output root (assets/ or a temporary folder), remembering what it wrote.</summary>
public sealed class ArtOutput
{
    readonly string _root;
    readonly SortedSet<string> _written = new(StringComparer.Ordinal);

    public ArtOutput(string root) => _root = root;

    public IReadOnlyCollection<string> writtenFiles => _written;

    public void WriteImage(string assetPath, RgbaImage image, SpriteSheet sheet = null)
    {
        WriteBytes(assetPath + ".png", PngEncoder.Encode(image));
        // Line endings are forced to \n so that a build gives the same bytes on each platform,
        // which "art check" depends on.
        if (sheet != null) WriteBytes(assetPath + SpriteSheet.Extension, System.Text.Encoding.UTF8.GetBytes(sheet.ToJson().Replace("\r\n", "\n") + "\n"));
    }

    public void WriteText(string relativeFile, string text) =>
        WriteBytes(relativeFile, System.Text.Encoding.UTF8.GetBytes(text.Replace("\r\n", "\n")));

    public void WriteBytes(string relativeFile, byte[] bytes)
    {
        if (!_written.Add(relativeFile)) throw new ArtContentException($"{relativeFile} is produced twice; two sources name the same output");
        var full = Path.Combine(_root, relativeFile);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }
}
