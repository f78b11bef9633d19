/*
 * Turns the command-line arguments into a settings object, or into null and an error text at the
 * first bad one. Parse walks the list once, and flags that need a value take the following
 * argument through a local function that moves the loop index. Flags may come in any order, and a
 * repeated flag overwrites its earlier value. Parse only records what was asked for: it neither
 * acts on the flags nor checks whether they go together.
 */
using System.Globalization;

namespace CatVolley.Desktop;

/// <summary>The program's command line.</summary>
public sealed class DesktopOptions
{
    public const int DefaultWidth = 540, DefaultHeight = 960;
    /// <summary>
    /// Upper bound for --stage. The usage text spells out this number and the default size as plain
    /// text, so they have to be changed there too.
    /// </summary>
    public const int LastStage = 580;

    /// <summary>
    /// Stays null when --data is not given.
    /// </summary>
    public string dataFolder;
    public int width = DefaultWidth, height = DefaultHeight;
    public bool fastLoading;
    /// <summary>
    /// 0 means that no stage was asked for, since Parse accepts only 1 and above.
    /// </summary>
    public int startStage;
    public bool stageTool;
    public bool log;
    public string scriptFile;
    public bool engineDemo;
    public bool benchRender;
    public bool benchStage;
    public bool help;

    public const string Usage = """
        Usage: CatVolley [options]

          --data <folder>     keep saves and settings in this folder
                              (default: $CATVOLLEY_DATA, else the user's data folder)
          --size <W>x<H>      window size in pixels (default 540x960)
          --fast-loading      skip the minimum time of the loading screen
          --stage <n>         developer: start stage n (1-580) directly
          --stage-tool        developer: show the stage information overlay
          --log               keep the engine log on
          --script <file>     play a script of pointer actions at a fixed 60 frames per second,
                              then exit (0 when it ran through, 1 on a script error)
          --engine-demo       open the renderer's test scene instead of the game
          --bench-render      measure frame times of the renderer against plain raylib drawing
          --bench-stage       measure frame times of the play scene with 300 balls in flight
          --help              show this text

        Script commands, one per line ('#' starts a comment); points are in the 720x1280
        reference view, origin top-left:
          wait <s>   down <x> <y>   move <x> <y>   up   tap <x> <y>
          drag <x1> <y1> <x2> <y2> [s]   key <name>   screenshot <file.png>   quit
        """;

    /// <summary>Reads the flags; a bad flag gives none and a message for the user.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args, out string error)
    {
        var o = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            // Consumes the next argument as the flag's value by advancing i, so the loop doesn't
            // read it again as a flag. In "--data --log" the next argument starts with "--", so
            // this gives null, i stays put and the caller reports the missing folder. The same
            // happens at the end of the list.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (flag)
            {
                case "--data":
                    o.dataFolder = Value();
                    if (string.IsNullOrWhiteSpace(o.dataFolder)) { error = "--data needs a folder"; return null; }
                    break;
                case "--size":
                    var size = Value();
                    // A failed parse leaves zeros or a rejected size in o, which does no harm
                    // because o is dropped and null is returned.
                    if (!TryParseSize(size, out o.width, out o.height))
                    {
                        error = $"--size needs <width>x<height> between {RaylibPlatform.MinimumWidth}x{RaylibPlatform.MinimumHeight} and 8192x8192, such as 540x960" + (size == null ? "" : $", not '{size}'");
                        return null;
                    }
                    break;
                case "--fast-loading": o.fastLoading = true; break;
                case "--stage":
                    var stage = Value();
                    // NumberStyles.None allows digits only, so "+5", "-5" and " 5" fail to parse,
                    // while "0" and "581" parse and are then stopped by the range test.
                    if (!int.TryParse(stage, NumberStyles.None, CultureInfo.InvariantCulture, out o.startStage) || o.startStage < 1 || o.startStage > LastStage)
                    {
                        error = $"--stage needs a stage number from 1 to {LastStage}" + (stage == null ? "" : $", not '{stage}'");
                        return null;
                    }
                    break;
                case "--stage-tool": o.stageTool = true; break;
                case "--log": o.log = true; break;
                case "--script":
                    o.scriptFile = Value();
                    if (string.IsNullOrWhiteSpace(o.scriptFile)) { error = "--script needs a file"; return null; }
                    break;
                case "--engine-demo": o.engineDemo = true; break;
                case "--bench-render": o.benchRender = true; break;
                case "--bench-stage": o.benchStage = true; break;
                // Parsing goes on after this flag, so a bad option later in the line still gives
                // an error instead of the help.
                case "--help" or "-h" or "-?": o.help = true; break;
                default:
                    error = $"unknown option '{flag}' (see --help)";
                    return null;
            }
        }
        return o;
    }

    /// <summary>
    /// Lower-casing first lets "540X960" pass as well. The text must split into exactly two parts:
    /// "540" and "540x960x2" fail. Both limits are inclusive, and a null text, from a flag without
    /// a value, fails before it is split.
    /// </summary>
    static bool TryParseSize(string s, out int w, out int h)
    {
        w = h = 0;
        if (s == null) return false;
        var parts = s.ToLowerInvariant().Split('x');
        return parts.Length == 2
               && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
               && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
               && w >= RaylibPlatform.MinimumWidth && h >= RaylibPlatform.MinimumHeight && w <= 8192 && h <= 8192;
    }
}
