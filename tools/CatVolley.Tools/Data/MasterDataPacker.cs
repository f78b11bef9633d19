using CatVolley.Game;

namespace CatVolley.Tools.Data;

/// <summary>Turns tables into the encrypted documents the game loads, and back.</summary>
public static class MasterDataPacker
{
    public const string packagedExtension = ".bytes";

    /// <summary>The cipher of the deployment settings (environment overrides, else the defaults).</summary>
    public static void UseDeploymentCipher() => GlobalContext.UpdateCryptKey(CryptSettings.Load(null));

    public static string PackagedFolder(string assetsRoot) => Path.Combine(assetsRoot, GlobalConst.Path.jsonData);

    public static string PackagedFile(string assetsRoot, string name) => Path.Combine(PackagedFolder(assetsRoot), name + packagedExtension);

    /// <summary>The document bytes of a table: deterministic, since the cipher's IV is fixed.</summary>
    public static byte[] Pack(object table) => GlobalContext.EncryptDataStream(JsonMapper.ToJson(table));

    /// <summary>The JSON text inside a document (throws when it is damaged or uses another key).</summary>
    public static string UnpackText(byte[] document) => GlobalContext.DecryptDataStream(document);

    public static object Unpack(byte[] document, Type tableType) => JsonMapper.FromJson(tableType, UnpackText(document));

    /// <summary>The document type of a file name such as "Cat.bytes" or "Cat.json"; none for other files.</summary>
    public static Type TypeOf(string fileName)
    {
        var stem = Path.GetFileName(fileName);
        int dot = stem.IndexOf('.');
        if (dot >= 0) stem = stem[..dot];
        foreach (var (name, type) in MasterDataDocuments.all)
            if (name == stem) return type;
        return null;
    }
}
