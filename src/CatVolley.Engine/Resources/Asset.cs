namespace CatVolley.Engine;

/// <summary>Anything the resource store hands out. The name is the path it was loaded from unless renamed.</summary>
public abstract class Asset
{
    public string name;
    internal bool released;

    /// <summary>True once the store released it; a released asset must not be drawn or played.</summary>
    public bool isReleased => released;

    public override string ToString() => $"{GetType().Name}({name})";
}

/// <summary>A data document: text, JSON or raw bytes.</summary>
public sealed class TextAsset : Asset
{
    readonly byte[] _bytes;
    string _text;

    public TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        _bytes = bytes;
    }

    public byte[] bytes => _bytes;
    public string text => _text ??= DecodeText(_bytes);

    static string DecodeText(byte[] b)
    {
        // Skip a UTF-8 byte-order mark; documents from other editors often carry one.
        int start = b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? 3 : 0;
        return System.Text.Encoding.UTF8.GetString(b, start, b.Length - start);
    }
}
