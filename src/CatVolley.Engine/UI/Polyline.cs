/*
 * Draws a list of points as a strip of textured quads, one per segment, each widened to both sides
 * of its line. Populate carries the distance covered from segment to segment, so the texture
 * pattern continues across points instead of restarting. Callers set positionCount before filling
 * entries through SetPosition, or edit the points list directly.
 */
using System.Numerics;

namespace CatVolley.Engine;

/// <summary>
/// A textured line through a list of points (the aim guide). The texture repeats along the line
/// every <see cref="tileLength"/> units and scrolls with the material's texture offset.
/// </summary>
public sealed class Polyline : Graphic
{
    public readonly List<Vector2> points = new();
    /// <summary>Points are in this element's local space unless set.</summary>
    public bool useWorldSpace;
    public float width = 8f;
    public Texture2D texture;
    public float tileLength = 32f;

    public Polyline() => raycastTarget = false;

    public int positionCount
    {
        get => points.Count;
        // Growing appends points at zero and shrinking drops them from the end; the remaining
        // points keep their values.
        set
        {
            while (points.Count < value) points.Add(Vector2.Zero);
            if (points.Count > value) points.RemoveRange(value, points.Count - value);
        }
    }

    /// <summary>
    /// The index must already exist, otherwise the list throws.
    /// </summary>
    public void SetPosition(int index, Vector2 p) => points[index] = p;

    internal override void Populate(RenderContext ctx)
    {
        var col = FinalColor(ctx);
        if (col.a <= 0f || points.Count < 2) return;
        var m = useWorldSpace ? ctx.canvasToWindow : ctx.ToWindow(rectTransform);
        // With no material assigned this is the shared default, so scrolling its offset would move
        // every element using it; assign a private copy to animate one line.
        var mat = materialForRendering;
        var tex = texture ?? Texture2D.whiteTexture;
        float along = 0f;
        float half = width * 0.5f;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var d = b - a;
            float len = d.Length();
            // Nearly coincident points are skipped because the normal below divides by the length.
            if (len < 1e-4f) continue;
            var n = new Vector2(-d.Y, d.X) / len * half;
            // With a tile length of 32, unit scale and no offset, a first segment of 48 units
            // spans u 0 to 1.5 and the next starts at 1.5.
            float u0 = along / tileLength * mat.mainTextureScale.X + mat.mainTextureOffset.X;
            float u1 = (along + len) / tileLength * mat.mainTextureScale.X + mat.mainTextureOffset.X;
            along += len;
            ctx.AddFreeQuad(this, tex, mat, col,
                Vector2.Transform(a - n, m), Vector2.Transform(a + n, m), Vector2.Transform(b + n, m), Vector2.Transform(b - n, m),
                new Vector2(u0, 1f), new Vector2(u0, 0f), new Vector2(u1, 0f), new Vector2(u1, 1f));
        }
    }

    /// <summary>
    /// Keeps the line from catching pointers even if raycastTarget is turned back on.
    /// </summary>
    internal override bool HitTest(Vector2 windowPoint, in Matrix3x2 toWindow) => false;
}
