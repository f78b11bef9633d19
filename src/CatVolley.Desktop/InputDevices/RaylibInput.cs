using System.Numerics;
using System.Text;
using Raylib_cs;
using CatVolley.Engine;

namespace CatVolley.Desktop.InputDevices;

/// <summary>
/// Reads raylib's mouse, touch and keyboard into the engine's input frame. The mouse is the first
/// touch while its left button is held; further touch points follow it with their own ids.
/// Positions are scaled to framebuffer pixels, the units the engine draws in.
/// </summary>
public sealed class RaylibInput
{
    static readonly (KeyCode code, KeyboardKey key)[] Keys = BuildKeyTable();
    /// <summary>Keys that repeat while held, for editing text.</summary>
    static readonly KeyboardKey[] Repeating = [KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right];
    readonly StringBuilder _typed = new();

    public void Poll(InputFrame frame, Vector2 pixelRatio)
    {
        var mouse = Raylib.GetMousePosition() * pixelRatio;
        frame.hoverWindowPosition = mouse;
        if (Raylib.IsMouseButtonDown(MouseButton.Left)) frame.pointers.Add((0, mouse));
        // On the desktop the first touch arrives as the mouse; only additional fingers are new.
        int touches = Raylib.GetTouchPointCount();
        for (int i = 1; i < touches; i++)
            frame.pointers.Add((i, Raylib.GetTouchPosition(i) * pixelRatio));

        foreach (var (code, key) in Keys)
        {
            if (Raylib.IsKeyDown(key)) frame.keysDown.Add(code);
            if (Raylib.IsKeyPressed(key)) frame.keysPressed.Add(code);
        }
        foreach (var key in Repeating)
            if (Raylib.IsKeyPressedRepeat(key)) frame.keysPressed.Add(Map(key));

        _typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 0x20 && c <= 0x10FFFF && !(c >= 0xD800 && c <= 0xDFFF)) _typed.Append(char.ConvertFromUtf32(c));
        frame.typedText = _typed.ToString();
        frame.wheel = Raylib.GetMouseWheelMove();
    }

    public static KeyCode Map(KeyboardKey key)
    {
        foreach (var (code, k) in Keys)
            if (k == key) return code;
        return KeyCode.None;
    }

    public static KeyboardKey Map(KeyCode code)
    {
        foreach (var (c, k) in Keys)
            if (c == code) return k;
        return KeyboardKey.Null;
    }

    static (KeyCode, KeyboardKey)[] BuildKeyTable()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Enter, KeyboardKey.Enter), (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.Left, KeyboardKey.Left), (KeyCode.Right, KeyboardKey.Right), (KeyCode.Up, KeyboardKey.Up), (KeyCode.Down, KeyboardKey.Down),
            (KeyCode.BackQuote, KeyboardKey.Grave), (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.Delete, KeyboardKey.Delete), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
        };
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        // The keypad's Enter confirms like the main one.
        list.Add((KeyCode.Enter, KeyboardKey.KpEnter));
        return list.ToArray();
    }
}
