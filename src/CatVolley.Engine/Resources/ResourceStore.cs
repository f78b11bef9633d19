namespace CatVolley.Engine;

/// <summary>
/// The resource store: assets addressed by path without extension, read from the assets folder,
/// plus object templates registered by path in code. Every call loads afresh; callers that want
/// caching go through their own cache. Loaded assets are named after their file (the last path
/// segment, like "Cat_Idle"); templates keep their full path.
/// </summary>
public static class Resources
{
    static string _root;
    static Dictionary<string, string> _files = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    /// <summary>How many times the store went to disk or to a template; tests check caching with it.</summary>
    public static int loadCount { get; private set; }

    public static string rootPath => _root;

    /// <summary>Indexes the assets folder. Paths are relative, "/"-separated, without extension.</summary>
    public static void SetRoot(string assetsFolder)
    {
        _root = assetsFolder;
        _files = new Dictionary<string, string>(StringComparer.Ordinal);
        if (assetsFolder == null || !Directory.Exists(assetsFolder)) return;
        foreach (var file in Directory.EnumerateFiles(assetsFolder, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(assetsFolder, file).Replace('\\', '/');
            if (rel.EndsWith(SpriteSheet.Extension, StringComparison.Ordinal)) continue;
            if (Path.GetFileName(rel).StartsWith('.')) continue;
            var key = StripExtension(rel);
            // Two files with one stem: keep the first in ordinal order so the choice is stable.
            if (!_files.TryGetValue(key, out var existing) || string.CompareOrdinal(file, existing) < 0)
                _files[key] = file;
        }
    }

    static string StripExtension(string rel)
    {
        int slash = rel.LastIndexOf('/');
        int dot = rel.IndexOf('.', slash + 1);
        return dot < 0 ? rel : rel[..dot];
    }

    public static void RegisterTemplate(Template template) => _templates[template.name] = template;

    public static Template RegisterTemplate(string path, Action<SceneObject> build, bool activeOnCreate = true)
    {
        var t = new Template(path, build) { activeOnCreate = activeOnCreate };
        _templates[path] = t;
        return t;
    }

    public static bool Exists(string path) => _templates.ContainsKey(path) || _files.ContainsKey(path);

    /// <summary>The file behind a path, or none (templates have no file).</summary>
    public static string GetFilePath(string path) => _files.TryGetValue(path, out var f) ? f : null;

    public static T Load<T>(string path) where T : Asset => Load(path, typeof(T)) as T;

    /// <summary>Loads the asset at a path; with a type, converts where that makes sense (a texture path as a sprite).</summary>
    public static Asset Load(string path, Type type = null)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (_templates.TryGetValue(path, out var template))
        {
            loadCount++;
            return type == null || type.IsInstanceOfType(template) ? template : null;
        }
        if (!_files.TryGetValue(path, out var file)) return null;
        loadCount++;
        try
        {
            return LoadFile(path, file, type);
        }
        catch (Exception e)
        {
            Log.Error($"Resource '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Loads on a later frame; the request completes with the asset (or none).</summary>
    public static ResourceRequest LoadAsync<T>(string path) where T : Asset
    {
        var request = new ResourceRequest();
        Routines.StartGlobal(LoadLater(request, path, typeof(T)));
        return request;
    }

    static System.Collections.IEnumerator LoadLater(ResourceRequest request, string path, Type type)
    {
        yield return null;
        request.asset = Load(path, type);
        request.Complete();
    }

    /// <summary>Every asset under a folder, in path order; a sliced texture gives the texture then its sprites.</summary>
    public static Asset[] LoadAll(string folder)
    {
        if (string.IsNullOrEmpty(folder)) return null;
        // A path naming one file (a sliced texture) gives that file's assets, otherwise the folder's.
        var prefix = folder.TrimEnd('/') + "/";
        var paths = _files.ContainsKey(folder)
            ? new List<string> { folder }
            : _files.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal).ToList();
        if (paths.Count == 0) return null;
        var result = new List<Asset>();
        foreach (var p in paths)
        {
            loadCount++;
            var file = _files[p];
            try
            {
                if (IsImage(file))
                {
                    var tex = LoadTexture(p, file, out var sheet);
                    result.Add(tex);
                    if (sheet != null) result.AddRange(sheet.CreateSprites(tex));
                }
                else result.Add(LoadFile(p, file, null));
            }
            catch (Exception e)
            {
                Log.Error($"Resource '{p}' could not be read: {e.Message}");
            }
        }
        return result.ToArray();
    }

    /// <summary>Marks an asset released and drops the data it holds.</summary>
    public static void UnloadAsset(Asset asset)
    {
        if (asset == null) return;
        asset.released = true;
        if (asset is AudioClip clip) clip.UnloadAudioData();
        if (asset is Texture2D tex) tex.ReleaseCpuCopy();
    }

    /// <summary>Asks for unreferenced assets to be freed; the managed heap does that for us.</summary>
    public static void UnloadUnusedAssets() { }

    static string FileStem(string path) => path[(path.LastIndexOf('/') + 1)..];

    static bool IsImage(string file) => file.EndsWith(".png", StringComparison.OrdinalIgnoreCase);

    static Asset LoadFile(string path, string file, Type type)
    {
        if (IsImage(file))
        {
            var tex = LoadTexture(path, file, out var sheet);
            if (type == typeof(Sprite))
            {
                var sprites = sheet?.CreateSprites(tex);
                var fileName = path[(path.LastIndexOf('/') + 1)..];
                return sprites?.FirstOrDefault(s => s.name == fileName) ?? sprites?.FirstOrDefault() ?? new Sprite(fileName, tex, new Rect(0, 0, tex.width, tex.height));
            }
            return type == null || type.IsInstanceOfType(tex) ? tex : null;
        }
        if (file.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
        {
            var clip = LoadWav(path, file);
            return clip == null || type == null || type.IsInstanceOfType(clip) ? clip : null;
        }
        var text = new TextAsset(FileStem(path), File.ReadAllBytes(file));
        return type == null || type.IsInstanceOfType(text) ? text : null;
    }

    static Texture2D LoadTexture(string path, string file, out SpriteSheet sheet)
    {
        var head = new byte[24];
        using (var fs = File.OpenRead(file)) fs.ReadExactly(head, 0, Math.Min(24, (int)fs.Length));
        Texture2D.TryReadPngSize(head, out int w, out int h);
        var tex = new Texture2D(FileStem(path), () => File.ReadAllBytes(file), w, h);
        sheet = null;
        var sheetFile = file[..^4] + SpriteSheet.Extension;
        if (File.Exists(sheetFile))
        {
            try
            {
                sheet = SpriteSheet.Parse(File.ReadAllText(sheetFile));
                if (sheet.filter == "point") tex.filterMode = FilterMode.Point;
                if (sheet.wrap == "repeat") tex.wrapMode = WrapMode.Repeat;
            }
            catch (Exception e)
            {
                Log.Error($"Sprite sheet of '{path}' is malformed: {e.Message}");
            }
        }
        return tex;
    }

    static AudioClip LoadWav(string path, string file)
    {
        var bytes = File.ReadAllBytes(file);
        if (!WavFile.TryReadHeader(bytes, out var header, out var error))
        {
            Log.Error($"Sound '{path}': {error}");
            return null;
        }
        return new AudioClip(FileStem(path), () => File.ReadAllBytes(file), header.channels, header.frequency, header.frames);
    }

    internal static void ResetForTests()
    {
        _templates.Clear();
        loadCount = 0;
    }

    /// <summary>Finds the assets folder: next to the program, or in the repository above it.</summary>
    public static string LocateAssetsFolder(string startFolder = null)
    {
        var dir = new DirectoryInfo(startFolder ?? AppContext.BaseDirectory);
        for (var d = dir; d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "assets");
            if (Directory.Exists(candidate) && (File.Exists(Path.Combine(d.FullName, "CatVolley.sln")) || d == dir))
                return candidate;
        }
        return null;
    }
}

public sealed class ResourceRequest : YieldInstruction
{
    public override bool keepWaiting => !isDone;
    public Asset asset;
    public bool isDone { get; private set; }
    public event Action<ResourceRequest> completed;

    internal void Complete()
    {
        isDone = true;
        completed?.Invoke(this);
    }
}
