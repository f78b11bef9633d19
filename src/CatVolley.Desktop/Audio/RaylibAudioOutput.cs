using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using CatVolley.Engine;

namespace CatVolley.Desktop.Audio;

/// <summary>
/// Plays the engine's mixer through a raylib audio stream: the device's thread pulls stereo float
/// frames straight from <see cref="AudioMixer.Render"/>. Without a device (no sound card, a CI
/// box) it says so once and lets the mixer keep time silently.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IDisposable
{
    /// <summary>Frames per stream buffer: about 16 ms at the mixer's rate, two buffers in flight.</summary>
    const int BufferFrames = 768;
    AudioStream _stream;
    static int _callbackFailures;

    public bool isOpen { get; private set; }

    public bool Open()
    {
        AlsaErrorSilencer.Apply();
        // The device layer's own failure line would repeat ours.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio device could be opened; the game runs without sound.");
            AudioMixer.hasOutput = false;
            return false;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream(AudioMixer.OutputRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            Log.Warning("The audio stream could not be created; the game runs without sound.");
            Raylib.CloseAudioDevice();
            AudioMixer.hasOutput = false;
            return false;
        }
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
        AudioMixer.hasOutput = true;
        isOpen = true;
        return true;
    }

    /// <summary>Called on the audio thread; it must never throw into native code.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * 2);
        try
        {
            AudioMixer.Render(samples);
        }
        catch (Exception e)
        {
            samples.Clear();
            if (Interlocked.Increment(ref _callbackFailures) == 1) Log.Error($"Audio mixing failed: {e.Message}");
        }
    }

    /// <summary>With a device the callback advances the mixer; without one, frame time does.</summary>
    public void Update(float realDelta)
    {
        if (!isOpen) AudioMixer.Advance(realDelta);
    }

    public void Dispose()
    {
        if (!isOpen) return;
        isOpen = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        AudioMixer.hasOutput = false;
    }
}
