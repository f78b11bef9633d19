using System.Text.Json;
using System.Text.Json.Serialization;

namespace CatVolley.Tools.Sound;

/// <summary>
/// One voice of a sound: an oscillator (or noise) with an envelope, optional glides of pitch,
/// filter cutoff and FM depth (lists of values spread over the voice's length), vibrato and
/// vowel-like formant filters. Effects stack layers; music instruments are layers without timing.
/// </summary>
public sealed class SoundLayer
{
    [JsonPropertyName("wave")] public string wave { get; set; } = "sine";
    [JsonPropertyName("start")] public double start { get; set; }
    [JsonPropertyName("length")] public double length { get; set; } = 0.2;
    /// <summary>Frequency in Hz over the length (one value = steady).</summary>
    [JsonPropertyName("pitch")] public double[] pitch { get; set; }
    /// <summary>Played one after another, <see cref="step"/> seconds apart, each for <see cref="length"/>.</summary>
    [JsonPropertyName("notes")] public string[] notes { get; set; }
    [JsonPropertyName("step")] public double step { get; set; } = 0.1;
    [JsonPropertyName("attack")] public double attack { get; set; } = 0.005;
    [JsonPropertyName("decay")] public double decay { get; set; } = 0.1;
    [JsonPropertyName("sustain")] public double sustain { get; set; } = 0.6;
    [JsonPropertyName("release")] public double release { get; set; } = 0.05;
    [JsonPropertyName("gain")] public double gain { get; set; } = 1;
    /// <summary>[rate Hz, depth semitones].</summary>
    [JsonPropertyName("vibrato")] public double[] vibrato { get; set; }
    [JsonPropertyName("duty")] public double duty { get; set; } = 0.5;
    [JsonPropertyName("filter")] public FilterSpec filter { get; set; }
    [JsonPropertyName("fm")] public FmSpec fm { get; set; }
    [JsonPropertyName("formants")] public List<FilterSpec> formants { get; set; }
    /// <summary>Noise seed, so every build draws the same noise.</summary>
    [JsonPropertyName("seed")] public uint seed { get; set; } = 1;
    /// <summary>Detuned copies (cents) mixed in for a fuller tone.</summary>
    [JsonPropertyName("unison")] public double[] unison { get; set; }

    public SoundLayer With(Action<SoundLayer> change)
    {
        var copy = (SoundLayer)MemberwiseClone();
        change(copy);
        return copy;
    }
}

public sealed class FilterSpec
{
    /// <summary>"lowpass", "highpass" or "bandpass".</summary>
    [JsonPropertyName("type")] public string type { get; set; } = "lowpass";
    [JsonPropertyName("cutoff")] public double[] cutoff { get; set; } = [2000];
    [JsonPropertyName("q")] public double q { get; set; } = 0.707;
    [JsonPropertyName("gain")] public double gain { get; set; } = 1;
}

public sealed class FmSpec
{
    [JsonPropertyName("ratio")] public double ratio { get; set; } = 2;
    [JsonPropertyName("index")] public double[] index { get; set; } = [1];
}

/// <summary>A sound effect: layers mixed, trimmed, brought to a common loudness.</summary>
public sealed class EffectRecipe
{
    [JsonPropertyName("sampleRate")] public int sampleRate { get; set; } = 44100;
    /// <summary>Target loudness in dBFS (RMS of the loudest 50 ms).</summary>
    [JsonPropertyName("loudness")] public double loudness { get; set; } = -15;
    [JsonPropertyName("layers")] public List<SoundLayer> layers { get; set; } = new();
}

/// <summary>A looping piece: instruments, patterns in note text, tracks that sequence the patterns.</summary>
public sealed class MusicRecipe
{
    [JsonPropertyName("sampleRate")] public int sampleRate { get; set; } = 22050;
    [JsonPropertyName("tempo")] public double tempo { get; set; } = 100;
    [JsonPropertyName("loudness")] public double loudness { get; set; } = -19;
    [JsonPropertyName("instruments")] public Dictionary<string, SoundLayer> instruments { get; set; } = new();
    [JsonPropertyName("patterns")] public Dictionary<string, string> patterns { get; set; } = new();
    [JsonPropertyName("tracks")] public List<MusicTrack> tracks { get; set; } = new();
}

public sealed class MusicTrack
{
    [JsonPropertyName("instrument")] public string instrument { get; set; }
    [JsonPropertyName("gain")] public double gain { get; set; } = 1;
    [JsonPropertyName("sequence")] public List<string> sequence { get; set; } = new();
}

public static class RecipeReader
{
    static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public static T Read<T>(string file, string displayName)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(file), Options)
                   ?? throw new SoundContentException($"{displayName}: the recipe is empty");
        }
        catch (JsonException e)
        {
            throw new SoundContentException($"{displayName}: not valid ({e.Message})");
        }
    }
}
