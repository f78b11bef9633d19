using System.Globalization;
using System.Numerics;

namespace CatVolley.Engine;

public enum ScriptAction { Wait, Down, Move, Up, Tap, TapOn, Drag, Key, Screenshot, Quit }

/// <summary>One line of an input script. Points are in the 720 × 1280 reference view, origin top-left, y down.</summary>
public readonly record struct ScriptCommand(int line, ScriptAction action, Vector2 from = default, Vector2 to = default,
    float seconds = 0f, KeyCode key = KeyCode.None, string path = null);

/// <summary>What the script asks of one frame.</summary>
public readonly record struct ScriptFrame(bool pointerDown, Vector2 pointer, KeyCode key, string screenshotPath);

public sealed class InputScriptException : Exception
{
    public readonly int line;

    public InputScriptException(int line, string message) : base($"line {line}: {message}") => this.line = line;
}

/// <summary>
/// A small text script of pointer actions and waits, for driving the real window in tests and CI.
/// One command per line, '#' starts a comment:
/// <c>wait s</c>, <c>down x y</c>, <c>move x y</c>, <c>up</c>, <c>tap x y</c>,
/// <c>drag x1 y1 x2 y2 [s]</c>, <c>key name</c>, <c>screenshot path</c>, <c>quit</c>, and
/// <c>tapon name</c>, a tap on the centre of the active object with that name (so scripts survive layout changes).
/// The script unrolls into frames at a fixed frame time, so a run is the same on any machine.
/// Every command but <c>wait</c> and <c>quit</c> takes at least one frame, so the game sees each
/// press and release; a screenshot shows the frame it takes.
/// </summary>
public sealed class InputScript
{
    public const float DefaultDragSeconds = 0.3f;
    /// <summary>Longest wait or drag a line may ask for; guards against a typo running for days.</summary>
    public const float MaxSeconds = 3600f;

    public readonly IReadOnlyList<ScriptCommand> commands;

    InputScript(List<ScriptCommand> commands) => this.commands = commands;

    public static InputScript Parse(string text)
    {
        var list = new List<ScriptCommand>();
        var lines = (text ?? "").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var command = ParseLine(lines[i], i + 1);
            if (command is { } c) list.Add(c);
        }
        return new InputScript(list);
    }

    public static bool TryParse(string text, out InputScript script, out string error)
    {
        try
        {
            script = Parse(text);
            error = null;
            return true;
        }
        catch (InputScriptException e)
        {
            script = null;
            error = e.Message;
            return false;
        }
    }

    static ScriptCommand? ParseLine(string raw, int line)
    {
        int hash = raw.IndexOf('#');
        var content = (hash >= 0 ? raw[..hash] : raw).Trim();
        if (content.Length == 0) return null;
        var parts = content.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        var name = parts[0].ToLowerInvariant();
        var args = parts.AsSpan(1);
        switch (name)
        {
            case "wait":
                Expect(args, 1, 1, line, "wait <seconds>");
                return new ScriptCommand(line, ScriptAction.Wait, seconds: Seconds(args[0], line));
            case "down":
            case "move":
            case "tap":
                Expect(args, 2, 2, line, $"{name} <x> <y>");
                var action = name == "down" ? ScriptAction.Down : name == "move" ? ScriptAction.Move : ScriptAction.Tap;
                return new ScriptCommand(line, action, Point(args[0], args[1], line));
            case "tapon":
                Expect(args, 1, 1, line, "tapon <object name>");
                return new ScriptCommand(line, ScriptAction.TapOn, path: args[0]);
            case "up":
                Expect(args, 0, 0, line, "up");
                return new ScriptCommand(line, ScriptAction.Up);
            case "drag":
                Expect(args, 4, 5, line, "drag <x1> <y1> <x2> <y2> [seconds]");
                float s = args.Length == 5 ? Seconds(args[4], line) : DefaultDragSeconds;
                return new ScriptCommand(line, ScriptAction.Drag, Point(args[0], args[1], line), Point(args[2], args[3], line), s);
            case "key":
                Expect(args, 1, 1, line, "key <name>");
                return new ScriptCommand(line, ScriptAction.Key, key: Key(args[0], line));
            case "screenshot":
                // The path is the rest of the line, so it may hold spaces.
                var path = content[parts[0].Length..].Trim();
                if (path.Length == 0) throw new InputScriptException(line, "screenshot needs a file path");
                return new ScriptCommand(line, ScriptAction.Screenshot, path: path);
            case "quit":
                Expect(args, 0, 0, line, "quit");
                return new ScriptCommand(line, ScriptAction.Quit);
            default:
                throw new InputScriptException(line, $"unknown command '{parts[0]}'");
        }
    }

    static void Expect(ReadOnlySpan<string> args, int min, int max, int line, string usage)
    {
        if (args.Length < min || args.Length > max) throw new InputScriptException(line, $"expected '{usage}'");
    }

    static float Number(string s, int line)
    {
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new InputScriptException(line, $"'{s}' is not a number");
        return v;
    }

    static float Seconds(string s, int line)
    {
        float v = Number(s, line);
        if (v < 0f || v > MaxSeconds) throw new InputScriptException(line, $"seconds must be between 0 and {MaxSeconds}, not {s}");
        return v;
    }

    static Vector2 Point(string x, string y, int line) => new(Number(x, line), Number(y, line));

    static KeyCode Key(string name, int line)
    {
        var n = name.ToLowerInvariant();
        if (n is "back" or "esc") return KeyCode.Escape;
        if (n is "return") return KeyCode.Enter;
        if (n.Length == 1 && n[0] is >= '0' and <= '9') return KeyCode.Alpha0 + (n[0] - '0');
        if (Enum.TryParse<KeyCode>(name, true, out var key) && key != KeyCode.None && !int.TryParse(name, out _)) return key;
        throw new InputScriptException(line, $"unknown key '{name}'");
    }

    /// <summary>The script unrolled into frames of <paramref name="frameTime"/> seconds, up to the end or <c>quit</c>.</summary>
    /// <remarks><paramref name="locate"/> finds a named object's centre in the reference view when a
    /// <c>tapon</c> line is reached (frames are produced as they are played, so it sees the live scene).</remarks>
    public IEnumerable<ScriptFrame> Frames(float frameTime = 1f / 60f, Func<string, Vector2?> locate = null)
    {
        bool down = false;
        var at = Vector2.Zero;
        foreach (var c in commands)
        {
            switch (c.action)
            {
                case ScriptAction.Wait:
                    for (int i = FrameCount(c.seconds, frameTime); i > 0; i--) yield return new ScriptFrame(down, at, KeyCode.None, null);
                    break;
                case ScriptAction.Down:
                    down = true; at = c.from;
                    yield return new ScriptFrame(true, at, KeyCode.None, null);
                    break;
                case ScriptAction.Move:
                    at = c.from;
                    yield return new ScriptFrame(down, at, KeyCode.None, null);
                    break;
                case ScriptAction.Up:
                    down = false;
                    yield return new ScriptFrame(false, at, KeyCode.None, null);
                    break;
                case ScriptAction.Tap:
                    at = c.from;
                    yield return new ScriptFrame(true, at, KeyCode.None, null);
                    down = false;
                    yield return new ScriptFrame(false, at, KeyCode.None, null);
                    break;
                case ScriptAction.TapOn:
                    at = (locate ?? LocateInScene)(c.path) ?? throw new InputScriptException(c.line, $"no active object named '{c.path}'");
                    yield return new ScriptFrame(true, at, KeyCode.None, null);
                    down = false;
                    yield return new ScriptFrame(false, at, KeyCode.None, null);
                    break;
                case ScriptAction.Drag:
                    at = c.from;
                    yield return new ScriptFrame(true, at, KeyCode.None, null);
                    int n = Math.Max(1, FrameCount(c.seconds, frameTime));
                    for (int i = 1; i <= n; i++)
                    {
                        at = Vector2.Lerp(c.from, c.to, i / (float)n);
                        yield return new ScriptFrame(true, at, KeyCode.None, null);
                    }
                    down = false;
                    yield return new ScriptFrame(false, at, KeyCode.None, null);
                    break;
                case ScriptAction.Key:
                    yield return new ScriptFrame(down, at, c.key, null);
                    break;
                case ScriptAction.Screenshot:
                    yield return new ScriptFrame(down, at, KeyCode.None, c.path);
                    break;
                case ScriptAction.Quit:
                    yield break;
            }
        }
    }

    /// <summary>The centre of the first active object with that name, in the reference view (origin top-left, y down).</summary>
    public static Vector2? LocateInScene(string name)
    {
        var o = SceneManager.FindActiveObject(name);
        if (o == null) return null;
        var p = o.rectTransform.position;
        return new Vector2(p.X + Viewport.ReferenceWidth * 0.5f, Viewport.ReferenceHeight * 0.5f - p.Y);
    }

    static int FrameCount(float seconds, float frameTime) => frameTime <= 0f ? 0 : (int)MathF.Round(seconds / frameTime);

    /// <summary>A reference-view point (720 × 1280, origin top-left, y down) in window pixels of the letterboxed view.</summary>
    public static Vector2 ReferenceToWindow(Vector2 reference, Viewport viewport) =>
        new(viewport.x + reference.X * viewport.scale, viewport.y + reference.Y * viewport.scale);
}
