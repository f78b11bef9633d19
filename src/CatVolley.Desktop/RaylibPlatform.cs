using System.Numerics;
using Raylib_cs;
using CatVolley.Desktop.Audio;
using CatVolley.Desktop.InputDevices;
using CatVolley.Desktop.Rendering;
using CatVolley.Desktop.Fonts;
using CatVolley.Engine;

namespace CatVolley.Desktop;

/// <summary>
/// The windowed backend: a resizable raylib window with the game's renderer, fonts, input, sound,
/// clipboard and browser. A scripted run replaces the mouse and keyboard with the script's frames.
/// </summary>
public sealed class RaylibPlatform : IPlatform
{
    public const string WindowTitle = "Cat Volley";
    public const int MinimumWidth = 270, MinimumHeight = 480;

    readonly RaylibRenderer _renderer;
    readonly RaylibInput _input = new();
    readonly RaylibAudioOutput _audio = new();
    readonly FontLibrary _fonts;
    bool _closed;

    /// <summary>Set by a scripted run before each frame; the devices are not read while it is set.</summary>
    public ScriptFrame? scriptFrame;
    /// <summary>Set when a scripted screenshot could not be written.</summary>
    public string screenshotError { get; private set; }
    public int screenshotsTaken { get; private set; }

    RaylibPlatform(FontLibrary fonts)
    {
        _fonts = fonts;
        textMeasurer = new FontTextMeasurer(fonts);
        _renderer = new RaylibRenderer(fonts);
    }

    /// <summary>Opens the window; none when it cannot be opened (the reason is in <paramref name="error"/>).</summary>
    /// <param name="deterministic">Scripted and benchmark runs: no frame pacing, and no sound device, whose
    /// thread would move sounds on by the wall clock; the mixer then keeps the frames' time.</param>
    public static RaylibPlatform TryOpen(int width, int height, string fontsFolder, bool deterministic, out string error)
    {
        error = null;
        FontLibrary fonts;
        try { fonts = new FontLibrary(fontsFolder); }
        catch (FileNotFoundException e) { error = e.Message; return null; }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (!deterministic) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, WindowTitle);
        if (!Raylib.IsWindowReady())
        {
            fonts.Dispose();
            error = "the window could not be opened (no usable display or OpenGL 3.3 driver); to run without a screen use xvfb-run -a";
            return null;
        }
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(deterministic ? 0 : 60);
        var platform = new RaylibPlatform(fonts);
        if (!deterministic) platform._audio.Open();
        return platform;
    }

    public int windowWidth => Math.Max(1, Raylib.GetRenderWidth());
    public int windowHeight => Math.Max(1, Raylib.GetRenderHeight());
    public bool closeRequested => _closed || Raylib.WindowShouldClose();
    public bool hasFocus => scriptFrame != null || (!Raylib.IsWindowMinimized() && Raylib.IsWindowFocused());
    public ITextMeasurer textMeasurer { get; }
    public IClipboard clipboard { get; } = new RaylibClipboard();
    public IBrowser browser => SystemBrowser.instance;
    public RaylibRenderer renderer => _renderer;
    public bool hasAudio => _audio.isOpen;

    /// <summary>Framebuffer pixels per window coordinate (above 1 on high-density screens).</summary>
    Vector2 pixelRatio
    {
        get
        {
            int sw = Math.Max(1, Raylib.GetScreenWidth()), sh = Math.Max(1, Raylib.GetScreenHeight());
            return new Vector2(windowWidth / (float)sw, windowHeight / (float)sh);
        }
    }

    public void PollInput(InputFrame frame)
    {
        if (scriptFrame is not { } s)
        {
            _input.Poll(frame, pixelRatio);
            return;
        }
        var vp = new Viewport(windowWidth, windowHeight);
        var at = InputScript.ReferenceToWindow(s.pointer, vp);
        frame.hoverWindowPosition = at;
        if (s.pointerDown) frame.pointers.Add((0, at));
        if (s.key != KeyCode.None)
        {
            frame.keysPressed.Add(s.key);
            frame.keysDown.Add(s.key);
        }
    }

    /// <summary>Wall time the last frame spent presenting, swap included.</summary>
    public double lastPresentSeconds { get; private set; }

    public void Present(DrawList list, Viewport viewport)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var shot = scriptFrame?.screenshotPath;
        _renderer.Present(list, viewport, windowWidth, windowHeight, shot == null ? null : () => TakeScreenshot(shot));
        lastPresentSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    void TakeScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromScreen();
            bool ok;
            try { ok = Raylib.ExportImage(image, full); }
            finally { Raylib.UnloadImage(image); }
            if (!ok) screenshotError = $"screenshot '{path}' could not be written";
            else screenshotsTaken++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            screenshotError = $"screenshot '{path}' could not be written: {e.Message}";
        }
    }

    public void UpdateAudio(float realDelta) => _audio.Update(realDelta);

    public void Shutdown()
    {
        if (_closed) return;
        _closed = true;
        _audio.Dispose();
        _renderer.Dispose();
        _fonts.Dispose();
        Raylib.CloseWindow();
    }
}
