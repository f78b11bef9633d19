/*
 * Starts the program, runs it in one of several modes and turns the outcome into an exit code.
 * Main checks the options, the script and the display in that order, so a bad script is reported
 * even where no window could open. Run then opens the platform, initializes the engine host and
 * hands over to a benchmark, a script or the interactive loop. Both loops advance the engine
 * through host.Frame and end when the host wants to quit; they differ in where the frame time
 * comes from.
 */
using System.Diagnostics;
using CatVolley.Engine;
using CatVolley.Game;

namespace CatVolley.Desktop;

public static class Program
{
    /// <summary>
    /// ExitScriptFailed covers a script that can't be read or parsed as well as one that fails
    /// while playing. ExitNoDisplay is also returned when the display check passes but the platform
    /// does not open.
    /// </summary>
    const int ExitOk = 0, ExitScriptFailed = 1, ExitUsage = 2, ExitNoDisplay = 3, ExitCrashed = 4;

    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine("CatVolley: " + error);
            return ExitUsage;
        }
        if (options.help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return ExitOk;
        }

        InputScript script = null;
        if (options.scriptFile != null)
        {
            string text;
            try { text = File.ReadAllText(options.scriptFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"CatVolley: the script '{options.scriptFile}' could not be read: {e.Message}");
                return ExitScriptFailed;
            }
            if (!InputScript.TryParse(text, out script, out var scriptError))
            {
                Console.Error.WriteLine($"CatVolley: {options.scriptFile}: {scriptError}");
                return ExitScriptFailed;
            }
        }

        var displayProblem = DisplayCheck.Problem();
        if (displayProblem != null)
        {
            Console.Error.WriteLine($"CatVolley: {displayProblem}; run it in a desktop session, or headless under Xvfb: xvfb-run -a CatVolley [options]");
            return ExitNoDisplay;
        }

        try
        {
            return Run(options, script);
        }
        catch (Exception e)
        {
            // Shutdown in Run's finally block has already run by the time an exception from a
            // running mode is reported here.
            Console.Error.WriteLine($"CatVolley stopped: {e.Message}");
            if (options.log) Console.Error.WriteLine(e);
            return ExitCrashed;
        }
    }

    static int Run(DesktopOptions options, InputScript script)
    {
        var assets = Resources.LocateAssetsFolder();
        var fonts = Fonts.FontLibrary.LocateFontsFolder(assets);
        // Benchmarks count as deterministic too, but only a script sets manualRealTime below.
        bool deterministic = script != null || options.benchRender || options.benchStage;
        var platform = RaylibPlatform.TryOpen(options.width, options.height, fonts, deterministic, out var error);
        if (platform == null)
        {
            Console.Error.WriteLine($"CatVolley: {error}");
            return ExitNoDisplay;
        }
        WindowIcon.Apply(assets);

        var host = new EngineHost(platform, new HostOptions
        {
            dataFolder = DataFolder.Resolve(options.dataFolder),
            assetsFolder = assets,
            appVersion = typeof(Program).Assembly.GetName().Version?.ToString(3) ?? "1.0.0",
            manualRealTime = script != null,
        });
        host.Initialize();
        // Each mode returns from inside this block, so the host is shut down whether the mode
        // finishes, fails or throws.
        try
        {
            // The first matching mode wins: benchRender goes before benchStage, and either one
            // returns before a given script would play.
            if (options.benchRender) return RenderBench.Run(host, platform);
            if (options.benchStage) return StageFrameBench.Run(host, platform);
            if (options.engineDemo) EngineDemo.Open();
            else
                GameBootstrap.Start(new GameLaunchOptions
                {
                    fastLoading = options.fastLoading,
                    startStage = options.startStage,
                    stageTool = options.stageTool,
                    log = options.log,
                });
            // A script plays against whichever was started above, the engine demo or the game.
            return script != null ? RunScript(host, platform, script, options.scriptFile) : RunInteractive(host);
        }
        finally
        {
            host.Shutdown();
        }
    }

    static int RunInteractive(EngineHost host)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (!host.shouldQuit)
        {
            double now = clock.Elapsed.TotalSeconds;
            // The step spans from the start of the previous frame to the start of this one, so
            // time spent inside host.Frame counts towards the next step: starts at 0.100 and 0.117
            // s give 0.017.
            host.Frame((float)(now - last));
            last = now;
        }
        return ExitOk;
    }

    /// <summary>Fixed 1/60 s frames whatever the wall clock does, so a script plays the same everywhere.</summary>
    static int RunScript(EngineHost host, RaylibPlatform platform, InputScript script, string scriptFile)
    {
        const float FrameTime = 1f / 60f;
        // Stepped by hand so that the catch surrounds MoveNext alone; an exception from host.Frame
        // goes to Main and ends as ExitCrashed.
        using var frames = script.Frames(FrameTime).GetEnumerator();
        while (true)
        {
            // A line can fail only when it is reached (a tapon whose object is not there).
            try
            {
                if (!frames.MoveNext()) break;
            }
            catch (InputScriptException e)
            {
                Console.Error.WriteLine($"CatVolley: {scriptFile}: {e.Message}");
                return ExitScriptFailed;
            }
            var frame = frames.Current;
            // Quitting before the script has run out still counts as success.
            if (host.shouldQuit) break;
            // Must be set before host.Frame, so that the frame runs with this step of the script.
            platform.scriptFrame = frame;
            host.Frame(FrameTime);
            // Checked after each frame and before the success message, so a failed screenshot
            // stops the script instead of being announced as written.
            if (platform.screenshotError != null)
            {
                Console.Error.WriteLine($"CatVolley: {scriptFile}: {platform.screenshotError}");
                return ExitScriptFailed;
            }
            if (frame.screenshotPath != null) Console.WriteLine($"Screenshot written: {Path.GetFullPath(frame.screenshotPath)}");
        }
        return ExitOk;
    }
}
