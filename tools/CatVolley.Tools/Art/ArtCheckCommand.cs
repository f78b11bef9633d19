/*
 * Rebuilds the art into a temporary folder, compares the owned folders with those in assets and
 * prints each difference. The exit code is 0 only when there are none, and assets itself is not
 * written.
 */
namespace CatVolley.Tools.Art;

/// <summary>"art check": builds into a temporary folder and reports any file of assets/ that differs.</summary>
public sealed class ArtCheckCommand : IToolCommand
{
    public string name => "art check";
    public string help => "verify that the art in assets/ matches a fresh build of content/art";

    public int Run(string[] args)
    {
        // The random name gives a build an empty folder of its own, so nothing has to be cleared
        // first.
        var temp = Path.Combine(Path.GetTempPath(), "catvolley-art-" + Guid.NewGuid().ToString("N"));
        try
        {
            new ArtBuilder(Path.Combine(RepoPaths.content, "art"), temp).BuildAll();
            var diff = AssetTreeComparer.Compare(RepoPaths.assets, temp, ArtBuilder.OwnedFolders);
            foreach (var line in diff) Console.WriteLine(line);
            Console.WriteLine(diff.Count == 0 ? "art check: assets are up to date" : $"art check: {diff.Count} differences; run \"art build\"");
            return diff.Count == 0 ? 0 : 1;
        }
        catch (ArtContentException e)
        {
            Console.Error.WriteLine("art check: " + e.Message);
            return 1;
        }
        finally
        {
            // The build can fail before it writes anything, and deleting a folder that does not
            // exist would throw from here.
            if (Directory.Exists(temp)) Directory.Delete(temp, true);
        }
    }
}
