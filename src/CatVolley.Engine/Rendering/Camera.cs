using System.Numerics;

namespace CatVolley.Engine;

public enum CameraClearFlags { SolidColor, Nothing }

/// <summary>
/// The view onto the canvas space. World units and canvas units coincide, so a camera only decides
/// the clear colour and converts between screen pixels and world points.
/// </summary>
public sealed class Camera : Component
{
    static readonly List<Camera> _all = new();

    public Color backgroundColor = Color.black;
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    public float depth;
    public string tag = "";

    /// <summary>The camera tagged "MainCamera", else the first enabled one.</summary>
    public static Camera main => _all.FirstOrDefault(c => c.tag == "MainCamera") ?? _all.FirstOrDefault();

    public static IReadOnlyList<Camera> allCameras => _all;

    public static Camera FindWithTag(string tag) => _all.FirstOrDefault(c => c.tag == tag);

    protected override void OnEnable() => _all.Add(this);
    protected override void OnDisable() => _all.Remove(this);

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = Screen.viewport.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        return new Vector3(p, 0f);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = Screen.viewport.CanvasToScreen(new Vector2(world.X, world.Y));
        return new Vector3(s, 0f);
    }

    /// <summary>The colour the frame starts with: the deepest clearing camera's.</summary>
    internal static Color? FrameClearColor()
    {
        Camera best = null;
        foreach (var c in _all)
            if (c.clearFlags == CameraClearFlags.SolidColor && (best == null || c.depth >= best.depth)) best = c;
        return best?.backgroundColor;
    }

    internal static void ResetAll() => _all.Clear();
}
