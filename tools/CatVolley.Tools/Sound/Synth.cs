/*
 * Turns a layer into samples: Validate rejects values the maths cannot take, and Render then adds
 * one voice to a buffer that callers share between voices. For each sample, Render reads the
 * gliding values through Contour, makes a tone with Wave or noise with NoiseSource, passes it
 * through the formants and then the filter, and scales it by Envelope. Oscillator phases, filter
 * memory and noise state live only for one Render call, so voices do not influence each other.
 */
namespace CatVolley.Tools.Sound;

/// <summary>Renders one voice of a layer into a mix buffer. Everything is computed in doubles from the recipe alone, so a rebuild gives the same samples.</summary>
public static class Synth
{
    static readonly string[] Waves = ["sine", "triangle", "square", "saw", "noise"];

    /// <summary>
    /// With pitchFromScore a tone may lack both pitch and notes, because the caller supplies the
    /// frequency to Render. Noise needs neither.
    /// </summary>
    public static void Validate(SoundLayer l, string where, bool pitchFromScore = false)
    {
        if (!Waves.Contains(l.wave)) throw new SoundContentException($"{where}: wave \"{l.wave}\" is not one of {string.Join(", ", Waves)}");
        if (l.length <= 0) throw new SoundContentException($"{where}: length must be above 0");
        if (l.start < 0) throw new SoundContentException($"{where}: start must not be negative");
        if (l.attack < 0 || l.decay < 0 || l.release < 0) throw new SoundContentException($"{where}: envelope times must not be negative");
        if (l.pitch is { Length: 0 } || l.pitch?.Any(p => p <= 0) == true) throw new SoundContentException($"{where}: pitch values must be above 0 Hz");
        if (l.wave != "noise" && !pitchFromScore && l.pitch == null && l.notes == null) throw new SoundContentException($"{where}: a tone needs \"pitch\" or \"notes\"");
        if (l.filter?.cutoff is { Length: 0 }) throw new SoundContentException($"{where}: filter cutoff is empty");
    }

    /// <summary>Adds the voice to <paramref name="mix"/> starting at <paramref name="startSeconds"/>.</summary>
    public static void Render(SoundLayer l, double[] pitch, double startSeconds, double gain, double[] mix, int rate, string where)
    {
        int start = (int)Math.Round(startSeconds * rate);
        // The release comes on top of the length: 0.2 s with a 0.05 s release at 44100 Hz gives
        // 11025 samples. Whatever passes the end of the mix is dropped.
        int total = (int)Math.Ceiling((l.length + l.release) * rate);
        var filter = l.filter != null ? new Biquad(l.filter.type, l.filter.q, rate, where) : null;
        var formants = l.formants?.Select(f => (f, bq: new Biquad(f.type ?? "bandpass", f.q, rate, where))).ToList();
        var noise = new NoiseSource(l.seed);
        // The leading 0 keeps the undetuned voice at index 0, the only one that FM modulates
        // below.
        double[] detune = l.unison is { Length: > 0 } uni ? [0, .. uni] : [0];
        var phases = new double[detune.Length];
        double modPhase = 0;
        // Scaling by the square root holds the power of the mixed copies roughly level; three
        // voices get 0.577 each.
        double norm = 1.0 / Math.Sqrt(detune.Length);
        for (int i = 0; i < total; i++)
        {
            int at = start + i;
            if (at >= mix.Length) break;
            double t = i / (double)rate;
            double u = Math.Clamp(t / l.length, 0, 1);
            // Cutoffs move only every 32 samples, about 0.7 ms at 44100 Hz, to spare recomputing
            // them per sample. Sample 0 is included, so the filters are set before their first
            // Process.
            if ((i & 31) == 0)
            {
                if (filter != null) filter.SetCutoff(Contour(l.filter.cutoff, u, exponential: true));
                if (formants != null) foreach (var (f, bq) in formants) bq.SetCutoff(Contour(f.cutoff, u, exponential: true));
            }
            double f0 = pitch != null ? Contour(pitch, u, exponential: true) : 0;
            if (l.vibrato is { Length: 2 } v) f0 *= Math.Pow(2, v[1] * Math.Sin(2 * Math.PI * v[0] * t) / 12);
            double s = 0;
            if (l.wave == "noise") s = noise.Next();
            else
            {
                for (int k = 0; k < detune.Length; k++)
                {
                    double f = f0 * Math.Pow(2, detune[k] / 1200);
                    double dt = f / rate;
                    double ph = phases[k];
                    double fmOffset = 0;
                    // The index is a phase swing in radians; dividing by 2π converts it to cycles,
                    // the unit of the phases.
                    if (l.fm != null && k == 0) fmOffset = Contour(l.fm.index, u, exponential: false) * Math.Sin(2 * Math.PI * modPhase) / (2 * Math.PI);
                    double p = ph + fmOffset;
                    // FM can push p below 0 or above 1, and subtracting the floor wraps both back
                    // into 0 to 1, as Wave expects.
                    s += Wave(l.wave, p - Math.Floor(p), dt, l.duty) * norm;
                    phases[k] = (ph + dt) % 1.0;
                }
                if (l.fm != null) modPhase = (modPhase + f0 * l.fm.ratio / rate) % 1.0;
            }
            // Formants run side by side on the same input and are summed, whereas the filter after
            // them works on that sum.
            if (formants != null)
            {
                double sum = 0;
                foreach (var (f, bq) in formants) sum += bq.Process(s) * f.gain;
                s = sum;
            }
            if (filter != null) s = filter.Process(s) * l.filter.gain;
            mix[at] += s * Envelope(l, t) * l.gain * gain;
        }
    }

    /// <summary>Attack, decay to sustain, hold while the note lasts, then release from wherever the level is.</summary>
    public static double Envelope(SoundLayer l, double t)
    {
        // Level while the note is held. The release starts from its value at the note's end, so a
        // 0.05 s note with a 0.1 s attack fades from 0.5, not from sustain.
        double Held(double x)
        {
            if (x < l.attack) return l.attack <= 0 ? 1 : x / l.attack;
            x -= l.attack;
            if (x < l.decay) return 1 + (l.sustain - 1) * (x / l.decay);
            return l.sustain;
        }
        if (t < l.length) return Held(t);
        double r = t - l.length;
        if (l.release <= 0 || r >= l.release) return 0;
        return Held(l.length) * (1 - r / l.release);
    }

    /// <summary>
    /// Values are evenly spaced over u from 0 to 1. For [200, 400, 800] at u = 0.75, p is 1.5,
    /// giving about 566 exponentially or 600 linearly. Capping i makes u = 1 land on the last
    /// value.
    /// </summary>
    public static double Contour(double[] values, double u, bool exponential)
    {
        if (values.Length == 1) return values[0];
        double p = u * (values.Length - 1);
        int i = Math.Min((int)p, values.Length - 2);
        double f = p - i, a = values[i], b = values[i + 1];
        return exponential && a > 0 && b > 0 ? a * Math.Pow(b / a, f) : a + (b - a) * f;
    }

    static double Wave(string wave, double phase, double dt, double duty) => wave switch
    {
        "sine" => Math.Sin(2 * Math.PI * phase),
        "triangle" => 1 - 4 * Math.Abs(phase - 0.5),
        "saw" => 2 * phase - 1 - PolyBlep(phase, dt),
        "square" => (phase < duty ? 1 : -1) + PolyBlep(phase, dt) - PolyBlep((phase + 1 - duty) % 1.0, dt),
        _ => 0,
    };

    // Smooths the jumps of saw and square so high notes do not alias into harsh whistles.
    static double PolyBlep(double t, double dt)
    {
        // dt is the phase step per sample, so only the sample on either side of a jump is
        // corrected. At phase 0 the result is -1, which lifts the saw from -1 to 0, the middle of
        // its jump.
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    sealed class NoiseSource(uint seed)
    {
        /// <summary>
        /// A zero state would stay zero through every shift and xor, so seed 0 is replaced by a
        /// fixed non-zero one.
        /// </summary>
        uint _state = seed == 0 ? 0x9E3779B9u : seed;

        public double Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (double)uint.MaxValue * 2 - 1;
        }
    }
}
