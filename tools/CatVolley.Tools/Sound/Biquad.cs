/*
 * Filters a signal one sample at a time, with coefficients worked out from a cutoff frequency.
 * SetCutoff must run before the first Process, since the coefficients start at 0 and would give
 * silence. It may run again between samples: the stored inputs and outputs stay, so the filter
 * carries on from where it was. That memory belongs to one signal, so each signal needs its own
 * instance.
 */
namespace CatVolley.Tools.Sound;

/// <summary>A second-order filter (the usual cookbook low-pass, high-pass and band-pass) whose cutoff may move.</summary>
public sealed class Biquad
{
    readonly string _type;
    readonly double _q;
    readonly int _rate;
    double _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

    public Biquad(string type, double q, int rate, string where)
    {
        if (type is not ("lowpass" or "highpass" or "bandpass" or "highshelf")) throw new SoundContentException($"{where}: filter type \"{type}\" is not lowpass, highpass, bandpass or highshelf");
        if (q <= 0) throw new SoundContentException($"{where}: filter q must be above 0");
        _type = type;
        _q = q;
        _rate = rate;
    }

    /// <summary>Gain of a high shelf, in dB.</summary>
    public double shelfGainDb = 4;

    /// <summary>
    /// The high shelf reads shelfGainDb at this point, so a later change of gain has no effect
    /// until the next call.
    /// </summary>
    public void SetCutoff(double hz)
    {
        if (_type == "highshelf")
        {
            SetHighShelf(hz);
            return;
        }
        // Keeps the cutoff below half the sample rate, where the formulas stop working: at 44100
        // Hz the limit is 19845 Hz.
        hz = Math.Clamp(hz, 10, _rate * 0.45);
        double w = 2 * Math.PI * hz / _rate, cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * _q);
        double b0, b1, b2;
        switch (_type)
        {
            case "lowpass": b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = b0; break;
            case "highpass": b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = b0; break;
            default: b0 = alpha; b1 = 0; b2 = -alpha; break;
        }
        double a0 = 1 + alpha;
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0;
        _a1 = -2 * cos / a0; _a2 = (1 - alpha) / a0;
    }

    void SetHighShelf(double hz)
    {
        // Dividing by 40 gives the square root of the linear gain: 4 dB makes a about 1.259, and
        // the top of the shelf reaches a squared, about 1.585.
        double a = Math.Pow(10, shelfGainDb / 40), w = 2 * Math.PI * Math.Clamp(hz, 10, _rate * 0.45) / _rate;
        double cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * _q), sq = 2 * Math.Sqrt(a) * alpha;
        double a0 = (a + 1) - (a - 1) * cos + sq;
        _b0 = a * ((a + 1) + (a - 1) * cos + sq) / a0;
        _b1 = -2 * a * ((a - 1) + (a + 1) * cos) / a0;
        _b2 = a * ((a + 1) + (a - 1) * cos - sq) / a0;
        _a1 = 2 * ((a - 1) - (a + 1) * cos) / a0;
        _a2 = ((a + 1) - (a - 1) * cos - sq) / a0;
    }

    public double Process(double x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older values must be moved first, or both delay slots would hold the same sample.
        _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
        return y;
    }
}
