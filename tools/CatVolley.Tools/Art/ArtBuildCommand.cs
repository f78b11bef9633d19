/*
 * Runs a full art build from the command line: it empties the folders the build owns, lets
 * ArtBuilder draw everything, then prints the builder's log and a file count. The exit code is 0
 * on success and 1 when an ArtContentException arrives here.
 */
namespace CatVolley.Tools.Art;

/// <summary>"art build": rasterises content/art into the sprite folders of assets/.</summary>
public sealed class ArtBuildCommand : IToolCommand
{
    public string name => "art build";
    public string help => "draw content/art (SVG) into the sprites and sheets of assets/ [--out <folder>]";

    public int Run(string[] args)
    {
        var outRoot = ArgValue(args, "--out") ?? RepoPaths.assets;
        try
        {
            var sw = System.Diagnostics.Stopwatch.StartNew();
            // Clearing comes first so that pictures whose source was removed do not linger in the
            // output.
            ArtBuilder.ClearOwnedFolders(outRoot);
            var builder = new ArtBuilder(Path.Combine(RepoPaths.content, "art"), outRoot);
            builder.BuildAll();
            foreach (var line in builder.log) Console.WriteLine(line);
            Console.WriteLine($"art build: {builder.output.writtenFiles.Count} files in {sw.Elapsed.TotalSeconds:0.0} s -> {outRoot}");
            return 0;
        }
        catch (ArtContentException e)
        {
            Console.Error.WriteLine("art build: " + e.Message);
            return 1;
        }
    }

    /// <summary>
    /// Returns the argument after the first exact match of the flag, or null when the flag is
    /// absent or stands last.
    /// </summary>
    internal static string ArgValue(string[] args, string flag)
    {
        int i = Array.IndexOf(args, flag);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
