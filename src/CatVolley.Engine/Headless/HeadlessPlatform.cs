using System.Numerics;

namespace CatVolley.Engine;

/// <summary>
/// A backend without a window: frames are stepped by the caller, pointer input is injected, draw
/// lists are kept for inspection and sound advances silently.
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    readonly Dictionary<int, Vector2> _pointers = new();
    readonly List<KeyCode> _pressed = new();
    string _typed = "";

    public int windowWidth { get; set; } = 720;
    public int windowHeight { get; set; } = 1280;
    public bool closeRequested { get; set; }
    public bool hasFocus { get; set; } = true;
    public ITextMeasurer textMeasurer { get; } = new ApproximateTextMeasurer();
    public IClipboard clipboard { get; } = new MemoryClipboard();
    public RecordingBrowser recordingBrowser { get; } = new();
    public IBrowser browser => recordingBrowser;
    public int presentedFrames { get; private set; }
    public DrawList lastDrawList { get; private set; }

    /// <summary>Presses (or moves) a pointer at a position in window pixels.</summary>
    public void PointerDown(Vector2 windowPosition, int id = 0) => _pointers[id] = windowPosition;
    public void PointerMove(Vector2 windowPosition, int id = 0) => _pointers[id] = windowPosition;
    public void PointerUp(int id = 0) => _pointers.Remove(id);
    public void PressKey(KeyCode key) => _pressed.Add(key);
    public void Type(string text) => _typed += text;

    public void PollInput(InputFrame frame)
    {
        foreach (var (id, p) in _pointers) frame.pointers.Add((id, p));
        frame.keysPressed.AddRange(_pressed);
        foreach (var k in _pressed) frame.keysDown.Add(k);
        _pressed.Clear();
        frame.typedText = _typed;
        _typed = "";
    }

    public void Present(DrawList list, Viewport viewport)
    {
        presentedFrames++;
        lastDrawList = list;
    }

    public void UpdateAudio(float realDelta) => AudioMixer.Advance(realDelta);

    public void Shutdown() { }
}

/// <summary>Drives an engine host headlessly: fixed 1/60 s frames and pointer gestures in canvas units.</summary>
public sealed class HeadlessRunner
{
    public readonly HeadlessPlatform platform = new();
    public readonly EngineHost host;
    public float frameTime = 1f / 60f;

    public HeadlessRunner(string dataFolder = null, string assetsFolder = null)
    {
        host = new EngineHost(platform, new HostOptions
        {
            dataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "catvolley-test-" + Guid.NewGuid().ToString("N")),
            assetsFolder = assetsFolder,
            manualRealTime = true,
        });
        host.Initialize();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) host.Frame(frameTime);
    }

    /// <summary>Steps until the condition holds; false when it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        int limit = (int)MathF.Ceiling(maxSeconds / frameTime);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            host.Frame(frameTime);
        }
        return condition();
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / frameTime));

    Vector2 ToWindow(Vector2 canvas) => Screen.viewport.CanvasToWindow(canvas);

    /// <summary>Presses at a canvas point (centre origin, y up), holds for a frame, releases.</summary>
    public void Tap(Vector2 canvasPoint)
    {
        platform.PointerDown(ToWindow(canvasPoint));
        Step();
        platform.PointerUp();
        Step();
    }

    /// <summary>Presses at one canvas point, moves to another over some frames, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        platform.PointerDown(ToWindow(from));
        Step();
        for (int i = 1; i <= frames; i++)
        {
            platform.PointerMove(ToWindow(Vector2.Lerp(from, to, i / (float)frames)));
            Step();
        }
        platform.PointerUp();
        Step();
    }

    public void Dispose() => host.Shutdown();
}
