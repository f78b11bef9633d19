/*
 * Drives the engine's static subsystems for one platform backend. Initialize must come first: it
 * shuts down the state of any earlier host, resets the shared registries and installs this host's
 * viewport, folders and services. The owner then calls Frame with the real frame time until
 * shouldQuit is true, and finally Shutdown. Frame reuses one InputFrame and one DrawList, so the
 * platform receives the same instances each time.
 */
namespace CatVolley.Engine;

/// <summary>
/// Runs frames: input, scene requests, fixed steps from the scaled-time accumulator, pointer events,
/// frame ticks, routines, animators, late ticks, destruction, drawing. One host per process.
/// </summary>
public sealed class EngineHost
{
    public readonly IPlatform platform;
    public readonly HostOptions options;
    readonly InputFrame _inputFrame = new();
    readonly RenderPass _renderPass = new();
    public readonly DrawList drawList = new();
    float _fixedAccumulator;
    /// <summary>Most fixed steps run in one frame; the rest of a long hitch is dropped.</summary>
    public int maxFixedStepsPerFrame = 8;
    bool _lastFocus = true;

    public static EngineHost current { get; private set; }

    public EngineHost(IPlatform platform, HostOptions options)
    {
        this.platform = platform;
        this.options = options;
    }

    /// <summary>Clears every engine registry and opens the data and asset folders.</summary>
    public void Initialize()
    {
        // The earlier host's preferences are saved and its scenes unloaded before the resets
        // below; its platform is not shut down here.
        current?.ShutdownState();
        current = this;
        EngineLoop.Reset();
        Routines.Reset();
        Tweens.Reset();
        Animator.ResetAll();
        Camera.ResetAll();
        AudioMixer.Reset();
        Input.Reset();
        EventSystem.Reset();
        SceneManager.UnloadAll();
        Time.Reset(options.manualRealTime);
        TextMetrics.measurer = platform.textMeasurer ?? new ApproximateTextMeasurer();
        Screen.viewport = new Viewport(platform.windowWidth, platform.windowHeight);
        EventSystem.Attach(_renderPass);
        Application.Configure(options.dataFolder, options.appVersion, platform.clipboard, platform.browser);
        if (options.languageTag != null) Application.systemLanguageTag = options.languageTag;
        Preferences.Open(options.dataFolder);
        Resources.SetRoot(options.assetsFolder ?? Resources.LocateAssetsFolder());
        _fixedAccumulator = 0f;
    }

    public void Frame(float realDelta)
    {
        Time.BeginFrame(realDelta);
        Screen.viewport = new Viewport(platform.windowWidth, platform.windowHeight);

        bool focus = platform.hasFocus;
        if (focus != _lastFocus)
        {
            _lastFocus = focus;
            Application.RaisePause(!focus);
        }

        // The same InputFrame is refilled each frame and a backend may append to its collections,
        // so leftovers must go before PollInput or released pointers would still read as down.
        _inputFrame.pointers.Clear();
        _inputFrame.keysDown.Clear();
        _inputFrame.keysPressed.Clear();
        _inputFrame.typedText = "";
        _inputFrame.wheel = 0f;
        platform.PollInput(_inputFrame);
        Input.Update(_inputFrame, Screen.viewport);

        SceneManager.ProcessRequests();
        EngineLoop.RunPendingStarts();

        // With a step of 0.02 s and 0.05 s added to an empty accumulator, two steps run and 0.01 s
        // carries over to the next frame.
        _fixedAccumulator += Time.deltaTime;
        int steps = 0;
        float step = Time.fixedDeltaTime;
        // A little slack so float drift never skips a step at exactly 60 Hz.
        while (_fixedAccumulator >= step - 1e-5f && step > 0f)
        {
            // Reached only when another step is still due after the cap; zeroing the remainder
            // keeps the backlog out of later frames.
            if (steps == maxFixedStepsPerFrame) { _fixedAccumulator = 0f; break; }
            _fixedAccumulator -= step;
            Time.BeginFixedStep();
            EngineLoop.RunFixedUpdate();
            Time.EndFixedStep();
            steps++;
        }
        if (_fixedAccumulator < 0f) _fixedAccumulator = 0f;

        EventSystem.Process();
        // A second pass, so that starts queued by fixed steps or pointer events run before this
        // frame's update.
        EngineLoop.RunPendingStarts();
        EngineLoop.RunUpdate();
        Routines.Tick();
        Tweens.Tick();
        Animator.TickAll();
        EngineLoop.RunLateUpdate();
        EngineLoop.ProcessDestroyQueue();

        _renderPass.Render(drawList, Screen.viewport);
        platform.Present(drawList, Screen.viewport);
        platform.UpdateAudio(realDelta);
    }

    public bool shouldQuit => Application.isQuitRequested || platform.closeRequested;

    public void Shutdown()
    {
        ShutdownState();
        platform.Shutdown();
        // A host already replaced by a later Initialize must not clear the newer one.
        if (current == this) current = null;
    }

    void ShutdownState()
    {
        // A failed save is logged rather than thrown, so the scenes below still unload.
        try { Preferences.Save(); }
        catch (Exception e) { Log.Error($"Preferences could not be saved: {e.Message}"); }
        SceneManager.UnloadAll();
        EngineLoop.ProcessDestroyQueue();
    }
}
