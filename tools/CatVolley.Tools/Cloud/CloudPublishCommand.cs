/*
 * Builds one object, a notice picture, a map or the master-data archive, and uploads it to
 * storage. Each builder returns the object path with the bytes, and Run applies the size limit to
 * all three before storage is opened. Paths come from the game's own StorageManager, so the tool
 * publishes where the game looks.
 */
using System.Globalization;
using System.IO.Compression;
using CatVolley.Game;
using StbImageSharp;
using StbImageWriteSharp;

namespace CatVolley.Tools.Cloud;

/// <summary>Publishes content to the cloud file store where the game downloads it.</summary>
public sealed class CloudPublishCommand : IToolCommand
{
    public string name => "cloud publish";
    public string help => "publish to storage: notice <number> <picture> | map <version> <group> <file> | masterdata [--from <JsonData folder>] " + CloudToolContext.OptionsHelp;

    public int Run(string[] args)
    {
        var c = CloudToolContext.Open(args);
        var what = c.Word(0, "notice, map or masterdata");
        var (objectPath, bytes) = what switch
        {
            "notice" => Notice(c),
            "map" => Map(c),
            "masterdata" => MasterData(c),
            _ => throw new ArgumentException($"unknown content '{what}'"),
        };
        // Checked before uploading, because the game would not download a larger object; a size
        // exactly at the limit passes.
        if (bytes.Length > GlobalConst.maxDownloadSize)
            throw new ArgumentException($"{objectPath} would be {bytes.Length} bytes; the game downloads at most {GlobalConst.maxDownloadSize}");
        var storage = c.storage;
        storage.PutBytesAsync(objectPath, bytes).GetAwaiter().GetResult();
        storage.Dispose();
        Console.WriteLine($"{objectPath}  {bytes.Length} bytes");
        return 0;
    }

    /// <summary>
    /// NumberStyles.None permits digits only, so "+5", "-1" and " 5" are refused, as is 65536,
    /// which overflows ushort.
    /// </summary>
    static ushort Number(string text, string what) =>
        ushort.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : throw new ArgumentException($"{what} must be a whole number from 0 to 65535, not '{text}'");

    /// <summary>Any picture the game can read, stored as the JPEG the notice expects.</summary>
    static (string, byte[]) Notice(CloudToolContext c)
    {
        var number = Number(c.Word(1, "notice number"), "the notice number");
        var file = c.Word(2, "picture file");
        ImageResult image;
        // Three components are requested to match the RGB layout given to the JPEG writer below.
        // Only decoding and argument errors are reworded; a missing file keeps its own I/O error.
        try { image = ImageResult.FromMemory(File.ReadAllBytes(file), StbImageSharp.ColorComponents.RedGreenBlue); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException) { throw new ArgumentException($"{file} is not a picture ({e.Message})"); }
        using var jpeg = new MemoryStream();
        new ImageWriter().WriteJpg(image.Data, image.Width, image.Height, StbImageWriteSharp.ColorComponents.RedGreenBlue, jpeg, 92);
        return (StorageManager.NoticeObjectPath(number), jpeg.ToArray());
    }

    static (string, byte[]) Map(CloudToolContext c)
    {
        var version = Number(c.Word(1, "map version"), "the map version");
        var group = Number(c.Word(2, "group id"), "the group id");
        var file = c.Word(3, "map file");
        return (StorageManager.MapObjectPath(version, group), File.ReadAllBytes(file));
    }

    /// <summary>The packaged documents as MasterData/&lt;name&gt;.json entries, under the version their Default table carries.</summary>
    static (string, byte[]) MasterData(CloudToolContext c)
    {
        var from = Path.GetFullPath(c.arguments.Get("from", Path.Combine(RepoPaths.assets, "JsonData")));
        // Ordinal order fixes the sequence of the archive entries whatever order the file system
        // lists them in.
        var documents = Directory.GetFiles(from, "*.bytes").Order(StringComparer.Ordinal).ToList();
        if (documents.Count == 0) throw new ArgumentException($"{from} holds no master-data documents");
        var defaults = documents.FirstOrDefault(d => Path.GetFileNameWithoutExtension(d) == "Default") ?? throw new ArgumentException($"{from} has no Default document");
        var version = ReadVersion(defaults);
        using var zip = new MemoryStream();
        // The archive writes its central directory when disposed, so this block must end before
        // zip.ToArray is called; leaveOpen keeps the memory stream usable until then.
        using (var archive = new ZipArchive(zip, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var doc in documents)
            {
                var entry = archive.CreateEntry($"MasterData/{Path.GetFileNameWithoutExtension(doc)}.json", CompressionLevel.Optimal);
                // A constant timestamp keeps the time of publishing out of the archive, so
                // unchanged documents do not produce different bytes.
                entry.LastWriteTime = new DateTimeOffset(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);
                using var s = entry.Open();
                // The packaged bytes are copied as they are, still encrypted; only the entry name
                // changes, for example Default.bytes to MasterData/Default.json.
                s.Write(File.ReadAllBytes(doc));
            }
        Console.WriteLine($"master data version {version}: {documents.Count} documents");
        return (StorageManager.MasterDataObjectPath(version), zip.ToArray());
    }

    /// <summary>
    /// The version comes from the first row of the Default document, which has to be decrypted and
    /// parsed first. It decides the object path, so publishing again under the same version targets
    /// the same path.
    /// </summary>
    static ushort ReadVersion(string defaultsFile)
    {
        var json = GlobalContext.DecryptDataStream(File.ReadAllBytes(defaultsFile));
        var table = JsonMapper.FromJson<Game.GameData.DefaultData>(json);
        var row = table.Row(0) ?? throw new ArgumentException("the Default document has no rows");
        return row.Version;
    }
}
