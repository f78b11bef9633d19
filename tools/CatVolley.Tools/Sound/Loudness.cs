namespace CatVolley.Tools.Sound;

/// <summary>
/// Brings sounds to a common loudness: the loudest short window of an effect, or the whole of a
/// piece, to a target RMS measured through an ear-like weighting (low rumble counts less, presence
/// a little more, as loudness meters do), with a peak ceiling on the plain signal.
/// </summary>
public static class Loudness
{
    /// <summary>The signal as the loudness measure hears it: high-passed at 60 Hz, +4 dB above about 1.7 kHz.</summary>
    public static double[] Weighted(double[] s, int rate)
    {
        var hp = new Biquad("highpass", 0.5, rate, "loudness");
        hp.SetCutoff(60);
        var shelf = new Biquad("highshelf", 0.707, rate, "loudness") { shelfGainDb = 4 };
        shelf.SetCutoff(1700);
        var w = new double[s.Length];
        for (int i = 0; i < s.Length; i++) w[i] = shelf.Process(hp.Process(s[i]));
        return w;
    }

    public const double PeakCeiling = 0.89; // about -1 dBFS

    public static double Db(double linear) => 20 * Math.Log10(Math.Max(1e-9, linear));

    /// <summary>RMS of the loudest window of <paramref name="windowSeconds"/> (the whole sound when shorter).</summary>
    public static double LoudestWindowRms(double[] s, int rate, double windowSeconds = 0.05)
    {
        int w = Math.Max(1, Math.Min(s.Length, (int)(rate * windowSeconds)));
        double sum = 0, best = 0;
        for (int i = 0; i < s.Length; i++)
        {
            sum += s[i] * s[i];
            if (i >= w) sum -= s[i - w] * s[i - w];
            if (i >= w - 1) best = Math.Max(best, sum);
        }
        return Math.Sqrt(Math.Max(0, best) / w);
    }

    public static double Rms(double[] s) => s.Length == 0 ? 0 : Math.Sqrt(s.Sum(x => x * x) / s.Length);

    public static void Normalize(double[] s, double currentRms, double targetDb, string where)
    {
        if (currentRms <= 1e-6) throw new SoundContentException($"{where}: the recipe renders as silence");
        double gain = Math.Pow(10, targetDb / 20) / currentRms;
        double peak = s.Max(Math.Abs) * gain;
        if (peak > PeakCeiling) gain *= PeakCeiling / peak;
        for (int i = 0; i < s.Length; i++) s[i] *= gain;
    }
}
