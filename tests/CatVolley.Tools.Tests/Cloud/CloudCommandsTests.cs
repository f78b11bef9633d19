/*
 * Runs the cloud commands in this process against a temporary cloud folder and checks exit codes
 * and the files they leave. Run adds the folder to every command line, and the assertions then
 * read the result through a LocalCloud on the same folder or straight from its storage. Input
 * files live in a separate work folder, so they cannot be mistaken for published ones.
 */
using System.IO.Compression;
using CatVolley.Game;
using CatVolley.Game.Cloud;
using StbImageWriteSharp;

namespace CatVolley.Tools.Tests.Cloud;

/// <summary>The cloud commands on a cloud folder of their own, run in this process.</summary>
public sealed class CloudCommandsTests : IDisposable
{
    readonly string _cloud = Path.Combine(Path.GetTempPath(), "catvolley-cloudcmd-" + Guid.NewGuid().ToString("N"));
    readonly string _work = Path.Combine(Path.GetTempPath(), "catvolley-cloudcmd-files-" + Guid.NewGuid().ToString("N"));

    public CloudCommandsTests() => Directory.CreateDirectory(_work);

    int Run(params string[] args) => ToolCommands.Run([.. args, "--cloud", _cloud]);

    /// <summary>
    /// Builds a new LocalCloud on every access, so the assertions read what a command left in the
    /// folder and share no object with it.
    /// </summary>
    LocalCloud project => new(_cloud, "catvolley");
    string Stored(string objectPath) => Path.Combine(project.folder, "storage", "catvolley-content", objectPath);

    [Fact]
    public void Remote_configuration_values_are_published_with_a_new_version_each_time()
    {
        Assert.Equal(0, Run("cloud", "config", "set", "maintenance_mode", "true"));
        Assert.Equal(0, Run("cloud", "config", "set", "event_catbox", "2025-01-01|2025-02-01|3"));
        Assert.Equal(0, Run("cloud", "config", "unset", "maintenance_mode"));
        var template = RemoteConfigTemplate.Document(project).Read();
        // Removing a value counts as a publication too: set, set and unset give version 3, though
        // just one parameter is left.
        Assert.Equal(3, template.version);
        Assert.Equal(["event_catbox"], template.parameters.Keys);
        // Asking for a key that is no longer there ends with exit code 1.
        Assert.Equal(1, Run("cloud", "config", "get", "maintenance_mode"));
        Assert.Equal(0, Run("cloud", "config", "throttle", "10"));
        Assert.True(RemoteConfigTemplate.Document(project).Read().throttledUntil > DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
    }

    [Theory]
    [InlineData("cloud", "config", "set", "bad key!", "1")]
    [InlineData("cloud", "config", "set", "only_key")]
    [InlineData("cloud", "config", "throttle", "soon")]
    [InlineData("cloud", "command", "nobody", "add_dazzlepoint", "5")]
    [InlineData("cloud", "block")]
    [InlineData("cloud", "publish", "notice", "70000", "x.png")]
    [InlineData("cloud", "publish", "notice", "3", "missing.png")]
    [InlineData("cloud", "publish", "poster")]
    public void Bad_command_lines_are_refused_with_a_message(params string[] args)
    {
        var error = new StringWriter();
        // Console.Error belongs to the whole process, so it is put back in the finally block even
        // when the assertion fails.
        var saved = Console.Error;
        Console.SetError(error);
        try { Assert.NotEqual(0, Run(args)); }
        finally { Console.SetError(saved); }
        Assert.NotEmpty(error.ToString().Trim());
        // A refused command must not have begun to write: not even the database folder may exist.
        Assert.False(Directory.Exists(Path.Combine(project.folder, "database")));
    }

    [Fact]
    public void A_notice_picture_is_stored_as_a_jpeg_and_an_oversized_one_is_refused()
    {
        var png = Path.Combine(_work, "notice.png");
        // The braces close the stream before the command runs, so the picture is completely on
        // disk when it is read.
        using (var s = File.Create(png))
            new ImageWriter().WritePng(new byte[32 * 20 * 3], 32, 20, ColorComponents.RedGreenBlue, s);
        Assert.Equal(0, Run("cloud", "publish", "notice", "8", png));
        // The number is padded to two digits in the stored name, so notice 8 becomes 08.jpg. FF D8
        // are the bytes every JPEG starts with.
        var stored = File.ReadAllBytes(Stored("notice_global/08.jpg"));
        Assert.Equal([0xFF, 0xD8], stored[..2]);

        var big = Path.Combine(_work, "group.bytes");
        // One byte over the limit is the smallest size that must be refused, and nothing may be
        // stored for it. The same path with 1000 bytes is accepted below, so the size alone makes
        // the difference.
        File.WriteAllBytes(big, new byte[GlobalConst.maxDownloadSize + 1]);
        Assert.NotEqual(0, Run("cloud", "publish", "map", "2", "5", big));
        Assert.False(File.Exists(Stored("map/v2/005.bytes")));
        File.WriteAllBytes(big, new byte[1000]);
        Assert.Equal(0, Run("cloud", "publish", "map", "2", "5", big));
        Assert.Equal(1000, new FileInfo(Stored("map/v2/005.bytes")).Length);
    }

    [Fact]
    public void The_master_data_archive_carries_every_packaged_document_under_its_version()
    {
        Assert.Equal(0, Run("cloud", "publish", "masterdata"));
        // Single also checks that publishing left exactly one archive.
        var zip = Directory.GetFiles(Path.Combine(project.folder, "storage", "catvolley-content", "md")).Single();
        Assert.Matches(@"md_\d+\.zip$", zip);
        using var archive = System.IO.Compression.ZipFile.OpenRead(zip);
        var packaged = Directory.GetFiles(Path.Combine(RepoPaths.assets, "JsonData"), "*.bytes");
        // Both lists are sorted because only the set of names matters. Default.bytes, for example,
        // must appear as MasterData/Default.json.
        Assert.Equal(packaged.Select(p => "MasterData/" + Path.GetFileNameWithoutExtension(p) + ".json").Order(), archive.Entries.Select(e => e.FullName).Order());
        var entry = archive.GetEntry("MasterData/Default.json")!;
        using var s = entry.Open();
        using var copy = new MemoryStream();
        s.CopyTo(copy);
        Assert.Equal(File.ReadAllBytes(Path.Combine(RepoPaths.assets, "JsonData", "Default.bytes")), copy.ToArray());
    }

    public void Dispose()
    {
        // A test may end without the cloud folder ever being created; the exception for a missing
        // directory is an IOException, so the catch covers that as well.
        foreach (var d in new[] { _cloud, _work })
            try { Directory.Delete(d, true); } catch (IOException) { }
    }
}
