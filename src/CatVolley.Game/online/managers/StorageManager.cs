/*
 * Fetches objects from the cloud file store and puts them under the persistent data folder, with
 * one fire-and-forget method for each kind of content. Init has to run after CloudServices.storage
 * is set, because each download starts from the root reference it takes; without that reference a
 * download logs a warning and ends. A download builds an object path, reads the whole object into
 * memory and finishes in a main-thread continuation. Callers get no task back: failures go to the
 * log or to a notice, and a notice picture is announced through GameEventHandler.
 */
using CatVolley.Engine;
using CatVolley.Game.Cloud;
using StbImageSharp;
using StbImageWriteSharp;

namespace CatVolley.Game;

/// <summary>
/// Downloads published content from the file store into the data folder: the notice pictures, and
/// (asked for by no screen yet) stage map groups and master-data archives.
/// </summary>
public class StorageManager
{
    static StorageManager _instance;
    public static StorageManager instance => _instance ??= new StorageManager();

    public StorageReference storage_ref;
    public object storage;

    public void Init()
    {
        storage_ref = CloudServices.storage?.RootReference;
        Log.Info("StorageManager has been initialized successfully.");
    }

    public void Deinit()
    {
        // Stops new downloads only. One already started is not cancelled here, and its
        // continuation does not read this field.
        storage_ref = null;
        storage = null;
    }

    /// <summary>
    /// D2 pads to at least two digits: 7 gives notice_global/07.jpg and 123 gives
    /// notice_global/123.jpg.
    /// </summary>
    public static string NoticeObjectPath(ushort param) => $"notice_global/{param:D2}.jpg";
    /// <summary>
    /// Version 3 and group 12 give map/v3/012.bytes. The local copy is named by the group alone, so
    /// another version of the same group lands on the same file name.
    /// </summary>
    public static string MapObjectPath(ushort version, ushort groupID) => $"map/v{version}/{groupID:D3}.bytes";
    public static string MasterDataObjectPath(ushort version) => $"md/md_{version}.zip";

    static string DataFolder => Application.persistentDataPath;

    /// <summary>
    /// Needs an adopted user as well as the storage reference. The picture is handed on as a
    /// texture built from the decoded bytes, not read back from disk.
    /// </summary>
    public void DownloadNoticeImage(ushort param)
    {
        if (UserManager.currentUser == null)
        {
            Log.Warning("UserManager.currentUser is null.");
            return;
        }
        if (storage_ref == null)
        {
            Log.Warning("Storage ref is null.");
            return;
        }
        var objectRef = storage_ref.Child(NoticeObjectPath(param));
        if (objectRef == null)
        {
            Log.Warning("Profile storage ref is null.");
            return;
        }
        var folder = DataFolder;
        objectRef.GetBytesAsync(GlobalConst.maxDownloadSize).ContinueWithOnMainThread(t =>
        {
            // Must come before t.Result, which would throw for a failed or cancelled task. An
            // object larger than maxDownloadSize also ends up here.
            if (!t.IsCompletedSuccessfully)
            {
                GlobalContext.PrintNotice(t.IsCanceled ? "The download was canceled." : CloudException.MessageOf(t.Exception));
                return;
            }
            Texture2D picture;
            byte[] rgb;
            int width, height;
            try
            {
                // Forces three bytes per pixel whatever the file holds, because both ToRgba and
                // the JPG writer below rely on that layout.
                var image = ImageResult.FromMemory(t.Result, StbImageSharp.ColorComponents.RedGreenBlue);
                (rgb, width, height) = (image.Data, image.Width, image.Height);
                picture = new Texture2D("Notice_" + param.ToString("D2"), width, height, ToRgba(rgb));
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
            {
                GlobalContext.PrintNotice("The notice picture could not be decoded: " + e.Message);
                return;
            }
            // Decoding has succeeded by now, so a failed save is only reported and the event below
            // is still raised with the picture.
            try
            {
                var dir = GlobalContext.CombinePath(folder, GlobalConst.Path.noticeFolder);
                Directory.CreateDirectory(dir);
                using var output = new MemoryStream();
                // The picture is encoded again from the decoded pixels, so the saved file need not
                // match the downloaded bytes. Encoding into memory first gives AtomicFile the
                // complete content in one piece.
                new ImageWriter().WriteJpg(rgb, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlue, output, 100);
                AtomicFile.WriteAllBytes(GlobalContext.CombinePath(dir, param.ToString("D2") + ".jpg"), output.ToArray());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                GlobalContext.PrintNotice(e.Message);
            }
            GameEventHandler.OnDownloadNoticeImage(picture, param);
        });
    }

    /// <summary>
    /// Widens packed RGB to RGBA with full opacity. Two pixels, 6 bytes, become 6 / 3 * 4 = 8
    /// bytes.
    /// </summary>
    static byte[] ToRgba(byte[] rgb)
    {
        var rgba = new byte[rgb.Length / 3 * 4];
        // i steps through the source by 3 and j through the target by 4. The i + 2 test keeps all
        // three reads in range and skips an incomplete pixel at the end.
        for (int i = 0, j = 0; i + 2 < rgb.Length; i += 3, j += 4)
        {
            rgba[j] = rgb[i];
            rgba[j + 1] = rgb[i + 1];
            rgba[j + 2] = rgb[i + 2];
            rgba[j + 3] = 255;
        }
        return rgba;
    }

    /// <summary>
    /// Needs no signed-in user, unlike the other two downloads. Errors go to the log, not to a
    /// notice.
    /// </summary>
    public void DownloadMapData(ushort version, ushort groupID)
    {
        if (storage_ref == null)
        {
            Log.Warning("Storage ref is null.");
            return;
        }
        var objectRef = storage_ref.Child(MapObjectPath(version, groupID));
        var folder = DataFolder;
        objectRef.GetBytesAsync(GlobalConst.maxDownloadSize, new LoggedProgress()).ContinueWithOnMainThread(t =>
        {
            if (!t.IsCompletedSuccessfully)
            {
                Log.Error(t.IsCanceled ? "The map download was canceled." : CloudException.MessageOf(t.Exception));
                return;
            }
            try
            {
                var dir = GlobalContext.CombinePath(folder, GlobalConst.Path.mapFolder);
                Directory.CreateDirectory(dir);
                AtomicFile.WriteAllBytes(GlobalContext.CombinePath(dir, groupID.ToString("D3") + ".bytes"), t.Result);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error(e.Message);
            }
        });
    }

    /// <summary>
    /// The archive is unpacked straight into the data folder, with no subfolder of its own.
    /// </summary>
    public void DownloadMasterData(ushort version)
    {
        if (UserManager.currentUser == null)
        {
            Log.Warning("UserManager.currentUser is null.");
            return;
        }
        if (storage_ref == null)
        {
            Log.Warning("Storage ref is null.");
            return;
        }
        var folder = DataFolder;
        storage_ref.Child(MasterDataObjectPath(version)).GetBytesAsync(GlobalConst.maxDownloadSize).ContinueWithOnMainThread(t =>
        {
            if (!t.IsCompletedSuccessfully)
            {
                Log.Error(t.IsCanceled ? "The master data download was canceled." : CloudException.MessageOf(t.Exception));
                return;
            }
            ZipFile.UnZip(folder, t.Result);
        });
    }

    /// <summary>Logs progress on the reading thread, so the lines come in order (it touches nothing else).</summary>
    sealed class LoggedProgress : IProgress<DownloadState>
    {
        public void Report(DownloadState s) => Log.Warning(string.Format("Progress: {0} of {1} bytes transferred.", s.BytesTransferred, s.TotalByteCount));
    }
}
