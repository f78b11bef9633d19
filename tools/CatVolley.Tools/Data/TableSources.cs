using CatVolley.Game;

namespace CatVolley.Tools.Data;

/// <summary>
/// Reads the readable table sources: content/tables/&lt;Document&gt;.jsonc, an array of rows with
/// comments allowed, or a folder content/tables/&lt;Document&gt;/ whose *.jsonc files are joined in
/// name order (so several people can add texts without sharing a file). Rows are read strictly:
/// a misspelt or unknown column is an error, not a silently empty value.
/// </summary>
public static class TableSources
{
    public const string extension = ".jsonc";

    public static string Folder(string contentRoot) => Path.Combine(contentRoot, "tables");

    /// <summary>Every document's table; problems (missing sources, bad rows) are added to <paramref name="problems"/>.</summary>
    public static MasterDataSet ReadAll(string tablesFolder, List<string> problems)
    {
        var set = new MasterDataSet();
        foreach (var (name, type) in MasterDataDocuments.all)
        {
            var files = SourceFiles(tablesFolder, name);
            if (files.Count == 0)
            {
                problems.Add($"{name}: no source ({name}{extension} or {name}/*{extension}) in {tablesFolder}");
                continue;
            }
            object table = null;
            foreach (var file in files)
            {
                try
                {
                    var part = ReadFile(file, type);
                    if (table == null) table = part;
                    else AppendRows(table, part);
                }
                catch (Exception e) when (e is JsonMappingException or IOException)
                {
                    problems.Add($"{Path.GetRelativePath(tablesFolder, file)}: {e.Message}");
                }
            }
            if (table != null) set.tables[name] = table;
        }
        return set;
    }

    public static List<string> SourceFiles(string tablesFolder, string name)
    {
        var single = Path.Combine(tablesFolder, name + extension);
        if (File.Exists(single)) return [single];
        var dir = Path.Combine(tablesFolder, name);
        if (!Directory.Exists(dir)) return [];
        return Directory.GetFiles(dir, "*" + extension).OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal).ToList();
    }

    /// <summary>A source file is an array of rows; it is read as the document {"Items": …} it stands for.</summary>
    public static object ReadFile(string file, Type tableType) =>
        JsonMapper.FromJson(tableType, "{\"Items\":\n" + File.ReadAllText(file) + "\n}", strict: true);

    static void AppendRows(object table, object part)
    {
        var items = table.GetType().GetField("Items");
        var rows = (System.Collections.IList)items.GetValue(table);
        foreach (var row in (System.Collections.IList)items.GetValue(part)) rows.Add(row);
    }

    /// <summary>The readable form of a table: its rows as an array, one row per line.</summary>
    public static string Write(object table)
    {
        var rows = (System.Collections.IList)table.GetType().GetField("Items").GetValue(table);
        var sb = new System.Text.StringBuilder("[\n");
        for (int i = 0; i < rows.Count; i++)
        {
            sb.Append("  ").Append(Spaced(JsonMapper.ToJson(rows[i])));
            sb.Append(i + 1 < rows.Count ? ",\n" : "\n");
        }
        return sb.Append("]\n").ToString();
    }

    /// <summary>Compact JSON with a space after each separator outside strings, for reading.</summary>
    static string Spaced(string json)
    {
        var sb = new System.Text.StringBuilder(json.Length + json.Length / 8);
        bool inString = false, escaped = false;
        foreach (char c in json)
        {
            sb.Append(c);
            if (inString)
            {
                if (escaped) escaped = false;
                else if (c == '\\') escaped = true;
                else if (c == '"') inString = false;
            }
            else if (c == '"') inString = true;
            else if (c == ':' || c == ',') sb.Append(' ');
        }
        return sb.ToString();
    }
}
