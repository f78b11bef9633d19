/*
 * Turns the chapter text into ChapterSettings objects in one pass. Read keeps the chapter opened
 * by the latest header as the current one and hands the lines below it to Apply, which writes each
 * parsed value straight into that object. A setting the text leaves out keeps the default from
 * ChapterSettings. The first bad line ends the read with a SettingsException; checks that need the
 * drawings or the other chapters come later, in StageSettings.Validate.
 */
using System.Globalization;

namespace CatVolley.Tools.Stages;

/// <summary>
/// Reads the chapter file: "[n] theme" opens a chapter, then "key value" lines (see the file's
/// own header for the keys). Unknown keys and bad values are errors with their line.
/// </summary>
public static class ChapterSettingsReader
{
    public static List<ChapterSettings> Read(string text, string file)
    {
        var chapters = new List<ChapterSettings>();
        ChapterSettings current = null;
        foreach (var line in SettingsLine.Read(text))
        {
            var t = line.text.Trim();
            if (t.StartsWith('['))
            {
                int close = t.IndexOf(']');
                // For "[3] Sea" the bracket closes at index 2, so "3" is parsed as the number and
                // "Sea" becomes the theme.
                if (close < 0 || !int.TryParse(t[1..close], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
                    throw new SettingsException(file, line.number, "a chapter starts with [number]");
                // Chapters must count up from 1 without gaps or repeats, because
                // StageSettings.Chapter finds chapter n at index n - 1.
                if (n != chapters.Count + 1) throw new SettingsException(file, line.number, $"chapter {chapters.Count + 1} expected, found {n}");
                current = new ChapterSettings { number = n, line = line.number, theme = t[(close + 1)..].Trim() };
                chapters.Add(current);
                continue;
            }
            if (current == null) throw new SettingsException(file, line.number, "settings before the first [chapter]");
            var (key, rest) = line.Split();
            Apply(current, key, rest, file, line.number);
        }
        return chapters;
    }

    /// <summary>
    /// The local functions parse the value only when a case calls them, so text settings such as
    /// "intro" are never tested as numbers.
    /// </summary>
    static void Apply(ChapterSettings c, string key, string value, string file, int line)
    {
        StageRange Range()
        {
            if (!StageRange.TryParse(value, out var r)) throw new SettingsException(file, line, $"'{key}' wants a number or a range a..b, not '{value}'");
            return r;
        }
        List<string> Words() => value.Split([' ', ',', '\t'], StringSplitOptions.RemoveEmptyEntries).ToList();
        CellKind Kind(string name) => CellKinds.byName.TryGetValue(name, out var k)
            ? k : throw new SettingsException(file, line, $"unknown kind '{name}' (one of {string.Join(", ", CellKinds.byName.Keys)})");

        switch (key)
        {
            case "new": c.featured = Kind(value); break;
            case "palette":
                // A later palette line replaces the whole earlier one, while "pictures" and
                // "patterns" lines add to what is already there.
                c.palette.Clear();
                foreach (var word in Words())
                {
                    var parts = word.Split(':');
                    double weight = 1;
                    // A bare kind keeps weight 1 and "kind:2.5" gets 2.5; "kind:0", "kind:x" and
                    // "a:b:c" are refused. The && binds tighter than the ||, so the number is
                    // parsed only when there are exactly two parts.
                    if (parts.Length > 2 || parts.Length == 2 && !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out weight) || weight <= 0)
                        throw new SettingsException(file, line, $"palette entries are kind or kind:weight, not '{word}'");
                    c.palette[Kind(parts[0])] = weight;
                }
                break;
            case "balls": c.balls = Range(); break;
            case "gain": c.gain = Range(); break;
            case "ball-value":
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out c.ballValue) || c.ballValue < 1)
                    throw new SettingsException(file, line, "ball-value is a whole number of at least 1");
                break;
            case "rows": c.rows = Range(); break;
            case "open": c.open = Range(); break;
            case "specials": c.specials = Range(); break;
            case "gap":
                // Zero is allowed here, unlike for ball-value, and leaves no empty row between
                // drawings.
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out c.gap) || c.gap < 0)
                    throw new SettingsException(file, line, "gap is a whole number of rows");
                break;
            case "intro": c.intro = value; break;
            case "finale": c.finale = value; break;
            case "pictures": c.pictures.AddRange(Words()); break;
            case "patterns": c.patterns.AddRange(Words()); break;
            default: throw new SettingsException(file, line, $"unknown chapter setting '{key}'");
        }
    }
}
