using System.Text;
using CatVolley.Engine;

namespace CatVolley.Desktop.Fonts;

/// <summary>A face as one weight of the stack uses it.</summary>
public sealed class StackFace
{
    public readonly FontFace face;
    /// <summary>Thickened when rasterized: the face has no bold of its own.</summary>
    public readonly bool syntheticBold;
    /// <summary>Code points this face is not asked for even if it has them (another face draws that script better).</summary>
    public readonly Func<int, bool> declines;
    /// <summary>Index in the font library, part of every glyph key.</summary>
    public int id;

    public StackFace(FontFace face, bool syntheticBold = false, Func<int, bool> declines = null)
    {
        this.face = face;
        this.syntheticBold = syntheticBold;
        this.declines = declines ?? (_ => false);
    }

    /// <summary>Extra advance a synthetic bold glyph gets, in ems.</summary>
    public const float SyntheticBoldEm = 0.035f;

    public bool Draws(int codepoint) => face.HasGlyph(codepoint) && !declines(codepoint);

    public float AdvanceEm(int codepoint) => face.AdvanceEm(codepoint) + (syntheticBold ? SyntheticBoldEm : 0f);
}

/// <summary>One glyph of a shaped line: which face draws it and where its pen position is, in ems.</summary>
public struct ShapedGlyph
{
    public StackFace face;
    public int codepoint;
    public float xEm;
    /// <summary>Vertical nudge in ems (positive = up), for stacked Thai marks.</summary>
    public float raiseEm;
}

public sealed class ShapedLine
{
    public ShapedGlyph[] glyphs;
    public float widthEm;
}

/// <summary>
/// The faces of one weight in order of preference. Each code point goes to the first face that
/// draws it, except that all Latin-script characters of a line share one face: a Vietnamese or
/// Spanish line whose accented letters the rounded face lacks is set entirely in the fallback,
/// instead of mixing two designs inside a word. In a line without Latin letters, spaces, digits and
/// punctuation follow the face of the line's first letter.
/// </summary>
public sealed class FontStack
{
    public readonly IReadOnlyList<StackFace> faces;
    readonly Dictionary<string, ShapedLine> _cache = new(StringComparer.Ordinal);
    readonly List<ShapedGlyph> _scratch = new();
    const int CacheLimit = 4096;
    /// <summary>Advance of a character no face draws.</summary>
    const float MissingAdvanceEm = 0.5f;

    public FontStack(IReadOnlyList<StackFace> faces)
    {
        if (faces.Count == 0) throw new ArgumentException("A font stack needs a face.");
        this.faces = faces;
    }

    public StackFace primary => faces[0];

    public ShapedLine Shape(string line)
    {
        if (_cache.TryGetValue(line, out var cached)) return cached;
        if (_cache.Count >= CacheLimit) _cache.Clear();
        var shaped = ShapeUncached(line);
        _cache[line] = shaped;
        return shaped;
    }

    ShapedLine ShapeUncached(string original)
    {
        // Decomposed accents (typed or pasted) become the precomposed letters the faces carry.
        string line = original;
        try
        {
            if (!line.IsNormalized(NormalizationForm.FormC)) line = line.Normalize(NormalizationForm.FormC);
        }
        catch (ArgumentException) { /* unpaired surrogates: shape as given */ }

        var latinFace = LatinFaceFor(line) ?? FirstLetterFace(line);
        _scratch.Clear();
        float pen = 0f;
        int previous = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            int c = rune.Value;
            if (IsInvisible(c)) continue;
            var face = IsLatinScript(c) && latinFace != null && latinFace.Draws(c) ? latinFace : FaceFor(c);
            var g = new ShapedGlyph { face = face, codepoint = c, xEm = pen };
            if (face == null)
            {
                pen += c == '\t' ? 4 * SpaceAdvance() : MissingAdvanceEm;
                previous = c;
                continue;
            }
            if (ThaiMarks.IsToneMark(c) && ThaiMarks.IsUpperVowel(previous)) g.raiseEm = ThaiMarks.StackRaiseEm;
            _scratch.Add(g);
            pen += face.AdvanceEm(c);
            previous = c;
        }
        return new ShapedLine { glyphs = _scratch.ToArray(), widthEm = pen };
    }

    float SpaceAdvance() => primary.AdvanceEm(' ') > 0f ? primary.AdvanceEm(' ') : 0.25f;

    public StackFace FaceFor(int codepoint)
    {
        foreach (var f in faces)
            if (f.Draws(codepoint)) return f;
        return null;
    }

    /// <summary>The first face that draws every Latin letter of the line; none when the line has none.</summary>
    StackFace LatinFaceFor(string line)
    {
        foreach (var f in faces)
        {
            bool all = true, any = false;
            foreach (var rune in line.EnumerateRunes())
            {
                if (!IsLatinLetter(rune.Value)) continue;
                any = true;
                if (!f.Draws(rune.Value)) { all = false; break; }
            }
            if (!any) return null;
            if (all) return f;
        }
        return null;
    }

    /// <summary>
    /// For a line without Latin letters, the face of its first letter: a Russian or Thai line keeps
    /// its spaces, digits and punctuation in its own face when that face has them.
    /// </summary>
    StackFace FirstLetterFace(string line)
    {
        foreach (var rune in line.EnumerateRunes())
            if (Rune.IsLetter(rune)) return FaceFor(rune.Value);
        return null;
    }

    /// <summary>Latin letters, where faces differ in coverage.</summary>
    static bool IsLatinLetter(int c) => c is (>= 'A' and <= 'Z') or (>= 'a' and <= 'z') or (>= 0xC0 and <= 0x24F) or (>= 0x1E00 and <= 0x1EFF);

    /// <summary>Letters plus the digits and punctuation set beside them.</summary>
    static bool IsLatinScript(int c) => c is (>= 0x20 and <= 0x7E) or (>= 0xA0 and <= 0x24F) or (>= 0x1E00 and <= 0x1EFF);

    static bool IsInvisible(int c) => c < 0x20 && c != '\t' || c is 0x200B or 0x200C or 0x200D or 0xFEFF or (>= 0xFE00 and <= 0xFE0F);
}

/// <summary>Thai marks that stack: a tone mark above an upper vowel must sit higher than on its own.</summary>
public static class ThaiMarks
{
    public const float StackRaiseEm = 0.17f;

    /// <summary>Mai ek, mai tho, mai tri, mai chattawa and thanthakhat.</summary>
    public static bool IsToneMark(int c) => c is >= 0x0E48 and <= 0x0E4C;

    /// <summary>Mai han-akat, sara i, ii, ue, uee and mai taikhu.</summary>
    public static bool IsUpperVowel(int c) => c is 0x0E31 or (>= 0x0E34 and <= 0x0E37) or 0x0E47;
}
