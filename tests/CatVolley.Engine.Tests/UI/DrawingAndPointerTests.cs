/*
 * Checks what a frame draws and how pointer, key and animation input play out over frames. A test
 * builds a small scene, feeds input through the runner or its platform, calls Step, then reads the
 * last draw list, the Input state or a component. Scene positions have their origin at the centre
 * with y up, while drawn corners are in window pixels with y down. Input and drawing results
 * belong to the latest step, so they must be read before the next one.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Engine.Tests.UI;

public class DrawingAndPointerTests : IDisposable
{
    readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// Places an image relative to the centre of its parent, so a zero position centres it and a
    /// tap at zero hits it.
    /// </summary>
    static Image Box(SceneObject parent, string name, Vector2 pos, Vector2 size)
    {
        var img = new SceneObject(name, parent).AddComponent<Image>();
        img.rectTransform.Set(new Vector2(0.5f, 0.5f), pos, size);
        return img;
    }

    /// <summary>
    /// Runs a frame first so the list reflects the current scene, then keeps the quads that have a
    /// source component, in drawing order.
    /// </summary>
    List<string> DrawnOrder()
    {
        _runner.Step();
        var names = new List<string>();
        foreach (var c in _runner.platform.lastDrawList.AsSpan())
            if (c.kind == DrawKind.Quad && c.source != null) names.Add(c.source.name);
        return names;
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_then_tree_order()
    {
        var top = new SceneObject("top").AddComponent<Canvas>();
        top.sortingOrder = 10;
        var bottom = new SceneObject("bottom").AddComponent<Canvas>();
        Box(top.sceneObject, "A", Vector2.Zero, new Vector2(10, 10));
        Box(bottom.sceneObject, "B", Vector2.Zero, new Vector2(10, 10));
        var nested = new SceneObject("nested", bottom.sceneObject).AddComponent<Canvas>();
        // Without the override the nested canvas would draw in its tree place, between B and D.
        // With it, its order of 20 counts against the root canvases, putting C after A, whose
        // canvas has 10.
        nested.overrideSorting = true;
        nested.sortingOrder = 20;
        Box(nested.sceneObject, "C", Vector2.Zero, new Vector2(10, 10));
        Box(bottom.sceneObject, "D", Vector2.Zero, new Vector2(10, 10));

        Assert.Equal(["B", "D", "A", "C"], DrawnOrder());
    }

    [Fact]
    public void Canvas_groups_multiply_opacity_and_hidden_objects_draw_nothing()
    {
        var canvas = new SceneObject("c").AddComponent<Canvas>();
        var group = new SceneObject("g", canvas.sceneObject);
        group.AddComponent<CanvasGroup>().alpha = 0.5f;
        var img = Box(group, "half", Vector2.Zero, new Vector2(10, 10));
        img.color = new Color(1, 1, 1, 0.5f);
        var hidden = Box(canvas.sceneObject, "hidden", Vector2.Zero, new Vector2(10, 10));
        // The single quad expected below proves that the inactive object adds no draw command, not
        // even a transparent one.
        hidden.sceneObject.SetActive(false);
        _runner.Step();
        var quads = _runner.platform.lastDrawList.AsSpan().ToArray().Where(c => c.kind == DrawKind.Quad).ToList();
        Assert.Single(quads);
        // Group alpha 0.5 times image alpha 0.5.
        Assert.Equal(0.25f, quads[0].color.a, 3);
    }

    [Fact]
    public void A_sprite_maps_to_the_window_upright_and_letterboxed()
    {
        _runner.platform.windowWidth = 1000; // wider than 9:16: bars left and right
        _runner.platform.windowHeight = 1280;
        var canvas = new SceneObject("c").AddComponent<Canvas>();
        Box(canvas.sceneObject, "full", Vector2.Zero, new Vector2(720, 1280));
        _runner.Step();
        var q = _runner.platform.lastDrawList.AsSpan().ToArray().First(c => c.kind == DrawKind.Quad);
        // At a height of 1280 the 9:16 picture is 720 wide, leaving (1000 - 720) / 2 = 140 pixels
        // on each side, so it runs from x = 140 to 860. Window y grows downwards, hence 1280 at
        // the bottom.
        Assert.Equal(new Vector2(140, 1280), q.p0); // bottom-left in window pixels
        Assert.Equal(new Vector2(860, 0), q.p2);    // top-right
        Assert.Equal(new Vector2(0, 1), q.uv0);     // bottom of the texture at the bottom
    }

    sealed class ClickCounter : Component, IPointerClickHandler, IPointerDownHandler
    {
        public int clicks, downs;
        public void OnPointerClick(PointerEventData e) => clicks++;
        public void OnPointerDown(PointerEventData e) => downs++;
    }

    [Fact]
    public void A_tap_clicks_the_topmost_element_and_bubbles_to_its_handler()
    {
        var canvas = new SceneObject("c").AddComponent<Canvas>();
        var under = Box(canvas.sceneObject, "under", Vector2.Zero, new Vector2(200, 200));
        var underCounter = under.sceneObject.AddComponent<ClickCounter>();
        // The button has no image of its own; its label takes the hit and has no handler, so the
        // event has to climb to the parent.
        var button = new SceneObject("button", canvas.sceneObject);
        button.rectTransform.Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var counter = button.AddComponent<ClickCounter>();
        Box(button, "label", Vector2.Zero, new Vector2(100, 100)); // the hit lands on the child

        _runner.Step();
        _runner.Tap(Vector2.Zero);
        Assert.Equal((1, 1), (counter.clicks, counter.downs));
        // The panel also lies under the tap point, but bubbling follows parents, not whatever is
        // behind.
        Assert.Equal(0, underCounter.clicks);

        // The button reaches 50 units from the centre and the panel 100, so only the panel covers
        // (80, 80).
        _runner.Tap(new Vector2(80, 80)); // outside the button, inside the panel under it
        Assert.Equal(1, underCounter.clicks);
    }

    [Fact]
    public void A_drag_is_not_a_click()
    {
        var canvas = new SceneObject("c").AddComponent<Canvas>();
        var img = Box(canvas.sceneObject, "pad", Vector2.Zero, new Vector2(400, 400));
        var counter = img.sceneObject.AddComponent<ClickCounter>();
        img.sceneObject.AddComponent<DragSink>();
        _runner.Step();
        // Both ends lie within the pad, which reaches 200 units each way, so the missing click
        // comes from the movement and not from releasing outside.
        _runner.Drag(new Vector2(-100, 0), new Vector2(100, 0));
        Assert.Equal(0, counter.clicks);
    }

    /// <summary>
    /// Its empty handler is enough to make the pad a drag target.
    /// </summary>
    sealed class DragSink : Component, IDragHandler
    {
        public void OnDrag(PointerEventData e) { }
    }

    [Fact]
    public void Touch_phases_follow_the_pointer()
    {
        var phases = new List<TouchPhase>();
        _runner.platform.PointerDown(new Vector2(100, 100));
        // The phase is recorded after each step because it holds for that frame only: a press that
        // doesn't move turns from Began to Stationary.
        _runner.Step(); phases.Add(Input.GetTouch(0).phase);
        _runner.Step(); phases.Add(Input.GetTouch(0).phase);
        _runner.platform.PointerMove(new Vector2(120, 100));
        _runner.Step(); phases.Add(Input.GetTouch(0).phase);
        _runner.platform.PointerUp();
        // A released touch is still reported for one frame as Ended; the step after it brings the
        // count to zero.
        _runner.Step(); phases.Add(Input.GetTouch(0).phase);
        _runner.Step();
        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended], phases);
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void Escape_is_the_back_key_for_one_frame()
    {
        _runner.platform.PressKey(KeyCode.Escape);
        _runner.Step();
        Assert.True(Input.backKeyDown);
        _runner.Step();
        Assert.False(Input.backKeyDown);
    }

    [Fact]
    public void An_animator_state_runs_forwards_and_backwards_past_its_ends()
    {
        var obj = new SceneObject("window");
        obj.AddComponent<CanvasGroup>();
        var animator = obj.AddComponent<Animator>();
        var clip = new AnimationClip("fade", 0.5f).Add("", AnimProperty.GroupAlpha, AnimationCurve.Linear(0, 0, 0.5f, 1));
        // The last argument names the float parameter that sets playback direction: 1 runs the
        // clip forwards, -1 backwards.
        animator.AddState("fade", clip, "direction");
        animator.SetFloat("direction", 1f);
        animator.Play("fade", 0, 0f);
        _runner.StepSeconds(0.25f);
        // Half of the 0.5 second clip gives alpha 0.5, and the range leaves room for whole-frame
        // steps.
        Assert.InRange(obj.GetComponent<CanvasGroup>().alpha, 0.45f, 0.55f);
        _runner.StepSeconds(0.5f);
        // After 0.75 seconds in all, normalized time is about 1.5: it keeps counting past the end
        // while the alpha holds at the last key.
        Assert.True(animator.GetCurrentAnimatorStateInfo().normalizedTime > 1f);
        Assert.Equal(1f, obj.GetComponent<CanvasGroup>().alpha);

        animator.SetFloat("direction", -1f);
        // Starts at the end of the clip; 0.6 seconds backwards takes normalized time to about 1 -
        // 1.2 = -0.2, and alpha holds at the first key.
        animator.Play("fade", 0, 1f);
        _runner.StepSeconds(0.6f);
        Assert.True(animator.GetCurrentAnimatorStateInfo().normalizedTime < 0f);
        Assert.Equal(0f, obj.GetComponent<CanvasGroup>().alpha);
    }
}
