/*
 * Renders recipes to samples and writes them as WAV files, in the order effects, cat voices,
 * music. BuildAll drives the work: RecipeReader loads each recipe, RenderEffect or MusicRenderer
 * makes the samples, and Write stores them. Effects and cat voices share RenderEffect, since a
 * voice is the meow recipe adjusted per cat. The set of written paths is shared by all three
 * groups, so a clash between them is found as well. Clearing old output is a separate step, which
 * the caller runs before BuildAll.
 */
using CatVolley.Engine;

namespace CatVolley.Tools.Sound;

/// <summary>
/// Synthesises every sound of the game from content/sound: the effects (one recipe each, named
/// like the effect), a voice per cat and the looping music. Output is 16-bit mono WAV.
/// </summary>
public sealed class SoundBuilder
{
    /// <summary>
    /// ClearOwnedFolder deletes this folder with everything in it, so files not made by the build
    /// must not be kept there. The paths given to Write start with the same name.
    /// </summary>
    public const string OwnedFolder = "Sound";
    public const double MinimumMusicSeconds = 60;

    readonly string _content;
    readonly string _outRoot;
    public readonly List<string> log = new();
    public readonly SortedSet<string> written = new(StringComparer.Ordinal);

    public SoundBuilder(string contentSoundRoot, string outputRoot)
    {
        _content = contentSoundRoot;
        _outRoot = outputRoot;
    }

    public static void ClearOwnedFolder(string outputRoot)
    {
        var dir = Path.Combine(outputRoot, OwnedFolder);
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    public void BuildAll()
    {
        if (!Directory.Exists(_content)) throw new SoundContentException($"{_content}: the sound recipes are missing");
        // Sorting by ordinal name makes the order of writing independent of the file system.
        var effects = Directory.EnumerateFiles(Path.Combine(_content, "effects"), "*.json").Order(StringComparer.Ordinal).ToList();
        var results = new (string name, float[] samples, int rate)[effects.Count];
        // Each pass fills only its own slot of results, so no lock is needed. Writing waits until
        // the loop is over, because the set of written paths is not made for use by several
        // threads.
        Parallel.For(0, effects.Count, i =>
        {
            var file = effects[i];
            var name = Path.GetFileNameWithoutExtension(file);
            var where = "effects/" + Path.GetFileName(file);
            var recipe = RecipeReader.Read<EffectRecipe>(file, where);
            results[i] = (name, RenderEffect(recipe, where), recipe.sampleRate);
        });
        foreach (var (name, samples, rate) in results) Write($"Sound/{name}.wav", samples, rate);
        log.Add($"effects: {effects.Count}");

        var cats = RecipeReader.Read<CatVoices>(Path.Combine(_content, "cats.json"), "cats.json");
        if (cats.meow == null) throw new SoundContentException("cats.json: \"meow\" is missing");
        foreach (var v in cats.voices)
        {
            var recipe = cats.RecipeFor(v);
            Write($"Sound/{CatVoices.SoundName(v.id)}.wav", RenderEffect(recipe, $"cats.json voice {v.id}"), recipe.sampleRate);
        }
        log.Add($"cat voices: {cats.voices.Count}");

        foreach (var file in Directory.EnumerateFiles(Path.Combine(_content, "music"), "*.json").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            var where = "music/" + Path.GetFileName(file);
            var recipe = RecipeReader.Read<MusicRecipe>(file, where);
            var samples = MusicRenderer.Render(recipe, where);
            // The length follows from patterns and tempo, so it is tested on the rendered loop: at
            // 44100 Hz at least 2646000 samples are needed.
            if (samples.Length < MinimumMusicSeconds * recipe.sampleRate)
                throw new SoundContentException($"{where}: the loop lasts {samples.Length / (double)recipe.sampleRate:0.0} s; music must last at least {MinimumMusicSeconds} s");
            Write($"Sound/BGM/{name}.wav", samples, recipe.sampleRate);
            log.Add($"music {name}: {samples.Length / (double)recipe.sampleRate:0.0} s loop");
        }
    }

    /// <summary>
    /// Works in two passes: the first validates the layers and finds when the last one ends, the
    /// second mixes them into a buffer of that size.
    /// </summary>
    public static float[] RenderEffect(EffectRecipe recipe, string where)
    {
        if (recipe.layers.Count == 0) throw new SoundContentException($"{where}: no layers");
        if (recipe.sampleRate is < 8000 or > 96000) throw new SoundContentException($"{where}: sampleRate must be 8000..96000");
        double end = 0;
        for (int i = 0; i < recipe.layers.Count; i++)
        {
            var l = recipe.layers[i];
            Synth.Validate(l, $"{where} layer {i + 1}");
            int count = l.notes?.Length ?? 1;
            // Notes start one step apart, so three notes with step 0.1, length 0.2 and release
            // 0.3, starting at 0, end at 0.7 s. A layer without notes counts as one.
            end = Math.Max(end, l.start + (count - 1) * l.step + l.length + l.release);
        }
        int rate = recipe.sampleRate;
        var mix = new double[(int)Math.Ceiling(end * rate) + 1];
        for (int i = 0; i < recipe.layers.Count; i++)
        {
            var l = recipe.layers[i];
            var layerWhere = $"{where} layer {i + 1}";
            // A list of notes takes the place of the layer's own pitch, and each note is a
            // separate run of the layer.
            if (l.notes != null)
                for (int n = 0; n < l.notes.Length; n++)
                    Synth.Render(l, [Notes.Frequency(l.notes[n], layerWhere)], l.start + n * l.step, 1, mix, rate, layerWhere);
            else
                Synth.Render(l, l.pitch, l.start, 1, mix, rate, layerWhere);
        }
        // Fading comes before the measurement, so the loudness is that of the sound as it will be
        // heard.
        FadeEdges(mix, rate);
        // Measured on the loudest 50 ms, so a long quiet tail does not cause a short hit to be
        // turned up.
        Loudness.Normalize(mix, Loudness.LoudestWindowRms(Loudness.Weighted(mix, rate), rate), recipe.loudness, where);
        return mix.Select(x => (float)x).ToArray();
    }

    // A 2 ms fade at both ends, so no effect starts or stops with a click.
    static void FadeEdges(double[] s, int rate)
    {
        // At 44100 Hz this is 88 samples. The limit of half the length keeps the two ramps from
        // overlapping in a very short sound.
        int n = Math.Min(s.Length / 2, rate / 500);
        for (int i = 0; i < n; i++)
        {
            double g = i / (double)n;
            s[i] *= g;
            s[s.Length - 1 - i] *= g;
        }
    }

    /// <summary>
    /// A path may be written once per build: an effect named Cat_01 and the voice with ID 1 would
    /// both claim Sound/Cat_01.wav, and the second stops the build before it overwrites the first.
    /// </summary>
    void Write(string relative, float[] samples, int rate)
    {
        if (!written.Add(relative)) throw new SoundContentException($"{relative} is produced twice");
        var full = Path.Combine(_outRoot, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, WavFile.Encode16(samples, 1, rate));
    }
}
