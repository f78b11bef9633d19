/*
 * Rasterises shapes given as signed-distance functions into a float RGBA buffer, then converts
 * that buffer to a texture or sprite. A caller creates a painter of fixed size, calls Fill for
 * each layer from back to front, and finishes with ToTexture or ToSprite. The buffer persists
 * between fills, so a later fill is blended over the earlier ones. The static distance helpers
 * return pixels, negative inside the shape, and are meant to be called from the function passed to
 * Fill.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// Paints small anti-aliased shapes into an RGBA image from signed distances, for the board pieces
/// drawn in code. Coordinates are in pixels with the origin at the top-left.
/// </summary>
public sealed class SpritePainter
{
    public readonly int width, height;
    /// <summary>
    /// Row by row, four floats per pixel, colour not multiplied by alpha; a new painter is fully
    /// transparent.
    /// </summary>
    readonly float[] _rgba;

    public SpritePainter(int width, int height)
    {
        this.width = width;
        this.height = height;
        _rgba = new float[width * height * 4];
    }

    /// <summary>Paints where <paramref name="distance"/> is negative, colouring each pixel with <paramref name="shade"/>.</summary>
    public void Fill(Func<Vector2, float> distance, Func<Vector2, Color> shade)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // The edge is a one-pixel ramp: distance -0.5 gives full coverage, 0 gives half,
                // 0.5 gives none. A distance not measured in pixels would blur or harden it.
                float coverage = Mathf.Clamp01(0.5f - distance(p));
                if (coverage <= 0f) continue;
                Blend(x, y, shade(p), coverage);
            }
    }

    public void Fill(Func<Vector2, float> distance, Color color) => Fill(distance, _ => color);

    void Blend(int x, int y, Color c, float coverage)
    {
        int i = (y * width + x) * 4;
        float a = c.a * coverage;
        float da = _rgba[i + 3];
        float outA = a + da * (1f - a);
        if (outA <= 0f) return;
        // Dividing by the resulting alpha keeps colour unmultiplied: white at half coverage on an
        // empty pixel gives 0.5 / 0.5 = 1, so edges do not darken.
        _rgba[i] = (c.r * a + _rgba[i] * da * (1f - a)) / outA;
        _rgba[i + 1] = (c.g * a + _rgba[i + 1] * da * (1f - a)) / outA;
        _rgba[i + 2] = (c.b * a + _rgba[i + 2] * da * (1f - a)) / outA;
        _rgba[i + 3] = outA;
    }

    public Texture2D ToTexture(string name)
    {
        var bytes = new byte[_rgba.Length];
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)MathF.Round(Mathf.Clamp01(_rgba[i]) * 255f);
        return new Texture2D(name, width, height, bytes);
    }

    public Sprite ToSprite(string name, Vector4 border = default) =>
        new(name, ToTexture(name), new Rect(0, 0, width, height), null, border);

    // ----- signed distances -----

    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>
    /// The band is centred on the radius: r 10 with thickness 4 covers 8 to 12.
    /// </summary>
    public static float Ring(Vector2 p, Vector2 c, float r, float thickness) => MathF.Abs(Vector2.Distance(p, c) - r) - thickness * 0.5f;

    public static float RoundRect(Vector2 p, Vector2 c, Vector2 half, float r)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(r, r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    /// <summary>A segment with round ends.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        // The lower bound avoids dividing by zero when both ends coincide; the shape is then a
        // circle around a.
        float h = Mathf.Clamp01(Vector2.Dot(pa, ba) / MathF.Max(1e-6f, ba.LengthSquared()));
        return (pa - ba * h).Length() - r;
    }

    /// <summary>A closed convex or concave polygon (any winding).</summary>
    public static float Polygon(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Mathf.Clamp01(Vector2.Dot(w, e) / e.LengthSquared());
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            // Each edge crossed by a horizontal ray from p flips the sign, so an odd count means
            // inside. Comparing with >= at one end and < at the other counts a shared corner once.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>The points of a five-pointed star, first point up.</summary>
    public static Vector2[] StarPoints(Vector2 c, float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Y grows downwards, so -90 degrees points up; steps of 36 degrees alternate outer and
            // inner points.
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return points;
    }
}
