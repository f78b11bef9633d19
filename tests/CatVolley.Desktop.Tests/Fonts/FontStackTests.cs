/*
 * Tests font selection, shaping and measuring against the real font files. One ShippedFonts
 * fixture loads the library for the whole class, and the tests shape short texts with its regular
 * or bold stack and inspect the glyphs. Widths and positions are in em units until
 * FontTextMeasurer multiplies them by a font size. Many expectations name particular faces or
 * metrics, so replacing a font file can break them.
 */
using System.Text;
using CatVolley.Desktop.Fonts;
using CatVolley.Engine;

namespace CatVolley.Desktop.Tests.Fonts;

/// <summary>The shipped fonts, loaded once: parsing them is the slow part.</summary>
public sealed class ShippedFonts : IDisposable
{
    public readonly FontLibrary library = new(FontLibrary.LocateFontsFolder(Resources.LocateAssetsFolder()));
    public void Dispose() => library.Dispose();
}

/// <summary>
/// xUnit builds a new instance of this class for each test but passes them all the same fixture,
/// which it disposes after the last one.
/// </summary>
public class FontStackTests : IClassFixture<ShippedFonts>
{
    /// <summary>
    /// Borrowed from the fixture, which owns and disposes it; a test that disposed it would break
    /// those after it.
    /// </summary>
    readonly FontLibrary _fonts;

    public FontStackTests(ShippedFonts fonts) => _fonts = fonts.library;

    /// <summary>
    /// Lists the distinct face names in order of first use, joined by commas. Comparing with a
    /// single name therefore proves that every glyph uses it: one stray glyph would give "A,B".
    /// </summary>
    static string FacesOf(ShapedLine line) => string.Join(",", line.glyphs.Select(g => g.face.face.name).Distinct());

    [Theory]
    // Text, the face every glyph of it must come from.
    [InlineData("Stage 12", "NanumSquareRoundR")]
    [InlineData("고양이 발리", "NanumSquareRoundR")]
    [InlineData("Разбей все блоки", "NotoSans-Regular")]
    [InlineData("Hãy phá hết các khối gạch", "NotoSans-Regular")]
    [InlineData("ทำลายบล็อก", "NotoSansThai-Regular")]
    [InlineData("猫咪排球", "DroidSansFallbackFull")]
    [InlineData("貓咪排球", "DroidSansFallbackFull")]
    [InlineData("ネコバレー", "DroidSansFallbackFull")]
    public void Each_language_is_set_in_the_face_made_for_it(string text, string face)
    {
        Assert.Equal(face, FacesOf(_fonts.regular.Shape(text)));
    }

    [Fact]
    public void A_line_with_accents_the_rounded_face_lacks_sets_all_its_Latin_in_one_face()
    {
        // 'ñ' is missing from the rounded face: the whole line, spaces and punctuation too, moves to Noto.
        var line = _fonts.regular.Shape("¡Rompe todos los bloques, señor gato!");
        Assert.Equal("NotoSans-Regular", FacesOf(line));
        // Korean with plain Latin stays in the rounded face.
        Assert.Equal("NanumSquareRoundR", FacesOf(_fonts.regular.Shape("스테이지 Stage 5")));
    }

    [Fact]
    public void Mixed_scripts_take_their_own_faces_in_one_line()
    {
        // Here the Latin word stays in the rounded face although the Cyrillic one beside it needs
        // Noto, so a change of face for one script does not drag the others along. The 'К' looked
        // up below is the Cyrillic letter, not the Latin K.
        var line = _fonts.regular.Shape("Cat 猫 Кот");
        Assert.Equal("NanumSquareRoundR", line.glyphs.First(g => g.codepoint == 'C').face.face.name);
        Assert.Equal("DroidSansFallbackFull", line.glyphs.First(g => g.codepoint == '猫').face.face.name);
        Assert.Equal("NotoSans-Regular", line.glyphs.First(g => g.codepoint == 'К').face.face.name);
    }

    [Fact]
    public void Bold_uses_bold_faces_and_thickens_the_fallback_that_has_none()
    {
        var line = _fonts.bold.Shape("Go 고 猫");
        Assert.Equal("NanumSquareRoundB", line.glyphs[0].face.face.name);
        var cjk = line.glyphs.Single(g => g.codepoint == '猫').face;
        Assert.True(cjk.syntheticBold);
        Assert.False(_fonts.regular.Shape("猫").glyphs[0].face.syntheticBold);
    }

    [Fact]
    public void Glyph_pen_positions_add_up_to_the_measured_width()
    {
        var line = _fonts.regular.Shape("Volley 고양이 猫 ท");
        // Rebuilds the layout independently: each glyph must start where the advances before it
        // end, the first at 0, and the final sum must equal the line's width.
        float pen = 0f;
        foreach (var g in line.glyphs)
        {
            Assert.Equal(pen, g.xEm, 4);
            pen += g.face.AdvanceEm(g.codepoint);
        }
        Assert.Equal(pen, line.widthEm, 4);
    }

    [Fact]
    public void The_measurer_scales_with_size_and_agrees_with_shaping()
    {
        var m = new FontTextMeasurer(_fonts);
        float w20 = m.MeasureWidth("Cat Volley", 20f, FontWeight.Regular);
        // Tripling the size from 20 to 60 must triple the width, compared to three decimals.
        Assert.Equal(w20 * 3f, m.MeasureWidth("Cat Volley", 60f, FontWeight.Regular), 3);
        Assert.Equal(_fonts.regular.Shape("Cat Volley").widthEm * 20f, w20, 3);
        // The fallback face has no bold file, so the extra width has to come from its synthetic
        // bold.
        Assert.True(m.MeasureWidth("猫咪排球", 20f, FontWeight.Bold) > m.MeasureWidth("猫咪排球", 20f, FontWeight.Regular));
        Assert.Equal(0f, m.MeasureWidth("", 20f, FontWeight.Regular));
        Assert.Equal(25f, m.LineHeight(20f), 3);
    }

    [Fact]
    public void Decomposed_accents_measure_like_the_precomposed_letters()
    {
        const string text = "Tiếng Việt";
        var decomposed = text.Normalize(NormalizationForm.FormD);
        // Guards the test itself: if the two strings were equal, the comparisons below would prove
        // nothing.
        Assert.NotEqual(text, decomposed);
        Assert.Equal(_fonts.regular.Shape(text).widthEm, _fonts.regular.Shape(decomposed).widthEm, 4);
        // Decomposing splits each of the two accented vowels into a letter and two marks, 14
        // characters instead of 10. Ten glyphs show that the marks were joined to their letters
        // again.
        Assert.Equal(text.Length, _fonts.regular.Shape(decomposed).glyphs.Length);
    }

    [Fact]
    public void Thai_tone_marks_rise_only_above_an_upper_vowel()
    {
        // ทั้ง: tone mark after mai han-akat; น้อง: tone mark straight on the consonant.
        var stacked = _fonts.regular.Shape("ทั้ง").glyphs.Single(g => g.codepoint == 0x0E49);
        // Both words contain the tone mark U+0E49 exactly once, which Single relies on; only what
        // it stands on differs.
        var single = _fonts.regular.Shape("น้อง").glyphs.Single(g => g.codepoint == 0x0E49);
        Assert.True(stacked.raiseEm > 0f);
        Assert.Equal(0f, single.raiseEm);
        // Marks take no room of their own.
        Assert.Equal(0f, stacked.face.AdvanceEm(0x0E49));
    }

    [Fact]
    public void Unknown_and_invisible_characters_neither_throw_nor_draw()
    {
        var line = _fonts.regular.Shape("A\u200Bb\uFE0F\u0007" + char.ConvertFromUtf32(0x1F9A5));
        Assert.Equal(['A', 'b'], line.glyphs.Select(g => g.codepoint).ToArray());
        Assert.True(line.widthEm > _fonts.regular.Shape("Ab").widthEm, "characters no face draws still take room");
        // A broken surrogate pair shapes as the replacement character instead of failing.
        Assert.Contains(_fonts.regular.Shape("x\uD800y").glyphs, g => g.codepoint == 0xFFFD);
    }

    [Fact]
    public void A_broken_font_file_is_reported_not_thrown()
    {
        // The random name keeps the file from clashing with one left by another run.
        var file = Path.Combine(Path.GetTempPath(), $"broken-{Guid.NewGuid():N}.ttf");
        // Eight bytes are fewer than the 12-byte header a TrueType file starts with, so loading
        // must fail.
        File.WriteAllBytes(file, [0, 1, 0, 0, 0, 9, 1, 2]);
        // Has to exist before the loads so that it catches their messages; the corrupt file and
        // the missing one must log one each.
        using var log = new LogCapture();
        try
        {
            Assert.Null(FontFace.TryLoad(file));
            Assert.Null(FontFace.TryLoad(file + ".missing"));
            Assert.Equal(2, log.Count("could not be loaded"));
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void Face_tables_read_as_the_files_declare_them()
    {
        var round = _fonts.regular.primary.face;
        Assert.Equal(1000, round.unitsPerEm);
        Assert.Equal(850, round.ascender);
        Assert.Equal(-255, round.descender);
        Assert.True(round.HasGlyph('가') && round.HasGlyph('A'));
        // This missing letter is why the Vietnamese line in the language test is expected in Noto.
        Assert.False(round.HasGlyph('ế'));
        // The rasterizer's height for an em size, and back, round up so glyphs are never shrunk below it.
        int h = round.RasterHeightForEmPixels(32f);
        // Together the two checks show that h is the smallest sufficient height: h gives at least
        // 32 pixels per em, and one less falls short.
        Assert.True(round.EmPixelsForRasterHeight(h) >= 32f);
        Assert.True(round.EmPixelsForRasterHeight(h - 1) < 32f);
    }
}
