using System.Numerics;

namespace CatVolley.Engine;

/// <summary>
/// Small anti-aliased shapes made in code (rounded panels, discs, soft glows, dashes), cached by
/// their parameters, for elements that need a clean shape before or without painted art.
/// </summary>
public static class ProceduralSprites
{
    static readonly Dictionary<string, Sprite> _cache = new();

    /// <summary>A white rounded rectangle, nine-sliced so it stretches to any size.</summary>
    public static Sprite RoundedRect(int radius, int border = 0)
    {
        var key = $"rr:{radius}:{border}";
        if (_cache.TryGetValue(key, out var s)) return s;
        int size = radius * 2 + 4;
        var px = new byte[size * size * 4];
        float r = radius;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float cx = Math.Clamp(x + 0.5f, r + 1, size - r - 1), cy = Math.Clamp(y + 0.5f, r + 1, size - r - 1);
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
                float outer = Mathf.Clamp01(r + 0.5f - d);
                float a = outer;
                if (border > 0) a = MathF.Min(outer, Mathf.Clamp01(d - (r - border) + 0.5f));
                Put(px, size, x, y, 255, 255, 255, a);
            }
        float b = radius + 2;
        s = new Sprite(key, new Texture2D(key, size, size, px), new Rect(0, 0, size, size), null, new Vector4(b, b, b, b));
        _cache[key] = s;
        return s;
    }

    /// <summary>A white disc with a smooth edge.</summary>
    public static Sprite Disc(int diameter = 64)
    {
        var key = $"disc:{diameter}";
        if (_cache.TryGetValue(key, out var s)) return s;
        var px = new byte[diameter * diameter * 4];
        float r = diameter * 0.5f;
        for (int y = 0; y < diameter; y++)
            for (int x = 0; x < diameter; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
                Put(px, diameter, x, y, 255, 255, 255, Mathf.Clamp01(r - 0.5f - d + 0.5f));
            }
        s = new Sprite(key, new Texture2D(key, diameter, diameter, px), new Rect(0, 0, diameter, diameter));
        _cache[key] = s;
        return s;
    }

    /// <summary>A white radial glow fading to transparent at the edge.</summary>
    public static Sprite Glow(int diameter = 64)
    {
        var key = $"glow:{diameter}";
        if (_cache.TryGetValue(key, out var s)) return s;
        var px = new byte[diameter * diameter * 4];
        float r = diameter * 0.5f;
        for (int y = 0; y < diameter; y++)
            for (int x = 0; x < diameter; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r)) / r;
                float a = Mathf.Clamp01(1f - d);
                Put(px, diameter, x, y, 255, 255, 255, a * a);
            }
        s = new Sprite(key, new Texture2D(key, diameter, diameter, px), new Rect(0, 0, diameter, diameter));
        _cache[key] = s;
        return s;
    }

    /// <summary>One dash and one gap of a dotted line, repeating horizontally (for guide lines).</summary>
    public static Texture2D DashTexture(int dash = 10, int gap = 10, int height = 8)
    {
        var key = $"dash:{dash}:{gap}:{height}";
        if (_cache.TryGetValue(key, out var s)) return s.texture;
        int w = dash + gap;
        var px = new byte[w * height * 4];
        float r = height * 0.5f;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < w; x++)
            {
                // A rounded dot: distance to the dash's centre segment.
                float cx = Math.Clamp(x + 0.5f, r, Math.Max(r, dash - r));
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, r));
                float a = x < dash + 1 ? Mathf.Clamp01(r - d) : 0f;
                Put(px, w, x, y, 255, 255, 255, a);
            }
        var tex = new Texture2D(key, w, height, px) { wrapMode = WrapMode.Repeat };
        _cache[key] = Sprite.Create(tex);
        return tex;
    }

    static void Put(byte[] px, int w, int x, int y, byte r, byte g, byte b, float a)
    {
        int i = (y * w + x) * 4;
        px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = (byte)MathF.Round(Mathf.Clamp01(a) * 255f);
    }
}
