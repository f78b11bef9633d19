using System.Text.Json;

namespace CatVolley.Game.Cloud;

/// <summary>One JSON document of the local cloud (accounts, platform players), read and changed under the project's lock.</summary>
public sealed class CloudDocument<T> where T : class, new()
{
    static readonly JsonSerializerOptions Options = new() { IncludeFields = true, WriteIndented = true };

    readonly LocalCloud _cloud;
    public readonly string path;

    public CloudDocument(LocalCloud cloud, params string[] parts)
    {
        _cloud = cloud;
        path = cloud.PathOf(parts);
    }

    public T Read()
    {
        var text = LocalCloud.ReadText(path);
        if (text == null) return new T();
        try { return JsonSerializer.Deserialize<T>(text, Options) ?? new T(); }
        catch (JsonException e) { throw new CloudException("data-corrupt", $"{Path.GetFileName(path)} is damaged ({e.Message}); nothing was changed."); }
    }

    /// <summary>Reads, changes and writes the document as one step; nothing is written when the change throws.</summary>
    public TResult Change<TResult>(Func<T, TResult> change) => _cloud.Locked(() =>
    {
        var doc = Read();
        var result = change(doc);
        LocalCloud.WriteAtomic(path, JsonSerializer.Serialize(doc, Options));
        return result;
    });
}
