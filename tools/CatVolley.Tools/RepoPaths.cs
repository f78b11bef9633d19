namespace CatVolley.Tools;

/// <summary>Where the repository's content sources and generated assets live.</summary>
public static class RepoPaths
{
    /// <summary>The repository root: the nearest folder above the tool (or the working folder) holding CatVolley.sln.</summary>
    public static string root { get; } = FindRoot();

    public static string content => Path.Combine(root, "content");
    public static string assets => Path.Combine(root, "assets");

    static string FindRoot()
    {
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "CatVolley.sln"))) return d.FullName;
        return Environment.CurrentDirectory;
    }
}
