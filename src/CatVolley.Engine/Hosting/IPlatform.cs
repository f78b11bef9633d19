namespace CatVolley.Engine;

/// <summary>What a backend supplies: a window with input, a way to present the frame, text metrics and a few desktop services.</summary>
public interface IPlatform
{
    int windowWidth { get; }
    int windowHeight { get; }
    /// <summary>The user asked to close the window.</summary>
    bool closeRequested { get; }
    /// <summary>False while the window is minimised or unfocused.</summary>
    bool hasFocus { get; }
    ITextMeasurer textMeasurer { get; }
    IClipboard clipboard { get; }
    IBrowser browser { get; }

    void PollInput(InputFrame frame);
    void Present(DrawList list, Viewport viewport);
    /// <summary>Called every frame with the real frame time; backends without a device advance the mixer here.</summary>
    void UpdateAudio(float realDelta);
    void Shutdown();
}

public sealed class HostOptions
{
    public string dataFolder;
    public string assetsFolder;
    public string appVersion = "1.0.0";
    /// <summary>Real time comes from the frame deltas instead of the wall clock (deterministic tests).</summary>
    public bool manualRealTime;
    public string languageTag;
}
