/*
 * Keeps objects as plain files below one bucket folder, with the slashes of an object path
 * becoming nested folders. Reads and writes both go through FileOf, which checks the path before a
 * file is touched, while List turns file names back into object paths. Reads run on the thread
 * pool and report file errors as CloudException codes; writes go through _worker, which Dispose
 * drains for up to five seconds.
 */
namespace CatVolley.Game.Cloud;

/// <summary>The file store of the local cloud: storage/&lt;bucket&gt;/&lt;object path&gt;, published atomically.</summary>
public sealed class LocalStorage : ICloudStorage
{
    const int ChunkSize = 64 * 1024;
    readonly string _folder;
    readonly CloudWorker _worker = new();

    public LocalStorage(LocalCloud cloud, string bucket)
    {
        _folder = cloud.PathOf("storage", bucket);
        RootReference = new StorageReference(this, "");
    }

    public StorageReference RootReference { get; }

    string FileOf(string path) =>
        CloudPath.IsObjectPath(path) ? Path.Combine(_folder, path.Replace('/', Path.DirectorySeparatorChar)) : throw new CloudException("invalid-argument", $"'{path}' is not an object path.");

    public Task<byte[]> GetBytesAsync(string path, long maxSize, IProgress<DownloadState> progress) => Task.Run(() =>
    {
        var file = FileOf(path);
        try
        {
            // These sharing flags let a writer replace or delete the file while it is being read;
            // on Windows a narrower share would make that writer fail.
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            long total = stream.Length;
            // Tested before the buffer is allocated, so an oversized object costs no memory.
            if (total > maxSize) throw new CloudException("download-size-exceeded", $"The object {path} is {total} bytes, more than the {maxSize} bytes allowed.");
            var bytes = new byte[total];
            int done = 0;
            while (done < total)
            {
                // Read may return fewer bytes than asked, so the loop counts what arrived. An
                // object of 150000 bytes takes at least three reads: 65536, 65536 and 18928.
                int read = stream.Read(bytes, done, (int)Math.Min(ChunkSize, total - done));
                // Zero bytes before the total means the file got shorter after its length was
                // taken; without this test the loop would never end.
                if (read == 0) throw new CloudException("retry-limit-exceeded", $"The object {path} ended early.");
                done += read;
                progress?.Report(new DownloadState(done, total));
            }
            // An empty object skips the loop, so its only progress report is made here.
            if (total == 0) progress?.Report(new DownloadState(0, 0));
            return bytes;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Both exception types derive from IOException, so this handler has to stand before
            // the general one or a missing object would be reported as "unknown".
            throw new CloudException("object-not-found", $"No object exists at the desired reference ({path}).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CloudException("unknown", $"The object {path} could not be read: {e.Message}", e);
        }
    });

    public Task PutBytesAsync(string path, byte[] bytes) => _worker.Run(() => LocalCloud.WriteAtomic(FileOf(path), bytes));

    public IReadOnlyList<(string path, long size)> List(string prefix = "")
    {
        // A missing folder gives an empty list, where EnumerateFiles would throw.
        if (!Directory.Exists(_folder)) return [];
        return Directory.EnumerateFiles(_folder, "*", SearchOption.AllDirectories)
            .Where(f => !f.EndsWith(".tmp", StringComparison.Ordinal))
            .Select(f => (Path.GetRelativePath(_folder, f).Replace(Path.DirectorySeparatorChar, '/'), new FileInfo(f).Length))
            .Where(x => x.Item1.StartsWith(prefix ?? "", StringComparison.Ordinal))
            .OrderBy(x => x.Item1, StringComparer.Ordinal).ToList();
    }

    public void Dispose() => _worker.Drain(TimeSpan.FromSeconds(5));
}
