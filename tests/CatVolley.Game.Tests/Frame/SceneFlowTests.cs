/*
 * Follows a scene change from the main menu through the loading scene into the game scene, once by
 * tapping a stage and otherwise through SceneLoader. Every test starts a GameHarness, steps it
 * until the menu is up, and polls which scenes are loaded. Durations are read from the engine's
 * Time.time, not from the wall clock.
 */
using CatVolley.Engine;
using CatVolley.Game;

namespace CatVolley.Game.Tests.Frame;

public class SceneFlowTests
{
    [Fact]
    public void Play_goes_through_the_fade_and_a_loading_screen_of_at_least_three_and_a_half_seconds()
    {
        using var game = new GameHarness();
        game.runner.Step(2);
        Assert.True(game.IsLoaded(GlobalConst.SceneIndex.MainUI));

        game.TapObject("Stage_01");
        Assert.True(game.runner.StepUntil(() => game.IsLoaded(GlobalConst.SceneIndex.Loading), 2f));
        // Timing starts when the loading scene appears, so the fade before it is not counted.
        float loadingStart = Time.time;
        Assert.False(game.IsLoaded(GlobalConst.SceneIndex.MainUI));

        Assert.True(game.runner.StepUntil(() => !game.IsLoaded(GlobalConst.SceneIndex.Loading), 10f));
        float shown = Time.time - loadingStart;
        // The 0.2 seconds above the minimum leave room for the steps on which scenes are swapped.
        Assert.InRange(shown, 3.5f, 3.7f);
        Assert.True(game.IsLoaded(GlobalConst.SceneIndex.Game));
        Assert.Equal((int)GlobalConst.SceneIndex.Game, SceneLoader.curSceneIndex);
    }

    [Fact]
    public void Fast_loading_skips_the_minimum_time_but_keeps_the_fade()
    {
        using var game = new GameHarness(new GameLaunchOptions { fastLoading = true });
        game.runner.Step(2);
        SceneLoader.LoadScene(GlobalConst.SceneIndex.Game);
        Assert.True(game.runner.StepUntil(() => game.IsLoaded(GlobalConst.SceneIndex.Loading), 1f));
        float start = Time.time;
        Assert.True(game.runner.StepUntil(() => !game.IsLoaded(GlobalConst.SceneIndex.Loading), 5f));
        // With fastLoading the 3.5 second minimum is gone, and what remains is about half a second
        // of fade.
        Assert.InRange(Time.time - start, 0.5f, 0.7f);
    }

    [Fact]
    public void The_objects_of_the_whole_run_survive_scene_changes()
    {
        using var game = new GameHarness(new GameLaunchOptions { fastLoading = true });
        game.runner.Step(2);
        var app = App.instance;
        Assert.NotNull(app);
        SceneLoader.LoadScene(GlobalConst.SceneIndex.Game);
        game.runner.StepUntil(() => game.IsLoaded(GlobalConst.SceneIndex.Game) && !game.IsLoaded(GlobalConst.SceneIndex.Loading), 5f);
        Assert.Same(app, App.instance);
        // A destroyed object can still be referenced, so the same reference alone would not prove
        // that it survived.
        Assert.False(app.isDestroyed);
    }
}
