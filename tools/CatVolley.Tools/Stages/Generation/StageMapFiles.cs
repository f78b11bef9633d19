using System.Text;

namespace CatVolley.Tools.Stages;

/// <summary>Reading and writing map files, touching a file only when its bytes change.</summary>
public static class StageMapFiles
{
    static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes the document; false when the file already held exactly these bytes.</summary>
    public static bool Write(string path, StageMapDocument document)
    {
        var bytes = _utf8.GetBytes(document.ToJson());
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return false;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
        return true;
    }

    public static byte[] Bytes(StageMapDocument document) => _utf8.GetBytes(document.ToJson());
}
