namespace CatVolley.Tools.Stages;

/// <summary>One meaningful line of a settings file: its number (1-based) and its text without the "//" comment.</summary>
public readonly record struct SettingsLine(int number, string text)
{
    /// <summary>The lines of a settings text that carry something, comments and blank lines dropped.</summary>
    public static IEnumerable<SettingsLine> Read(string text)
    {
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            int comment = line.IndexOf("//", StringComparison.Ordinal);
            if (comment >= 0) line = line[..comment];
            line = line.TrimEnd();
            if (line.Trim().Length > 0) yield return new SettingsLine(i + 1, line);
        }
    }

    /// <summary>The first word (the key) and the rest, trimmed.</summary>
    public (string key, string rest) Split()
    {
        var t = text.Trim();
        int space = t.IndexOfAny([' ', '\t']);
        return space < 0 ? (t, "") : (t[..space], t[(space + 1)..].Trim());
    }
}
