/*
 * Tests the balancer, which looks for a block strength that brings each stage to its target clear
 * rate, and the measurement it relies on. CurvePlayer replaces the real bot with a repeatable
 * formula, so the search runs against a known difficulty. The second test builds a measurement by
 * hand from three plays.
 */
using CatVolley.Game;
using CatVolley.Tools.Stages;

namespace CatVolley.Tools.Tests.Stages;

public class StageBalancerTests
{
    /// <summary>
    /// Stands in for the bot: a stage clears when a seeded draw falls under a logistic curve of the
    /// map's mean hit points per ball, centred on a difficulty of the stage's own.
    /// </summary>
    sealed class CurvePlayer : IStagePlayer
    {
        public int plays;
        readonly Func<int, double> _midpoint;

        public CurvePlayer(Func<int, double> midpoint) => _midpoint = midpoint;

        public PlayOutcome Play(PlayJob job)
        {
            plays++;
            var map = MapData.Parse(job.mapText);
            // Splits cells into their entries and keeps those with index 0, whose values are
            // averaged below. Average throws if the map has none.
            var blocks = map.dataList.SelectMany(r => r.attribute).SelectMany(MapEntry.SplitCell)
                .Select(e => { MapEntry.TryParse(e, out var m); return m; }).Where(m => m.index == 0).ToList();
            double perBall = blocks.Average(m => m.value) / map.maxShootCount;
            // At the midpoint the chance is one half. Twice the hit points per ball gives 1 / (1 +
            // 32), about 3%, and half gives about 97%.
            double p = 1 / (1 + Math.Exp(5 * (Math.Log(perBall) - Math.Log(_midpoint(job.stage)))));
            bool cleared = Draw(job.stage, job.seed) < p;
            return new PlayOutcome(job.id, cleared, 10, 100, cleared ? 2 : 0, 1000, 30);
        }

        /// <summary>
        /// Depends on stage and seed alone, so replaying a seed on the same map gives the same
        /// result. Stage 3 with seed 2 draws from 233215.
        /// </summary>
        static double Draw(int stage, int seed) => new StageRandom((ulong)(stage * 7919 + seed * 104729)).NextDouble();

        public void Dispose() { }
    }

    [Fact]
    public void Balancing_brings_every_stage_onto_the_curve_and_records_a_clearing_seed()
    {
        // Works on a copy of the settings, so balancing cannot alter the real ones.
        var settings = StageSettings.Load(StageSettingsTests.CopyOfSettings());
        settings.curve.seeds = 100;
        // Stages differ in how hard their shape is, by up to a factor of three.
        var player = new CurvePlayer(stage => 0.3 + 0.05 * (stage * 37 % 20));
        using var runner = new InProcessPlayRunner(player);
        var stages = Enumerable.Range(1, 20).ToList();

        var result = new StageBalancer(settings, runner).Balance(stages);

        foreach (var st in result.stages.Values)
        {
            Assert.InRange(st.measurement.clearRate, st.target - settings.curve.tolerance, st.target + settings.curve.tolerance);
            Assert.Equal(st.strength, st.measurement.strength);
            var (c, s) = StageSelection.Split(st.number);
            // The map is generated again at the final strength and variant, since the seed is only
            // known to clear that map.
            var replay = player.Play(new PlayJob(0, c, s, st.measurement.witnessSeed, new StageGenerator(settings).Generate(c, s, st.strength, st.variant).document.ToJson()));
            Assert.True(replay.cleared, $"stage {st.number}: seed {st.measurement.witnessSeed} does not clear");
        }
        // The loop above added one replay for each of the 20 stages, which the balancer did not
        // count.
        Assert.Equal(player.plays - 20, result.plays);
    }

    [Fact]
    public void A_play_that_fails_is_counted_as_an_error_not_as_a_loss()
    {
        // The failed play counts only as an error. The other two give a clear rate of 1/2 and (8 +
        // 4) / 2 = 6 turns, and the witness is seed 1, the one that cleared.
        var m = StageMeasurement.From(3, 1.0, 0, [
            (new PlayJob(0, 1, 3, 1, ""), new PlayOutcome(0, true, 8, 500, 3, 0, 0)),
            (new PlayJob(1, 1, 3, 2, ""), PlayOutcome.Failed(1, "the stage did not load")),
            (new PlayJob(2, 1, 3, 3, ""), new PlayOutcome(2, false, 4, 100, 0, 0, 0)),
        ]);
        Assert.Equal(2, m.plays);
        Assert.Equal(1, m.errors);
        Assert.Equal(0.5, m.clearRate);
        Assert.Equal(1, m.witnessSeed);
        Assert.Equal(6, m.meanTurns);
        Assert.Equal("the stage did not load", m.firstError);
    }
}
