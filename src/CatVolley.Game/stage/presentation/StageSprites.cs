using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// The board's shapes, painted once in code at twice their size on the board so they stay crisp in
/// large windows: block bodies, balls, item orbs and their icons, stars, beams and frames.
/// Greyscale pieces are tinted by their images.
/// </summary>
public static class StageSprites
{
    const int Scale = 2;
    static readonly Dictionary<string, Sprite> _cache = new();

    static Sprite Cached(string key, Func<Sprite> make)
    {
        if (_cache.TryGetValue(key, out var s)) return s;
        s = make();
        _cache[key] = s;
        return s;
    }

    /// <summary>A block body: a rounded square lit from above (tinted by the colour table).</summary>
    public static Sprite blockBody => Cached("stage:blockBody", () =>
    {
        int size = 74 * Scale;
        var p = new SpritePainter(size, size);
        var c = new Vector2(size / 2f, size / 2f);
        float half = size / 2f - 1f, r = 13 * Scale;
        p.Fill(q => SpritePainter.RoundRect(q, c, new Vector2(half, half), r), q =>
        {
            float t = q.Y / size;
            float shade = 1f - 0.22f * Mathf.SmoothStep01((t - 0.35f) / 0.65f);
            return new Color(shade, shade, shade, 1f);
        });
        // A darker lip along the bottom edge gives the block its thickness.
        p.Fill(q => MathF.Max(SpritePainter.RoundRect(q, c, new Vector2(half, half), r), -(q.Y - (size - 7 * Scale))), new Color(0.62f, 0.62f, 0.66f, 1f));
        return p.ToSprite("stage:blockBody");
    });

    /// <summary>The gloss along the top of a block (drawn over the top 40 % of it only, to spare fill).</summary>
    public static Sprite blockShine => Cached("stage:blockShine", () =>
    {
        int w = 74 * Scale, h = 30 * Scale;
        var p = new SpritePainter(w, h);
        var c = new Vector2(w / 2f, 22f * Scale * 0.5f + 5 * Scale);
        p.Fill(q => SpritePainter.RoundRect(q, c, new Vector2(w / 2f - 7 * Scale, 11f * Scale), 9 * Scale), q =>
        {
            float t = Mathf.Clamp01((q.Y - 5f * Scale) / (22f * Scale));
            return new Color(1f, 1f, 1f, 0.42f * (1f - t));
        });
        return p.ToSprite("stage:blockShine");
    });

    /// <summary>The default ball: a white sphere with a soft highlight.</summary>
    public static Sprite ball => Cached("stage:ball", () =>
    {
        int size = 32 * Scale;
        var p = new SpritePainter(size, size);
        var c = new Vector2(size / 2f, size / 2f);
        float r = size / 2f - 1f;
        var light = c + new Vector2(-r * 0.35f, -r * 0.4f);
        p.Fill(q => SpritePainter.Circle(q, c, r), q =>
        {
            float d = Mathf.Clamp01(Vector2.Distance(q, light) / (r * 1.7f));
            float shade = 1f - 0.3f * d * d;
            return new Color(shade, shade, shade * 1.02f, 1f);
        });
        return p.ToSprite("stage:ball");
    });

    /// <summary>A round item body with a bright rim.</summary>
    public static Sprite itemOrb => Cached("stage:itemOrb", () =>
    {
        int size = 56 * Scale;
        var p = new SpritePainter(size, size);
        var c = new Vector2(size / 2f, size / 2f);
        float r = size / 2f - 2f;
        p.Fill(q => SpritePainter.Circle(q, c, r), q =>
        {
            float d = Vector2.Distance(q, c) / r;
            float shade = 0.75f + 0.25f * d;
            return new Color(shade, shade, shade, 0.9f);
        });
        p.Fill(q => SpritePainter.Ring(q, c, r - 3 * Scale, 3 * Scale), Color.white);
        return p.ToSprite("stage:itemOrb");
    });

    public static Sprite ring => Cached("stage:ring", () =>
    {
        int size = 56 * Scale;
        var p = new SpritePainter(size, size);
        var c = new Vector2(size / 2f, size / 2f);
        p.Fill(q => SpritePainter.Ring(q, c, size / 2f - 4 * Scale, 3.5f * Scale), Color.white);
        return p.ToSprite("stage:ring");
    });

    public static Sprite glow => ProceduralSprites.Glow(96);

    public static Sprite disc => ProceduralSprites.Disc(64);

    /// <summary>A five-pointed star with rounded tips.</summary>
    public static Sprite star => Cached("stage:star", () =>
    {
        int size = 64 * Scale;
        var p = new SpritePainter(size, size);
        var c = new Vector2(size / 2f, size / 2f + 3 * Scale);
        var points = SpritePainter.StarPoints(c, size * 0.46f, size * 0.2f);
        p.Fill(q => SpritePainter.Polygon(q, points) - 2.5f * Scale, q =>
        {
            float t = q.Y / size;
            return Color.Lerp(Color.Hex("#fff3b0"), Color.Hex("#ffb300"), t);
        });
        return p.ToSprite("stage:star");
    });

    /// <summary>Arrows of a line item or bomb: along the row, the column or both.</summary>
    public static Sprite LineIcon(bool x, bool y) => Cached($"stage:line:{x}:{y}", () =>
    {
        int size = 56 * Scale;
        var p = new SpritePainter(size, size);
        var c = new Vector2(size / 2f, size / 2f);
        float reach = size * 0.4f, head = size * 0.13f, stroke = 2.6f * Scale;
        void Arrow(Vector2 dir)
        {
            var tip = c + dir * reach;
            var side = new Vector2(-dir.Y, dir.X);
            p.Fill(q => SpritePainter.Capsule(q, c, tip, stroke), Color.white);
            p.Fill(q => SpritePainter.Capsule(q, tip, tip - dir * head + side * head, stroke), Color.white);
            p.Fill(q => SpritePainter.Capsule(q, tip, tip - dir * head - side * head, stroke), Color.white);
        }
        if (x) { Arrow(Vector2.UnitX); Arrow(-Vector2.UnitX); }
        if (y) { Arrow(Vector2.UnitY); Arrow(-Vector2.UnitY); }
        return p.ToSprite($"stage:line:{x}:{y}");
    });

    /// <summary>Eight short rays around a dot: the area item or bomb.</summary>
    public static Sprite areaIcon => Cached("stage:area", () =>
    {
        int size = 56 * Scale;
        var p = new SpritePainter(size, size);
        var c = new Vector2(size / 2f, size / 2f);
        p.Fill(q => SpritePainter.Circle(q, c, size * 0.12f), Color.white);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Fill(q => SpritePainter.Capsule(q, c + d * size * 0.24f, c + d * size * 0.4f, 2.6f * Scale), Color.white);
        }
        return p.ToSprite("stage:area");
    });

    /// <summary>A padlock: the toggle that keeps the aim.</summary>
    public static Sprite lockIcon => Cached("stage:lock", () =>
    {
        int size = 40 * Scale;
        var p = new SpritePainter(size, size);
        var shackle = new Vector2(size / 2f, size * 0.42f);
        float r = size * 0.2f, stroke = 3.4f * Scale;
        p.Fill(q => MathF.Max(SpritePainter.Ring(q, shackle, r, stroke), q.Y - shackle.Y - 2f), Color.white);
        p.Fill(q => SpritePainter.Capsule(q, shackle + new Vector2(-r, 0f), shackle + new Vector2(-r, size * 0.12f), stroke * 0.5f), Color.white);
        p.Fill(q => SpritePainter.Capsule(q, shackle + new Vector2(r, 0f), shackle + new Vector2(r, size * 0.12f), stroke * 0.5f), Color.white);
        p.Fill(q => SpritePainter.RoundRect(q, new Vector2(size / 2f, size * 0.68f), new Vector2(size * 0.3f, size * 0.2f), 3f * Scale), Color.white);
        p.Fill(q => SpritePainter.Circle(q, new Vector2(size / 2f, size * 0.66f), 2.6f * Scale), new Color(0.25f, 0.2f, 0.35f, 1f));
        return p.ToSprite("stage:lock");
    });

    /// <summary>A plus sign for the ball block.</summary>
    public static Sprite plusIcon => Cached("stage:plus", () =>
    {
        int size = 24 * Scale;
        var p = new SpritePainter(size, size);
        var c = new Vector2(size / 2f, size / 2f);
        float r = size * 0.34f, s = 2.4f * Scale;
        p.Fill(q => SpritePainter.Capsule(q, c - new Vector2(r, 0), c + new Vector2(r, 0), s), Color.white);
        p.Fill(q => SpritePainter.Capsule(q, c - new Vector2(0, r), c + new Vector2(0, r), s), Color.white);
        return p.ToSprite("stage:plus");
    });

    /// <summary>A laser beam running along x: a bright core fading to the sides.</summary>
    public static Sprite beam => Cached("stage:beam", () =>
    {
        int w = 64, h = 48;
        var p = new SpritePainter(w, h);
        p.Fill(_ => -1f, q =>
        {
            float d = MathF.Abs(q.Y - h / 2f) / (h / 2f);
            float a = MathF.Pow(1f - Mathf.Clamp01(d), 2.2f);
            float core = MathF.Pow(1f - Mathf.Clamp01(d * 3f), 2f);
            return new Color(1f, 1f, 1f, Mathf.Clamp01(a * 0.85f + core));
        });
        return p.ToSprite("stage:beam", new Vector4(8, 0, 8, 0));
    });

    /// <summary>A frame glowing inward from its edges (the danger warning), nine-sliced.</summary>
    public static Sprite glowFrame => Cached("stage:glowFrame", () =>
    {
        int size = 128, border = 56;
        var p = new SpritePainter(size, size);
        var c = new Vector2(size / 2f, size / 2f);
        p.Fill(_ => -1f, q =>
        {
            float inside = -SpritePainter.RoundRect(q, c, new Vector2(size / 2f - 1f, size / 2f - 1f), 24f);
            float a = inside < 0f ? 0f : MathF.Pow(1f - Mathf.Clamp01(inside / border), 2.4f);
            return new Color(1f, 1f, 1f, a);
        });
        return p.ToSprite("stage:glowFrame", new Vector4(border, border, border, border));
    });

    /// <summary>A top-to-bottom gradient for the backdrop.</summary>
    public static Sprite Gradient(Color top, Color bottom) => Cached($"stage:grad:{top}:{bottom}", () =>
    {
        int h = 256;
        var p = new SpritePainter(2, h);
        p.Fill(_ => -1f, q => Color.Lerp(top, bottom, q.Y / h));
        return p.ToSprite("stage:gradient");
    });

    public static Sprite roundedPanel => ProceduralSprites.RoundedRect(22);

    /// <summary>The faint mark of an empty cell: one quad, unlike a nine-sliced panel.</summary>
    public static Sprite cellMark => Cached("stage:cell", () =>
    {
        int size = 70 * Scale;
        var p = new SpritePainter(size, size);
        var c = new Vector2(size / 2f, size / 2f);
        p.Fill(q => SpritePainter.RoundRect(q, c, new Vector2(size / 2f - 1f, size / 2f - 1f), 14 * Scale), Color.white);
        return p.ToSprite("stage:cell");
    });

    public static Texture2D dashTexture => ProceduralSprites.DashTexture(12, 14, 10);
}
