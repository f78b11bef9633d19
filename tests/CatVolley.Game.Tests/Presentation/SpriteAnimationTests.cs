/*
 * Checks frame animations by stepping a HeadlessRunner at 60 steps a second and reading the
 * current frame, the raised events and the bound sprites. NewAnimation builds a one-sequence
 * animation from a list of delays, and Record turns a run into a list of frame changes with their
 * times. The later tests join a second component to an animation: a follower, helper rectangles,
 * an Animator driven in step, or a binder that starts another animation. Nothing plays until a
 * test calls Play, so handlers and settings can be put in place first.
 */
using CatVolley.Engine;
using CatVolley.Game;

namespace CatVolley.Game.Tests.Presentation;

/// <summary>Frame timing, loop pauses, texture binding and synchronisation of frame animations.</summary>
public class SpriteAnimationTests : IDisposable
{
    readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// Each delay becomes one frame, named X_0, X_1 and so on, all in sequence 0. playOnAwake is
    /// off so that time starts counting at the test's own Play.
    /// </summary>
    static SpriteAnimation NewAnimation(params float[] delays)
    {
        var o = new SceneObject("Anim");
        var image = o.AddComponent<Image>();
        var anim = o.AddComponent<SpriteAnimation>();
        anim.targetImage = image;
        anim.playOnAwake = false;
        anim.animationList.Add(new SpriteChunk(delays.Select((d, i) => new SpriteChunk.AnimData { spriteName = $"X_{i}", delayTime = d })));
        return anim;
    }

    /// <summary>Steps frame by frame and notes when each frame first shows.</summary>
    List<(int frame, float time)> Record(AnimationBase anim, float seconds)
    {
        // The frame visible before the first step is entered at time 0, so the list is never empty
        // and shown[^1] below is valid.
        var shown = new List<(int, float)> { (anim.GetCurrentFrame(), 0f) };
        float t = 0f;
        for (int i = 0; i < (int)MathF.Round(seconds * 60); i++)
        {
            _runner.Step();
            t += 1f / 60f;
            // Just changes are recorded: a frame that stays for 30 steps gives one entry, stamped
            // with the step on which it appeared.
            if (anim.GetCurrentFrame() != shown[^1].Item1) shown.Add((anim.GetCurrentFrame(), t));
        }
        return shown;
    }

    [Fact]
    public void AFrameKeepsItsOwnDelayAndOthersTheFrameTime()
    {
        // The negative delay falls back to frameTime: frame 1 shows at 0.5 s, frame 2 at 0.5 + 0.2
        // = 0.7 s, and the sequence ends at 0.8 s, within the recorded second.
        var anim = NewAnimation(0.5f, -1f, 0.1f);
        anim.frameTime = 0.2f;
        anim.Play();
        var shown = Record(anim, 1f);
        Assert.Equal([0, 1, 2], shown.Select(s => s.frame));
        Assert.Equal(0.5f, shown[1].time, 0.02f);
        Assert.Equal(0.7f, shown[2].time, 0.02f);
        Assert.False(anim.isPlaying);
    }

    [Fact]
    public void ALoopingSequenceStartsOverAndSaysSo()
    {
        var anim = NewAnimation(0.1f, 0.1f);
        anim.looping = true;
        int replays = 0;
        anim.onPlayCurrentChunk += () => replays++;
        anim.Play();
        _runner.StepSeconds(0.65f);
        Assert.True(anim.isPlaying);
        // One pass lasts 0.2 s, so within 0.65 s it restarts at 0.2, 0.4 and 0.6 s. The event
        // marks restarts; the first Play does not raise it, or the count would be 4.
        Assert.Equal(3, replays);
    }

    [Fact]
    public void ADelayLoopPausesAWholeNumberOfSecondsInItsRange()
    {
        // The generator is static and gets a fixed seed, so the drawn pauses are the same on each
        // run.
        AnimationBase.random = new Random(11);
        var anim = NewAnimation(0.1f);
        anim.nextSequenceType = AnimationBase.NextSequenceType.DelayLoop;
        // The range is 2 up to but not including 5, so the possible pauses are 2, 3 and 4 seconds.
        anim.nextSequenceParam = [2, 5];
        var starts = new List<int>();
        int frame = 0;
        // The lambda captures the variable itself, and the loop below counts with that same
        // variable, so each restart notes the step it happened on.
        anim.onPlayCurrentChunk += () => starts.Add(frame);
        anim.Play();
        for (frame = 0; frame < 60 * 40; frame++) _runner.Step();
        // Neighbouring restarts are paired, with step 0 in front as the first start. Taking the
        // 0.1 s of playing time from the gap leaves the pause.
        var pauses = starts.Prepend(0).Zip(starts, (a, b) => (b - a) / 60f - 0.1f).ToList();
        // The longest cycle is 4.1 s, so 40 s hold at least nine, enough for all three lengths to
        // turn up with this seed.
        Assert.True(pauses.Count >= 8);
        Assert.All(pauses, p => Assert.Contains(MathF.Round(p), new[] { 2f, 3f, 4f }));
        Assert.All(pauses, p => Assert.Equal(MathF.Round(p), p, 0.05f));
        Assert.Equal(3, pauses.Select(p => MathF.Round(p)).Distinct().Count());
    }

    [Fact]
    public void BindingATextureRenamesTheFramesAndShowsTheFirstAtOnce()
    {
        var texture = new Texture2D("T", 4, 1, new byte[16]);
        // The texture takes index 0 of the group and the sprites T_0 to T_3 take 1 to 4, which is
        // why the last assertion looks at index 4 for T_3.
        var group = new BundleLoader.BundleGroup { name = "Cat/Sprite/001/T" };
        group.bundleGroup.Add(texture);
        for (int i = 0; i < 4; i++) group.bundleGroup.Add(new Sprite($"T_{i}", texture, new Rect(i, 0, 1, 1)));
        var anim = NewAnimation(0.1f, 0.1f);
        // Binding swaps the part before the underscore for the texture's name and keeps what
        // follows, even when nothing follows: Old_3 becomes T_3 and Old_ becomes T_.
        anim.animationList[0].animationList[0].spriteName = "Old_3";
        anim.animationList[0].animationList[1].spriteName = "Old_";
        anim.SetBundleGroup(group);
        Assert.Equal(["T_3", "T_"], anim.animationList[0].animationList.Select(f => f.spriteName));
        // The sprite is set by the binding itself; neither Play nor a step has happened.
        Assert.Same(group.bundleGroup[4], anim.targetImage.sprite);
    }

    [Fact]
    public void PlayingASequenceThatDoesNotExistDoesNothing()
    {
        var anim = NewAnimation(0.1f);
        // The animation has just sequence 0, so index 1 is out of range and the call leaves it
        // stopped with no current chunk.
        anim.Play(1);
        Assert.False(anim.isPlaying);
        Assert.Null(anim.currentChunk);
    }

    [Fact]
    public void AFollowerShowsTheSourcesFrameAndNothingNewPastItsEnd()
    {
        var source = NewAnimation(0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f);
        // The follower has five frames to the source's six, and delays of 9 s, so any movement
        // within this short run must come from the source.
        var follower = NewAnimation(9f, 9f, 9f, 9f, 9f);
        follower.SetSyncAnimation(source);
        source.Play();
        var seen = new List<int>();
        for (int i = 0; i < 40; i++)
        {
            _runner.Step();
            seen.Add(follower.GetCurrentFrame());
            if (source.GetCurrentFrame() <= 4) Assert.Equal(source.GetCurrentFrame(), follower.GetCurrentFrame());
        }
        // The source goes on to frame 5, which the follower lacks, so the follower stays on its
        // last frame, 4.
        Assert.Equal(4, seen.Max());
        Assert.Equal(4, follower.GetCurrentFrame());
    }

    [Fact]
    public void FramesPoseTheirHelperRectanglesAndFireTheirEvents()
    {
        var anim = NewAnimation(0.1f, 0.1f);
        var helper = new SceneObject("Bone").rectTransform;
        anim.syncRectTransforms.Add(helper);
        anim.animationList[0].animationList[1].rectTransforms.Add(new RectPose(new System.Numerics.Vector2(3, 4), 10f, System.Numerics.Vector3.One));
        anim.animationList[0].animationList[1].eventName = "Hop";
        var events = new List<string>();
        anim.onEventCallback += events.Add;
        anim.Play();
        // Frame 1 begins at 0.1 s, so 0.12 s is just enough for its pose to reach the helper and
        // for its event to fire once.
        _runner.StepSeconds(0.12f);
        Assert.Equal(new System.Numerics.Vector2(3, 4), helper.anchoredPosition);
        Assert.Equal(10f, helper.localRotation);
        Assert.Equal(["Hop"], events);
    }

    [Fact]
    public void AControllerInLockstepAdvancesByEachFrameAndEndsTheAnimation()
    {
        var anim = NewAnimation(0.1f, 0.1f, 0.1f, 0.1f, 0.1f);
        anim.looping = true;
        var animator = anim.sceneObject.AddComponent<Animator>();
        animator.AddState("Pulse", new AnimationClip("Pulse", 0.3f).Add("", AnimProperty.ScaleX, AnimationCurve.Linear(0, 1, 0.3f, 2)));
        var sync = anim.sceneObject.AddComponent<AnimationSync>();
        sync.animator = animator;
        sync.animationBase = anim;
        _runner.Step();
        // One step is enough for the sync to switch the Animator off, so that its own clock no
        // longer moves the clip.
        Assert.False(animator.enabled);
        anim.Play();
        _runner.StepSeconds(0.5f);
        // The animation loops and would run on, but the clip is 0.3 s long. When the clip reaches
        // its end the sync stops the animation, leaving the scale at the curve's end value of 2.
        Assert.False(anim.isPlaying);
        Assert.Equal(1f, animator.GetCurrentAnimatorStateInfo().normalizedTime, 3);
        Assert.Equal(2f, anim.transform.localScale.X, 3);
    }

    [Fact]
    public void AnEventOfOneAnimationStartsAnother()
    {
        var source = NewAnimation(0.1f, 0.1f);
        source.animationList[0].animationList[1].eventName = "Sparkle";
        var target = NewAnimation(0.1f);
        // The holder starts inactive so that the source and the bindings are filled in before the
        // binder becomes active.
        var holder = new SceneObject("Binder", null, active: false);
        var binder = holder.AddComponent<SpriteAnimEventBinder>();
        binder.srcAnimation = source;
        binder.targetAnimationList.Add(new SpriteAnimEventBinder.EventBindInfo { eventName = "Sparkle", animation = target });
        holder.SetActive(true);
        source.Play();
        Assert.False(target.isPlaying);
        _runner.StepSeconds(0.12f);
        Assert.True(target.isPlaying);
    }
}
