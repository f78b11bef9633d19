/*
 * Prints the size and path of the stored files that storage returns for a prefix, then their
 * count.
 */
namespace CatVolley.Tools.Cloud;

/// <summary>Lists what is published in the cloud file store.</summary>
public sealed class CloudStorageCommand : IToolCommand
{
    public string name => "cloud storage";
    public string help => "list published files [prefix] " + CloudToolContext.OptionsHelp;

    public int Run(string[] args)
    {
        var c = CloudToolContext.Open(args);
        // The prefix is optional, so the words are read directly; c.Word would throw when it is
        // absent.
        var prefix = c.arguments.words.Count > 0 ? c.arguments.words[0] : "";
        var files = c.storage.List(prefix);
        foreach (var (path, size) in files) Console.WriteLine($"{size,10}  {path}");
        Console.WriteLine($"{files.Count} file(s)");
        return 0;
    }
}
