/*
 * Measures each stage of saving and loading separately, then the complete operations, on a record
 * filled to the size of a long-played account. Run loads the game tables and a player in a temp
 * folder, calls FillRecord and keeps one JSON text and one encrypted copy as fixed input for the
 * single stages. Report times each action and prints median, 90th percentile and minimum. The save
 * steps come before the load step, which reads the file they wrote and replaces the live record.
 */
using System.Diagnostics;
using CatVolley.Engine;
using CatVolley.Game;

namespace CatVolley.Bench;

/// <summary>Time to save and to load a full player record: 580 stages, 29 cats, a large inventory.</summary>
public static class SaveBench
{
    public static void Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 50;
        var folder = Path.Combine(Path.GetTempPath(), "catvolley-savebench-" + Guid.NewGuid().ToString("N"));
        var runner = new HeadlessRunner(folder);
        try
        {
            Log.enabled = false;
            GlobalContext.UpdateCryptKey();
            CommonGameData.Load();
            PlayerDataManager.Load();
            FillRecord();
            var player = CommonGameData.playerData;
            // Made after FillRecord so that both hold the full record. Reusing them lets
            // encrypting, decrypting and parsing be timed without the stage before them.
            var json = JsonMapper.ToJson(player);
            var stream = GlobalContext.EncryptDataStream(json);
            Console.WriteLine($"record: {player.stageList.Count} stages, {player.playerCatData.catList.Count} cats, {player.inventory.itemList.Count} inventory records, {player.eventList.Count} events");
            Console.WriteLine($"json {json.Length / 1024.0:F1} KiB, save file {stream.Length / 1024.0:F1} KiB, rounds {rounds}");

            Report("serialise (record → JSON)", rounds, () => JsonMapper.ToJson(player));
            Report("encrypt (JSON → document)", rounds, () => GlobalContext.EncryptDataStream(json));
            Report("save (Save, file replaced atomically)", rounds, () => PlayerDataManager.Save(false));
            Report("save with backup (Save(true))", rounds, () => PlayerDataManager.Save(true));
            Report("decrypt (document → JSON)", rounds, () => GlobalContext.DecryptDataStream(stream));
            Report("deserialise (JSON → record)", rounds, () => JsonMapper.FromJson<PlayerData>(json));
            Report("load (file → normalised live record)", rounds, () =>
            {
                // The loaded object becomes the live record first, since OnLoadUserData takes no
                // record and is given only a flag. The local player variable still refers to the
                // filled one.
                CommonGameData.playerData = PlayerDataManager.LoadStream<PlayerData>(PlayerDataManager.saveFilePath);
                PlayerDataManager.OnLoadUserData(true);
            });
            // One more save and load, after the timed rounds, so first-call costs are not counted.
            // The load figure covers LoadStream alone, without OnLoadUserData.
            long before = GC.GetAllocatedBytesForCurrentThread();
            PlayerDataManager.Save(false);
            long saveAlloc = GC.GetAllocatedBytesForCurrentThread() - before;
            before = GC.GetAllocatedBytesForCurrentThread();
            PlayerDataManager.LoadStream<PlayerData>(PlayerDataManager.saveFilePath);
            long loadAlloc = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine($"allocated per save {saveAlloc / 1024.0:F0} KiB, per load {loadAlloc / 1024.0:F0} KiB");
        }
        finally
        {
            runner.Dispose();
            Log.enabled = true;
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Grows the live record in place. The stages are opened first because the bonus shuffle walks
    /// the stage list, and UpdateInventory runs last, after items have also been added straight to
    /// the list.
    /// </summary>
    static void FillRecord()
    {
        new CheatCommand().ExecuteCommand("openallstage true");
        var player = CommonGameData.playerData;
        foreach (var s in player.stageList) GlobalContext.ShuffleBonusLevelData(s);
        // The handlers are reset and only PlayerDataManager's are registered around the day
        // change, so the event does its work on the record without other listeners from this
        // process.
        GameEventHandler.ResetEventHandler();
        PlayerDataManager.RegisterCallbacks();
        GameEventHandler.OnChangeLocalDay();
        PlayerDataManager.UnregisterCallbacks();
        foreach (var e in CommonGameData.equipData.Items) PlayerDataManager.AddItemToInventory(PlayerData.Inventory.ItemType.Equip, e.ID, 40);
        foreach (var b in CommonGameData.ballData.Items) PlayerDataManager.AddItemToInventory(PlayerData.Inventory.ItemType.Ball, b.ID, 1);
        // Records of items the tables may drop later stay in the file; a long-lived player collects many.
        for (ushort id = 1000; id < 1400; id++) player.inventory.itemList.Add(new PlayerData.Inventory.ItemData { type = PlayerData.Inventory.ItemType.Equip, ID = id, count = 3 });
        foreach (var cat in player.playerCatData.catList) cat.name = "Cat " + cat.ID;
        // Twenty events share one key and differ only in id, 0 to 19.
        for (int i = 0; i < 20; i++) player.eventList.Add(new PlayerData.EventData { key = "event_dazzlepoint", id = (ushort)i, maxCount = 3 });
        // Marks every second entry, starting with the first, keeping the list's length as it is.
        for (int i = 0; i < player.attendanceRewardHistory.Count; i++) player.attendanceRewardHistory[i] = i % 2 == 0;
        PlayerDataManager.UpdateInventory();
    }

    static void Report(string what, int rounds, Action action)
    {
        // The untimed first call keeps compilation and first-use costs out of the samples.
        action();
        var times = new double[rounds];
        for (int i = 0; i < rounds; i++)
        {
            var sw = Stopwatch.StartNew();
            action();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        // With 50 rounds the median is index 25 and p90 index 45; index 0 is the fastest run, the
        // one least disturbed by other work on the machine.
        Console.WriteLine($"{what,-40} median {times[rounds / 2],7:F3} ms   p90 {times[(int)(rounds * 0.9)],7:F3} ms   min {times[0],7:F3} ms");
    }
}
