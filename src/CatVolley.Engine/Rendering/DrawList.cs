using System.Numerics;

namespace CatVolley.Engine;

public enum DrawKind : byte { Quad, Text, PushClip, PopClip }

public enum ShaderKind : byte { Default, Grayscale, Sepia, Additive }

public enum FontWeight : byte { Regular, Bold }

/// <summary>
/// One drawing step in window pixels. Quads carry their four corners (bottom-left, top-left,
/// top-right, bottom-right) and texture coordinates (origin top-left); text carries a line and
/// where its top-left corner goes.
/// </summary>
public struct DrawCommand
{
    public DrawKind kind;
    public ShaderKind shader;
    public FontWeight weight;
    public Texture2D texture;
    public Vector2 p0, p1, p2, p3;
    public Vector2 uv0, uv1, uv2, uv3;
    public Color color;
    public string text;
    /// <summary>Font size in window pixels.</summary>
    public float fontSize;
    /// <summary>Rotation of a text line in degrees, clockwise on screen.</summary>
    public float rotation;
    public Rect clip;
    /// <summary>The element that produced the command (for tests and debugging).</summary>
    public Component source;
}

/// <summary>The frame's drawing, in order. Reused from frame to frame to avoid allocation.</summary>
public sealed class DrawList
{
    DrawCommand[] _items = new DrawCommand[1024];
    public int count { get; private set; }
    public Color clearColor = Color.black;

    public ref DrawCommand this[int index] => ref _items[index];

    public ReadOnlySpan<DrawCommand> AsSpan() => new(_items, 0, count);

    public void Clear() => count = 0;

    public ref DrawCommand Add()
    {
        if (count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[count++];
        c = default;
        return ref c;
    }
}

/// <summary>Text metrics the layout uses; the desktop backend answers from its fonts.</summary>
public interface ITextMeasurer
{
    float MeasureWidth(string text, float fontSize, FontWeight weight);
    float LineHeight(float fontSize);
}

/// <summary>
/// Deterministic metrics for headless runs: wide scripts count a full em, others a little over half.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(string text, float fontSize, FontWeight weight)
    {
        float w = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            int c = rune.Value;
            bool wide = c >= 0x1100 && (c <= 0x115F || (c >= 0x2E80 && c <= 0xA4CF) || (c >= 0xAC00 && c <= 0xD7A3) || (c >= 0xF900 && c <= 0xFAFF) || (c >= 0xFF00 && c <= 0xFF60));
            w += wide ? 1f : c == ' ' ? 0.3f : 0.56f;
        }
        return w * fontSize * (weight == FontWeight.Bold ? 1.04f : 1f);
    }

    public float LineHeight(float fontSize) => fontSize * 1.25f;
}

public static class TextMetrics
{
    public static ITextMeasurer measurer = new ApproximateTextMeasurer();
}
