/*
 * Parses the command line shared by the data commands into folders and leftover file names. Folder
 * options become full paths, and an unknown "--" option throws.
 */
namespace CatVolley.Tools.Data;

/// <summary>The folder options the data commands share, and the positional arguments left over.</summary>
public sealed class DataCommandOptions
{
    public string content = RepoPaths.content;
    public string assets = RepoPaths.assets;
    /// <summary>
    /// This and "from" stay null when not given, which lets a command choose its own default.
    /// </summary>
    public string output;
    public string from;
    public readonly List<string> files = new();

    public string tables => TableSources.Folder(content);

    public static DataCommandOptions Parse(string[] args)
    {
        var o = new DataCommandOptions();
        for (int i = 0; i < args.Length; i++)
        {
            // Advances i past the value it returns: for "--out x a.bytes" it moves i from 0 to 1,
            // and the loop goes on at a.bytes.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a folder");
            switch (args[i])
            {
                case "--content": o.content = Path.GetFullPath(Value()); break;
                case "--assets": o.assets = Path.GetFullPath(Value()); break;
                case "--out": o.output = Path.GetFullPath(Value()); break;
                case "--from": o.from = Path.GetFullPath(Value()); break;
                default:
                    if (args[i].StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"unknown option {args[i]}");
                    o.files.Add(args[i]);
                    break;
            }
        }
        return o;
    }
}
