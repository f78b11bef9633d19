using Raylib_cs;

namespace CatVolley.Desktop.Fonts;

/// <summary>Where a rasterized glyph sits in the atlas and how it hangs from the pen position (tier pixels).</summary>
public readonly struct GlyphSlot
{
    public readonly int page;
    /// <summary>Texel rectangle including the one-texel transparent border.</summary>
    public readonly int x, y, width, height;
    /// <summary>Top-left of the bordered rectangle relative to the pen on the baseline (y down).</summary>
    public readonly float left, top;
    /// <summary>Em size in pixels the glyph was rasterized at.</summary>
    public readonly float emPixels;

    public GlyphSlot(int page, int x, int y, int width, int height, float left, float top, float emPixels)
    {
        this.page = page; this.x = x; this.y = y; this.width = width; this.height = height;
        this.left = left; this.top = top; this.emPixels = emPixels;
    }

    public bool isEmpty => width == 0;
}

/// <summary>
/// Glyph bitmaps, rasterized on demand at a ladder of sizes a quarter-octave apart and packed
/// into grey-alpha pages. A glyph is drawn from the nearest size at or above the one asked for,
/// so text is never magnified and never shrunk by more than 19 %, and stays sharp at any scale.
/// When the pages outgrow their budget they are emptied between frames and refill as text needs.
/// </summary>
public sealed unsafe class GlyphAtlas : IDisposable
{
    public const int PageSize = 1024;
    const int MaxPages = 12;
    const int Padding = 1;
    static readonly float[] Tiers = BuildTiers();

    readonly record struct Key(int face, int codepoint, int tier);

    sealed class Page
    {
        public uint textureId;
        public readonly ShelfPacker packer = new(PageSize);
    }

    readonly Dictionary<Key, GlyphSlot> _slots = new();
    readonly List<Page> _pages = new();
    readonly List<int> _pending = new();
    public int rasterizedGlyphs { get; private set; }
    public int pageCount => _pages.Count;

    static float[] BuildTiers()
    {
        var list = new List<float>();
        for (float s = 8f; s <= 320f; s *= MathF.Pow(2f, 0.25f)) list.Add(MathF.Round(s));
        return list.ToArray();
    }

    public uint PageTexture(int page) => _pages[page].textureId;

    /// <summary>The size step used for a requested em size in pixels.</summary>
    public static int TierFor(float emPixels)
    {
        for (int i = 0; i < Tiers.Length; i++)
            if (Tiers[i] >= emPixels - 0.01f) return i;
        return Tiers.Length - 1;
    }

    /// <summary>Rasterizes whichever of the code points are not in the atlas yet, in one call per face.</summary>
    public void Ensure(StackFace face, ReadOnlySpan<int> codepoints, int tier)
    {
        _pending.Clear();
        foreach (var c in codepoints)
            if (!_slots.ContainsKey(new Key(face.id, c, tier)) && !_pending.Contains(c)) _pending.Add(c);
        if (_pending.Count > 0) Rasterize(face, tier);
    }

    public bool TryGet(StackFace face, int codepoint, int tier, out GlyphSlot slot) =>
        _slots.TryGetValue(new Key(face.id, codepoint, tier), out slot);

    /// <summary>Empties the pages when over budget; call between frames, never while drawing.</summary>
    public void TrimIfOverBudget()
    {
        if (_pages.Count <= MaxPages) return;
        Engine.Log.Info($"Glyph atlas reached {_pages.Count} pages; starting afresh.");
        Clear();
    }

    void Rasterize(StackFace stackFace, int tier)
    {
        var face = stackFace.face;
        int rasterHeight = face.RasterHeightForEmPixels(Tiers[tier]);
        float emPixels = face.EmPixelsForRasterHeight(rasterHeight);
        float scale = rasterHeight / (float)(face.ascender - face.descender);
        // The rasterizer measures glyph tops from the ascender line, truncated to whole pixels.
        int ascentPixels = (int)(face.ascender * scale);
        int boldPixels = stackFace.syntheticBold ? Math.Max(1, (int)MathF.Round(emPixels * StackFace.SyntheticBoldEm)) : 0;

        var codepoints = _pending.ToArray();
        GlyphInfo* glyphs;
        // Tall scripts exceed the nominal height on purpose; the rasterizer would warn per glyph.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData((byte*)face.dataPointer, face.data.Length, rasterHeight, cps, codepoints.Length, FontType.Default);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (glyphs == null)
        {
            foreach (var c in codepoints) _slots[new Key(stackFace.id, c, tier)] = default;
            return;
        }
        try
        {
            for (int i = 0; i < codepoints.Length; i++)
            {
                var g = glyphs[i];
                var key = new Key(stackFace.id, codepoints[i], tier);
                if (g.Image.Data == null || g.Image.Width <= 0 || g.Image.Height <= 0 || g.Value != codepoints[i] || face.GlyphIndex(codepoints[i]) == 0)
                {
                    _slots[key] = new GlyphSlot(0, 0, 0, 0, 0, 0, 0, emPixels);
                    continue;
                }
                _slots[key] = Place(g, boldPixels, ascentPixels, emPixels);
                rasterizedGlyphs++;
            }
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    GlyphSlot Place(GlyphInfo g, int boldPixels, int ascentPixels, float emPixels)
    {
        int w = g.Image.Width + boldPixels, h = g.Image.Height;
        int bw = w + 2 * Padding, bh = h + 2 * Padding;
        var (page, x, y) = Allocate(bw, bh);
        // Grey-alpha texels holding premultiplied white: coverage in both channels.
        var texels = new byte[bw * bh * 2];
        var src = (byte*)g.Image.Data;
        int sw = g.Image.Width;
        for (int row = 0; row < h; row++)
            for (int col = 0; col < w; col++)
            {
                int v = 0;
                // Synthetic bold: widen each stroke to the right by taking the densest of a few neighbours.
                for (int d = 0; d <= boldPixels; d++)
                {
                    int sx = col - d;
                    if (sx >= 0 && sx < sw) v = Math.Max(v, src[row * sw + sx]);
                }
                int o = ((row + Padding) * bw + col + Padding) * 2;
                texels[o] = (byte)v;
                texels[o + 1] = (byte)v;
            }
        fixed (byte* p = texels)
            Rlgl.UpdateTexture(_pages[page].textureId, x, y, bw, bh, PixelFormat.UncompressedGrayAlpha, p);
        return new GlyphSlot(page, x, y, bw, bh, g.OffsetX - Padding, g.OffsetY - ascentPixels - Padding, emPixels);
    }

    (int page, int x, int y) Allocate(int w, int h)
    {
        w = Math.Min(w, PageSize);
        h = Math.Min(h, PageSize);
        for (int p = 0; p < _pages.Count; p++)
            if (_pages[p].packer.TryAdd(w, h, out int x, out int y)) return (p, x, y);
        var page = NewPage();
        _pages.Add(page);
        page.packer.TryAdd(w, h, out int nx, out int ny);
        return (_pages.Count - 1, nx, ny);
    }

    static Page NewPage()
    {
        var zero = new byte[PageSize * PageSize * 2];
        uint id;
        fixed (byte* p = zero) id = Rlgl.LoadTexture(p, PageSize, PageSize, PixelFormat.UncompressedGrayAlpha, 1);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        return new Page { textureId = id };
    }

    public void Clear()
    {
        foreach (var p in _pages) Rlgl.UnloadTexture(p.textureId);
        _pages.Clear();
        _slots.Clear();
    }

    public void Dispose() => Clear();
}
