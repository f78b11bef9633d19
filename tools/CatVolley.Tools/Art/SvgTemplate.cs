/*
 * Fills placeholders in SVG text, recursively where a value names another file. Expand loads a
 * source through ReadSource, and ExpandText copies the text between matches and puts a value in
 * place of each one; a value that starts with "@" goes back through both methods one level deeper.
 * Only raw source text is cached, because the expanded result depends on the parameters.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace CatVolley.Tools.Art;

/// <summary>
/// SVG sources with placeholders: "{{name}}" takes a parameter, "{{name|fallback}}" falls back when it
/// is not given. A parameter whose value starts with "@" names another source file (a fragment) that
/// is inlined with the same parameters, which is how faces, patterns and poses are shared.
/// </summary>
public sealed partial class SvgTemplate
{
    const int MaxDepth = 8;
    readonly string _contentRoot;
    readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> _cache = new(StringComparer.Ordinal);

    public SvgTemplate(string contentRoot) => _contentRoot = contentRoot;

    [GeneratedRegex(@"\{\{\s*([A-Za-z0-9_.\-]+)\s*(?:\|([^}]*))?\}\}")]
    private static partial Regex Placeholder();

    public string Expand(string relativePath, IReadOnlyDictionary<string, string> parameters) =>
        ExpandText(ReadSource(relativePath), relativePath, parameters, 0);

    string ExpandText(string text, string source, IReadOnlyDictionary<string, string> parameters, int depth)
    {
        // Depth starts at 0, so eight nested levels pass and the ninth throws. A fragment that
        // includes itself therefore ends in a named error, not a stack overflow.
        if (depth > MaxDepth) throw new ArtContentException($"{source}: fragments include each other too deeply (a cycle?)");
        var sb = new StringBuilder(text.Length);
        int last = 0;
        foreach (Match m in Placeholder().Matches(text))
        {
            sb.Append(text, last, m.Index - last);
            last = m.Index + m.Length;
            var key = m.Groups[1].Value;
            string value;
            if (parameters.TryGetValue(key, out var given)) value = given;
            else if (m.Groups[2].Success) value = m.Groups[2].Value;
            else throw new ArtContentException($"{source}: no value for {{{{{key}}}}}");
            if (value.StartsWith('@'))
            {
                var fragment = value[1..];
                value = fragment.Length == 0 ? "" : ExpandText(ReadSource(fragment), fragment, parameters, depth + 1);
            }
            sb.Append(value);
        }
        sb.Append(text, last, text.Length - last);
        return sb.ToString();
    }

    string ReadSource(string relativePath)
    {
        if (_cache.TryGetValue(relativePath, out var text)) return text;
        var full = Path.GetFullPath(Path.Combine(_contentRoot, relativePath));
        if (!full.StartsWith(Path.GetFullPath(_contentRoot), StringComparison.Ordinal))
            throw new ArtContentException($"{relativePath}: sources must stay inside content/art");
        if (!File.Exists(full)) throw new ArtContentException($"{relativePath}: source file not found");
        // Line endings are unified so the expanded text does not depend on how the source was
        // checked out.
        text = File.ReadAllText(full).Replace("\r\n", "\n");
        _cache.TryAdd(relativePath, text);
        return text;
    }
}
