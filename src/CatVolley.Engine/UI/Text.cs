/*
 * Turns a string into positioned draw commands. Populate gets the font size and lines from
 * LayoutCached, aligns the block inside the element's rectangle and calls AddLine for the shadow,
 * the outline copies and the face of each line. LayoutCached keeps the contents of _lines until
 * one of its recorded inputs differs, then runs Layout again and, with bestFit, shrinks the size
 * until Fits accepts it or the minimum is reached. preferredHeight runs the same Layout into a
 * list of its own, so measuring leaves the cached lines alone.
 */
using System.Numerics;
using System.Text;

namespace CatVolley.Engine;

/// <summary>
/// The order matters: Populate reads value / 3 as the row and value % 3 as the column. LowerCenter
/// is 7, so row 2 (bottom) and column 1 (centre).
/// </summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// A text element. Lines are laid out here (wrapping, best fit, alignment) with the platform's
/// metrics; the backend draws each line with fonts that cover every language of the game.
/// </summary>
public sealed class Text : Graphic
{
    string _text = "";
    public float fontSize = 32f;
    public FontWeight fontWeight = FontWeight.Regular;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool wrap = true;
    public float lineSpacing = 1f;
    /// <summary>Shrinks the font (down to <see cref="minFontSize"/>) until the text fits the rectangle.</summary>
    public bool bestFit;
    public float minFontSize = 12f;
    public Color outlineColor = Color.clear;
    public float outlineWidth;
    public Color shadowColor = Color.clear;
    public Vector2 shadowOffset = new(2f, -2f);

    public Text() => raycastTarget = false;

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    readonly List<string> _lines = new();

    /// <summary>Width of the longest line with no wrapping, in canvas units.</summary>
    public float preferredWidth
    {
        get
        {
            float w = 0f;
            // Measures at fontSize, not at the size bestFit may have chosen; only explicit line
            // breaks split the text here.
            foreach (var line in _text.Split('\n')) w = MathF.Max(w, TextMetrics.measurer.MeasureWidth(line, fontSize, fontWeight));
            return w;
        }
    }

    /// <summary>Height of the text wrapped to the current width, in canvas units.</summary>
    public float preferredHeight
    {
        get
        {
            var lines = new List<string>();
            Layout(fontSize, rectTransform.rect.width, lines);
            // An empty text still counts as one line, because Split returns a single empty piece.
            return lines.Count * TextMetrics.measurer.LineHeight(fontSize) * lineSpacing;
        }
    }

    /// <summary>The lines as laid out in the last frame (for tests).</summary>
    public IReadOnlyList<string> lastLines => _lines;
    public float lastFontSize { get; private set; }

    internal override void Populate(RenderContext ctx)
    {
        var col = FinalColor(ctx);
        if (col.a <= 0f || _text.Length == 0) return;
        var rect = rectTransform.rect;
        var metrics = TextMetrics.measurer;
        float size = LayoutCached(rect, metrics);

        float lineH = metrics.LineHeight(size) * lineSpacing;
        float blockH = _lines.Count * lineH;
        int v = (int)alignment / 3, h = (int)alignment % 3;
        // Upper edge of the block; y grows upwards, so line i sits i * lineH below it. Three lines
        // of height 40 centred in the rectangle start 60 above its centre. A block taller than the
        // rectangle sticks out on the side away from the anchor, or on both sides when centred.
        float top = v switch { 0 => rect.yMax, 1 => rect.center.Y + blockH * 0.5f, _ => rect.yMin + blockH };

        var m = ctx.ToWindow(rectTransform);
        // Pixel size and rotation of the text come from the element's world transform.
        var up = Vector2.TransformNormal(new Vector2(0f, 1f), m);
        var right = Vector2.TransformNormal(new Vector2(1f, 0f), m);
        // TransformNormal leaves out translation, so the length of the transformed unit vector is
        // the scale from canvas units to pixels. An element scaled to almost nothing is skipped.
        float pxPerUnit = up.Length();
        if (pxPerUnit <= 1e-4f) return;
        float rotation = MathF.Atan2(right.Y, right.X) * Mathf.Rad2Deg;

        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            float w = metrics.MeasureWidth(line, size, fontWeight);
            float x = h switch { 0 => rect.xMin, 1 => rect.center.X - w * 0.5f, _ => rect.xMax - w };
            var origin = new Vector2(x, top - i * lineH);
            // The shadow is added before the outline and the face. Its alpha is multiplied by the
            // text's alpha so that they fade together.
            if (shadowColor.a > 0f)
                AddLine(ctx, line, origin + shadowOffset, m, size * pxPerUnit, rotation, shadowColor * new Color(1, 1, 1, col.a));
            if (outlineColor.a > 0f && outlineWidth > 0f)
            {
                var oc = outlineColor * new Color(1, 1, 1, col.a);
                // Eight copies of the line, 45 degrees apart on a circle of radius outlineWidth,
                // form the outline; k = 2 gives the copy straight above.
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    AddLine(ctx, line, origin + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outlineWidth, m, size * pxPerUnit, rotation, oc);
                }
            }
            AddLine(ctx, line, origin, m, size * pxPerUnit, rotation, col);
        }
    }

    /// <summary>
    /// Fills the new list entry in place through the ref. The origin is still in local units and is
    /// transformed here, while px has already been scaled by the caller.
    /// </summary>
    void AddLine(RenderContext ctx, string line, Vector2 originLocal, in Matrix3x2 m, float px, float rotation, Color col)
    {
        ref var c = ref ctx.list.Add();
        c.kind = DrawKind.Text;
        c.source = this;
        c.text = line;
        c.weight = fontWeight;
        c.fontSize = px;
        c.rotation = rotation;
        c.color = col;
        c.p0 = Vector2.Transform(originLocal, m);
        c.shader = materialForRendering.shader;
    }

    // Layout is redone only when something it depends on changed; most texts are static.
    string _layoutText;
    /// <summary>
    /// Copies of the inputs used for the last layout; LayoutCached compares them and writes them
    /// together.
    /// </summary>
    float _layoutFontSize, _layoutWidth, _layoutHeight, _layoutMinSize;
    bool _layoutWrap, _layoutBestFit;
    FontWeight _layoutWeight;
    ITextMeasurer _layoutMeasurer;

    float LayoutCached(Rect rect, ITextMeasurer metrics)
    {
        // Comparing the string by reference keeps the check cheap; an equal string built anew
        // merely costs one more layout. _layoutText starts as null and _text is never null, so the
        // first call lays out.
        if (ReferenceEquals(_layoutText, _text) && _layoutFontSize == fontSize && _layoutWidth == rect.width && _layoutHeight == rect.height
            && _layoutWrap == wrap && _layoutBestFit == bestFit && _layoutWeight == fontWeight && _layoutMinSize == minFontSize && _layoutMeasurer == metrics)
            return lastFontSize;
        float size = fontSize;
        Layout(size, rect.width, _lines);
        if (bestFit)
        {
            // Each step takes off 6% or at least 1 unit: 50 becomes 47, then 44.18. The Max with
            // minFontSize makes the last step land exactly on the minimum, which ends the loop
            // even if the text still overflows. Wrapping depends on the size, so the lines are
            // rebuilt at each step.
            while (size > minFontSize && !Fits(size, rect, _lines))
            {
                size = MathF.Max(minFontSize, size - MathF.Max(1f, size * 0.06f));
                Layout(size, rect.width, _lines);
            }
        }
        lastFontSize = size;
        _layoutText = _text; _layoutFontSize = fontSize; _layoutWidth = rect.width; _layoutHeight = rect.height;
        _layoutWrap = wrap; _layoutBestFit = bestFit; _layoutWeight = fontWeight; _layoutMinSize = minFontSize; _layoutMeasurer = metrics;
        return size;
    }

    bool Fits(float size, Rect rect, List<string> lines)
    {
        var metrics = TextMetrics.measurer;
        // The half unit of tolerance keeps small rounding differences from forcing another shrink.
        // Widths need their own check below, because Layout leaves an overlong word whole on its
        // line.
        if (lines.Count * metrics.LineHeight(size) * lineSpacing > rect.height + 0.5f) return false;
        foreach (var l in lines)
            if (metrics.MeasureWidth(l, size, fontWeight) > rect.width + 0.5f) return false;
        return true;
    }

    /// <summary>Splits the text into lines that fit <paramref name="maxWidth"/>; scripts without spaces break between characters.</summary>
    void Layout(float size, float maxWidth, List<string> lines)
    {
        lines.Clear();
        var metrics = TextMetrics.measurer;
        foreach (var paragraph in _text.Split('\n'))
        {
            // A paragraph stays whole when wrapping is off, when the rectangle has no width yet,
            // or when it already fits.
            if (!wrap || maxWidth <= 0f || metrics.MeasureWidth(paragraph, size, fontWeight) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var tokens = Tokenize(paragraph);
            var current = new StringBuilder();
            foreach (var token in tokens)
            {
                var candidate = current.ToString() + token;
                // The trailing space is left out of the measurement, so it can't push a fitting
                // word to the next line. The Length check lets a token wider than maxWidth take a
                // line of its own instead of emitting an empty line before it.
                if (current.Length > 0 && metrics.MeasureWidth(candidate.TrimEnd(), size, fontWeight) > maxWidth)
                {
                    lines.Add(current.ToString().TrimEnd());
                    current.Clear();
                    // A token that is only a space becomes empty here, so a wrapped line doesn't
                    // begin with a gap.
                    current.Append(token.TrimStart());
                }
                else current.Append(token);
            }
            if (current.Length > 0) lines.Add(current.ToString().TrimEnd());
        }
    }

    /// <summary>Words with their trailing space; characters of scripts written without spaces stand alone.</summary>
    static List<string> Tokenize(string s)
    {
        // "go 東京 up" gives "go ", "東", "京", " ", "up". Going by runes keeps surrogate pairs in one
        // piece.
        var tokens = new List<string>();
        var sb = new StringBuilder();
        foreach (var rune in s.EnumerateRunes())
        {
            int c = rune.Value;
            // Chinese and Japanese break between characters; Korean and Thai texts break at their spaces.
            bool breakable = (c >= 0x2E80 && c <= 0x9FFF) || (c >= 0xF900 && c <= 0xFAFF) || (c >= 0xFF00 && c <= 0xFF60);
            if (breakable)
            {
                if (sb.Length > 0) { tokens.Add(sb.ToString()); sb.Clear(); }
                tokens.Add(rune.ToString());
                continue;
            }
            sb.Append(rune.ToString());
            if (c == ' ') { tokens.Add(sb.ToString()); sb.Clear(); }
        }
        if (sb.Length > 0) tokens.Add(sb.ToString());
        return tokens;
    }
}
