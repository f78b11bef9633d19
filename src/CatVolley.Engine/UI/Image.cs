/*
 * Turns a sprite, or a plain white texture when none is set, into quads handed to the render
 * context. Populate computes the tint, layout rectangle, window transform and texture coordinates
 * once, then passes them to the path chosen by the image type: one stretched quad, a nine-slice
 * grid, or a partial fill. Rectangles are in the element's local space with y upward, while
 * texture v grows downward, so each path pairs the rectangle's bottom with the larger v. Nothing
 * is cached between calls, so field changes show the next time Populate runs.
 */
using System.Numerics;

namespace CatVolley.Engine;

public enum ImageType { Simple, Sliced, Filled, Tiled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Draws a sprite (or a plain colour) into its layout rectangle: stretched, nine-sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    public Sprite sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>0 = fill from the left (bottom for vertical; top for radial, clockwise).</summary>
    public int fillOrigin;
    /// <summary>
    /// Read only when type is Filled, and clamped to 0..1 there, so out-of-range values are
    /// harmless to the geometry.
    /// </summary>
    public float fillAmount = 1f;
    /// <summary>
    /// Affects only the radial fill, where false mirrors the sweep by negating its angles.
    /// </summary>
    public bool fillClockwise = true;
    public bool preserveAspect;
    /// <summary>Scales nine-slice borders (borders are in sprite pixels = canvas units at 1).</summary>
    public float pixelsPerUnitMultiplier = 1f;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        rectTransform.SetSizeWithCurrentAnchors(sprite.width, sprite.height);
    }

    internal override void Populate(RenderContext ctx)
    {
        var col = FinalColor(ctx);
        if (col.a <= 0f) return;
        var rect = rectTransform.rect;
        // Leaving here on an empty rectangle also keeps FitAspect from dividing by a zero height.
        if (rect.width == 0f || rect.height == 0f) return;
        var m = ctx.ToWindow(rectTransform);
        var tex = sprite?.texture ?? Texture2D.whiteTexture;
        var uvRect = UvRect(sprite);
        var mat = materialForRendering;

        if (preserveAspect && sprite != null && sprite.height > 0)
            rect = FitAspect(rect, sprite.width / sprite.height);

        switch (type)
        {
            // Slicing needs a sprite with a non-zero border; without one, this case does not match
            // and the default branch stretches a single quad.
            case ImageType.Sliced when sprite != null && sprite.border != Vector4.Zero:
                AddSliced(ctx, tex, mat, col, m, rect);
                break;
            case ImageType.Filled:
                AddFilled(ctx, tex, mat, col, m, rect, uvRect);
                break;
            default:
                ctx.AddQuad(this, tex, mat, col, m, rect.min, rect.max, new Vector2(uvRect.xMin, uvRect.yMax), new Vector2(uvRect.xMax, uvRect.yMin));
                break;
        }
    }

    /// <summary>Texture coordinates of the sprite; x,y = left,top and the far corner, origin top-left.</summary>
    static Rect UvRect(Sprite s)
    {
        // The full 0..1 range lets the white fallback texture cover the quad, and the width test
        // avoids dividing by zero.
        if (s == null || s.texture.width == 0) return new Rect(0, 0, 1, 1);
        float w = s.texture.width, h = s.texture.height;
        var r = s.textureRect;
        return new Rect(r.x / w, r.y / h, r.width / w, r.height / h);
    }

    /// <summary>
    /// Returns the largest rectangle of the given width-to-height ratio centred in r. For a 200 by
    /// 100 rectangle and aspect 1, the ratio 2 exceeds 1, so the width becomes 100 and x moves in
    /// by 50.
    /// </summary>
    static Rect FitAspect(Rect r, float aspect)
    {
        float w = r.width, h = r.height;
        if (w / h > aspect) { float nw = h * aspect; return new Rect(r.x + (w - nw) * 0.5f, r.y, nw, h); }
        float nh = w / aspect;
        return new Rect(r.x, r.y + (h - nh) * 0.5f, w, nh);
    }

    void AddSliced(RenderContext ctx, Texture2D tex, Material mat, Color col, in Matrix3x2 m, Rect rect)
    {
        // The multiplier changes only the drawn border size; the texture cuts below use the
        // unscaled border, so the same texels are stretched or shrunk.
        var b = sprite.border * pixelsPerUnitMultiplier; // left, bottom, right, top
        float tw = tex.width, th = tex.height;
        var tr = sprite.textureRect;
        // Shrink borders proportionally when the rectangle is smaller than both borders together.
        float sx = Math.Min(1f, rect.width / Math.Max(1e-3f, b.X + b.Z));
        // The 1e-3 floor avoids division by zero when both borders are 0. As an example of the
        // shrink, borders of 20 and 20 in a length of 30 give 0.75, so each is drawn 15 long and
        // the middle has no length.
        float sy = Math.Min(1f, rect.height / Math.Max(1e-3f, b.Y + b.W));
        float[] xs = [rect.xMin, rect.xMin + b.X * sx, rect.xMax - b.Z * sx, rect.xMax];
        float[] ys = [rect.yMin, rect.yMin + b.Y * sy, rect.yMax - b.W * sy, rect.yMax];
        var sb = sprite.border;
        float[] us = [tr.x / tw, (tr.x + sb.X) / tw, (tr.xMax - sb.Z) / tw, tr.xMax / tw];
        // v grows downward in the texture: the bottom of the sprite is at tr.yMax.
        float[] vs = [tr.yMax / th, (tr.yMax - sb.Y) / th, (tr.y + sb.W) / th, tr.y / th];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                // Skips cells with no area, such as a side without a border or a middle squeezed
                // out by shrinking.
                if (xs[i + 1] - xs[i] <= 0f || ys[j + 1] - ys[j] <= 0f) continue;
                ctx.AddQuad(this, tex, mat, col, m, new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]),
                    new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1]));
            }
    }

    void AddFilled(RenderContext ctx, Texture2D tex, Material mat, Color col, in Matrix3x2 m, Rect rect, Rect uv)
    {
        float f = Mathf.Clamp01(fillAmount);
        if (f <= 0f) return;
        if (fillMethod == FillMethod.Horizontal)
        {
            // Rectangle and texture range are cut by the same fraction, so the sprite is revealed
            // rather than squashed: at 0.25, a 200 wide rectangle draws 50 units showing a quarter
            // of the sprite. Any non-zero origin keeps the right edge fixed instead.
            float w = rect.width * f, uw = uv.width * f;
            if (fillOrigin == 0)
                ctx.AddQuad(this, tex, mat, col, m, rect.min, new Vector2(rect.xMin + w, rect.yMax), new Vector2(uv.xMin, uv.yMax), new Vector2(uv.xMin + uw, uv.yMin));
            else
                ctx.AddQuad(this, tex, mat, col, m, new Vector2(rect.xMax - w, rect.yMin), rect.max, new Vector2(uv.xMax - uw, uv.yMax), new Vector2(uv.xMax, uv.yMin));
            return;
        }
        if (fillMethod == FillMethod.Vertical)
        {
            // Filling from the bottom starts at uv.yMax and moves toward smaller v, because v runs
            // downward.
            float h = rect.height * f, uh = uv.height * f;
            if (fillOrigin == 0)
                ctx.AddQuad(this, tex, mat, col, m, rect.min, new Vector2(rect.xMax, rect.yMin + h), new Vector2(uv.xMin, uv.yMax), new Vector2(uv.xMax, uv.yMax - uh));
            else
                ctx.AddQuad(this, tex, mat, col, m, new Vector2(rect.xMin, rect.yMax - h), rect.max, new Vector2(uv.xMin, uv.yMin + uh), new Vector2(uv.xMax, uv.yMin));
            return;
        }
        AddRadial(ctx, tex, mat, col, m, rect, uv, f);
    }

    /// <summary>A clockwise pie from the top, as up to eight wedges (each a quad with a doubled corner).</summary>
    void AddRadial(RenderContext ctx, Texture2D tex, Material mat, Color col, in Matrix3x2 m, Rect rect, Rect uv, float f)
    {
        var center = rect.center;
        var uvCenter = new Vector2(uv.xMin + uv.width * 0.5f, uv.yMin + uv.height * 0.5f);
        float total = f * MathF.PI * 2f;
        const int Segments = 32;
        // The wedge count grows with the fill, keeping each wedge at or below 1/32 of a turn: 0.25
        // gives 8 wedges, 0.3 gives 10.
        int n = Math.Max(1, (int)MathF.Ceiling(Segments * f));
        Vector2 Point(float angle)
        {
            // Angle 0 = up; clockwise positive when fillClockwise.
            float a = fillClockwise ? angle : -angle;
            var dir = new Vector2(MathF.Sin(a), MathF.Cos(a));
            // Project onto the rectangle's border so the fill covers the corners.
            float k = 1f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
            // The larger component becomes 1 in size, so 45 degrees gives (1, 1), a corner.
            // Callers scale this by half the width and height.
            return dir * k;
        }
        for (int i = 0; i < n; i++)
        {
            // One wedge's end angle uses the same expression as the next one's start, so
            // neighbours share an edge.
            float a0 = total * i / n, a1 = total * (i + 1) / n;
            var d0 = Point(a0); var d1 = Point(a1);
            var q0 = center + new Vector2(d0.X * rect.width * 0.5f, d0.Y * rect.height * 0.5f);
            var q1 = center + new Vector2(d1.X * rect.width * 0.5f, d1.Y * rect.height * 0.5f);
            // Y is negated because up in the rectangle is toward smaller v in the texture.
            var u0 = uvCenter + new Vector2(d0.X * uv.width * 0.5f, -d0.Y * uv.height * 0.5f);
            var u1 = uvCenter + new Vector2(d1.X * uv.width * 0.5f, -d1.Y * uv.height * 0.5f);
            ctx.AddFreeQuad(this, tex, mat, col,
                Vector2.Transform(center, m), Vector2.Transform(q0, m), Vector2.Transform(q1, m), Vector2.Transform(center, m),
                uvCenter, u0, u1, uvCenter);
        }
    }
}
