/*
 * Holds sound samples for playback and converts them to and from WAV bytes. A clip is built either
 * from ready samples or from a function that returns the file's bytes; in the second case
 * GetSamples calls the function on first use and keeps the result until UnloadAudioData. WavFile
 * serves both stages with one parser, which walks the chunks and decodes samples only when asked.
 * Encode16 is the way back, and its output can be read by the same parser.
 */
namespace CatVolley.Engine;

/// <summary>
/// Sound data as interleaved float samples. Files are read lazily: the header gives the length at
/// once, the samples are decoded the first time the clip is mixed.
/// </summary>
public sealed class AudioClip : Asset
{
    /// <summary>
    /// Null for a clip built from samples. UnloadAudioData then keeps the samples, as there would
    /// be nothing to decode them from again.
    /// </summary>
    readonly Func<byte[]> _source;
    float[] _samples;
    public int channels { get; private set; }
    public int frequency { get; private set; }
    /// <summary>
    /// A frame is one sample for each channel, so 8 stereo samples make 4 frames.
    /// </summary>
    public int sampleFrames { get; private set; }

    public AudioClip(string name, int channels, int frequency, float[] samples)
    {
        this.name = name;
        this.channels = channels;
        this.frequency = frequency;
        _samples = samples;
        sampleFrames = samples.Length / Math.Max(1, channels);
    }

    internal AudioClip(string name, Func<byte[]> source, int channels, int frequency, int frames)
    {
        this.name = name;
        _source = source;
        this.channels = channels;
        this.frequency = frequency;
        sampleFrames = frames;
    }

    /// <summary>
    /// In seconds: 44100 frames at 22050 Hz last 2. A clip without a positive frequency reports 0
    /// instead of dividing by it.
    /// </summary>
    public float length => frequency > 0 ? sampleFrames / (float)frequency : 0f;

    public bool isLoaded => _samples != null;

    public float[] GetSamples()
    {
        if (_samples != null || _source == null) return _samples ?? [];
        if (WavFile.TryDecode(_source(), out var wav, out var error))
        {
            _samples = wav.samples;
            sampleFrames = _samples.Length / Math.Max(1, channels);
        }
        else
        {
            Log.Error($"AudioClip '{name}': {error}");
            // An empty array, not null, marks the failure: isLoaded turns true and later calls
            // return silence without reading and logging again, until the data is unloaded.
            _samples = [];
            sampleFrames = 0;
        }
        return _samples;
    }

    /// <summary>Frees the decoded samples; they are decoded again if the clip plays later.</summary>
    public void UnloadAudioData()
    {
        if (_source != null) _samples = null;
    }
}

/// <summary>Reads and writes RIFF/WAVE files with 16-bit PCM or 32-bit float samples.</summary>
public static class WavFile
{
    public struct Data
    {
        public int channels, frequency, frames;
        public float[] samples;
    }

    /// <summary>
    /// Fills channels, frequency and frames but leaves samples null.
    /// </summary>
    public static bool TryReadHeader(byte[] bytes, out Data header, out string error) => Parse(bytes, false, out header, out error);

    public static bool TryDecode(byte[] bytes, out Data data, out string error) => Parse(bytes, true, out data, out error);

    /// <summary>
    /// Walks the chunks after the 12-byte file header until it meets the data chunk, skipping
    /// unknown ones. Use the result only when it returns true, since a failure can leave it partly
    /// filled.
    /// </summary>
    static bool Parse(byte[] b, bool decode, out Data data, out string error)
    {
        data = default;
        error = null;
        if (b == null || b.Length < 12 || b[0] != 'R' || b[1] != 'I' || b[2] != 'F' || b[3] != 'F' || b[8] != 'W' || b[9] != 'A')
        {
            error = "not a RIFF/WAVE file";
            return false;
        }
        int pos = 12, format = 0, bits = 0;
        while (pos + 8 <= b.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            int size = BitConverter.ToInt32(b, pos + 4);
            int body = pos + 8;
            // A negative size, or one past the end, is cut to what is left, so a truncated file
            // still plays as far as it goes: with 100 bytes and a body at 44, a claimed 200
            // becomes 56.
            if (size < 0 || body + size > b.Length) size = b.Length - body;
            if (id == "fmt " && size >= 16)
            {
                format = BitConverter.ToInt16(b, body);
                data.channels = BitConverter.ToInt16(b, body + 2);
                data.frequency = BitConverter.ToInt32(b, body + 4);
                bits = BitConverter.ToInt16(b, body + 14);
            }
            else if (id == "data")
            {
                // The sample layout comes from the format chunk, so that has to precede the data.
                if (data.channels <= 0 || data.frequency <= 0) { error = "data before format"; return false; }
                bool pcm16 = format == 1 && bits == 16, float32 = format == 3 && bits == 32;
                if (!pcm16 && !float32) { error = $"unsupported sample format {format}/{bits}"; return false; }
                int bytesPerSample = bits / 8;
                int count = size / bytesPerSample;
                // Whole division drops an incomplete last frame: 10 bytes of 16-bit stereo are 5
                // samples, giving 2 frames and 4 decoded samples.
                data.frames = count / data.channels;
                if (decode)
                {
                    var s = new float[data.frames * data.channels];
                    for (int i = 0; i < s.Length; i++)
                    {
                        int o = body + i * bytesPerSample;
                        // Dividing by 32768 maps 16-bit values to -1 up to just under 1. Float
                        // samples are taken as they are, without clipping.
                        s[i] = pcm16 ? BitConverter.ToInt16(b, o) / 32768f : BitConverter.ToSingle(b, o);
                    }
                    data.samples = s;
                }
                return true;
            }
            // Chunks are padded to an even length and the size leaves the pad byte out, so a size
            // of 5 advances 6.
            pos = body + size + (size & 1);
        }
        error = "no data chunk";
        return false;
    }

    /// <summary>Writes 16-bit PCM, clipping samples to -1..1.</summary>
    public static byte[] Encode16(float[] samples, int channels, int frequency)
    {
        int dataBytes = samples.Length * 2;
        using var ms = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(ms);
        // Written as byte arrays because BinaryWriter puts a length prefix before a string, which
        // would shift the header.
        w.Write("RIFF"u8.ToArray());
        // Counts all bytes after this field: the 44-byte header less its first 8, plus the data.
        // 100 samples give 236 in a 244-byte file.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8.ToArray());
        w.Write("fmt "u8.ToArray());
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(frequency);
        // Bytes per second, then bytes per frame: 44100 Hz stereo gives 176400 and 4.
        w.Write(frequency * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8.ToArray());
        w.Write(dataBytes);
        // Clamping comes before the cast to short, which would otherwise wrap loud samples to the
        // opposite sign. Writing scales by 32767 and reading divides by 32768, so 1.0 returns as
        // about 0.99997.
        foreach (var s in samples)
            w.Write((short)Math.Clamp((int)MathF.Round(s * 32767f), -32768, 32767));
        w.Flush();
        return ms.ToArray();
    }
}
