using System.Numerics;

namespace CatVolley.Engine;

/// <summary>
/// Maps the game's reference canvas (720 × 1280 units, origin at the centre, y up) onto the window,
/// letterboxed so it keeps its 9:16 shape at any window size.
/// </summary>
public readonly struct Viewport
{
    public const float ReferenceWidth = 720f;
    public const float ReferenceHeight = 1280f;

    public readonly int windowWidth, windowHeight;
    /// <summary>The game view inside the window, in window pixels (origin top-left).</summary>
    public readonly float x, y, width, height;
    /// <summary>Window pixels per canvas unit.</summary>
    public readonly float scale;

    public Viewport(int windowWidth, int windowHeight)
    {
        this.windowWidth = Math.Max(1, windowWidth);
        this.windowHeight = Math.Max(1, windowHeight);
        scale = MathF.Min(this.windowWidth / ReferenceWidth, this.windowHeight / ReferenceHeight);
        width = ReferenceWidth * scale;
        height = ReferenceHeight * scale;
        x = (this.windowWidth - width) * 0.5f;
        y = (this.windowHeight - height) * 0.5f;
    }

    /// <summary>Canvas units (centre origin, y up) to window pixels (top-left origin, y down).</summary>
    public Vector2 CanvasToWindow(Vector2 p) => new(x + (p.X + ReferenceWidth * 0.5f) * scale, y + (ReferenceHeight * 0.5f - p.Y) * scale);

    public Vector2 WindowToCanvas(Vector2 w) => new((w.X - x) / scale - ReferenceWidth * 0.5f, ReferenceHeight * 0.5f - (w.Y - y) / scale);

    /// <summary>Window pixels to screen pixels of the game view (origin bottom-left).</summary>
    public Vector2 WindowToScreen(Vector2 w) => new(w.X - x, height - (w.Y - y));

    public Vector2 ScreenToCanvas(Vector2 s) => new(s.X / scale - ReferenceWidth * 0.5f, s.Y / scale - ReferenceHeight * 0.5f);

    public Vector2 CanvasToScreen(Vector2 p) => new((p.X + ReferenceWidth * 0.5f) * scale, (p.Y + ReferenceHeight * 0.5f) * scale);
}

/// <summary>Size of the game view in pixels and its safe area.</summary>
public static class Screen
{
    internal static Viewport viewport = new(720, 1280);

    public static int width => (int)MathF.Round(viewport.width);
    public static int height => (int)MathF.Round(viewport.height);
    /// <summary>The whole game view: a desktop window has no notches.</summary>
    public static Rect safeArea => new(0, 0, width, height);
    public static Viewport currentViewport => viewport;
    public static float sleepTimeout;
    public static int targetFrameRate = 60;
}
