/*
 * Sorts the arguments into options and words once, in the constructor; the getters only look up
 * the result, with names given without their dashes.
 */
namespace CatVolley.Tools.Stages;

/// <summary>The "--name value" options and the bare words of a command line.</summary>
public sealed class ToolArguments
{
    /// <summary>
    /// A repeated option keeps its last value.
    /// </summary>
    readonly Dictionary<string, string> _options = new(StringComparer.Ordinal);
    public readonly List<string> words = new();

    public ToolArguments(string[] args, params string[] flags)
    {
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            if (!a.StartsWith("--", StringComparison.Ordinal)) { words.Add(a); continue; }
            var name = a[2..];
            // Names in flags take no value; any other option consumes the next argument, so
            // "--strength 0.8" adds no word.
            if (flags.Contains(name)) _options[name] = "true";
            else if (i + 1 < args.Length) _options[name] = args[++i];
            else throw new ArgumentException($"--{name} needs a value");
        }
    }

    public string Get(string name, string fallback = null) => _options.GetValueOrDefault(name, fallback);

    public bool Has(string name) => _options.ContainsKey(name);

    /// <summary>
    /// The fallback covers only an absent option; text that is no whole number throws.
    /// </summary>
    public int GetInt(string name, int fallback) =>
        _options.TryGetValue(name, out var v) ? (int.TryParse(v, out int n) ? n : throw new ArgumentException($"--{name} wants a whole number")) : fallback;
}
