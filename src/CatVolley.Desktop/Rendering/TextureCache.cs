/*
 * Maps engine textures to OpenGL textures for the renderer. Resolve follows the texture's
 * backendHandle to its GPU copy and returns the id if the version matches; otherwise Upload
 * premultiplies the pixels, sends them and records the new state. The same copies are listed in
 * _live with weak owners, so SweepIfDue can find those whose texture has been collected. The calls
 * need the window's OpenGL context, so Dispose must come before the window closes.
 */
using Raylib_cs;
using EngineTexture = CatVolley.Engine.Texture2D;
using CatVolley.Engine;

namespace CatVolley.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's textures, uploaded on first use with premultiplied alpha (so
/// filtered edges blend without dark fringes) and mipmaps for smooth shrinking. The copy hangs
/// off the texture's backend handle; a changed version re-uploads, and copies of textures the
/// game no longer holds are freed now and then.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    /// <summary>
    /// One object is shared by the texture's backendHandle and _live. An id of 0 means there is no
    /// GL texture, and Resolve then uploads.
    /// </summary>
    sealed class GpuTexture
    {
        public uint id;
        public int version, width, height;
        public FilterMode filter;
        public WrapMode wrap;
        public bool mipmapped;
        /// <summary>
        /// Weak, so that _live does not keep the engine texture alive. It is null only until the
        /// first upload, which Upload uses to spot a new entry.
        /// </summary>
        public WeakReference<EngineTexture> owner;
    }

    readonly List<GpuTexture> _live = new();
    /// <summary>
    /// Grows to the largest upload so far and is reused, so bytes past the current image are stale.
    /// </summary>
    byte[] _scratch = [];
    int _framesSinceSweep;
    const int SweepInterval = 600;

    public int uploads { get; private set; }
    public int liveTextures => _live.Count;

    /// <summary>The GL texture for an engine texture, uploading or refreshing it when needed.</summary>
    public uint Resolve(EngineTexture texture)
    {
        texture ??= EngineTexture.whiteTexture;
        if (texture.backendHandle is GpuTexture gpu && gpu.id != 0 && gpu.version == texture.version)
        {
            // Sampling can change without a new upload. A copy made with point filtering has no
            // mipmaps, so a switch to bilinear uses plain linear filtering until the next upload.
            if (gpu.filter != texture.filterMode || gpu.wrap != texture.wrapMode) ApplySampling(gpu, texture.filterMode, texture.wrapMode);
            return gpu.id;
        }
        return Upload(texture, texture.backendHandle as GpuTexture);
    }

    uint Upload(EngineTexture texture, GpuTexture existing)
    {
        var pixels = texture.GetPixels();
        int w = texture.width, h = texture.height;
        // Missing or short pixel data becomes one fully transparent pixel. The version is still
        // recorded below, so the warning is not repeated until the texture changes.
        if (pixels == null || w <= 0 || h <= 0 || pixels.Length < w * h * 4)
        {
            Log.Warning($"Texture '{texture.name}' has no pixels to draw.");
            pixels = [255, 255, 255, 0];
            w = h = 1;
        }
        int bytes = w * h * 4;
        if (_scratch.Length < bytes) _scratch = new byte[bytes];
        Premultiply(pixels.AsSpan(0, bytes), _scratch.AsSpan(0, bytes));

        var gpu = existing != null && existing.id != 0 ? existing : new GpuTexture();
        bool wantMips = texture.filterMode == FilterMode.Bilinear && (w > 1 || h > 1);
        fixed (byte* p = _scratch)
        {
            // An unchanged size is overwritten in place and keeps its GL id; a different size
            // needs a new GL texture.
            if (gpu.id != 0 && gpu.width == w && gpu.height == h)
                Rlgl.UpdateTexture(gpu.id, 0, 0, w, h, PixelFormat.UncompressedR8G8B8A8, p);
            else
            {
                if (gpu.id != 0) Rlgl.UnloadTexture(gpu.id);
                gpu.id = Rlgl.LoadTexture(p, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
                // A resized entry is already listed, and adding it again would unload its id
                // twice.
                if (gpu.owner == null) _live.Add(gpu);
            }
        }
        // Also needed after an in-place update, which writes only the base level and would leave
        // the smaller ones showing the old picture.
        if (wantMips)
        {
            int levels = 1;
            Rlgl.GenTextureMipmaps(gpu.id, w, h, PixelFormat.UncompressedR8G8B8A8, &levels);
        }
        gpu.mipmapped = wantMips;
        gpu.width = w;
        gpu.height = h;
        gpu.version = texture.version;
        gpu.owner = new WeakReference<EngineTexture>(texture);
        // Comes after mipmapped is set, because the choice of minifying filter reads it.
        ApplySampling(gpu, texture.filterMode, texture.wrapMode);
        texture.backendHandle = gpu;
        // The GPU holds the pixels now; encoded textures decode again if ever needed.
        texture.ReleaseCpuCopy();
        uploads++;
        return gpu.id;
    }

    static void ApplySampling(GpuTexture gpu, FilterMode filter, WrapMode wrap)
    {
        bool point = filter == FilterMode.Point;
        // A mipmap filter on a texture without mip levels can leave it incomplete in OpenGL, so it
        // is chosen only when they were generated. Magnifying never reads smaller levels.
        int min = point ? Rlgl.TEXTURE_FILTER_NEAREST : gpu.mipmapped ? Rlgl.TEXTURE_FILTER_MIP_LINEAR : Rlgl.TEXTURE_FILTER_LINEAR;
        Rlgl.TextureParameters(gpu.id, Rlgl.TEXTURE_MIN_FILTER, min);
        Rlgl.TextureParameters(gpu.id, Rlgl.TEXTURE_MAG_FILTER, point ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR);
        int w = wrap == WrapMode.Repeat ? Rlgl.TEXTURE_WRAP_REPEAT : Rlgl.TEXTURE_WRAP_CLAMP;
        Rlgl.TextureParameters(gpu.id, Rlgl.TEXTURE_WRAP_S, w);
        Rlgl.TextureParameters(gpu.id, Rlgl.TEXTURE_WRAP_T, w);
        gpu.filter = filter;
        gpu.wrap = wrap;
    }

    /// <summary>Straight RGBA to premultiplied RGBA (rounded, so opaque pixels stay exact).</summary>
    public static void Premultiply(ReadOnlySpan<byte> straight, Span<byte> premultiplied)
    {
        for (int i = 0; i + 3 < straight.Length; i += 4)
        {
            int a = straight[i + 3];
            if (a == 255)
            {
                premultiplied[i] = straight[i];
                premultiplied[i + 1] = straight[i + 1];
                premultiplied[i + 2] = straight[i + 2];
            }
            else
            {
                // Adding 127 rounds to nearest: a channel of 50 at alpha 100 gives 5127 / 255 =
                // 20, where plain division would give 19.
                premultiplied[i] = (byte)((straight[i] * a + 127) / 255);
                premultiplied[i + 1] = (byte)((straight[i + 1] * a + 127) / 255);
                premultiplied[i + 2] = (byte)((straight[i + 2] * a + 127) / 255);
            }
            premultiplied[i + 3] = (byte)a;
        }
    }

    /// <summary>Frees GPU copies whose textures were collected; call between frames.</summary>
    public void SweepIfDue()
    {
        // Counts calls, so with one call per frame at 60 frames a second a sweep comes about every
        // ten seconds.
        if (++_framesSinceSweep < SweepInterval) return;
        _framesSinceSweep = 0;
        // Runs backwards so that removing an entry does not shift the ones still to be visited.
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var g = _live[i];
            if (g.owner != null && g.owner.TryGetTarget(out _)) continue;
            Rlgl.UnloadTexture(g.id);
            g.id = 0;
            _live.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var g in _live)
            if (g.id != 0) Rlgl.UnloadTexture(g.id);
        _live.Clear();
    }
}
