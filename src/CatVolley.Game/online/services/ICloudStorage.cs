namespace CatVolley.Game.Cloud;

/// <summary>A file store: objects by path in a bucket, read whole into memory up to a size limit, with progress.</summary>
public interface ICloudStorage
{
    StorageReference RootReference { get; }
    /// <summary>Reads an object; fails when it is missing or larger than <paramref name="maxSize"/> bytes.</summary>
    Task<byte[]> GetBytesAsync(string path, long maxSize, IProgress<DownloadState> progress);
    Task PutBytesAsync(string path, byte[] bytes);
    void Dispose();
}

/// <summary>How far a download has got.</summary>
public readonly record struct DownloadState(long BytesTransferred, long TotalByteCount);

/// <summary>A location in the bucket.</summary>
public sealed class StorageReference
{
    readonly ICloudStorage _storage;
    public readonly string path;

    public StorageReference(ICloudStorage storage, string path)
    {
        _storage = storage;
        this.path = (path ?? "").Trim('/');
    }

    /// <summary>A child location; null when the path could lead outside the bucket.</summary>
    public StorageReference Child(string childPath)
    {
        var full = path.Length == 0 ? childPath : path + "/" + childPath;
        return CloudPath.IsObjectPath(full) ? new StorageReference(_storage, full) : null;
    }

    public string Name => path[(path.LastIndexOf('/') + 1)..];

    public Task<byte[]> GetBytesAsync(long maxDownloadSizeBytes, IProgress<DownloadState> progress = null) => _storage.GetBytesAsync(path, maxDownloadSizeBytes, progress);

    public Task PutBytesAsync(byte[] bytes) => _storage.PutBytesAsync(path, bytes);

    public override string ToString() => path;
}
