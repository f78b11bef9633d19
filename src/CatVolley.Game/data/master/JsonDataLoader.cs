using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>Turns an encrypted master-data document into its record.</summary>
public static class JsonDataLoader
{
    /// <summary>Decrypts and decodes a document; throws when it is damaged, foreign or does not fit <typeparamref name="T"/>.</summary>
    public static T LoadJsonData<T>(byte[] bytes) where T : new()
    {
        var text = GlobalContext.DecryptDataStream(bytes);
        Log.Info("Loading json data stream: " + text);
        return JsonMapper.FromJson<T>(text);
    }

    /// <summary>The packaged document at a resource path, or none (with a warning) when there is no such resource.</summary>
    public static T LoadJsonData<T>(string path) where T : class, new()
    {
        var asset = BundleLoader.Load<TextAsset>(path);
        if (asset == null)
        {
            Log.Warning("BundleLoader.Load failed. (" + path + ")");
            return null;
        }
        return LoadJsonData<T>(asset.bytes);
    }
}
