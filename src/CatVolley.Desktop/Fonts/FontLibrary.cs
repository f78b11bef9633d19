using CatVolley.Engine;

namespace CatVolley.Desktop.Fonts;

/// <summary>
/// The game's faces, shipped in the assets' Fonts folder: a rounded face for Hangul and plain
/// Latin, Noto Sans for accented Latin, Vietnamese and Cyrillic, Noto Sans Thai, and Droid Sans
/// Fallback for Chinese and Japanese. Both weights share the fallback, thickened for bold.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public readonly FontStack regular, bold;
    readonly List<FontFace> _faces = new();
    readonly List<StackFace> _all = new();

    /// <summary>Line box height in ems; the baseline sits so that the primary face's extent is centred in it.</summary>
    public const float LineHeightEm = 1.25f;
    public readonly float baselineEm;

    public FontLibrary(string fontsFolder)
    {
        FontFace Load(string file) => AddFace(FontFace.TryLoad(Path.Combine(fontsFolder, file)));
        var roundR = Load("NanumSquareRoundR.ttf");
        var roundB = Load("NanumSquareRoundB.ttf");
        var notoR = Load("NotoSans-Regular.ttf");
        var notoB = Load("NotoSans-Bold.ttf");
        var thaiR = Load("NotoSansThai-Regular.ttf");
        var thaiB = Load("NotoSansThai-Bold.ttf");
        var cjk = Load("DroidSansFallbackFull.ttf");

        regular = BuildStack(roundR, notoR, thaiR, cjk, false);
        bold = BuildStack(roundB ?? roundR, notoB ?? notoR, thaiB ?? thaiR, cjk, true);
        if (regular == null || bold == null)
            throw new FileNotFoundException($"No usable font in '{fontsFolder}'.");

        var p = regular.primary.face;
        float extent = p.ascenderEm - p.descenderEm;
        baselineEm = (LineHeightEm - extent) * 0.5f + p.ascenderEm;
    }

    FontFace AddFace(FontFace f)
    {
        if (f != null) _faces.Add(f);
        return f;
    }

    FontStack BuildStack(FontFace round, FontFace noto, FontFace thai, FontFace cjk, bool isBold)
    {
        var list = new List<StackFace>();
        // The rounded face carries Korean designs of Cyrillic, Greek, kana and Hanja; the
        // dedicated faces set those scripts the way their readers expect.
        if (round != null) list.Add(new StackFace(round, declines: c => IsCyrillicOrGreek(c) || IsChineseOrJapanese(c)));
        if (noto != null) list.Add(new StackFace(noto));
        if (thai != null) list.Add(new StackFace(thai));
        if (cjk != null) list.Add(new StackFace(cjk, syntheticBold: isBold));
        if (list.Count == 0) return null;
        foreach (var f in list) { f.id = _all.Count; _all.Add(f); }
        return new FontStack(list);
    }

    public FontStack StackFor(FontWeight weight) => weight == FontWeight.Bold ? bold : regular;

    static bool IsCyrillicOrGreek(int c) => c is >= 0x0370 and <= 0x052F;

    static bool IsChineseOrJapanese(int c) =>
        c is (>= 0x2E80 and <= 0x2FDF) or (>= 0x3000 and <= 0x30FF) or (>= 0x3190 and <= 0x31FF) or (>= 0x3400 and <= 0x4DBF)
            or (>= 0x4E00 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF) or (>= 0x20000 and <= 0x3FFFF);

    /// <summary>Looks for the Fonts folder in the assets folder, then beside the program.</summary>
    public static string LocateFontsFolder(string assetsFolder)
    {
        foreach (var candidate in new[]
                 {
                     assetsFolder == null ? null : Path.Combine(assetsFolder, "Fonts"),
                     Path.Combine(AppContext.BaseDirectory, "Fonts"),
                 })
            if (candidate != null && File.Exists(Path.Combine(candidate, "NanumSquareRoundR.ttf"))) return candidate;
        return assetsFolder == null ? null : Path.Combine(assetsFolder, "Fonts");
    }

    public void Dispose()
    {
        foreach (var f in _faces) f.Dispose();
        _faces.Clear();
    }
}
