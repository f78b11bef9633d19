using System.Text;

namespace CatVolley.Game.Cloud;

/// <summary>Checks and encodes the names the local cloud turns into files, so no key can reach outside its folder.</summary>
public static class CloudPath
{
    /// <summary>Splits a database path into keys; null when a key is empty or holds a character the database forbids.</summary>
    public static string[] SplitDatabasePath(string path)
    {
        var parts = (path ?? "").Split('/', StringSplitOptions.RemoveEmptyEntries);
        foreach (var p in parts)
            if (!IsDatabaseKey(p)) return null;
        return parts;
    }

    public static bool IsDatabaseKey(string key)
    {
        if (string.IsNullOrEmpty(key) || key.Length > 768) return false;
        foreach (var c in key)
            if (c is '.' or '$' or '#' or '[' or ']' or '/' || char.IsControl(c)) return false;
        return true;
    }

    /// <summary>A key as a file name: letters, digits, '-' and '_' stay, everything else becomes %XX of its UTF-8 bytes.</summary>
    public static string EncodeFileName(string key)
    {
        var sb = new StringBuilder(key.Length);
        foreach (var b in Encoding.UTF8.GetBytes(key))
        {
            char c = (char)b;
            if (c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '-' or '_') sb.Append(c);
            else sb.Append('%').Append(b.ToString("X2"));
        }
        return sb.ToString();
    }

    public static string DecodeFileName(string name)
    {
        var bytes = new List<byte>(name.Length);
        for (int i = 0; i < name.Length; i++)
        {
            if (name[i] == '%' && i + 2 < name.Length && byte.TryParse(name.AsSpan(i + 1, 2), System.Globalization.NumberStyles.HexNumber, null, out var b))
            {
                bytes.Add(b);
                i += 2;
            }
            else bytes.Add((byte)name[i]);
        }
        return Encoding.UTF8.GetString(bytes.ToArray());
    }

    /// <summary>A storage object path: "/"-separated parts of letters, digits, '.', '-' and '_', none of them "." or "..".</summary>
    public static bool IsObjectPath(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Length > 1024) return false;
        foreach (var part in path.Split('/'))
            if (!IsSafeName(part)) return false;
        return true;
    }

    public static bool IsSafeName(string part)
    {
        if (string.IsNullOrEmpty(part) || part == "." || part == "..") return false;
        foreach (var c in part)
            if (!(c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '.' or '-' or '_')) return false;
        return true;
    }
}
