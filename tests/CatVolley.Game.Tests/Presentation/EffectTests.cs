/*
 * Runs visual effects in simulated time: a test builds scene objects by hand, starts an effect,
 * advances a HeadlessRunner and then reads positions, flags and counters. NewSlide and NewGoods
 * supply components with round settings, so the expected values can be worked out on paper. Event
 * handlers and loaded bundles are static and outlive a test object, which is why they are cleared
 * around the tests. Tests that take effects from registered templates must call
 * ContentRegistration.RegisterTemplates before creating any.
 */
using System.Numerics;
using CatVolley.Engine;
using CatVolley.Game;

namespace CatVolley.Game.Tests.Presentation;

/// <summary>Curve animations, effect bundles, flying goods and the playfield effect pools.</summary>
public class EffectTests : IDisposable
{
    readonly HeadlessRunner _runner = new();

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this gives every test empty
    /// static state before it builds its scene.
    /// </summary>
    public EffectTests()
    {
        GameEventHandler.ResetEventHandler();
        BundleLoader.UnloadAll();
    }

    /// <summary>
    /// Handlers left on the static event class would still be called by tests that run later, so
    /// they are dropped together with the runner.
    /// </summary>
    public void Dispose()
    {
        _runner.Dispose();
        GameEventHandler.ResetEventHandler();
    }

    /// <summary>
    /// With a base X of 10, a distance of 100 and a linear curve, X is 10 + 100 * progress: it runs
    /// from 10 to 110 forwards and from 110 to 10 when inverse.
    /// </summary>
    static TransformAnimCurve NewSlide(float duration = 1f)
    {
        var o = new SceneObject("Panel");
        o.rectTransform.anchoredPosition = new Vector2(10, 0);
        var c = o.AddComponent<TransformAnimCurve>();
        c.duration = duration;
        c.enableAnimPosition = true;
        c.distance = new Vector3(100, 0, 0);
        c.positionCurve = AnimationCurve.Linear(0, 0, 1, 1);
        return c;
    }

    [Fact]
    public void AnInverseCurveRunsFromOneToZeroThenResets()
    {
        var c = NewSlide();
        bool finished = false;
        c.Play(true, () => finished = true);
        _runner.Step();
        // One step of 1/60 s gives 110 - 100/60, about 108.3.
        Assert.InRange(c.transform.anchoredPosition.X, 100f, 110f);
        _runner.StepSeconds(0.5f);
        // After 31 steps X is about 110 - 51.7 = 58.3; the range leaves room for a step or two of
        // drift.
        Assert.InRange(c.transform.anchoredPosition.X, 50f, 62f);
        _runner.StepSeconds(0.6f);
        Assert.True(finished);
        Assert.False(c.enabled);
        // The inverse run ends at the base value too, so 10 is both its last pose and the reset
        // position.
        Assert.Equal(10f, c.transform.anchoredPosition.X);
    }

    [Fact]
    public void StopOnTheLastFrameKeepsTheEndPose()
    {
        var c = NewSlide(0.5f);
        c.stopOnTheLastFrame = true;
        c.Play(false, null);
        _runner.StepSeconds(0.6f);
        // Without stopOnTheLastFrame X would be back at 10; the flag holds the curve's end value,
        // 10 + 100.
        Assert.Equal(110f, c.transform.anchoredPosition.X, 0.01f);
    }

    [Fact]
    public void PlayingWhileRunningRestartsInTheNewDirection()
    {
        var c = NewSlide();
        c.Play(false, null);
        _runner.StepSeconds(0.5f);
        c.Play(true, null);
        _runner.Step();
        Assert.True(c.inverse);
        // The first run had reached the middle, near 60, so a value above 100 shows that progress
        // began again rather than turning round where it was.
        Assert.InRange(c.transform.anchoredPosition.X, 100f, 110f);
    }

    /// <summary>
    /// With autoDisable off no amount of running time ends the set. Stop has to be called, and it
    /// raises onStop exactly once.
    /// </summary>
    [Fact]
    public void ABundleWithoutAutoDisableNeverStopsByItself()
    {
        var set = new SceneObject("Fx").AddComponent<EffectSet>();
        set.autoDisable = false;
        int stops = 0;
        set.onStop += () => stops++;
        set.Play();
        _runner.StepSeconds(3f);
        Assert.Equal(0, stops);
        Assert.True(set.enabled);
        set.Stop();
        Assert.Equal(1, stops);
    }

    [Fact]
    public void ADelayedBundleStartsItsPartsLateAndStopsAfterItsTime()
    {
        var set = new SceneObject("Fx").AddComponent<EffectSet>();
        var image = new SceneObject("Img", set.sceneObject).AddComponent<Image>();
        image.enabled = false;
        set.imageList.Add(image);
        // The checks fall at 0.2 s, before the delay is over, at 0.4 s, while the part is showing,
        // and at 1.0 s, past the 0.3 + 0.5 s that delay and running time add up to.
        set.delay = 0.3f;
        set.autoDisableTime = 0.5f;
        set.Play();
        _runner.StepSeconds(0.2f);
        Assert.False(image.enabled);
        _runner.StepSeconds(0.2f);
        Assert.True(image.enabled);
        _runner.StepSeconds(0.6f);
        Assert.False(image.enabled);
        Assert.False(set.enabled);
    }

    /// <summary>
    /// The item is described by a template callback, so the effect can build as many as a burst
    /// needs. Seven sprites are added, and idleTime is the rest at the start that the timing test
    /// below relies on.
    /// </summary>
    static IncGoodsEffect NewGoods(int max = 10)
    {
        var fx = new SceneObject("Goods").AddComponent<IncGoodsEffect>();
        fx.goodsItemObject = new Template("Test/GoodsItem", root =>
        {
            var item = root.AddComponent<IncGoodsEffectItem>();
            item.iconImage = root.AddComponent<Image>();
        });
        fx.goodsSpriteList.AddRange(Enumerable.Range(0, 7).Select(i => new Sprite("Icon" + i, Texture2D.whiteTexture, new Rect(0, 0, 1, 1))));
        fx.maxItemCount = max;
        fx.viaSpeed = 400f;
        fx.endSpeed = 2000f;
        fx.idleTime = 0.2f;
        return fx;
    }

    [Fact]
    public void ABurstIsCappedAndReportsItsFirstArrivalOnce()
    {
        var fx = NewGoods();
        int first = 0, each = 0;
        fx.onFirstCompleteIncEffect = () => first++;
        fx.onCompleteIncEffect = () => each++;
        // Of the 25 requested items 10 are created, as maxItemCount says, so the per-item callback
        // is expected 10 times and the first-arrival callback once.
        fx.Play(IncGoodsEffectIcon.Wool, 25, new Vector2(0, -300), new Vector2(200, 400));
        Assert.Equal(10, fx.sceneObject.childCount);
        _runner.StepSeconds(3f);
        Assert.Equal(1, first);
        Assert.Equal(10, each);
        // Items that have arrived stay as children of the effect but are switched off.
        Assert.All(fx.sceneObject.children, c => Assert.False(c.activeSelf));
    }

    /// <summary>
    /// The callback is set after the first burst has begun, and its second Play makes currentID 2.
    /// The one recorded value shows that the first burst's own arrivals do not raise it again.
    /// </summary>
    [Fact]
    public void ASecondBurstTakesOverTheFirstArrivalCallback()
    {
        var fx = NewGoods();
        var arrivals = new List<int>();
        fx.Play(IncGoodsEffectIcon.Strap, 3, new Vector2(0, -300), new Vector2(0, 500));
        _runner.Step();
        fx.onFirstCompleteIncEffect = () => arrivals.Add(fx.currentID);
        fx.Play(IncGoodsEffectIcon.Strap, 3, new Vector2(0, 600), new Vector2(0, 500));
        _runner.StepSeconds(3f);
        Assert.Equal([2], arrivals);
        // The first three items are still in flight when the second burst starts, so none can be
        // reused and three more are created.
        Assert.Equal(6, fx.sceneObject.childCount);
    }

    [Fact]
    public void ASingleItemWaitsAtTheStartThenAcceleratesHome()
    {
        var fx = NewGoods();
        fx.endSpeed = 800f;
        fx.idleTime = 0.5f;
        fx.Play(IncGoodsEffectIcon.GameMoney, 1, new Vector2(0, 0), new Vector2(0, 400));
        var item = fx.sceneObject.GetChild(0).GetComponent<IncGoodsEffectItem>();
        // A lone item has no spread: its via point equals its start, so the middle leg has no
        // length and takes no time.
        Assert.Equal(item.startPos, item.viaPos);
        // t3 = sqrt(400 / (0.5 * 800)) = 1 s, after 0.5 s of rest.
        Assert.Equal(1.5f, item.totalTime, 0.001f);
        _runner.StepSeconds(0.45f);
        Assert.Equal(0f, item.transform.localPosition.Y, 0.01f);
        // PositionAt takes a share of the total time. Here that is 0.5 s of rest plus 0.5 s of
        // acceleration out of 1.5 s, which gives 0.5 * 800 * 0.5² = 100.
        Assert.Equal(100f, item.PositionAt(0.5f / 1.5f + 0.5f / 1.5f).Y, 0.5f);
    }

    [Fact]
    public void PlayfieldEffectsComeBackInOrderAndAreReused()
    {
        ContentRegistration.RegisterTemplates();
        var board = new SceneObject("Board");
        var manager = new SceneObject("Effects").AddComponent<EffectManager>();
        manager.SetEffectRoot(board);
        var first = manager.NewDestroyEffect();
        var second = manager.NewDestroyEffect();
        var bonus = manager.NewBonusEffect();
        bonus.bonusText.text = "+40";
        Assert.Same(board, first.sceneObject.parent);
        Assert.Equal(3, manager.inUseCount);
        _runner.StepSeconds(1.5f);
        Assert.Equal(0, manager.inUseCount);
        Assert.Equal(3, manager.pooledCount);
        int children = board.childCount;
        var again = manager.NewDestroyEffect();
        // The pool hands out the effect that was returned first, so the oldest instance comes
        // back, enabled again and without a new child under the board.
        Assert.Same(first, again);
        Assert.True(again.enabled);
        Assert.Equal(children, board.childCount);
        // Bomb effects exist for the indices 0 to 3; an index past them gives null instead of
        // throwing.
        for (int i = 0; i < 4; i++) Assert.NotNull(manager.NewBombEffect(i));
        Assert.Null(manager.NewBombEffect(4));
    }

    /// <summary>
    /// The first manager to wake becomes the instance. A second one logs a message, switches its
    /// object off and returns null when asked for an effect.
    /// </summary>
    [Fact]
    public void ASecondEffectManagerStaysInert()
    {
        var messages = new List<string>();
        Log.onMessage += (_, m) => messages.Add(m);
        var one = new SceneObject("A").AddComponent<EffectManager>();
        var two = new SceneObject("B").AddComponent<EffectManager>();
        Assert.Same(one, EffectManager.instance);
        Assert.Contains("_instance is not null.", messages);
        Assert.False(two.sceneObject.activeSelf);
        Assert.Null(two.NewBallEffect());
    }

    /// <summary>
    /// With period 1 the wave is the distance to the nearest whole number: it peaks at 0.5 half
    /// way, and 1.25 gives the same 0.25 as 0.75.
    /// </summary>
    [Fact]
    public void TheTriangleWaveRisesAndFallsOncePerPeriod()
    {
        Assert.Equal(0f, WaterWaveEffect.Wave(0f, 1f), 4);
        Assert.Equal(0.5f, WaterWaveEffect.Wave(0.5f, 1f), 4);
        Assert.Equal(0.25f, WaterWaveEffect.Wave(0.75f, 1f), 4);
        Assert.Equal(0.25f, WaterWaveEffect.Wave(1.25f, 1f), 4);
    }

    [Fact]
    public void APooledBurstLeavesNothingVisibleOnceItsPartsHaveRun()
    {
        ContentRegistration.RegisterTemplates();
        var manager = new SceneObject("Effects").AddComponent<EffectManager>();
        var burst = manager.NewDestroyEffect();
        _runner.StepSeconds(0.4f);
        // At 0.4 s the burst as a whole is still running although its flash has already faded; by
        // 0.7 s the flash image must be disabled too, not just transparent.
        Assert.True(burst.enabled);
        var flash = burst.sceneObject.Find("Flash").GetComponent<Image>();
        Assert.True(flash.GetAlpha() < 0.05f, $"the flash should have faded, alpha {flash.GetAlpha()}");
        _runner.StepSeconds(0.3f);
        Assert.False(flash.enabled);
    }

    [Fact]
    public void TheGoodsTemplateFliesTheRightIcon()
    {
        ContentRegistration.RegisterTemplates();
        var fx = GlobalContext.NewObjectInstance<IncGoodsEffect>(EffectTemplates.IncGoodsEffectPath, null);
        Assert.Equal(7, fx.goodsSpriteList.Count(s => s != null));
        fx.Play(IncGoodsEffectIcon.DazzlePoint, 3, new Vector2(0, -400), new Vector2(0, 500));
        var item = fx.sceneObject.GetChild(0).GetComponent<IncGoodsEffectItem>();
        // DazzlePoint must map to sprite 1 of the template's seven, and the icon must take the
        // size of 128 by 128.
        Assert.Same(fx.GetSprite(1), item.iconImage.sprite);
        Assert.Equal(new Vector2(128, 128), item.iconImage.rectTransform.sizeDelta);
    }
}
