/*
 * Drives components, routines and scenes through a HeadlessRunner, where frames advance only when
 * a test calls Step or StepSeconds. Helper components write what happens to them into lists, and
 * the tests compare those lists before and after stepping. This separates effects that happen
 * inside a call, such as waking, from those that wait for a frame, such as Start and scene loads.
 */
using System.Collections;
using CatVolley.Engine;

namespace CatVolley.Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each gets its own runner,
    /// and Dispose shuts it down afterwards.
    /// </summary>
    readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    sealed class Recorder : Component
    {
        public readonly List<string> calls = new();
        public int fixedSteps;
        protected override void Awake() => calls.Add("awake");
        protected override void OnEnable() => calls.Add("enable");
        protected override void Start() => calls.Add("start");
        /// <summary>
        /// Only the first update is logged, which keeps the expected list independent of the number
        /// of frames stepped.
        /// </summary>
        protected override void Update() { if (!calls.Contains("update")) calls.Add("update"); }
        protected override void FixedUpdate() => fixedSteps++;
        protected override void OnDisable() => calls.Add("disable");
        protected override void OnDestroy() => calls.Add("destroy");
    }

    [Fact]
    public void Components_go_through_their_lifecycle_in_order()
    {
        var r = new SceneObject("probe").AddComponent<Recorder>();
        Assert.Equal(["awake", "enable"], r.calls);
        _runner.Step();
        // Deactivating first puts "disable" in the log before destruction, and the list below
        // shows that destroying does not log it a second time.
        r.sceneObject.SetActive(false);
        SceneObject.Destroy(r.sceneObject);
        _runner.Step();
        Assert.Equal(["awake", "enable", "start", "update", "disable", "destroy"], r.calls);
        Assert.False(SceneObject.Exists(r.sceneObject));
    }

    [Fact]
    public void A_component_on_an_inactive_object_wakes_when_the_object_activates()
    {
        var parent = new SceneObject("parent", active: false);
        var r = new SceneObject("child", parent).AddComponent<Recorder>();
        Assert.Empty(r.calls);
        parent.SetActive(true);
        Assert.Equal(["awake", "enable"], r.calls);
    }

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(2f, 120)]
    [InlineData(0f, 0)]
    public void The_fixed_step_follows_the_time_scale(float scale, int expectedSteps)
    {
        var r = new SceneObject("probe").AddComponent<Recorder>();
        // Stepping once before taking the baseline keeps start-up out of the count. After that, 60
        // frames give one fixed step per frame at scale 1, two at scale 2 and none at scale 0.
        _runner.Step(); // start
        int before = r.fixedSteps;
        Time.timeScale = scale;
        _runner.Step(60);
        Assert.Equal(expectedSteps, r.fixedSteps - before);
    }

    sealed class RoutineHost : Component
    {
        public readonly List<string> log = new();

        /// <summary>
        /// Yields three kinds of value in turn: null, a nested routine and a timed wait.
        /// </summary>
        public IEnumerator Body()
        {
            log.Add("begin");
            yield return null;
            log.Add("frame");
            yield return Inner();
            log.Add("after-inner");
            yield return new WaitForSeconds(0.5f);
            log.Add("waited");
        }

        IEnumerator Inner()
        {
            log.Add("inner");
            yield break;
        }
    }

    [Fact]
    public void Routines_resume_on_later_frames_and_stop_with_their_owner()
    {
        var host = new SceneObject("host").AddComponent<RoutineHost>();
        host.StartRoutine(host.Body());
        Assert.Equal(["begin"], host.log);
        // One step logs three entries, because Inner ends without waiting and Body carries on
        // within the same frame.
        _runner.Step();
        Assert.Equal(["begin", "frame", "inner", "after-inner"], host.log);
        _runner.StepSeconds(0.6f);
        Assert.Equal("waited", host.log[^1]);

        var second = new SceneObject("host2").AddComponent<RoutineHost>();
        second.StartRoutine(second.Body());
        // StartRoutine has already run Body to its first yield, so "begin" is logged; the five
        // frames that follow must add nothing.
        second.sceneObject.SetActive(false);
        _runner.Step(5);
        Assert.Equal(["begin"], second.log);
    }

    [Fact]
    public void Scenes_load_alone_or_beside_others_and_kept_objects_survive()
    {
        SceneManager.Register(50, "A", _ => new SceneObject("in-a"));
        SceneManager.Register(51, "B", _ => new SceneObject("in-b"));
        SceneManager.LoadSceneNow(50);
        var kept = new SceneObject("kept");
        SceneManager.KeepAlive(kept);

        var op = SceneManager.LoadSceneAsync(51, LoadSceneMode.Additive);
        Assert.False(op.isDone);
        // The load is still pending when the call returns and has finished within two steps.
        _runner.Step(2);
        Assert.True(op.isDone);
        Assert.NotNull(SceneManager.GetSceneByBuildIndex(50));
        Assert.NotNull(SceneManager.GetSceneByBuildIndex(51));

        // Without the additive mode the load replaces what is open, so scene 51 goes while the
        // object passed to KeepAlive stays.
        SceneManager.LoadScene(50);
        _runner.Step();
        Assert.Null(SceneManager.GetSceneByBuildIndex(51));
        Assert.True(SceneObject.Exists(kept));
    }
}
