/*
 * Turns the raw pointer and key state polled for a frame into touches with phases, a single-button
 * mouse and key queries. EngineHost.Frame fills an InputFrame and passes it to Input.Update, which
 * replaces the static snapshot; the query members then answer from it until the next Update.
 * Phases and mouse edges come from comparing the frame with what the previous Update stored, so
 * Update must run exactly once per frame.
 */
using System.Numerics;

namespace CatVolley.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int fingerId;
    /// <summary>Screen position in pixels of the game view, origin bottom-left.</summary>
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}

public enum KeyCode
{
    None, Escape, Enter, Space, Backspace, Tab, Left, Right, Up, Down, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    /// <summary>
    /// InputScript computes a digit key as Alpha0 plus the digit, so these ten must stay
    /// consecutive and in order; "7" gives Alpha7.
    /// </summary>
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    BackQuote, LeftControl, RightControl, LeftShift, RightShift, Delete, Home, End,
}

/// <summary>Raw pointer and keyboard state a backend reports once per frame.</summary>
public sealed class InputFrame
{
    /// <summary>Pointers that are down, by id; position in window pixels, origin top-left.</summary>
    public readonly List<(int id, Vector2 windowPosition)> pointers = new();
    /// <summary>Last known pointer position even when no button is held (hover).</summary>
    public Vector2? hoverWindowPosition;
    public readonly HashSet<KeyCode> keysDown = new();
    public readonly List<KeyCode> keysPressed = new();
    /// <summary>Characters typed this frame.</summary>
    public string typedText = "";
    public float wheel;
}

/// <summary>
/// Touches and keys of the current frame. The mouse is the first touch; the Escape key is the
/// device back key. Positions are in pixels of the letterboxed game view, origin bottom-left.
/// </summary>
public static class Input
{
    static readonly List<Touch> _touches = new();
    static readonly Dictionary<int, Vector2> _previous = new();
    static readonly HashSet<KeyCode> _held = new();
    static readonly HashSet<KeyCode> _pressed = new();
    static Vector2 _mouse;
    static bool _mouseHeld, _mouseDown, _mouseUp;
    static string _typed = "";

    public static int touchCount => _touches.Count;
    /// <summary>
    /// The index is a place in the list sorted by fingerId, not a finger id; an index outside 0 to
    /// touchCount - 1 throws.
    /// </summary>
    public static Touch GetTouch(int index) => _touches[index];
    /// <summary>
    /// This is the live list, which the next Update refills, so copy it to keep a frame's touches.
    /// </summary>
    public static IReadOnlyList<Touch> touches => _touches;
    public static Vector2 mousePosition => _mouse;
    public static string inputString => _typed;
    public static float mouseScrollDelta { get; private set; }
    public static bool backKeyDown => _pressed.Contains(KeyCode.Escape);

    public static bool GetMouseButton(int button) => button == 0 && _mouseHeld;
    public static bool GetMouseButtonDown(int button) => button == 0 && _mouseDown;
    public static bool GetMouseButtonUp(int button) => button == 0 && _mouseUp;
    public static bool GetKey(KeyCode key) => _held.Contains(key);
    public static bool GetKeyDown(KeyCode key) => _pressed.Contains(key);

    static readonly List<Touch> _ended = new();
    static readonly Dictionary<int, Vector2> _current = new();

    internal static void Update(InputFrame frame, Viewport view)
    {
        var ended = _ended;
        var current = _current;
        ended.Clear();
        current.Clear();
        // When an id is listed twice the later position wins, which keeps ids unique in the touch
        // list.
        foreach (var (id, wp) in frame.pointers) current[id] = view.WindowToScreen(wp);

        _touches.Clear();
        foreach (var (id, pos) in current)
        {
            var t = new Touch { fingerId = id, position = pos };
            if (_previous.TryGetValue(id, out var prev))
            {
                t.deltaPosition = pos - prev;
                t.phase = t.deltaPosition.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
            }
            else t.phase = TouchPhase.Began;
            _touches.Add(t);
        }
        // A pointer missing from this frame ends where it was last seen. _previous is rebuilt
        // below without it, so the Ended touch lasts one frame: down, held still, then gone gives
        // Began, Stationary, Ended, then nothing.
        foreach (var (id, prev) in _previous)
            if (!current.ContainsKey(id))
                ended.Add(new Touch { fingerId = id, position = prev, phase = TouchPhase.Ended });
        _touches.AddRange(ended);
        if (_touches.Count > 1) _touches.Sort(static (a, b) => a.fingerId.CompareTo(b.fingerId));

        _previous.Clear();
        foreach (var kv in current) _previous[kv.Key] = kv.Value;

        bool held = current.ContainsKey(0);
        // Both edges compare against the held state of the previous frame, so _mouseHeld must be
        // overwritten last.
        _mouseDown = held && !_mouseHeld;
        _mouseUp = !held && _mouseHeld;
        _mouseHeld = held;
        // Pointer 0 takes precedence over hover; with neither, the last position stays.
        if (current.TryGetValue(0, out var mp)) _mouse = mp;
        else if (frame.hoverWindowPosition is { } hover) _mouse = view.WindowToScreen(hover);

        _pressed.Clear();
        foreach (var k in frame.keysPressed) _pressed.Add(k);
        _held.Clear();
        foreach (var k in frame.keysDown) _held.Add(k);
        _typed = frame.typedText ?? "";
        mouseScrollDelta = frame.wheel;
    }

    internal static void Reset()
    {
        _touches.Clear();
        // Left in place, pointers held under an earlier host could show up as Ended in the first
        // Update.
        _previous.Clear();
        _held.Clear();
        _pressed.Clear();
        _mouseHeld = _mouseDown = _mouseUp = false;
        _typed = "";
    }
}
