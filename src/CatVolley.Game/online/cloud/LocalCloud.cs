using System.Text;

namespace CatVolley.Game.Cloud;

/// <summary>
/// The folder of one cloud project, shared by every process that points at it. Changes are made
/// under a lock file that other processes respect and written through a fresh temporary file and an
/// atomic replace, so a reader in another process always sees a whole file, old or new.
/// </summary>
public sealed class LocalCloud
{
    public const string LockFileName = ".lock";
    static readonly TimeSpan LockTimeout = TimeSpan.FromSeconds(10);

    public readonly string folder;
    readonly object _processGate = new();

    public LocalCloud(string cloudFolder, string projectId)
    {
        if (!CloudPath.IsSafeName(projectId)) throw new CloudException("invalid-argument", $"'{projectId}' is not a usable project id.");
        folder = Path.Combine(Path.GetFullPath(cloudFolder), projectId);
    }

    public static LocalCloud Open(OnlineSettings settings) => new(settings.cloudFolder, settings.projectId);

    public string PathOf(params string[] parts) => Path.Combine([folder, .. parts]);

    /// <summary>Runs a change while holding the project's lock (within this process and across processes).</summary>
    public T Locked<T>(Func<T> change)
    {
        lock (_processGate)
        {
            using var handle = AcquireFileLock();
            return change();
        }
    }

    public void Locked(Action change) => Locked(() => { change(); return 0; });

    FileStream AcquireFileLock()
    {
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CloudException("unavailable", $"The cloud folder {folder} cannot be used: {e.Message}", e);
        }
        var path = Path.Combine(folder, LockFileName);
        var deadline = DateTime.UtcNow + LockTimeout;
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(Math.Min(50, 2 + attempt * 2));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new CloudException("unavailable", $"The cloud is busy or locked ({e.Message}).", e);
            }
        }
    }

    /// <summary>The text of a file, or null when it does not exist.</summary>
    public static string ReadText(string path)
    {
        var bytes = ReadBytes(path);
        return bytes == null ? null : Encoding.UTF8.GetString(bytes);
    }

    public static byte[] ReadBytes(string path)
    {
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                return File.Exists(path) ? File.ReadAllBytes(path) : null;
            }
            catch (FileNotFoundException) { return null; }
            catch (DirectoryNotFoundException) { return null; }
            catch (IOException) when (attempt < 5) { Thread.Sleep(10); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new CloudException("unavailable", $"{Path.GetFileName(path)} could not be read: {e.Message}", e);
            }
        }
    }

    /// <summary>Replaces a file in one step; the temporary name is unique, so two writers never share one.</summary>
    public static void WriteAtomic(string path, byte[] bytes)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
            try
            {
                using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    fs.Write(bytes);
                    fs.Flush(flushToDisk: true);
                }
                File.Move(temp, path, overwrite: true);
            }
            finally
            {
                if (File.Exists(temp)) File.Delete(temp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CloudException("unavailable", $"{Path.GetFileName(path)} could not be written: {e.Message}", e);
        }
    }

    public static void WriteAtomic(string path, string text) => WriteAtomic(path, Encoding.UTF8.GetBytes(text));

    /// <summary>Size and time of a file's last change, to notice edits by other processes without reading.</summary>
    public static (long ticks, long length) Stamp(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? (info.LastWriteTimeUtc.Ticks, info.Length) : (0, -1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (0, -1);
        }
    }
}
