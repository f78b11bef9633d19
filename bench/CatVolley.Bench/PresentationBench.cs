/*
 * Drives the game's effects, cat figures and audio together without a stage, to see what the
 * visuals and sounds cost. Run creates the managers by hand, puts four equipped cats on a board
 * and defines Tick, which spawns the effects due on that frame, plays the sound and steps the
 * runner. 180 warm-up ticks come first, then the timed ones, with the same frame counter running
 * through both. Effect objects are counted before and after the timed part, so the two figures
 * show whether the pools still grew.
 */
using System.Diagnostics;
using System.Numerics;
using CatVolley.Engine;
using CatVolley.Game;

namespace CatVolley.Bench;

/// <summary>
/// Presentation cost during a heavy volley: four dressed, animated cat figures, a block burst and a
/// score pop-up every other frame, a bomb beam each second and the destroy sound scheduled every
/// frame. Prints frame time, bytes allocated per frame and how many effect objects were ever made
/// (the pools should stop that number growing after warm-up).
/// </summary>
public static class PresentationBench
{
    public static void Run(string[] args)
    {
        int seconds = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 10;
        var runner = new HeadlessRunner();
        GameEventHandler.ResetEventHandler();
        ContentRegistration.RegisterTemplates();
        var audio = new SceneObject("Audio").AddComponent<AudioManager>();
        var resources = new SceneObject("Resources").AddComponent<ResourceManager>();
        var board = new SceneObject("Board").AddComponent<Canvas>().sceneObject;
        var effects = GlobalContext.NewObjectInstance<EffectManager>(EffectTemplates.EffectManagerPath, null);
        effects.SetEffectRoot(board);
        var rows = new List<CatVolley.Game.GameData.EquipData.ItemData>();
        ushort id = 1;
        foreach (var (res, cat) in new[] { ("Head_01", GlobalConst.EquipItemCategory.Head), ("Body_12", GlobalConst.EquipItemCategory.Body) })
            rows.Add(new CatVolley.Game.GameData.EquipData.ItemData { ID = id++, ResName = res, Category = cat });
        for (int i = 0; i < 4; i++)
        {
            var figure = resources.GetCat(i % 2 == 0 ? 8 : 5, board);
            // Gives the four figures the IDs 1, 8, 15 and 22.
            figure.Init(new CatVolley.Game.GameData.CatData.ItemData { ID = (ushort)(1 + i * 7) }, figure.actionID, true);
            foreach (var r in rows) figure.EquipItem(r);
        }

        int frame = 0;
        void Tick()
        {
            // Walks the 9 × 10 cells row by row and wraps after 90 frames: frame 10 is column 1,
            // row 1, at (-234, -234). Effects spawn on even frames only, so each pass uses the
            // same 45 cells.
            var p = new Vector2(-312 + 78 * (frame % 9), -312 + 78 * (frame / 9 % 10));
            if (frame % 2 == 0)
            {
                effects.NewDestroyEffect().rectTransform.anchoredPosition = p;
                var bonus = effects.NewBonusEffect();
                bonus.rectTransform.anchoredPosition = p;
                bonus.bonusText.text = "+40";
            }
            // The argument cycles through 0 to 3, one value per 60 frames.
            if (frame % 60 == 0) effects.NewBombEffect(frame / 60 % 4);
            audio.AudioPlay("Sound/DestroyBlock_01", 0f);
            runner.Step();
            frame++;
        }

        for (int i = 0; i < 60 * 3; i++) Tick();
        // In use plus pooled is the number of effect objects that exist, whether they are showing
        // or waiting for reuse.
        int madeAfterWarmUp = effects.inUseCount + effects.pooledCount;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        int gcs = GC.CollectionCount(0);
        var sw = Stopwatch.StartNew();
        int frames = 60 * seconds;
        for (int i = 0; i < frames; i++) Tick();
        sw.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        int made = effects.inUseCount + effects.pooledCount;
        // The time per frame includes spawning the effects and scheduling the sound, not just the
        // engine step.
        Console.WriteLine($"presentation: {frames} frames, {sw.Elapsed.TotalMilliseconds / frames:0.000} ms/frame, {allocated / (double)frames:0} B allocated/frame, {GC.CollectionCount(0) - gcs} gen-0 collections");
        Console.WriteLine($"effect objects: {madeAfterWarmUp} after warm-up, {made} at the end; audio players: {audio.sourceParnet.childCount}");
        runner.Dispose();
    }
}
