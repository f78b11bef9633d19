/*
 * Turns a score into samples in three stages. Parse expands each track's pattern sequence into
 * events timed in beats, Render plays them through Synth into a buffer longer than the loop, and
 * the surplus is then folded back onto the start. Loudness is set last, on the folded loop, so
 * that the wrapped tails count in the measurement. Tracks must all last equally long, because they
 * share one loop length.
 */
using System.Globalization;

namespace CatVolley.Tools.Sound;

/// <summary>
/// Plays a music recipe into one loop. Pattern text is a list of "note:beats" tokens ("C4:1",
/// "E4+G4+C5:2" for a chord, "r:0.5" for a rest, "x:1" for a drum hit at the instrument's own pitch).
/// Notes that ring past the end of the loop are wrapped round to its start, so it repeats without a seam.
/// </summary>
public static class MusicRenderer
{
    public static float[] Render(MusicRecipe recipe, string where)
    {
        if (recipe.tempo <= 0) throw new SoundContentException($"{where}: tempo must be above 0");
        if (recipe.tracks.Count == 0) throw new SoundContentException($"{where}: no tracks");
        foreach (var (name, inst) in recipe.instruments)
            Synth.Validate(inst, $"{where} instrument {name}", pitchFromScore: true);
        double beat = 60.0 / recipe.tempo;
        var parsed = recipe.tracks.Select((t, i) => (track: t, events: Parse(recipe, t, $"{where} track {i + 1}"))).ToList();
        double loopBeats = parsed[0].events.totalBeats;
        // The small tolerance is there because lengths are sums of doubles, so equal scores may
        // differ in the last digits.
        foreach (var (t, e) in parsed)
            if (Math.Abs(e.totalBeats - loopBeats) > 1e-6)
                throw new SoundContentException($"{where}: track \"{t.instrument}\" lasts {e.totalBeats} beats but the first track {loopBeats}; every track must fill the loop");

        int rate = recipe.sampleRate;
        // At tempo 120 a beat lasts 0.5 s, so 64 beats at 44100 Hz make 32 s, or 1411200 samples.
        int loop = (int)Math.Round(loopBeats * beat * rate);
        // An instrument with its own pitch keeps its own length whatever the score says, so that
        // length counts towards the tail; for the others only the release can ring on. The four
        // beats and the extra second below are spare room.
        double longestTail = recipe.instruments.Values.Max(i => i.release + (i.pitch != null ? i.length : 0)) + 4 * beat;
        var mix = new double[loop + (int)Math.Ceiling(longestTail * rate) + rate];
        foreach (var (track, events) in parsed)
        {
            var inst = recipe.instruments[track.instrument];
            foreach (var ev in events.list)
            {
                double start = ev.beat * beat;
                // Without a pitch of its own, an instrument takes its length from the score and
                // sounds for 92% of the note, which leaves a gap before the next. One beat at
                // tempo 120 gives 0.46 s, and very short notes are held to 0.02 s.
                var voice = inst.pitch != null ? inst : inst.With(c => c.length = Math.Max(0.02, ev.beats * beat * 0.92));
                // Dividing by the square root keeps chords about as loud as single notes: each of
                // three notes plays at 0.577 of the track's gain.
                double gain = track.gain / Math.Sqrt(ev.notes.Length);
                // A frequency of 0 is Parse's mark for an "x" hit and selects the instrument's own
                // pitch.
                foreach (var hz in ev.notes)
                    Synth.Render(voice, hz > 0 ? [hz] : inst.pitch, start, gain, mix, rate, where);
            }
        }
        var looped = new double[loop];
        // The sample at loop + 100 is added to sample 100; the remainder also handles a tail
        // longer than the loop itself.
        for (int i = 0; i < mix.Length; i++) looped[i % loop] += mix[i];
        // Decaying kicks leave a little DC; a constant offset removed keeps the loop seamless.
        double mean = looped.Average();
        for (int i = 0; i < loop; i++) looped[i] -= mean;
        Loudness.Normalize(looped, Loudness.Rms(Loudness.Weighted(looped, rate)), recipe.loudness, where);
        return looped.Select(x => (float)x).ToArray();
    }

    /// <summary>
    /// Start and length are in beats, and the notes are in Hz.
    /// </summary>
    readonly record struct NoteEvent(double beat, double beats, double[] notes);

    /// <summary>
    /// Rests make no event but still move the time on: "C4:1 r:0.5 E4+G4:2" gives events at beats 0
    /// and 1.5 and a total of 3.5.
    /// </summary>
    static (List<NoteEvent> list, double totalBeats) Parse(MusicRecipe recipe, MusicTrack track, string where)
    {
        if (track.instrument == null || !recipe.instruments.ContainsKey(track.instrument))
            throw new SoundContentException($"{where}: instrument \"{track.instrument}\" is not defined");
        var list = new List<NoteEvent>();
        double at = 0;
        foreach (var patternName in track.sequence)
        {
            if (!recipe.patterns.TryGetValue(patternName, out var text))
                throw new SoundContentException($"{where}: pattern \"{patternName}\" is not defined");
            // Bar lines count as separators, so they help the reader and have no effect on timing.
            foreach (var token in text.Split((char[])[' ', '\n', '\t', '|'], StringSplitOptions.RemoveEmptyEntries))
            {
                int colon = token.LastIndexOf(':');
                // A colon at position 0 would mean an empty note, so it is refused like a missing
                // one. The invariant culture makes "0.5" read the same on every machine.
                if (colon <= 0 || !double.TryParse(token[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double beats) || beats <= 0)
                    throw new SoundContentException($"{where}: pattern \"{patternName}\": \"{token}\" is not note:beats");
                var head = token[..colon];
                if (head != "r")
                {
                    var notes = head == "x" ? [0.0] : head.Split('+').Select(n => Notes.Frequency(n, $"{where} pattern \"{patternName}\"")).ToArray();
                    list.Add(new NoteEvent(at, beats, notes));
                }
                at += beats;
            }
        }
        return (list, at);
    }
}
