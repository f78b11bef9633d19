/*
 * Turns the scene tree into a flat list of draw commands plus the graphics that can take the
 * pointer. Render first gathers the canvases that form layers of their own, sorts them, then draws
 * each subtree through DrawObject, which recurses with opacity and pointer blocking passed by
 * value so siblings don't affect each other. Clip rectangles travel on a shared stack that mirrors
 * the PushClip and PopClip commands in the list. An object with no active canvas at or above it is
 * never reached. The lists are reused, so the results hold only until the next Render.
 */
using System.Numerics;

namespace CatVolley.Engine;

/// <summary>
/// Walks the active tree once per frame: canvases by sorting order then tree order, each canvas's
/// subtree in tree order. Produces the draw list for the backend and the list of pointer targets,
/// topmost last, for the event system.
/// </summary>
internal sealed class RenderPass
{
    internal struct RaycastEntry
    {
        public Graphic graphic;
        public Matrix3x2 toWindow;
        /// <summary>
        /// In window pixels, already intersected with the enclosing masks of the same canvas; null
        /// when no mask applies.
        /// </summary>
        public Rect? clip;
    }

    struct CanvasEntry
    {
        public Canvas canvas;
        public int order;
    }

    readonly List<CanvasEntry> _canvases = new();
    readonly RenderContext _ctx = new();
    public readonly List<RaycastEntry> raycastTargets = new();
    readonly Stack<Rect> _clips = new();
    readonly List<Scene> _scenes = new();
    int _order;

    public void Render(DrawList list, Viewport vp)
    {
        list.Clear();
        list.clearColor = Camera.FrameClearColor() ?? Color.black;
        raycastTargets.Clear();
        _canvases.Clear();
        // Runs on across scenes, so canvases with equal sorting order keep the order in which the
        // walk met them.
        _order = 0;
        SceneManager.CollectScenesForTraversal(_scenes);
        foreach (var scene in _scenes)
            foreach (var root in scene.roots)
                if (root.activeInHierarchy) CollectCanvases(root, false);
        // List.Sort is not stable, so the walk order has to break ties: sorting orders 0, 5, 0 at
        // positions 0, 1, 2 draw as 0, 2, 1.
        _canvases.Sort((a, b) => a.canvas.sortingOrder != b.canvas.sortingOrder ? a.canvas.sortingOrder.CompareTo(b.canvas.sortingOrder) : a.order.CompareTo(b.order));

        _ctx.Begin(list, vp);
        foreach (var entry in _canvases)
        {
            var obj = entry.canvas.sceneObject;
            entry.canvas.ApplyScreenLayout();
            InheritedState(obj, out float alpha, out bool blocks);
            // Each layer starts unclipped: a canvas that overrides sorting takes opacity from the
            // groups above it, but no mask from there.
            _clips.Clear();
            DrawObject(obj, alpha, blocks, true);
            // Emits one PopClip for each rectangle still on the stack, so pushes and pops balance
            // before the next canvas draws.
            if (_clips.Count > 0)
                for (int i = 0; i < _clips.Count; i++) list.Add().kind = DrawKind.PopClip;
        }
    }

    void CollectCanvases(SceneObject obj, bool insideCanvas)
    {
        var canvas = obj.GetComponent<Canvas>();
        // A nested canvas without overrideSorting gets no entry and is drawn in place within its
        // parent's subtree. A disabled canvas doesn't count as enclosing, so an enabled one below
        // it can still become a layer.
        if (canvas != null && canvas.isActiveAndEnabled && (!insideCanvas || canvas.overrideSorting))
        {
            _canvases.Add(new CanvasEntry { canvas = canvas, order = _order++ });
            insideCanvas = true;
        }
        var children = obj.childList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].activeInHierarchy) CollectCanvases(children[i], insideCanvas || (canvas != null && canvas.isActiveAndEnabled));
    }

    /// <summary>Opacity and pointer blocking a nested canvas inherits from the groups above it.</summary>
    static void InheritedState(SceneObject obj, out float alpha, out bool blocks)
    {
        alpha = 1f;
        blocks = true;
        // Starts at the parent because DrawObject applies the object's own group; starting at the
        // object would count its alpha twice. Groups of 0.5 and 0.4 above give 0.2.
        for (var p = obj.parent; p != null; p = p.parent)
        {
            var g = p.GetComponent<CanvasGroup>();
            if (g == null || !g.enabled) continue;
            alpha *= g.alpha;
            blocks &= g.blocksRaycasts;
            if (g.ignoreParentGroups) break;
        }
    }

    void DrawObject(SceneObject obj, float alpha, bool blocks, bool isCanvasRoot)
    {
        var comps = obj.componentList;
        bool pushedClip = false;
        // Groups and masks are handled in a pass of their own before the graphics, so they take
        // effect even when listed after a Graphic on the same object.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.isActiveAndEnabled) continue;
            switch (c)
            {
                // The isCanvasRoot test keeps a layer's own canvas from matching here; without it
                // an overriding canvas would return at once and draw nothing.
                case Canvas nested when !isCanvasRoot && nested.overrideSorting:
                    return; // drawn as a layer of its own
                case CanvasGroup g:
                    alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                    blocks &= g.blocksRaycasts;
                    break;
                case RectMask mask:
                    var clip = WindowBounds(mask.rectTransform, mask.padding);
                    // Nested masks can only narrow the area: 50..150 inside 0..100 leaves 50..100.
                    if (_clips.Count > 0) clip = Rect.Intersect(clip, _clips.Peek());
                    _clips.Push(clip);
                    // This reference points into the list's array, so fill it before the next Add,
                    // which may move the items to a larger array.
                    ref var push = ref _ctx.list.Add();
                    push.kind = DrawKind.PushClip;
                    push.clip = clip;
                    pushedClip = true;
                    break;
            }
        }
        // Skips the whole subtree when it is fully transparent. After a PushClip the method must
        // carry on, so that it reaches the pop at the end.
        if (alpha <= 0f && !pushedClip) return;

        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.isActiveAndEnabled) continue;
            _ctx.groupAlpha = alpha;
            g.Populate(_ctx);
            if (g.raycastTarget && blocks && alpha > 0f)
                raycastTargets.Add(new RaycastEntry { graphic = g, toWindow = _ctx.ToWindow(g.rectTransform), clip = _clips.Count > 0 ? _clips.Peek() : null });
        }

        var children = obj.childList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].activeInHierarchy) DrawObject(children[i], alpha, blocks, false);

        if (pushedClip)
        {
            _clips.Pop();
            _ctx.list.Add().kind = DrawKind.PopClip;
        }
    }

    /// <summary>
    /// Gives the upright window rectangle around a padded element. Padding is in local units: X
    /// left, Y bottom, Z right, W top. All four corners are measured because the mapping flips y
    /// and may rotate; a 100 by 100 square turned 45 degrees at scale 1 gives a box about 141 wide,
    /// so a rotated mask clips to more than its own outline.
    /// </summary>
    Rect WindowBounds(RectTransform rt, Vector4 padding)
    {
        var r = rt.rect;
        r = Rect.MinMax(r.xMin + padding.X, r.yMin + padding.Y, r.xMax - padding.Z, r.yMax - padding.W);
        var m = _ctx.ToWindow(rt);
        Span<Vector2> pts = stackalloc Vector2[4];
        pts[0] = Vector2.Transform(r.min, m);
        pts[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        pts[2] = Vector2.Transform(r.max, m);
        pts[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in pts) { x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y); }
        return Rect.MinMax(x0, y0, x1, y1);
    }
}
