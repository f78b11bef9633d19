using System.Numerics;
using Raylib_cs;
using CatVolley.Desktop.Fonts;
using CatVolley.Engine;
using EngineColor = CatVolley.Engine.Color;

namespace CatVolley.Desktop.Rendering;

/// <summary>
/// Draws the engine's draw list into the window's framebuffer, in framebuffer pixels: textured
/// quads, text, clip rectangles as scissor boxes, and the letterbox bars around the 9:16 view.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    public static readonly EngineColor LetterboxColor = EngineColor.FromBytes(20, 20, 24);

    readonly MaterialShaders _shaders = new();
    readonly QuadBatch _batch;
    readonly TextureCache _textures = new();
    readonly TextDrawer _text;
    readonly Stack<Rect> _clips = new();
    int _framebufferHeight;

    public RaylibRenderer(FontLibrary fonts)
    {
        _batch = new QuadBatch(_shaders);
        _text = new TextDrawer(fonts);
    }

    public int lastQuadCount { get; private set; }
    /// <summary>Seconds the last frame took to build and submit its batches, before the buffer swap.</summary>
    public double lastSubmitSeconds { get; private set; }
    public TextureCache textures => _textures;
    public GlyphAtlas glyphAtlas => _text.atlas;

    /// <summary>Draws one frame; <paramref name="beforeSwap"/> runs on the finished image (screenshots).</summary>
    public void Present(DrawList list, Viewport viewport, int framebufferWidth, int framebufferHeight, Action beforeSwap = null)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        _text.atlas.TrimIfOverBudget();
        _textures.SweepIfDue();
        _framebufferHeight = framebufferHeight;

        Raylib.BeginDrawing();
        // Our own pixel-exact projection: the draw list is in framebuffer pixels whatever the DPI scale.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, framebufferWidth, framebufferHeight);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, framebufferWidth, framebufferHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // Mirrored sprites flip the winding; nothing here is ever seen from behind.
        Rlgl.DisableBackfaceCulling();

        var clear = list.clearColor;
        Raylib.ClearBackground(ToRaylib(clear.WithAlpha(1f)));
        _batch.BeginFrame();
        _clips.Clear();

        foreach (ref readonly var cmd in list.AsSpan())
        {
            switch (cmd.kind)
            {
                case DrawKind.Quad:
                    DrawQuad(cmd);
                    break;
                case DrawKind.Text:
                    _batch.SetShader(cmd.shader);
                    _text.Draw(cmd, _batch);
                    break;
                case DrawKind.PushClip:
                    _clips.Push(cmd.clip);
                    ApplyClip();
                    break;
                case DrawKind.PopClip:
                    if (_clips.Count > 0) _clips.Pop();
                    ApplyClip();
                    break;
            }
        }
        if (_clips.Count > 0) { _clips.Clear(); ApplyClip(); }
        DrawLetterbox(viewport, framebufferWidth, framebufferHeight);
        _batch.Flush();
        lastQuadCount = _batch.quads;
        Rlgl.SetBlendMode(BlendMode.Alpha);
        lastSubmitSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds;
        beforeSwap?.Invoke();
        Raylib.EndDrawing();
    }

    void DrawQuad(in DrawCommand cmd)
    {
        var color = PremultipliedColor.From(cmd.color);
        if (color.isTransparent) return;
        uint tex = _textures.Resolve(cmd.texture);
        _batch.SetShader(cmd.shader);
        _batch.Add(tex, cmd.p0, cmd.p1, cmd.p2, cmd.p3, cmd.uv0, cmd.uv1, cmd.uv2, cmd.uv3, color);
    }

    void ApplyClip()
    {
        _batch.Flush();
        if (_clips.Count == 0)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        var r = _clips.Peek();
        int x0 = (int)MathF.Round(r.xMin), x1 = (int)MathF.Round(r.xMax);
        int y0 = (int)MathF.Round(r.yMin), y1 = (int)MathF.Round(r.yMax);
        Rlgl.EnableScissorTest();
        // Scissor boxes count from the bottom of the framebuffer.
        Rlgl.Scissor(x0, _framebufferHeight - y1, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>Bars over whatever the scene drew outside the 9:16 view.</summary>
    void DrawLetterbox(Viewport vp, int fw, int fh)
    {
        _batch.SetShader(ShaderKind.Default);
        uint white = _textures.Resolve(Engine.Texture2D.whiteTexture);
        var c = PremultipliedColor.From(LetterboxColor);
        // Whole pixels: the view is rounded the same way on every side so no seam shows.
        float left = MathF.Round(vp.x), right = MathF.Round(vp.x + vp.width);
        float top = MathF.Round(vp.y), bottom = MathF.Round(vp.y + vp.height);
        if (left > 0) _batch.AddRect(white, 0, 0, left, fh, 0, 0, 1, 1, c);
        if (right < fw) _batch.AddRect(white, right, 0, fw - right, fh, 0, 0, 1, 1, c);
        if (top > 0) _batch.AddRect(white, left, 0, right - left, top, 0, 0, 1, 1, c);
        if (bottom < fh) _batch.AddRect(white, left, bottom, right - left, fh - bottom, 0, 0, 1, 1, c);
    }

    static Raylib_cs.Color ToRaylib(EngineColor c) =>
        new((byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
            (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));

    public void Dispose()
    {
        _text.atlas.Dispose();
        _textures.Dispose();
        _shaders.Dispose();
    }
}
