using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>Builds frame sequences for templates: by frame index of a texture that is bound later, or straight from a loaded sheet.</summary>
public static class FrameSequences
{
    /// <summary>Frames named "&lt;texture&gt;_&lt;index&gt;", to be pointed at a texture set by binding.</summary>
    public static SpriteChunk ForTexture(string textureName, IReadOnlyList<int> frames, IReadOnlyList<float> delays = null) =>
        new(frames.Select((f, i) => new SpriteChunk.AnimData
        {
            spriteName = $"{textureName}_{f}",
            delayTime = delays == null ? -1f : delays[Math.Min(i, delays.Count - 1)],
        }));

    /// <summary>Frames holding the sprites of a sliced texture at <paramref name="path"/>, in order.</summary>
    public static SpriteChunk FromSheet(string path, float delay = -1f)
    {
        var group = BundleLoader.LoadAll(path);
        var sprites = group?.bundleGroup.OfType<Sprite>().ToList() ?? [];
        return new SpriteChunk(sprites.Select(s => new SpriteChunk.AnimData { sprite = s, spriteName = s.name, delayTime = delay }));
    }

    public static IReadOnlyList<int> Range(int start, int count) => Enumerable.Range(start, count).ToArray();
}
