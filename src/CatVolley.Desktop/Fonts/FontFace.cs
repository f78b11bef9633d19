/*
 * Reads a TrueType file into a code point map and a list of advance widths, so text can be
 * measured without drawing it. TryLoad is the only way in: the private constructor finds the
 * tables, reads metrics, advances and character map in that order, and pins the bytes last.
 * Lookups then use only the stored maps and numbers. The pinned pointer stays valid until Dispose,
 * so the owner must keep the face alive while a rasterizer uses it.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using CatVolley.Engine;

namespace CatVolley.Desktop.Fonts;

/// <summary>
/// One TrueType font file: its bytes (pinned, because the rasterizer reads them in place) and the
/// few tables layout needs — character map, horizontal metrics and vertical metrics. Reading them
/// ourselves lets us measure text and pick fallback faces without rasterizing anything.
/// </summary>
public sealed class FontFace : IDisposable
{
    public readonly string name;
    public readonly byte[] data;
    /// <summary>
    /// Not readonly on purpose to keep: Free changes the struct itself, and on a readonly field it
    /// would change a copy, leaving IsAllocated true.
    /// </summary>
    GCHandle _pin;

    public readonly int unitsPerEm;
    /// <summary>hhea ascender and descender (descender is negative), in font units.</summary>
    public readonly int ascender, descender, lineGap;

    readonly Dictionary<int, int> _cmap = new();
    ushort[] _advances = [];
    int _numberOfHMetrics;

    FontFace(string name, byte[] data)
    {
        this.name = name;
        this.data = data;
        var tables = ReadTableDirectory(data);
        if (!tables.TryGetValue("head", out var head) || !tables.TryGetValue("hhea", out var hhea)
            || !tables.TryGetValue("hmtx", out var hmtx) || !tables.TryGetValue("cmap", out var cmap))
            throw new InvalidDataException("missing head, hhea, hmtx or cmap table");
        unitsPerEm = U16(head + 18);
        if (unitsPerEm == 0) throw new InvalidDataException("unitsPerEm is 0");
        ascender = S16(hhea + 4);
        descender = S16(hhea + 6);
        lineGap = S16(hhea + 8);
        // Must be read before ReadAdvances, which sizes its array from it.
        _numberOfHMetrics = U16(hhea + 34);
        ReadAdvances(hmtx);
        ReadCharacterMap(cmap);
        // Comes last, so a malformed file that throws above leaves no pinned memory behind.
        _pin = GCHandle.Alloc(data, GCHandleType.Pinned);
    }

    /// <summary>Loads a face; a missing or malformed file gives none and a log line, never an exception.</summary>
    public static FontFace TryLoad(string path)
    {
        try
        {
            return new FontFace(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            Log.Error($"Font '{path}' could not be loaded: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Throws once the face is disposed, because the handle is then freed.
    /// </summary>
    public IntPtr dataPointer => _pin.AddrOfPinnedObject();

    public bool HasGlyph(int codepoint) => _cmap.ContainsKey(codepoint);

    /// <summary>
    /// Glyph 0 stands for a missing character; HasGlyph tells whether a code point is mapped.
    /// </summary>
    public int GlyphIndex(int codepoint) => _cmap.TryGetValue(codepoint, out var g) ? g : 0;

    /// <summary>Advance width of a code point in ems (0 when the face lacks it).</summary>
    public float AdvanceEm(int codepoint)
    {
        if (!_cmap.TryGetValue(codepoint, out var glyph)) return 0f;
        if (_advances.Length == 0) return 0f;
        // Glyphs past the end of the list share the last advance, as fixed-width fonts rely on:
        // with 3 entries, glyph 10 uses entry 2.
        int i = Math.Min(glyph, _advances.Length - 1);
        return _advances[i] / (float)unitsPerEm;
    }

    /// <summary>Ascender in ems (the rasterizer measures glyph tops from it).</summary>
    public float ascenderEm => ascender / (float)unitsPerEm;
    public float descenderEm => descender / (float)unitsPerEm;

    /// <summary>The rasterizer's scale for a requested pixel height is height / (ascender - descender).</summary>
    public float EmPixelsForRasterHeight(int rasterHeight) => rasterHeight * unitsPerEm / (float)(ascender - descender);

    /// <summary>
    /// Rounds up so the result is never smaller than asked, and is at least 1. With 1000 units per
    /// em, ascender 900 and descender -300, 20 em pixels need a raster height of 24.
    /// </summary>
    public int RasterHeightForEmPixels(float emPixels) => Math.Max(1, (int)MathF.Ceiling(emPixels * (ascender - descender) / unitsPerEm));

    /// <summary>
    /// TrueType numbers are big-endian. An offset outside the file makes AsSpan throw
    /// ArgumentOutOfRangeException, which TryLoad turns into a log line and null.
    /// </summary>
    int U16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset, 2));
    int S16(int offset) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(offset, 2));
    uint U32(int offset) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(offset, 4));

    static Dictionary<string, int> ReadTableDirectory(byte[] d)
    {
        if (d.Length < 12) throw new InvalidDataException("file too short");
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(d);
        // 0x00010000 = TrueType outlines; collections and CFF fonts are not supported by the rasterizer.
        if (tag != 0x00010000 && tag != 0x74727565) throw new InvalidDataException("not a TrueType font");
        int count = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(4));
        var tables = new Dictionary<string, int>();
        for (int i = 0; i < count; i++)
        {
            // Table records of 16 bytes follow a 12-byte header; the tag is at 0 and the offset at
            // 8.
            int rec = 12 + i * 16;
            var name = System.Text.Encoding.ASCII.GetString(d, rec, 4);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(rec + 8));
            // Offsets above int.MaxValue turn negative in the cast and are caught here too. Only
            // the start is checked, not the table's length.
            if (offset < 0 || offset >= d.Length) throw new InvalidDataException($"table {name} out of range");
            tables[name] = offset;
        }
        return tables;
    }

    void ReadAdvances(int hmtx)
    {
        // Each entry takes 4 bytes, the advance and then a side bearing that is skipped. The count
        // is cut to what the file can hold, so a truncated table gives fewer advances instead of
        // an exception.
        int n = Math.Max(0, Math.Min(_numberOfHMetrics, (data.Length - hmtx) / 4));
        _advances = new ushort[n];
        for (int i = 0; i < n; i++) _advances[i] = (ushort)U16(hmtx + i * 4);
    }

    void ReadCharacterMap(int cmap)
    {
        int count = U16(cmap + 2);
        int best = -1, bestRank = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(rec), encoding = U16(rec + 2);
            // Subtable offsets count from the start of the cmap table, not from the file.
            int sub = cmap + (int)U32(rec + 4);
            int format = U16(sub);
            // Prefer the full Unicode map (format 12), then the BMP map (format 4).
            int rank = format == 12 && (platform == 3 && encoding == 10 || platform == 0) ? 3
                     : format == 4 && (platform == 3 && encoding == 1 || platform == 0) ? 2 : -1;
            // The strict comparison keeps the first of several equally ranked maps, and rank -1
            // never wins.
            if (rank > bestRank) { bestRank = rank; best = sub; }
        }
        if (best < 0) throw new InvalidDataException("no Unicode character map");
        if (U16(best) == 12) ReadFormat12(best); else ReadFormat4(best);
    }

    void ReadFormat4(int sub)
    {
        int segX2 = U16(sub + 6);
        // Four parallel arrays of segX2 bytes each; the extra 2 skips a padding word after the end
        // codes.
        int ends = sub + 14, starts = ends + segX2 + 2, deltas = starts + segX2, rangeOffsets = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(ends + s * 2), start = U16(starts + s * 2);
            int delta = S16(deltas + s * 2), ro = U16(rangeOffsets + s * 2);
            // Skips the closing segment that marks the end of the table.
            if (start == 0xFFFF) continue;
            for (int c = start; c <= end; c++)
            {
                int glyph;
                // The sum wraps at 16 bits: code 65 with delta -29 gives glyph 36.
                if (ro == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from the position of its own entry in the file,
                    // hence the s * 2.
                    int at = rangeOffsets + s * 2 + ro + (c - start) * 2;
                    if (at + 1 >= data.Length) continue;
                    glyph = U16(at);
                    // Zero means no glyph and must stay zero, so the delta is not added to it.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                // Unmapped codes are left out, so HasGlyph answers false and a fallback face can
                // be chosen.
                if (glyph != 0) _cmap[c] = glyph;
            }
        }
    }

    void ReadFormat12(int sub)
    {
        uint groups = U32(sub + 12);
        for (uint g = 0; g < groups; g++)
        {
            // Groups of 12 bytes follow a 16-byte header. Codes in a group map to consecutive
            // glyphs: start 100 with glyph 7 maps 102 to 9.
            int rec = sub + 16 + (int)g * 12;
            uint start = U32(rec), end = U32(rec + 4), glyph = U32(rec + 8);
            // The cap at the last Unicode code point also bounds the loop when a damaged group has
            // a huge end.
            for (uint c = start; c <= end && c <= 0x10FFFF; c++)
                if (glyph + (c - start) != 0) _cmap[(int)c] = (int)(glyph + (c - start));
        }
    }

    public void Dispose()
    {
        // The check makes a second Dispose harmless, as Free throws on a handle that is already
        // released.
        if (_pin.IsAllocated) _pin.Free();
    }

    public override string ToString() => name;
}
