using CatVolley.Engine;

namespace CatVolley.Desktop.Fonts;

/// <summary>Text metrics from the same shaping the renderer draws with, so layout and drawing agree.</summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    readonly FontLibrary _fonts;

    public FontTextMeasurer(FontLibrary fonts) => _fonts = fonts;

    public float MeasureWidth(string text, float fontSize, FontWeight weight)
    {
        if (string.IsNullOrEmpty(text)) return 0f;
        return _fonts.StackFor(weight).Shape(text).widthEm * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * FontLibrary.LineHeightEm;
}
