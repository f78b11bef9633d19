/*
 * Reads a note name as letter, optional accidental and octave, and computes its frequency from the
 * distance to A4 in semitones.
 */
namespace CatVolley.Tools.Sound;

/// <summary>Note names ("A4", "C#5", "Eb3") to frequencies in equal temperament, A4 = 440 Hz.</summary>
public static class Notes
{
    /// <summary>
    /// Semitones from the A of the same octave; octaves begin at C, so C to G lie below it.
    /// </summary>
    static readonly Dictionary<char, int> Semitone = new() { ['C'] = -9, ['D'] = -7, ['E'] = -5, ['F'] = -4, ['G'] = -2, ['A'] = 0, ['B'] = 2 };

    public static bool TryFrequency(string name, out double hz)
    {
        hz = 0;
        if (string.IsNullOrEmpty(name) || !Semitone.TryGetValue(char.ToUpperInvariant(name[0]), out int s)) return false;
        int i = 1;
        // Only a small b is a flat sign, while the letter before it may have either case.
        if (i < name.Length && name[i] == '#') { s++; i++; }
        else if (i < name.Length && name[i] == 'b') { s--; i++; }
        if (!int.TryParse(name.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave)) return false;
        // C4 gives -9 semitones and about 261.63 Hz; B3 gives 2 - 12 = -10, one semitone lower.
        hz = 440.0 * Math.Pow(2, (s + (octave - 4) * 12) / 12.0);
        return true;
    }

    public static double Frequency(string name, string where) =>
        TryFrequency(name, out var hz) ? hz : throw new SoundContentException($"{where}: \"{name}\" is not a note (write e.g. C4, F#5, Bb3)");
}
