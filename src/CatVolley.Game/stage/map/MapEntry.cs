using System.Globalization;

namespace CatVolley.Game;

/// <summary>
/// One "index,value" entry of a map cell. Fields after the second are ignored; an entry whose two
/// fields are not decimal integers is treated like one with too few fields.
/// </summary>
public readonly struct MapEntry
{
    public readonly int index;
    public readonly int value;

    public MapEntry(int index, int value)
    {
        this.index = index;
        this.value = value;
    }

    public const char entrySeparator = '&';
    public const char fieldSeparator = ',';

    public static bool TryParse(string entry, out MapEntry result)
    {
        result = default;
        if (string.IsNullOrEmpty(entry)) return false;
        var parts = entry.Split(fieldSeparator);
        if (parts.Length < 2) return false;
        if (!int.TryParse(parts[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)) return false;
        if (!int.TryParse(parts[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) return false;
        result = new MapEntry(index, value);
        return true;
    }

    /// <summary>The entries of a cell; an empty or missing cell has none.</summary>
    public static string[] SplitCell(string cell) =>
        string.IsNullOrEmpty(cell) ? Array.Empty<string>() : cell.Split(entrySeparator);

    public override string ToString() => index.ToString(CultureInfo.InvariantCulture) + fieldSeparator + value.ToString(CultureInfo.InvariantCulture);
}
