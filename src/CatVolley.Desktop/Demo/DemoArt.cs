using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Desktop.Demo;

/// <summary>
/// Pictures for the engine demo, painted in code from distance functions so the demo needs no
/// files: a cat head, a rounded panel for nine-slicing, a dash for the aim line, a gradient bar.
/// Edges are anti-aliased and transparent texels keep the colour of their shape, which is what
/// exposes a renderer that forgets premultiplied alpha (dark fringes).
/// </summary>
public static class DemoArt
{
    delegate (float distance, Color color) Shape(Vector2 p);

    static Texture2D Paint(string name, int w, int h, Shape shape)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (d, c) = shape(new Vector2(x + 0.5f, y + 0.5f));
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                int o = (y * w + x) * 4;
                px[o] = (byte)(Math.Clamp(c.r, 0f, 1f) * 255f);
                px[o + 1] = (byte)(Math.Clamp(c.g, 0f, 1f) * 255f);
                px[o + 2] = (byte)(Math.Clamp(c.b, 0f, 1f) * 255f);
                px[o + 3] = (byte)(cover * Math.Clamp(c.a, 0f, 1f) * 255f);
            }
        return new Texture2D(name, w, h, px);
    }

    static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    static float RoundBox(Vector2 p, Vector2 c, Vector2 half, float r)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // Signed distance to a triangle (negative inside).
        Vector2 e0 = b - a, e1 = c - b, e2 = a - c, v0 = p - a, v1 = p - b, v2 = p - c;
        Vector2 pq0 = v0 - e0 * Math.Clamp(Vector2.Dot(v0, e0) / Vector2.Dot(e0, e0), 0f, 1f);
        Vector2 pq1 = v1 - e1 * Math.Clamp(Vector2.Dot(v1, e1) / Vector2.Dot(e1, e1), 0f, 1f);
        Vector2 pq2 = v2 - e2 * Math.Clamp(Vector2.Dot(v2, e2) / Vector2.Dot(e2, e2), 0f, 1f);
        float s = MathF.Sign(e0.X * e2.Y - e0.Y * e2.X);
        var d = Vector2.Min(Vector2.Min(new Vector2(Vector2.Dot(pq0, pq0), s * (v0.X * e0.Y - v0.Y * e0.X)),
                new Vector2(Vector2.Dot(pq1, pq1), s * (v1.X * e1.Y - v1.Y * e1.X))),
            new Vector2(Vector2.Dot(pq2, pq2), s * (v2.X * e2.Y - v2.Y * e2.X)));
        return -MathF.Sqrt(d.X) * MathF.Sign(d.Y);
    }

    /// <summary>An orange cat head, 128 × 128, drawn upright (ears at the top of the image).</summary>
    public static Texture2D CatHead()
    {
        var fur = Color.Hex("#f4a259");
        var dark = Color.Hex("#5b3a29");
        var pink = Color.Hex("#f7b2bd");
        var white = Color.Hex("#fff7ea");
        return Paint("DemoCat", 128, 128, p =>
        {
            float head = Circle(p, new Vector2(64, 72), 46);
            float earL = Triangle(p, new Vector2(22, 58), new Vector2(30, 8), new Vector2(60, 34));
            float earR = Triangle(p, new Vector2(106, 58), new Vector2(98, 8), new Vector2(68, 34));
            float body = MathF.Min(head, MathF.Min(earL, earR)) - 2f;
            float outline = body;
            float innerL = Triangle(p, new Vector2(32, 48), new Vector2(34, 20), new Vector2(52, 36));
            float innerR = Triangle(p, new Vector2(96, 48), new Vector2(94, 20), new Vector2(76, 36));
            float muzzle = Circle(p, new Vector2(64, 92), 20);
            float eyeL = Circle(p, new Vector2(46, 70), 7), eyeR = Circle(p, new Vector2(82, 70), 7);
            float nose = Triangle(p, new Vector2(58, 84), new Vector2(70, 84), new Vector2(64, 91));
            var c = fur;
            if (body > -4f) c = dark; // a soft dark rim
            if (MathF.Min(innerL, innerR) < 0f) c = pink;
            if (muzzle < 0f) c = white;
            if (MathF.Min(eyeL, eyeR) < 0f) c = dark;
            if (nose < 0f) c = pink;
            return (outline, c);
        });
    }

    /// <summary>A rounded panel, 64 × 64, for nine-slicing with 22-pixel borders.</summary>
    public static Sprite Panel()
    {
        var fill = Color.Hex("#fff4e0");
        var rim = Color.Hex("#c9752e");
        var tex = Paint("DemoPanel", 64, 64, p =>
        {
            float d = RoundBox(p, new Vector2(32, 32), new Vector2(30, 30), 18);
            return (d, d > -5f ? rim : fill);
        });
        return new Sprite("DemoPanel", tex, new Rect(0, 0, 64, 64), border: new Vector4(22, 22, 22, 22));
    }

    /// <summary>One dash of the aim line, 32 × 16 with round caps, repeated along the line.</summary>
    public static Texture2D Dash()
    {
        var tex = Paint("DemoDash", 32, 16, p => (RoundBox(p, new Vector2(12, 8), new Vector2(9, 5), 5), Color.white));
        tex.wrapMode = WrapMode.Repeat;
        return tex;
    }

    /// <summary>A horizontal gradient bar with rounded ends, 256 × 32.</summary>
    public static Texture2D GradientBar()
    {
        var a = Color.Hex("#6bd66b");
        var b = Color.Hex("#2f9fe8");
        return Paint("DemoBar", 256, 32, p => (RoundBox(p, new Vector2(128, 16), new Vector2(127, 15), 14), Color.Lerp(a, b, p.X / 256f)));
    }

    /// <summary>A checkerboard, 64 × 64, to show the letterbox against a busy background.</summary>
    public static Texture2D Checker()
    {
        var px = new byte[64 * 64 * 4];
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                bool on = ((x / 8) + (y / 8)) % 2 == 0;
                int o = (y * 64 + x) * 4;
                byte v = on ? (byte)70 : (byte)52;
                px[o] = v; px[o + 1] = (byte)(v - 8); px[o + 2] = (byte)(v + 20); px[o + 3] = 255;
            }
        var tex = new Texture2D("DemoChecker", 64, 64, px) { wrapMode = WrapMode.Repeat, filterMode = FilterMode.Point };
        return tex;
    }
}
