using System.Text.Json.Serialization;

namespace CatVolley.Tools.Sound;

/// <summary>The cats' voices: one meow recipe, and per cat how high, how long and how bright it is.</summary>
public sealed class CatVoices
{
    public sealed class Voice
    {
        [JsonPropertyName("id")] public int id { get; set; }
        /// <summary>Multiplies every pitch of the meow.</summary>
        [JsonPropertyName("pitch")] public double pitch { get; set; } = 1;
        /// <summary>Multiplies every length and start (a drawn-out or a short mew).</summary>
        [JsonPropertyName("length")] public double length { get; set; } = 1;
        /// <summary>Multiplies the vowel formants (higher = smaller, brighter cat).</summary>
        [JsonPropertyName("formant")] public double formant { get; set; } = 1;
    }

    [JsonPropertyName("meow")] public EffectRecipe meow { get; set; }
    [JsonPropertyName("voices")] public List<Voice> voices { get; set; } = new();

    public static string SoundName(int catID) => $"Cat_{catID:D2}";

    public EffectRecipe RecipeFor(Voice v) => new()
    {
        sampleRate = meow.sampleRate,
        loudness = meow.loudness,
        layers = meow.layers.Select(l => l.With(c =>
        {
            c.start = l.start * v.length;
            c.length = l.length * v.length;
            c.release = l.release * v.length;
            c.pitch = l.pitch?.Select(p => p * v.pitch).ToArray();
            c.formants = l.formants?.Select(f => new FilterSpec { type = f.type, q = f.q, gain = f.gain, cutoff = f.cutoff.Select(x => x * v.formant).ToArray() }).ToList();
            c.seed = l.seed + (uint)v.id;
        })).ToList(),
    };
}
