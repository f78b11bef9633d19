using System.IO.Compression;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>Extracts a downloaded archive held in memory.</summary>
public static class ZipFile
{
    const int ChunkSize = 2048;

    /// <summary>
    /// Extracts every entry under <paramref name="filePath"/>; entries that would land outside it
    /// (".." parts, absolute names) are skipped. A failure stops the extraction; files already
    /// written stay. Returns false on failure.
    /// </summary>
    public static bool UnZip(string filePath, byte[] data)
    {
        try
        {
            var root = Path.GetFullPath(filePath);
            var rootWithSep = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
            Directory.CreateDirectory(root);
            using var archive = new ZipArchive(new MemoryStream(data), ZipArchiveMode.Read);
            var buffer = new byte[ChunkSize];
            foreach (var entry in archive.Entries)
            {
                var name = entry.FullName.Replace('\\', '/');
                if (name.StartsWith('/') || Path.IsPathRooted(name)) continue;
                var target = Path.GetFullPath(Path.Combine(root, name));
                if (!target.StartsWith(rootWithSep, StringComparison.Ordinal) && target != root) continue;
                int slash = name.LastIndexOf('/');
                if (slash > 0) Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                if (slash == name.Length - 1 || entry.Name.Length == 0) continue; // a folder entry
                using var input = entry.Open();
                using var output = File.Create(target);
                int read;
                while ((read = input.Read(buffer, 0, buffer.Length)) > 0) output.Write(buffer, 0, read);
            }
            return true;
        }
        catch (Exception)
        {
            Log.Error(string.Format("UnZip: {0} failed.", filePath));
            return false;
        }
    }
}
