/*
 * Runs the game headless, frame by frame, to check the app's permanent objects, its screen size
 * event and its queued routines. Each test makes its own GameHarness and steps it at least once,
 * so that start-up is done before anything is measured.
 */
using CatVolley.Engine;
using CatVolley.Game;

namespace CatVolley.Game.Tests.Frame;

public class AppObjectTests
{
    sealed class Counted : Component
    {
        /// <summary>
        /// Static, so it counts across all instances and has to be reset before a test measures.
        /// </summary>
        public static int created;
        protected override void Awake() => created++;
    }

    [Fact]
    public void Only_the_first_keep_alive_root_creates_the_permanent_objects_and_each_template_once()
    {
        using var game = new GameHarness(new GameLaunchOptions { fastLoading = true });
        game.runner.Step();
        Counted.created = 0;
        Resources.RegisterTemplate("Test/Prefab/Counted", root => root.AddComponent<Counted>());
        var existing = DontDestroyObject.instance;
        Assert.NotNull(existing);

        Resources.RegisterTemplate("Test/Prefab/SecondRoot", root =>
        {
            var second = root.AddComponent<DontDestroyObject>();
            second.templateList.AddRange(["Test/Prefab/Counted", "Test/Prefab/Counted"]);
        });
        // A root already exists, so the second one must neither replace it nor create anything
        // from its list; hence a count of 0 although the template is listed twice.
        GlobalContext.NewObjectInstance<DontDestroyObject>("Test/Prefab/SecondRoot", null);
        Assert.Equal(0, Counted.created);
        Assert.Same(existing, DontDestroyObject.instance);
    }

    [Fact]
    public void A_template_listed_twice_is_created_once()
    {
        using var game = new GameHarness(new GameLaunchOptions { fastLoading = true });
        game.runner.Step();
        Assert.Single(DontDestroyObject.objects, kv => kv.Key == CommonTemplates.AppPath);
        Assert.Equal(DontDestroyObject.objects.Count, DontDestroyObject.objects.Keys.Distinct().Count());
    }

    [Fact]
    public void A_new_screen_size_raises_one_event_on_the_next_frame()
    {
        using var game = new GameHarness(new GameLaunchOptions { fastLoading = true });
        game.runner.Step(2);
        int raised = 0;
        // Subscribed after start-up, so earlier events are not counted. Width and height change
        // together and three frames pass, yet one event is expected: it is raised per change, not
        // per value or per frame.
        GameEventHandler.onUpdateScreenSize += () => raised++;
        game.runner.platform.windowWidth = 1280;
        game.runner.platform.windowHeight = 720;
        game.runner.Step(3);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Routines_queued_from_outside_start_on_the_next_frame_tick()
    {
        using var game = new GameHarness(new GameLaunchOptions { fastLoading = true });
        game.runner.Step();
        bool ran = false;
        // The routine is merely queued here; its body first runs inside the next Step.
        App.StartChildRoutine(Body());
        Assert.False(ran);
        game.runner.Step();
        Assert.True(ran);

        System.Collections.IEnumerator Body()
        {
            ran = true;
            yield break;
        }
    }
}
