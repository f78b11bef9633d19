using System.Numerics;
using Raylib_cs;
using CatVolley.Engine;

namespace CatVolley.Desktop.Rendering;

/// <summary>
/// Feeds quads to rlgl's batch. Consecutive quads with one texture and material become one draw
/// call; the batch is drawn only when the material or the clip changes, or when it is full.
/// </summary>
public sealed class QuadBatch
{
    readonly MaterialShaders _shaders;
    uint _texture;
    ShaderKind _shader;
    bool _open;
    public int quads { get; private set; }

    public QuadBatch(MaterialShaders shaders) => _shaders = shaders;

    public void BeginFrame()
    {
        _texture = 0;
        _open = false;
        quads = 0;
        _shader = ShaderKind.Default;
        _shaders.Apply(ShaderKind.Default);
    }

    public void SetShader(ShaderKind shader)
    {
        if (shader == _shader) return;
        Close();
        _shader = shader;
        _shaders.Apply(shader);
    }

    /// <summary>Corners in window pixels in the engine's order: bottom-left, top-left, top-right, bottom-right.</summary>
    public void Add(uint texture, in Vector2 p0, in Vector2 p1, in Vector2 p2, in Vector2 p3,
        in Vector2 uv0, in Vector2 uv1, in Vector2 uv2, in Vector2 uv3, PremultipliedColor c)
    {
        if (texture != _texture || !_open)
        {
            if (_open) Rlgl.End();
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            _texture = texture;
            _open = true;
        }
        Rlgl.Color4ub(c.r, c.g, c.b, c.a);
        // rlgl's quad order: top-left, bottom-left, bottom-right, top-right.
        Rlgl.TexCoord2f(uv1.X, uv1.Y); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(uv0.X, uv0.Y); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(uv3.X, uv3.Y); Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.TexCoord2f(uv2.X, uv2.Y); Rlgl.Vertex2f(p2.X, p2.Y);
        quads++;
    }

    /// <summary>An axis-aligned quad from its top-left corner and size.</summary>
    public void AddRect(uint texture, float x, float y, float w, float h, float u0, float v0, float u1, float v1, PremultipliedColor c) =>
        Add(texture, new Vector2(x, y + h), new Vector2(x, y), new Vector2(x + w, y), new Vector2(x + w, y + h),
            new Vector2(u0, v1), new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), c);

    /// <summary>Ends the open run and draws everything batched so far.</summary>
    public void Flush()
    {
        Close();
        Rlgl.DrawRenderBatchActive();
    }

    void Close()
    {
        if (!_open) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        _open = false;
        _texture = 0;
    }
}

/// <summary>A colour as the premultiplied-alpha pipeline wants it, in bytes.</summary>
public readonly struct PremultipliedColor
{
    public readonly byte r, g, b, a;

    public PremultipliedColor(byte r, byte g, byte b, byte a) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static PremultipliedColor From(in CatVolley.Engine.Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return new PremultipliedColor(ToByte(c.r * a), ToByte(c.g * a), ToByte(c.b * a), ToByte(a));
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public bool isTransparent => a == 0 && r == 0 && g == 0 && b == 0;
}
