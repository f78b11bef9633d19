/*
 * Starts the real game headlessly with a prepared player and reports average costs on its main
 * screen. Run points the cloud and the save data at a temp folder, boots the game, edits the live
 * player record and steps 120 frames before measuring. Measure then runs the screen twice, once
 * idle and once with pointer input injected before each frame. Chapter turns are timed separately,
 * because each one is a direct call on the first panel followed by a single frame.
 */
using System.Diagnostics;
using System.Numerics;
using CatVolley.Engine;
using CatVolley.Game;
using CatVolley.Game.Cloud;

namespace CatVolley.Bench;

/// <summary>
/// The main screen of a player in chapter 2: frame time and allocations while it rests and while
/// the pages are swiped back and forth, and the cost of turning the stage page to another chapter
/// (twenty cells refilled, three dressed cats released and stood up again).
/// </summary>
public static class MainScreenBench
{
    public static void Run(string[] args)
    {
        int seconds = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 5;
        var folder = Path.Combine(Path.GetTempPath(), "catvolley-mainbench-" + Guid.NewGuid().ToString("N"));
        // Set before GameBootstrap.Start so that the cloud folder is already redirected when the
        // game starts up.
        Environment.SetEnvironmentVariable(OnlineSettings.CloudFolderVariable, Path.Combine(folder, "cloud"));
        var runner = new HeadlessRunner(Path.Combine(folder, "data"));
        try
        {
            GameEventHandler.ResetEventHandler();
            GameBootstrap.Start(new GameLaunchOptions { fastLoading = true });
            Log.enabled = false;
            Preferences.SetInt(GlobalConst.PlayerPrefs.introView, 1);
            var player = CommonGameData.playerData;
            player.lastAttendanceTimestamp = GlobalContext.NowMilliseconds;
            for (int n = 2; n <= 34; n++) player.stageList.Add(new PlayerData.StageData { stageNumber = n, catID = (ushort)GlobalContext.GetStageGroupID(n) });
            foreach (var stage in player.stageList) { stage.clearCount = 1; stage.starCount = 3; }
            // Every stage was just marked as cleared with three stars; the last one goes back to
            // zero clears, so progressStage below points at a stage not yet cleared.
            player.stageList[^1].clearCount = 0;
            player.progressStage = player.stageList.Count;
            runner.Step(120);

            Measure("resting", seconds, runner, () => { });
            int frame = 0, pageChanges = 0;
            GameEventHandler.onPanelSelected += (_, _) => pageChanges++;
            Measure("swiping", seconds, runner, () =>
            {
                // One swipe every 40 frames, alternating direction, as a restless thumb would.
                int phase = frame++ % 40;
                // The drag runs from 200 towards -200 in twelve frames: phase 0 gives 200, phase 6
                // gives 0 and phase 11 about -167. The pointer is released at phase 12 and stays
                // up for the other 27 frames, leaving the page time to settle.
                float x = phase < 12 ? 200f - 400f * phase / 12f : -200f;
                // frame has already been advanced here, so the direction flips at phase 39, while
                // the pointer is up, and never in the middle of a drag.
                bool forward = frame / 40 % 2 == 0;
                var p = Screen.currentViewport.CanvasToWindow(new Vector2(forward ? x : -x, -40f));
                if (phase == 0) runner.platform.PointerDown(p);
                else if (phase < 12) runner.platform.PointerMove(p);
                else if (phase == 12) runner.platform.PointerUp();
            });
            Console.WriteLine($"  ({pageChanges} page changes)");

            var panel = (UIMainStagePanel)UIMain.instance.panelList[0];
            int turns = 60;
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < turns; i++)
            {
                // Alternating -1 and 1 swings between neighbouring chapters instead of running off
                // the end of the list.
                panel.TurnPage(i % 2 == 0 ? -1 : 1);
                runner.Step();
            }
            sw.Stop();
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            Console.WriteLine($"chapter turn (with its frame): {sw.Elapsed.TotalMilliseconds / turns:0.00} ms, {allocated / turns / 1024.0:0.0} KiB allocated");
        }
        finally
        {
            runner.Dispose();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Reports means over the whole run, with the cost of beforeFrame included. Sixty frames count
    /// as one second, so the default of 5 measures 300 frames however long they really take.
    /// </summary>
    static void Measure(string what, int seconds, HeadlessRunner runner, Action beforeFrame)
    {
        int frames = 60 * seconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        // This counter covers the whole process and also rises on collections of higher
        // generations, unlike the allocation figure, which covers this thread only.
        int gcs = GC.CollectionCount(0);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            beforeFrame();
            runner.Step();
        }
        sw.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine($"main screen {what}: {sw.Elapsed.TotalMilliseconds / frames:0.000} ms/frame, {allocated / (double)frames:0} B allocated/frame, {GC.CollectionCount(0) - gcs} gen-0 collections over {frames} frames");
    }
}
