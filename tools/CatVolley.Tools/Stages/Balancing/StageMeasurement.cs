/*
 * Folds the outcomes of one batch of plays into counts, a mean and a clear rate, through the
 * single factory method From.
 */
namespace CatVolley.Tools.Stages;

/// <summary>What a batch of bot plays of one stage at one strength showed.</summary>
public sealed class StageMeasurement
{
    public int number;
    public double strength;
    public int variant;
    public int plays;
    public int clears;
    public int errors;
    public double meanTurns;
    /// <summary>Clears with one, two and three stars.</summary>
    public readonly int[] starClears = new int[4];
    /// <summary>The lowest seed that cleared, or -1.</summary>
    public int witnessSeed = -1;
    public string firstError;
    public long ballSteps;

    public double clearRate => plays == 0 ? 0 : clears / (double)plays;

    public static StageMeasurement From(int number, double strength, int variant, IEnumerable<(PlayJob job, PlayOutcome outcome)> plays)
    {
        var m = new StageMeasurement { number = number, strength = strength, variant = variant };
        double turns = 0;
        // Seed order, not finishing order, makes the first clear found the lowest clearing seed,
        // and firstError the one from the lowest failing seed.
        foreach (var (job, o) in plays.OrderBy(p => p.job.seed))
        {
            m.ballSteps += o.ballSteps;
            if (o.error != null)
            {
                m.errors++;
                m.firstError ??= o.error;
                continue;
            }
            // Failed plays never get here, so they add to errors and ballSteps but leave plays,
            // clearRate and meanTurns alone: 10 jobs with 2 errors and 4 clears give a rate of 4 /
            // 8 = 0.5.
            m.plays++;
            turns += o.turns;
            if (!o.cleared) continue;
            m.clears++;
            m.starClears[Math.Clamp(o.stars, 0, 3)]++;
            if (m.witnessSeed < 0) m.witnessSeed = job.seed;
        }
        m.meanTurns = m.plays == 0 ? 0 : turns / m.plays;
        return m;
    }
}
