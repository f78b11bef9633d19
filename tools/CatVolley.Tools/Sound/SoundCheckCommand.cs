/*
 * Builds the sounds into a uniquely named temporary folder and compares that with the assets
 * folder, printing one line per difference; the exit code is 0 only when nothing differs, and 1 on
 * differences or a malformed recipe.
 */
namespace CatVolley.Tools.Sound;

/// <summary>"sound check": rebuilds into a temporary folder and reports every sound in assets/ that differs.</summary>
public sealed class SoundCheckCommand : IToolCommand
{
    public string name => "sound check";
    public string help => "verify that assets/Sound matches a fresh build of content/sound";

    public int Run(string[] args)
    {
        var temp = Path.Combine(Path.GetTempPath(), "catvolley-sound-" + Guid.NewGuid().ToString("N"));
        try
        {
            new SoundBuilder(Path.Combine(RepoPaths.content, "sound"), temp).BuildAll();
            var diff = AssetTreeComparer.Compare(RepoPaths.assets, temp, [SoundBuilder.OwnedFolder]);
            foreach (var line in diff) Console.WriteLine(line);
            Console.WriteLine(diff.Count == 0 ? "sound check: assets are up to date" : $"sound check: {diff.Count} differences; run \"sound build\"");
            return diff.Count == 0 ? 0 : 1;
        }
        catch (SoundContentException e)
        {
            Console.Error.WriteLine("sound check: " + e.Message);
            return 1;
        }
        finally
        {
            // Runs on success and on failure; the existence test covers a build that threw before
            // the folder was created, where Delete itself would throw.
            if (Directory.Exists(temp)) Directory.Delete(temp, true);
        }
    }
}
