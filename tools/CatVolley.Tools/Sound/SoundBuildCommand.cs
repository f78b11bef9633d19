/*
 * Runs a whole sound build from the command line: it empties the output's sound folder, lets
 * SoundBuilder fill it, then prints the log and the time taken. A SoundContentException that
 * arrives here becomes an error line and exit code 1.
 */
namespace CatVolley.Tools.Sound;

/// <summary>"sound build": synthesises content/sound into assets/Sound.</summary>
public sealed class SoundBuildCommand : IToolCommand
{
    public string name => "sound build";
    public string help => "synthesise the effects, cat voices and music of content/sound into assets/Sound [--out <folder>]";

    public int Run(string[] args)
    {
        var outRoot = Art.ArtBuildCommand.ArgValue(args, "--out") ?? RepoPaths.assets;
        try
        {
            var sw = System.Diagnostics.Stopwatch.StartNew();
            // Clearing first keeps sounds whose recipe is gone from staying behind, but a build
            // that fails later leaves the folder incomplete.
            SoundBuilder.ClearOwnedFolder(outRoot);
            var b = new SoundBuilder(Path.Combine(RepoPaths.content, "sound"), outRoot);
            b.BuildAll();
            foreach (var l in b.log) Console.WriteLine(l);
            Console.WriteLine($"sound build: {b.written.Count} files in {sw.Elapsed.TotalSeconds:0.0} s -> {outRoot}");
            return 0;
        }
        catch (SoundContentException e)
        {
            Console.Error.WriteLine("sound build: " + e.Message);
            return 1;
        }
    }
}
