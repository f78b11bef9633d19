using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The small shapes of the stage path drawn in the interface kit's style (plum outline, flat fill,
/// a soft shade): the chevrons between stages and the paw that marks the stage to play next.
/// </summary>
public static class MainScreenSprites
{
    static readonly Color Outline = Color.Hex("#4a3040");
    static readonly Dictionary<string, Sprite> _cache = new();

    /// <summary>A chevron pointing right (mirror it for left).</summary>
    public static Sprite Chevron => Get("chevron", 48, p => Segment(p, new Vector2(-0.22f, -0.34f), new Vector2(0.18f, 0f), new Vector2(-0.22f, 0.34f)) - 0.12f,
        Color.Hex("#fff6e6"), 0.075f);

    /// <summary>A paw print, toes up.</summary>
    public static Sprite Paw => Get("paw", 72, Paw_, Color.Hex("#ff8fab"), 0.06f);

    static float Paw_(Vector2 p)
    {
        float pad = Ellipse(p - new Vector2(0f, -0.16f), new Vector2(0.27f, 0.22f));
        float d = pad;
        Vector2[] toes = [new(-0.3f, 0.08f), new(-0.11f, 0.27f), new(0.11f, 0.27f), new(0.3f, 0.08f)];
        foreach (var t in toes) d = MathF.Min(d, (p - t).Length() - 0.105f);
        return d;
    }

    static float Ellipse(Vector2 p, Vector2 r)
    {
        // Good enough away from very flat ellipses: scale to a circle, then back to distance.
        float k = (p / r).Length();
        return (k - 1f) * MathF.Min(r.X, r.Y);
    }

    /// <summary>Distance to a two-segment polyline a→b→c.</summary>
    static float Segment(Vector2 p, Vector2 a, Vector2 b, Vector2 c) => MathF.Min(DistanceToSegment(p, a, b), DistanceToSegment(p, b, c));

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return (p - (a + ab * t)).Length();
    }

    /// <summary>
    /// Rasterises a shape given as a signed distance (negative inside, in units of the sprite's
    /// size, origin at the centre, y up): fill, outline, and a darker band along the bottom.
    /// </summary>
    static Sprite Get(string name, int size, Func<Vector2, float> distance, Color fill, float outline)
    {
        if (_cache.TryGetValue(name, out var cached)) return cached;
        var px = new byte[size * size * 4];
        float aa = 1.2f / size;
        var shade = Color.Lerp(fill, Outline, 0.22f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size - 0.5f, 0.5f - (y + 0.5f) / size);
                float d = distance(p);
                float shapeA = Mathf.Clamp01(0.5f - (d - outline) / aa);
                if (shapeA <= 0f) continue;
                float inner = Mathf.Clamp01(0.5f - d / aa);
                // A shade on the lower side of the fill, as on the painted buttons.
                float below = Mathf.Clamp01(0.5f - (distance(p + new Vector2(0f, 0.07f)) + 0.0f) / aa);
                var body = Color.Lerp(shade, fill, below);
                var c = Color.Lerp(Outline, body, inner);
                int i = (y * size + x) * 4;
                px[i] = (byte)(c.r * 255f);
                px[i + 1] = (byte)(c.g * 255f);
                px[i + 2] = (byte)(c.b * 255f);
                px[i + 3] = (byte)(shapeA * 255f);
            }
        var sprite = Sprite.Create(new Texture2D("MainScreen/" + name, size, size, px));
        _cache[name] = sprite;
        return sprite;
    }
}
