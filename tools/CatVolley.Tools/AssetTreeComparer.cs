/*
 * Reports how the same folders differ under two roots: List maps relative paths to full paths, and
 * Compare sets the two maps against each other. An empty result means they match.
 */
namespace CatVolley.Tools;

/// <summary>Compares generated folders of two asset roots file by file (names and bytes).</summary>
public static class AssetTreeComparer
{
    public static List<string> Compare(string expectedRoot, string actualRoot, IEnumerable<string> folders)
    {
        var result = new List<string>();
        foreach (var folder in folders)
        {
            var a = List(Path.Combine(expectedRoot, folder));
            var b = List(Path.Combine(actualRoot, folder));
            // The actual root is the reference: a file found only under the expected root is
            // "stale", one found only under the actual root is "missing".
            foreach (var f in a.Keys.Except(b.Keys).Order(StringComparer.Ordinal)) result.Add($"stale:   {folder}/{f}");
            foreach (var f in b.Keys.Except(a.Keys).Order(StringComparer.Ordinal)) result.Add($"missing: {folder}/{f}");
            foreach (var f in a.Keys.Intersect(b.Keys).Order(StringComparer.Ordinal))
                if (!File.ReadAllBytes(a[f]).AsSpan().SequenceEqual(File.ReadAllBytes(b[f]))) result.Add($"differs: {folder}/{f}");
        }
        return result;
    }

    /// <summary>
    /// An absent folder counts as empty, so the other side's files are reported instead of an
    /// exception.
    /// </summary>
    static Dictionary<string, string> List(string dir) => !Directory.Exists(dir)
        ? new Dictionary<string, string>()
        : Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(dir, f).Replace('\\', '/'), f => f, StringComparer.Ordinal);
}
