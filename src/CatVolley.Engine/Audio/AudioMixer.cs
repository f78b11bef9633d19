/*
 * Keeps a list of started voices and sums them into an output buffer, resampling each from its
 * clip's rate to OutputRate. Sources own their Voice objects and change them through Update and
 * Read, while Start and Stop add them to and take them off the list. Render and Advance both move
 * positions and drop voices that have ended, so a host should drive playback with one of them.
 * Every access to a voice goes through the same lock, because rendering happens on another thread.
 */
namespace CatVolley.Engine;

/// <summary>
/// Mixes every playing source into a stereo stream. The desktop backend pulls from its audio thread;
/// a headless host only advances play positions. All voice state sits behind one lock.
/// </summary>
public static class AudioMixer
{
    public const int OutputRate = 48000;

    internal sealed class Voice
    {
        public AudioClip clip;
        public float[] samples;
        /// <summary>
        /// Fractional, so resampling and pitch can advance by less than one frame without drifting.
        /// </summary>
        public double position; // in source frames
        public float volume;
        public float pitch = 1f;
        public bool loop;
        public bool playing;
        public bool paused;
    }

    static readonly object _gate = new();
    static readonly List<Voice> _voices = new();
    public static float masterVolume = 1f;
    /// <summary>False when no audio device could be opened; sources still keep time.</summary>
    public static bool hasOutput;

    internal static void Start(Voice v)
    {
        lock (_gate)
        {
            // A voice listed twice would be mixed twice and advance at double speed, so restarting
            // one reuses its entry.
            if (!_voices.Contains(v)) _voices.Add(v);
            v.playing = true;
            v.paused = false;
        }
    }

    internal static void Stop(Voice v)
    {
        lock (_gate)
        {
            v.playing = false;
            v.paused = false;
            v.position = 0;
            _voices.Remove(v);
        }
    }

    /// <summary>
    /// The callback runs while the lock is held, and Render waits for it, so keep it short.
    /// </summary>
    internal static void Update(Voice v, Action<Voice> change)
    {
        lock (_gate) change(v);
    }

    internal static T Read<T>(Voice v, Func<Voice, T> read)
    {
        lock (_gate) return read(v);
    }

    /// <summary>Fills an interleaved stereo buffer; called from the backend's audio thread.</summary>
    public static void Render(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        lock (_gate)
        {
            // Walks backwards so that RemoveAt does not skip the next voice.
            for (int vi = _voices.Count - 1; vi >= 0; vi--)
            {
                var v = _voices[vi];
                if (!v.playing || v.paused) continue;
                var s = v.samples;
                int ch = Math.Max(1, v.clip.channels);
                int total = s.Length / ch;
                if (total == 0) { v.playing = false; _voices.RemoveAt(vi); continue; }
                // Source frames per output frame: a 44100 Hz clip at pitch 1 steps by 44100 /
                // 48000 = 0.91875.
                double step = v.clip.frequency * (double)v.pitch / OutputRate;
                float gain = v.volume * masterVolume;
                double pos = v.position;
                for (int i = 0; i < frames; i++)
                {
                    if (pos >= total)
                    {
                        // Subtracting the length instead of resetting to 0 keeps the fraction, so
                        // the loop stays in time.
                        if (v.loop) pos -= total;
                        else { v.playing = false; break; }
                    }
                    int i0 = (int)pos;
                    // The last frame blends into the first when looping, and otherwise into
                    // itself, so the read stays inside the array.
                    int i1 = i0 + 1 < total ? i0 + 1 : (v.loop ? 0 : i0);
                    float f = (float)(pos - i0);
                    float l, r;
                    if (ch == 1)
                    {
                        l = r = s[i0] + (s[i1] - s[i0]) * f;
                    }
                    else
                    {
                        // Only the first two channels are heard when a clip has more.
                        l = s[i0 * ch] + (s[i1 * ch] - s[i0 * ch]) * f;
                        r = s[i0 * ch + 1] + (s[i1 * ch + 1] - s[i0 * ch + 1]) * f;
                    }
                    stereo[2 * i] += l * gain;
                    stereo[2 * i + 1] += r * gain;
                    pos += step;
                }
                v.position = pos;
                // A finished voice is rewound and leaves the list, so its source reports that it
                // is no longer playing.
                if (!v.playing) { v.position = 0; _voices.RemoveAt(vi); }
            }
        }
        for (int i = 0; i < stereo.Length; i++)
        {
            // Soft clip so many simultaneous hits never wrap around.
            float x = stereo[i];
            stereo[i] = x is > 1f or < -1f ? MathF.Tanh(x) : x;
        }
    }

    /// <summary>Moves play positions on without producing sound (headless runs, no device).</summary>
    public static void Advance(float seconds)
    {
        lock (_gate)
        {
            for (int vi = _voices.Count - 1; vi >= 0; vi--)
            {
                var v = _voices[vi];
                if (!v.playing || v.paused) continue;
                int total = v.clip.sampleFrames;
                v.position += seconds * v.clip.frequency * v.pitch;
                if (total <= 0 || v.position >= total)
                {
                    // One large step can pass the end several times, so the remainder is taken:
                    // position 250 in a 100-frame clip becomes 50.
                    if (v.loop && total > 0) v.position %= total;
                    else { v.playing = false; v.position = 0; _voices.RemoveAt(vi); }
                }
            }
        }
    }

    public static int playingVoiceCount { get { lock (_gate) return _voices.Count(v => v.playing && !v.paused); } }

    internal static void Reset()
    {
        lock (_gate) _voices.Clear();
    }
}
