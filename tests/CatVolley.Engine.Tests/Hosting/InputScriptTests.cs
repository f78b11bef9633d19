/*
 * Covers the input script language from text to simulated input. InputScript.Parse turns lines
 * into commands or throws with a line number, and Frames expands the commands into one pointer,
 * key or screenshot state per frame for a given frame time. Expansion is lazy, which matters for
 * tapon, since it looks up its target only when its line is reached. The remaining tests map
 * reference-view points, 720 by 1280 with the origin at the top left, to window and canvas
 * positions.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Engine.Tests.Hosting;

public class InputScriptTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// ToList plays the whole script at once, so this suits only scripts that do not depend on the
    /// scene changing between frames.
    /// </summary>
    static List<ScriptFrame> Unroll(string script) => InputScript.Parse(script).Frames(Frame).ToList();

    [Fact]
    public void Comments_blank_lines_and_case_are_ignored()
    {
        var script = InputScript.Parse("""
            # a whole-line comment

            WAIT 0.5   # trailing comment
            Tap 10 20
            """);
        Assert.Equal([ScriptAction.Wait, ScriptAction.Tap], script.commands.Select(c => c.action));
        // Comment and blank lines still count towards line numbers: comment 1, blank 2, WAIT 3,
        // Tap 4.
        Assert.Equal(4, script.commands[1].line);
        Assert.Equal(new Vector2(10, 20), script.commands[1].from);
    }

    [Theory]
    [InlineData("jump 1 2", 1, "unknown command 'jump'")]
    [InlineData("wait", 1, "wait <seconds>")]
    [InlineData("wait soon", 1, "'soon' is not a number")]
    [InlineData("wait -1", 1, "between 0 and")]
    [InlineData("wait 1e9", 1, "between 0 and")]
    [InlineData("tap 10", 1, "tap <x> <y>")]
    [InlineData("tap 10 NaN", 1, "'NaN' is not a number")]
    [InlineData("tap 10 20 30", 1, "tap <x> <y>")]
    [InlineData("drag 1 2 3", 1, "drag <x1> <y1> <x2> <y2> [seconds]")]
    [InlineData("up now", 1, "expected 'up'")]
    [InlineData("key", 1, "key <name>")]
    [InlineData("key hyperspace", 1, "unknown key 'hyperspace'")]
    [InlineData("key 42", 1, "unknown key '42'")]
    [InlineData("wait 1\n\n  screenshot   ", 3, "screenshot needs a file path")]
    public void Errors_name_the_line_and_the_problem(string text, int line, string fragment)
    {
        // The same text goes through both entry points. Parse throws, while TryParse returns false
        // with a null script and the identical message, so the two must share their wording.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text));
        Assert.Equal(line, e.line);
        Assert.StartsWith($"line {line}: ", e.Message);
        Assert.Contains(fragment, e.Message);
        Assert.False(InputScript.TryParse(text, out var none, out var error));
        Assert.Null(none);
        Assert.Equal(e.Message, error);
    }

    [Theory]
    [InlineData("escape", KeyCode.Escape)]
    [InlineData("Back", KeyCode.Escape)]
    [InlineData("esc", KeyCode.Escape)]
    [InlineData("return", KeyCode.Enter)]
    [InlineData("f5", KeyCode.F5)]
    [InlineData("7", KeyCode.Alpha7)]
    [InlineData("backquote", KeyCode.BackQuote)]
    public void Key_names(string name, KeyCode expected)
    {
        var frames = Unroll($"key {name}");
        // Assert.Single also checks that a key press takes exactly one frame.
        Assert.Equal(expected, Assert.Single(frames).key);
    }

    [Fact]
    public void Numbers_are_read_the_same_whatever_the_culture()
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German uses a comma for decimals and a point for grouping, so a culture-dependent
            // parse would read 10.5 as 105.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            var c = InputScript.Parse("drag 10.5 20 30 40.25 0.5").commands[0];
            Assert.Equal(new Vector2(10.5f, 20), c.from);
            Assert.Equal(new Vector2(30, 40.25f), c.to);
            Assert.Equal(0.5f, c.seconds);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = previous; }
    }

    [Fact]
    public void Screenshot_path_keeps_its_spaces()
    {
        // Spaces around the path are trimmed, but the one inside it has to survive, so the path is
        // the rest of the line and not a single word.
        var c = InputScript.Parse("screenshot  out/my shot.png ").commands[0];
        Assert.Equal("out/my shot.png", c.path);
    }

    [Fact]
    public void Tap_presses_for_one_frame_then_releases_in_place()
    {
        var frames = Unroll("tap 100 200");
        Assert.Equal(2, frames.Count);
        Assert.True(frames[0].pointerDown);
        Assert.False(frames[1].pointerDown);
        Assert.All(frames, f => Assert.Equal(new Vector2(100, 200), f.pointer));
    }

    [Fact]
    public void Drag_presses_moves_evenly_and_releases_at_the_end()
    {
        var frames = Unroll("drag 0 0 100 50 0.1");
        // Press, six moves (0.1 s at 60 fps), release.
        Assert.Equal(8, frames.Count);
        Assert.Equal(Vector2.Zero, frames[0].pointer);
        Assert.All(frames.Take(7), f => Assert.True(f.pointerDown));
        // Frame 0 is the press at the start point, so frame 3 is the third of six moves and sits
        // exactly halfway.
        Assert.Equal(new Vector2(50, 25), frames[3].pointer);
        Assert.Equal(new Vector2(100, 50), frames[6].pointer);
        Assert.False(frames[7].pointerDown);
        Assert.Equal(new Vector2(100, 50), frames[7].pointer);
    }

    [Fact]
    public void Drag_without_seconds_and_with_zero_seconds_still_moves()
    {
        // Counts the press, the moves during the default duration at 60 frames a second, and the
        // release.
        Assert.Equal(1 + (int)MathF.Round(InputScript.DefaultDragSeconds * 60) + 1, Unroll("drag 0 0 10 10").Count);
        var instant = Unroll("drag 0 0 10 10 0");
        // Zero seconds still yields one move between press and release; without it the pointer
        // would never be held at the end point.
        Assert.Equal(3, instant.Count);
        Assert.Equal(new Vector2(10, 10), instant[1].pointer);
    }

    [Fact]
    public void Waits_hold_the_pointer_state_and_count_frames_at_the_frame_time()
    {
        var frames = Unroll("down 5 6\nwait 0.5\nmove 7 8\nwait 0.05\nup\nwait 0");
        // Down takes 1 frame, wait 0.5 takes 30, move 1, wait 0.05 takes 3, up 1 and wait 0 none,
        // which makes 36. Index 30 is the last frame of the first wait and index 34 the last of
        // the second.
        Assert.Equal(1 + 30 + 1 + 3 + 1, frames.Count);
        Assert.All(frames.Take(35), f => Assert.True(f.pointerDown));
        Assert.Equal(new Vector2(5, 6), frames[30].pointer);
        Assert.Equal(new Vector2(7, 8), frames[34].pointer);
        Assert.False(frames[^1].pointerDown);
        Assert.Equal(60, InputScript.Parse("wait 1").Frames(1f / 60f).Count());
        Assert.Equal(30, InputScript.Parse("wait 1").Frames(1f / 30f).Count());
    }

    [Fact]
    public void Screenshot_and_key_take_a_frame_each_and_quit_ends_the_script()
    {
        var frames = Unroll("key escape\nscreenshot a.png\nquit\ntap 1 1\nwait 10");
        // Key and screenshot give a frame each. Quit adds none and cuts off the tap and the wait
        // after it.
        Assert.Equal(2, frames.Count);
        Assert.Equal(KeyCode.Escape, frames[0].key);
        Assert.Null(frames[0].screenshotPath);
        Assert.Equal("a.png", frames[1].screenshotPath);
        Assert.Equal(KeyCode.None, frames[1].key);
    }

    [Theory]
    // Window size, reference point, expected window point.
    [InlineData(720, 1280, 0f, 0f, 0f, 0f)]
    [InlineData(720, 1280, 720f, 1280f, 720f, 1280f)]
    [InlineData(540, 960, 360f, 640f, 270f, 480f)]
    // Landscape window: bars left and right, scale 700/1280.
    [InlineData(1000, 700, 0f, 0f, 303.125f, 0f)]
    [InlineData(1000, 700, 720f, 1280f, 696.875f, 700f)]
    // Tall window: bars above and below.
    [InlineData(720, 1600, 360f, 0f, 360f, 160f)]
    public void Reference_points_land_inside_the_letterboxed_view(int w, int h, float rx, float ry, float wx, float wy)
    {
        // For the 1000 by 700 window the scale is 700 / 1280 = 0.546875, so the view is 393.75
        // wide and each side bar is (1000 − 393.75) / 2 = 303.125. The 720 by 1600 window keeps
        // scale 1 and has bars of (1600 − 1280) / 2 = 160 above and below.
        var p = InputScript.ReferenceToWindow(new Vector2(rx, ry), new Viewport(w, h));
        Assert.Equal(wx, p.X, 3);
        Assert.Equal(wy, p.Y, 3);
    }

    [Fact]
    public void A_scripted_tap_reaches_the_canvas_point_it_names()
    {
        // Top-left origin, y down, in the reference view: (360, 1040) is 400 units below the centre.
        var viewport = new Viewport(1000, 700);
        var window = InputScript.ReferenceToWindow(new Vector2(360, 1040), viewport);
        // Going back through the viewport must cancel both the scale and the bars, so the result
        // does not depend on the window size.
        var canvas = viewport.WindowToCanvas(window);
        Assert.Equal(0f, canvas.X, 3);
        Assert.Equal(-400f, canvas.Y, 3);
    }

    [Fact]
    public void Tapon_presses_on_the_named_object_as_the_scene_stands_when_the_line_is_reached()
    {
        var runner = new HeadlessRunner();
        try
        {
            var canvas = new SceneObject("c").AddComponent<Canvas>();
            var target = new SceneObject("PlayButton", canvas.sceneObject);
            target.rectTransform.anchoredPosition = new System.Numerics.Vector2(100, -200);
            // The enumerator is advanced by hand so that the scene can change between two frames
            // of the script.
            var frames = InputScript.Parse("wait 0.1\ntapon PlayButton").Frames(Frame).GetEnumerator();
            // Six frames use up the 0.1 second wait at 60 frames a second, and the next MoveNext
            // reaches tapon.
            for (int i = 0; i < 6; i++) frames.MoveNext();
            target.rectTransform.anchoredPosition = new System.Numerics.Vector2(-50, 300); // moved before the line is played
            Assert.True(frames.MoveNext());
            Assert.True(frames.Current.pointerDown);
            // The reference centre is (360, 640) and canvas y points up, so (−50, 300) becomes
            // (360 − 50, 640 − 300). The position at parse time would have given (460, 840).
            Assert.Equal(new System.Numerics.Vector2(310, 340), frames.Current.pointer);

            var missing = InputScript.Parse("tapon Nowhere").Frames(Frame).GetEnumerator();
            // An unknown object name gets through Parse and fails only when the line is played,
            // still reporting its line number.
            var error = Assert.Throws<InputScriptException>(() => missing.MoveNext());
            Assert.Equal(1, error.line);
        }
        finally { runner.Dispose(); }
    }
}
