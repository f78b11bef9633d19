/*
 * Draws text commands as textured quads, one line of text each. Draw has the line shaped in ems,
 * picks one atlas size step for it, has EnsureGlyphs rasterize what that step lacks, then scales
 * each stored glyph to the requested size and adds it to the batch. The order matters: the quad
 * loop only looks glyphs up, so one not rasterized beforehand would be left out.
 */
using System.Numerics;
using CatVolley.Desktop.Rendering;
using CatVolley.Engine;

namespace CatVolley.Desktop.Fonts;

/// <summary>Turns a text command (one line, its top-left corner, size in pixels, rotation) into glyph quads.</summary>
public sealed class TextDrawer
{
    readonly FontLibrary _fonts;
    public readonly GlyphAtlas atlas = new();
    /// <summary>
    /// Work lists by face, reused between calls: EnsureGlyphs empties the lists but keeps them.
    /// </summary>
    readonly Dictionary<StackFace, List<int>> _missing = new();

    public TextDrawer(FontLibrary fonts) => _fonts = fonts;

    public void Draw(in DrawCommand cmd, QuadBatch batch)
    {
        if (string.IsNullOrEmpty(cmd.text) || cmd.fontSize < 0.5f) return;
        var color = PremultipliedColor.From(cmd.color);
        if (color.isTransparent) return;
        var shaped = _fonts.StackFor(cmd.weight).Shape(cmd.text);
        if (shaped.glyphs.Length == 0) return;
        float size = cmd.fontSize;
        // With size 20 the steps run 16, 19, 23, so the 23 step is used and k below comes to about
        // 0.87.
        int tier = GlyphAtlas.TierFor(size);
        EnsureGlyphs(shaped, tier);

        float baseline = _fonts.baselineEm * size;
        bool upright = MathF.Abs(cmd.rotation) < 0.01f;
        var origin = cmd.p0;
        // Rounds the baseline, not the top edge: top 10.3 with baseline 19.4 gives 29.7, so the
        // baseline lands on 30 and the top becomes 10.6.
        if (upright) origin = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y + baseline) - baseline);
        float rad = cmd.rotation * MathF.PI / 180f;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);

        foreach (var g in shaped.glyphs)
        {
            // A space has an empty slot; its advance is already in the next glyph's xEm, so
            // skipping it keeps the gap.
            if (!atlas.TryGet(g.face, g.codepoint, tier, out var slot) || slot.isEmpty) continue;
            float k = size / slot.emPixels;
            float x = g.xEm * size + slot.left * k;
            float y = baseline + slot.top * k - g.raiseEm * size;
            float w = slot.width * k, h = slot.height * k;
            const float inv = 1f / GlyphAtlas.PageSize;
            float u0 = slot.x * inv, v0 = slot.y * inv, u1 = (slot.x + slot.width) * inv, v1 = (slot.y + slot.height) * inv;
            uint tex = atlas.PageTexture(slot.page);
            if (upright)
            {
                // Whole-pixel glyph positions keep small text crisp.
                batch.AddRect(tex, MathF.Round(origin.X + x), MathF.Round(origin.Y + y), w, h, u0, v0, u1, v1, color);
                continue;
            }
            // Turns a point about the line's top-left corner; with y down, positive angles turn
            // clockwise.
            Vector2 At(float lx, float ly) => origin + new Vector2(lx * cos - ly * sin, lx * sin + ly * cos);
            batch.Add(tex, At(x, y + h), At(x, y), At(x + w, y), At(x + w, y + h),
                new Vector2(u0, v1), new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), color);
        }
    }

    void EnsureGlyphs(ShapedLine shaped, int tier)
    {
        bool any = false;
        foreach (var g in shaped.glyphs)
        {
            // An empty slot counts as present, so a glyph without a bitmap is not requested again
            // on every draw. Repeated letters may be listed twice; Ensure drops the duplicates.
            if (atlas.TryGet(g.face, g.codepoint, tier, out _)) continue;
            if (!_missing.TryGetValue(g.face, out var list)) _missing[g.face] = list = new List<int>();
            list.Add(g.codepoint);
            any = true;
        }
        if (!any) return;
        foreach (var (face, list) in _missing)
        {
            if (list.Count == 0) continue;
            // The span views the list's own storage, so the list must not change until Ensure
            // returns.
            atlas.Ensure(face, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list), tier);
            list.Clear();
        }
    }
}
