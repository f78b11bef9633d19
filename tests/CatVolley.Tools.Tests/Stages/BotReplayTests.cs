/*
 * Replays three stages from across the game with the real bot and the seeds stored in the tuning,
 * so a change to the game, the generator or the bot that spoils those results shows up here.
 */
using CatVolley.Tools.Stages;

namespace CatVolley.Tools.Tests.Stages;

public class BotReplayTests
{
    [Fact]
    public void The_bot_in_this_process_clears_stages_with_the_seeds_balancing_recorded()
    {
        var settings = StageSettings.Load();
        var generator = new StageGenerator(settings);
        using var player = new BotStagePlayer();
        foreach (var (chapter, stage) in new[] { (1, 1), (9, 20), (29, 20) })
        {
            // Tuning is keyed by game-wide number: chapter 9, stage 20 is 8 * 20 + 20 = 180.
            int number = (chapter - 1) * 20 + stage;
            Assert.True(settings.tuning.TryGet(number, out var tuned), $"stage {number} was never balanced");
            var map = generator.Generate(chapter, stage).document.ToJson();
            var outcome = player.Play(new PlayJob(0, chapter, stage, tuned.witnessSeed, map));
            Assert.Null(outcome.error);
            Assert.True(outcome.cleared, $"{chapter}-{stage} with seed {tuned.witnessSeed}: lost in {outcome.turns} turns");
            Assert.InRange(outcome.stars, 1, 3);
        }
    }
}
