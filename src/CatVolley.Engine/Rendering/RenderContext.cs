using System.Numerics;

namespace CatVolley.Engine;

/// <summary>What a graphic needs while it adds itself to the frame: the output list, the mapping to window pixels, and the inherited opacity.</summary>
public sealed class RenderContext
{
    public DrawList list;
    public Viewport viewport;
    public float groupAlpha = 1f;
    /// <summary>Canvas units to window pixels.</summary>
    public Matrix3x2 canvasToWindow;

    internal void Begin(DrawList drawList, Viewport vp)
    {
        list = drawList;
        viewport = vp;
        canvasToWindow = Matrix3x2.CreateScale(vp.scale, -vp.scale)
                         * Matrix3x2.CreateTranslation(vp.x + Viewport.ReferenceWidth * 0.5f * vp.scale, vp.y + Viewport.ReferenceHeight * 0.5f * vp.scale);
    }

    /// <summary>Local units of an element to window pixels.</summary>
    public Matrix3x2 ToWindow(RectTransform rt) => rt.localToWorld * canvasToWindow;

    public void AddQuad(Component source, Texture2D texture, Material material, Color color,
        in Matrix3x2 m, Vector2 bl, Vector2 tr, Vector2 uvBL, Vector2 uvTR)
    {
        ref var c = ref list.Add();
        c.kind = DrawKind.Quad;
        c.source = source;
        c.texture = texture;
        c.shader = material?.shader ?? ShaderKind.Default;
        c.color = color;
        c.p0 = Vector2.Transform(bl, m);
        c.p1 = Vector2.Transform(new Vector2(bl.X, tr.Y), m);
        c.p2 = Vector2.Transform(tr, m);
        c.p3 = Vector2.Transform(new Vector2(tr.X, bl.Y), m);
        c.uv0 = uvBL;
        c.uv1 = new Vector2(uvBL.X, uvTR.Y);
        c.uv2 = uvTR;
        c.uv3 = new Vector2(uvTR.X, uvBL.Y);
    }

    /// <summary>A quad with four free corners (window pixels) and texture coordinates.</summary>
    public void AddFreeQuad(Component source, Texture2D texture, Material material, Color color,
        Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        ref var c = ref list.Add();
        c.kind = DrawKind.Quad;
        c.source = source;
        c.texture = texture;
        c.shader = material?.shader ?? ShaderKind.Default;
        c.color = color;
        c.p0 = p0; c.p1 = p1; c.p2 = p2; c.p3 = p3;
        c.uv0 = uv0; c.uv1 = uv1; c.uv2 = uv2; c.uv3 = uv3;
    }
}
