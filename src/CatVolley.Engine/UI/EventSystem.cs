/*
 * Follows the first touch from press to release and turns it into handler calls on scene objects.
 * Process runs the sequence: HitTest finds the element, FindHandler climbs from it to an object
 * that handles the event, and Send calls the handlers there. The state of the press lives in the
 * static _pointer, created when a touch begins and dropped when it ends, so later phases do
 * nothing without a begin. UpdateHover compares the parent chain under the pointer with the
 * previous one to send enter and exit. Nothing can be hit until Attach has supplied a render pass.
 */
using System.Numerics;

namespace CatVolley.Engine;

/// <summary>
/// One instance serves a whole press and is updated in place, so a handler that needs earlier
/// values must copy them.
/// </summary>
public sealed class PointerEventData
{
    public int pointerId;
    /// <summary>Screen position in pixels of the game view, origin bottom-left.</summary>
    public Vector2 position;
    /// <summary>
    /// Movement since the previously processed touch state, still zero during the press event.
    /// </summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    /// <summary>The object under the pointer this frame (the element hit, not its handler).</summary>
    public SceneObject pointerCurrentRaycast;
    public SceneObject pointerEnter;
    /// <summary>
    /// Chosen at press time and receives the up event even if the pointer is released elsewhere.
    /// </summary>
    public SceneObject pointerPress;
    public SceneObject rawPointerPress;
    /// <summary>
    /// Chosen at press time, so a drag keeps its target after the pointer leaves it.
    /// </summary>
    public SceneObject pointerDrag;
    public bool dragging;
    /// <summary>
    /// Starts true and is cleared once a drag begins. Without a drag handler, movement alone does
    /// not cancel the click.
    /// </summary>
    public bool eligibleForClick;
    public int clickCount;
    public bool used;

    public void Use() => used = true;
}

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

/// <summary>
/// Turns the first touch into pointer events on the drawn tree: the topmost element under the
/// pointer is hit, and each event goes to the nearest object at or above it that handles it.
/// Touch semantics: enter on press, exit on release; a drag cancels the click.
/// </summary>
public static class EventSystem
{
    /// <summary>
    /// Measured in the units of the touch position, as straight distance from the press point.
    /// Reaching it exactly starts the drag.
    /// </summary>
    public static float dragThreshold = 10f;
    static PointerEventData _pointer;
    /// <summary>
    /// The last hit object followed by its ancestors up to the root.
    /// </summary>
    static readonly List<SceneObject> _hovered = new();
    static RenderPass _pass;

    /// <summary>The object the last frame's pointer was over, or none.</summary>
    public static SceneObject currentHit { get; private set; }

    internal static void Attach(RenderPass pass) => _pass = pass;

    /// <summary>Whether a screen point lies on any element that takes pointers.</summary>
    public static bool IsPointerOverUI(Vector2 screenPosition) => HitTest(screenPosition) != null;

    public static SceneObject HitTest(Vector2 screenPosition)
    {
        if (_pass == null) return null;
        var vp = Screen.viewport;
        // Shifts by the viewport offset and flips Y, since touches count from the bottom and the
        // window from the top. With a viewport at (100, 50) and height 1280, the touch (10, 30)
        // becomes (110, 1300).
        var window = new Vector2(screenPosition.X + vp.x, vp.y + vp.height - screenPosition.Y);
        var targets = _pass.raycastTargets;
        // Runs backwards so that the target listed last, drawn on top, wins.
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            var t = targets[i];
            // The target list may still hold graphics that have since been destroyed or disabled.
            if (!Component.Exists(t.graphic) || !t.graphic.isActiveAndEnabled) continue;
            // A point outside the clip area falls through to the targets beneath.
            if (t.clip is { } clip && !clip.Contains(window)) continue;
            if (t.graphic.HitTest(window, t.toWindow)) return t.graphic.sceneObject;
        }
        return null;
    }

    public static T FindHandler<T>(SceneObject from) where T : class
    {
        for (var o = from; o != null; o = o.parent)
        {
            // An inactive or destroyed object is passed over, and the search goes on with its
            // parent.
            if (o.isDestroyed || !o.activeInHierarchy) continue;
            foreach (var c in o.componentList)
                if (c is T t && c.isActiveAndEnabled) return t;
        }
        return null;
    }

    /// <summary>
    /// Reduces the handler to its object because Send then calls every enabled handler of that type
    /// on it, not just the one found.
    /// </summary>
    static SceneObject HandlerObject<T>(SceneObject from) where T : class => (FindHandler<T>(from) as Component)?.sceneObject;

    static void Send<T>(SceneObject target, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        if (target == null || target.isDestroyed) return;
        // Iterates over a copy because a handler may add or remove components. The enabled check
        // is made just before each call, so a handler can still switch off the next one.
        foreach (var c in target.componentList.ToArray())
            if (c is T t && c.isActiveAndEnabled) call(t, e);
    }

    internal static void Process()
    {
        Touch? first = Input.touchCount > 0 ? Input.GetTouch(0) : null;
        if (first == null) { currentHit = null; return; }
        var touch = first.Value;
        var hit = HitTest(touch.position);
        currentHit = hit;

        if (touch.phase == TouchPhase.Began)
        {
            _pointer = new PointerEventData { pointerId = touch.fingerId, position = touch.position, pressPosition = touch.position, eligibleForClick = true };
            _pointer.pointerCurrentRaycast = hit;
            // Enter events go out before the down event.
            UpdateHover(hit);
            _pointer.rawPointerPress = hit;
            var down = HandlerObject<IPointerDownHandler>(hit);
            Send<IPointerDownHandler>(down, _pointer, (h, e) => h.OnPointerDown(e));
            // Without a down handler, the object that would take the click becomes the press
            // target.
            _pointer.pointerPress = down ?? HandlerObject<IPointerClickHandler>(hit);
            // An object that only handles the start of a drag is accepted when nothing on the path
            // handles drag movement.
            _pointer.pointerDrag = HandlerObject<IDragHandler>(hit) ?? HandlerObject<IBeginDragHandler>(hit);
            return;
        }
        if (_pointer == null) return;
        // Must come before the position is overwritten. From (100, 100) to (103, 98) it gives (3,
        // -2).
        _pointer.delta = touch.position - _pointer.position;
        _pointer.position = touch.position;
        _pointer.pointerCurrentRaycast = hit;

        // A resting finger is processed too, because the element beneath it can change.
        if (touch.phase is TouchPhase.Moved or TouchPhase.Stationary)
        {
            UpdateHover(hit);
            if (_pointer.pointerDrag != null)
            {
                // Pressed at (100, 100) and now at (106, 108), the distance is exactly 10 and the
                // drag starts by default.
                if (!_pointer.dragging && Vector2.Distance(_pointer.pressPosition, touch.position) >= dragThreshold)
                {
                    _pointer.dragging = true;
                    _pointer.eligibleForClick = false;
                    Send<IBeginDragHandler>(_pointer.pointerDrag, _pointer, (h, e) => h.OnBeginDrag(e));
                }
                // The frame that starts a drag also sends the first drag event if the touch moved.
                // A resting finger sends none.
                if (_pointer.dragging && touch.phase == TouchPhase.Moved)
                    Send<IDragHandler>(_pointer.pointerDrag, _pointer, (h, e) => h.OnDrag(e));
            }
            return;
        }

        // Ended or canceled.
        var press = _pointer.pointerPress;
        Send<IPointerUpHandler>(press, _pointer, (h, e) => h.OnPointerUp(e));
        // Looked up after the up event, so a handler disabled by it no longer gets the click.
        var clickTarget = HandlerObject<IPointerClickHandler>(hit);
        // Press and release must lead to the same click object, not the same element. Pressing a
        // button's label and releasing on its icon still clicks.
        if (_pointer.eligibleForClick && clickTarget != null && clickTarget == (HandlerObject<IPointerClickHandler>(_pointer.rawPointerPress)))
        {
            _pointer.clickCount = 1;
            Send<IPointerClickHandler>(clickTarget, _pointer, (h, e) => h.OnPointerClick(e));
        }
        // The end of a drag follows the up event.
        if (_pointer.dragging)
            Send<IEndDragHandler>(_pointer.pointerDrag, _pointer, (h, e) => h.OnEndDrag(e));
        // Sends the remaining exit events, which need the pointer, so it has to run before the
        // pointer is dropped.
        UpdateHover(null);
        _pointer = null;
    }

    static void UpdateHover(SceneObject hit)
    {
        var chain = new List<SceneObject>();
        for (var o = hit; o != null; o = o.parent) chain.Add(o);
        // Exits run from the innermost object outwards, enters below from the root inwards. Moving
        // from Panel/A to Panel/B exits A and enters B, while Panel stays hovered and gets
        // neither.
        foreach (var old in _hovered.ToArray())
            if (!chain.Contains(old))
                Send<IPointerExitHandler>(old, _pointer, (h, e) => h.OnPointerExit(e));
        for (int i = chain.Count - 1; i >= 0; i--)
            if (!_hovered.Contains(chain[i]))
                Send<IPointerEnterHandler>(chain[i], _pointer, (h, e) => h.OnPointerEnter(e));
        _hovered.Clear();
        _hovered.AddRange(chain);
        if (_pointer != null) _pointer.pointerEnter = hit;
    }

    internal static void Reset()
    {
        // Drops the press and hover state without sending up, exit or end-drag events. The
        // attached render pass and the drag threshold are kept.
        _pointer = null;
        _hovered.Clear();
        currentHit = null;
    }
}
