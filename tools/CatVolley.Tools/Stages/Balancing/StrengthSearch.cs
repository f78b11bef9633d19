namespace CatVolley.Tools.Stages;

/// <summary>
/// Picks the next strength to try for a stage from what earlier tries measured. The clear rate falls
/// as strength rises, roughly along a logistic curve of log strength, so the search works in logit
/// space: it interpolates between the closest tries on either side of the target, or steps from the
/// last try along a typical slope when every try so far missed on the same side.
/// </summary>
public static class StrengthSearch
{
    /// <summary>Logit of the clear rate per unit of log strength, used until two tries bracket the target.</summary>
    public const double typicalSlope = 3.0;
    /// <summary>The largest factor one step may change strength by.</summary>
    public const double maxStepFactor = 2.0;
    public const double minStrength = 0.05;
    public const double maxStrength = 20;

    public readonly record struct Try(double strength, double clearRate);

    public static double Next(IReadOnlyList<Try> tries, double target, int plays)
    {
        if (tries.Count == 0) throw new ArgumentException("no tries to go on");
        double lt = Logit(target, plays);
        var easy = tries.Where(t => t.clearRate > target).OrderByDescending(t => t.strength).FirstOrDefault();
        var hard = tries.Where(t => t.clearRate < target).OrderBy(t => t.strength).FirstOrDefault();
        bool haveEasy = tries.Any(t => t.clearRate > target), haveHard = tries.Any(t => t.clearRate < target);
        double next;
        if (haveEasy && haveHard && easy.strength < hard.strength)
        {
            double le = Logit(easy.clearRate, plays), lh = Logit(hard.clearRate, plays);
            double f = le == lh ? 0.5 : (le - lt) / (le - lh);
            next = Math.Exp(Math.Log(easy.strength) + Math.Clamp(f, 0.1, 0.9) * (Math.Log(hard.strength) - Math.Log(easy.strength)));
        }
        else if (haveEasy && haveHard)
        {
            // Noise put a harder try above an easier one: split the difference.
            next = Math.Sqrt(easy.strength * hard.strength);
        }
        else
        {
            var last = tries[^1];
            double step = (Logit(last.clearRate, plays) - lt) / typicalSlope;
            double limit = Math.Log(maxStepFactor);
            next = last.strength * Math.Exp(Math.Clamp(step, -limit, limit));
        }
        return Math.Clamp(StageTuning.Round(next), minStrength, maxStrength);
    }

    /// <summary>Logit of a rate measured over some plays, kept off 0 and 1 by half a play.</summary>
    public static double Logit(double rate, int plays)
    {
        double e = 0.5 / Math.Max(1, plays);
        double r = Math.Clamp(rate, e, 1 - e);
        return Math.Log(r / (1 - r));
    }
}
