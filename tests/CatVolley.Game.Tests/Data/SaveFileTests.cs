/*
 * Exercises the player save through real files, the preferences backup and simulated restarts.
 * Most tests first build the same record with SaveProgressWithBackup, then alter the file, the
 * backup, the clock or the record in memory, call world.Restart and check which record came back.
 * The value 450 marks the saved record, while a single stage marks a new player.
 * PlayerDataManager, CommonGameData and the cipher key are static state that the tests reach
 * through DataWorld, which Dispose tears down after each test. Damage and DamageBackup turn a good
 * copy into a broken one for the theories.
 */
using CatVolley.Engine;
using CatVolley.Game;

namespace CatVolley.Game.Tests.Data;

public class SaveFileTests : IDisposable
{
    /// <summary>
    /// Made without a loaded player, so that each test triggers the first load itself and can look
    /// at what happens before it.
    /// </summary>
    readonly DataWorld world = new(loadPlayer: false);

    public void Dispose() => world.Dispose();

    /// <summary>A played record saved with its backup: 3 stages, 450 DazzlePoint.</summary>
    void SaveProgressWithBackup()
    {
        // The order matters. Load gives a new player with stage 1 alone; clearing it and calling
        // OnLoadUserData adds stage 2, and index 1 exists from then on. Clearing that one and
        // calling again adds stage 3. Save then stores the three stages.
        Assert.True(PlayerDataManager.Load());
        world.player.dazzlePoint = 450;
        world.player.stageList[0].clearCount = 1;
        PlayerDataManager.OnLoadUserData(true);
        world.player.stageList[1].clearCount = 1;
        PlayerDataManager.OnLoadUserData(true);
        Assert.True(PlayerDataManager.Save(true));
    }

    [Fact]
    public void First_start_creates_a_new_player_and_announces_the_load()
    {
        int loaded = 0;
        // Subscribed before Load, because the event is raised during that call.
        GameEventHandler.onLoadPlayerData += () => loaded++;
        Assert.True(PlayerDataManager.Load());
        var p = world.player;
        Assert.Equal(1, loaded);
        Assert.Single(p.stageList);
        Assert.Equal((1, (ushort)1), (p.stageList[0].stageNumber, p.stageList[0].catID));
        Assert.Equal((1, 1, 1, -1, (ushort)1), (p.progressStage, p.groupID, p.stageID, p.selectedBonusStage, p.selectedBallID));
        Assert.Equal(300u, p.dazzlePoint);
        Assert.Equal(2, p.randomSeedList.Count);
        Assert.Equal([(ushort)1], p.playerCatData.catList.Select(c => c.ID));
        Assert.Equal(116, p.ingredientStageRewardDataList.Count);
        Assert.Equal(4, p.catBoxIngredientList.Count);
        // The rewards may differ per slot, so it is enough that the largest one is not zero.
        Assert.NotEqual(0u, p.stageList[0].bonusRewardCount.Max());
        Assert.Null(PlayerDataManager.pendingNotice);
    }

    [Fact]
    public void Saved_progress_is_there_after_a_restart()
    {
        SaveProgressWithBackup();
        world.Restart();
        Assert.Equal(450u, world.player.dazzlePoint);
        Assert.Equal(3, world.player.stageList.Count);
        // A finished save leaves no temporary file beside the real one.
        Assert.False(File.Exists(world.saveFile + ".tmp"));
    }

    [Fact]
    public void The_backup_holds_exactly_the_json_inside_the_save_file()
    {
        SaveProgressWithBackup();
        // Reads the preference directly and compares the whole text, so any difference in field
        // order or formatting between the two copies fails the test.
        var backup = GlobalContext.DecryptString(Preferences.GetString(GlobalConst.PlayerPrefs.playerData));
        Assert.Equal(world.ReadSaveJson(), backup);
    }

    [Fact]
    public void Without_the_save_file_the_backup_is_used_without_the_device_check()
    {
        SaveProgressWithBackup();
        // The foreign identifier goes into the backup alone. With the save file deleted, the load
        // has to take the backup, and it accepts the record although the same change inside the
        // save file would be rejected.
        var json = world.ReadSaveJson().Replace(world.player.deviceUniqueIdentifier, "another-device");
        Preferences.SetString(GlobalConst.PlayerPrefs.playerData, GlobalContext.EncryptString(json));
        File.Delete(world.saveFile);
        world.Restart();
        Assert.Equal(450u, world.player.dazzlePoint);
        // Loading from the backup also writes the save file again.
        Assert.True(File.Exists(world.saveFile));
    }

    [Fact]
    public void A_save_file_with_a_zero_timestamp_is_unreadable_and_the_backup_wins()
    {
        SaveProgressWithBackup();
        // 999 goes to the file and 450 stays in the backup, so the value after the restart tells
        // which copy was read.
        world.player.dazzlePoint = 999;
        world.player.lastTimestamp = 0;
        // Written directly rather than through Save, so that the zero timestamp reaches the disk
        // as it stands.
        File.WriteAllBytes(world.saveFile, GlobalContext.EncryptDataStream(JsonMapper.ToJson(world.player)));
        world.Restart();
        Assert.Equal(450u, world.player.dazzlePoint);
        Assert.Single(world.AsideFiles("unreadable"));
    }

    [Fact]
    public void A_record_of_version_zero_is_replaced_by_a_new_player()
    {
        SaveProgressWithBackup();
        // Relies on the exact spelling of the JSON, without spaces. The backup still holds three
        // stages at version 1, so ending up with one stage shows that an outdated file leads to a
        // new player and not to the backup.
        world.WriteSaveJson(world.ReadSaveJson().Replace("\"dataVersion\":1", "\"dataVersion\":0"));
        using var log = new LogCapture();
        world.Restart();
        Assert.Single(world.player.stageList);
        Assert.Equal(1, world.player.dataVersion);
        // The text must match the logged message letter for letter, including its spelling.
        Assert.True(log.Contains("[*] The plyaer data version is lower than minimum version.", LogLevel.Warning));
    }

    [Fact]
    public void A_record_without_the_ingredient_stages_gets_all_116()
    {
        SaveProgressWithBackup();
        var json = world.ReadSaveJson();
        // Both searches start at the comma before a key, so cutting from one to the other removes
        // a whole member and leaves valid JSON. This needs the two keys to stay neighbours in this
        // order; a field placed between them would be cut out as well.
        int start = json.IndexOf(",\"ingredientStageRewardDataList\":", StringComparison.Ordinal);
        int end = json.IndexOf(",\"ingredientBonusStageRewardData\":", StringComparison.Ordinal);
        world.WriteSaveJson(json.Remove(start, end - start));
        world.Restart();
        Assert.Equal(116, world.player.ingredientStageRewardDataList.Count);
        // Index 115 is the last of the 116 entries, so this checks that the list is filled to its
        // end with the right content.
        Assert.Equal(GlobalConst.CatBoxIngredient.Thread, world.player.ingredientStageRewardDataList[115].ingredientType);
    }

    [Fact]
    public void Saves_are_refused_while_the_clock_is_behind_the_last_save()
    {
        SaveProgressWithBackup();
        var before = File.ReadAllBytes(world.saveFile);
        world.now = world.now.AddHours(-1);
        // A changed value makes the byte comparisons meaningful: the refused save must leave the
        // old bytes, the accepted one must change them.
        world.player.dazzlePoint = 1;
        Assert.False(PlayerDataManager.Save());
        Assert.Equal(before, File.ReadAllBytes(world.saveFile));
        // The two shifts cancel out, so the clock merely catches up with its earlier reading, and
        // that is enough for Save to work again.
        world.now = world.now.AddHours(1);
        Assert.True(PlayerDataManager.Save());
        Assert.NotEqual(before, File.ReadAllBytes(world.saveFile));
    }

    [Fact]
    public void A_save_the_disk_refuses_reports_failure_and_leaves_the_last_file_whole()
    {
        SaveProgressWithBackup();
        var before = File.ReadAllBytes(world.saveFile);
        // A folder occupying the temporary path makes the write fail without touching permissions.
        // The save file survives because the new content goes to that path first.
        Directory.CreateDirectory(world.saveFile + ".tmp");
        world.player.dazzlePoint = 1;
        using var log = new LogCapture();
        Assert.False(PlayerDataManager.Save());
        Assert.True(log.Contains("[*] Could not save player data", LogLevel.Error));
        Assert.Equal(before, File.ReadAllBytes(world.saveFile));
        // Once the obstacle is gone the next save succeeds, so a failure leaves no lasting block.
        Directory.Delete(world.saveFile + ".tmp");
        Assert.True(PlayerDataManager.Save());
        Assert.Equal(1u, PlayerDataManager.LoadStream<PlayerData>(world.saveFile).dazzlePoint);
    }

    [Fact]
    public void Nothing_is_saved_before_the_first_load()
    {
        // A bare PlayerData is present but Load has not run. Save has to refuse it, or an empty
        // record could overwrite real progress.
        CommonGameData.playerData = new PlayerData();
        Assert.False(PlayerDataManager.Save());
        Assert.False(File.Exists(world.saveFile));
    }

    [Fact]
    public void A_save_file_from_another_device_is_not_used_but_kept()
    {
        SaveProgressWithBackup();
        // The backup is untouched and would pass, yet a new player is expected: a record from
        // another device does not fall through to the backup, unlike an unreadable one.
        world.WriteSaveJson(world.ReadSaveJson().Replace(world.player.deviceUniqueIdentifier, "another-device"));
        using var log = new LogCapture();
        world.Restart();
        Assert.True(log.Contains("[*] Can't verify the device identifier.", LogLevel.Error));
        Assert.Single(world.player.stageList);
        // Assert.Single returns the one match, whose decrypted content proves that the foreign
        // record was moved aside intact.
        var kept = Assert.Single(world.AsideFiles("other-device"));
        Assert.Contains("another-device", GlobalContext.DecryptDataStream(File.ReadAllBytes(kept)));
    }

    /// <summary>
    /// Each name is a case in the switches of Damage and DamageBackup. A name added here without a
    /// case falls into their default branches and is damaged in that way.
    /// </summary>
    public static TheoryData<string> Damages => new() { "truncated", "bit flipped", "random bytes", "empty", "other key", "plain json" };

    /// <summary>
    /// Returns a new array for each kind of damage and leaves the input as it was.
    /// </summary>
    static byte[] Damage(byte[] good, string how)
    {
        var rng = new Random(how.GetHashCode());
        switch (how)
        {
            case "truncated": return good[..(good.Length / 2)];
            case "bit flipped":
                var flipped = (byte[])good.Clone();
                // In the first cipher block: it garbles the start of the stream, so the copy is
                // unreadable whatever the record holds (a flip inside a long text could leave it valid).
                flipped[3] ^= 0x10;
                return flipped;
            case "random bytes":
                // Keeps the length of the good file, so that the content and not the size is what
                // makes it unreadable.
                var noise = new byte[good.Length];
                rng.NextBytes(noise);
                return noise;
            case "empty": return [];
            case "other key":
                // Decryption must come before the key change, since the good bytes need the
                // current key. The key is shared by the whole game, so the default settings are
                // put back before returning; otherwise the restart would read everything with the
                // foreign key.
                var json = GlobalContext.DecryptDataStream(good);
                GlobalContext.UpdateCryptKey(new CryptSettings { cryptKey = "12345678" });
                var foreign = GlobalContext.EncryptDataStream(json);
                GlobalContext.UpdateCryptKey(new CryptSettings());
                return foreign;
            default: return System.Text.Encoding.UTF8.GetBytes(GlobalContext.DecryptDataStream(good));
        }
    }

    /// <summary>
    /// The backup is text, so cutting, emptying and unwrapping work on the string itself. The
    /// remaining kinds, "bit flipped" and "random bytes", decode the Base64, damage the bytes and
    /// encode them again, so the text is still valid Base64 around broken content.
    /// </summary>
    static string DamageBackup(string backup, string how)
    {
        switch (how)
        {
            case "truncated": return backup[..(backup.Length / 2)];
            case "other key":
                var json = GlobalContext.DecryptString(backup);
                // Varies the IV where Damage varies the key, so both settings are covered; the
                // defaults are restored afterwards here too.
                GlobalContext.UpdateCryptKey(new CryptSettings { cryptIV = "87654321" });
                var foreign = GlobalContext.EncryptString(json);
                GlobalContext.UpdateCryptKey(new CryptSettings());
                return foreign;
            case "plain json": return GlobalContext.DecryptString(backup);
            case "empty": return "";
            default: return Convert.ToBase64String(Damage(Convert.FromBase64String(backup), how));
        }
    }

    /// <summary>
    /// Checks three results for each kind of damage: the backup's record is in play with no notice
    /// to the player, the damaged bytes are kept unchanged under another name, and the save file is
    /// readable again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_save_file_falls_back_to_the_backup_and_is_kept_aside(string how)
    {
        SaveProgressWithBackup();
        var damaged = Damage(File.ReadAllBytes(world.saveFile), how);
        File.WriteAllBytes(world.saveFile, damaged);
        world.Restart();
        Assert.Equal(450u, world.player.dazzlePoint);
        Assert.Null(PlayerDataManager.pendingNotice);
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(world.AsideFiles("unreadable"))));
        // Reads the file itself and not the record in memory, which proves that the backup was
        // written back to disk.
        Assert.Equal(450u, PlayerDataManager.LoadStream<PlayerData>(world.saveFile).dazzlePoint);
    }

    /// <summary>
    /// With neither copy readable, the load logs an error and starts a new player. Both damaged
    /// copies must remain byte for byte, the file beside the save and the backup as a text file in
    /// the data folder.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void With_both_copies_damaged_a_new_player_starts_the_player_is_told_and_nothing_is_deleted(string how)
    {
        SaveProgressWithBackup();
        var damagedFile = Damage(File.ReadAllBytes(world.saveFile), how);
        File.WriteAllBytes(world.saveFile, damagedFile);
        var backup = Preferences.GetString(GlobalConst.PlayerPrefs.playerData);
        var damagedBackup = DamageBackup(backup, how);
        Preferences.SetString(GlobalConst.PlayerPrefs.playerData, damagedBackup);
        using var log = new LogCapture();
        world.Restart();
        Assert.True(log.Contains("[*] Could not load PlayerData.", LogLevel.Error));
        Assert.Single(world.player.stageList);
        Assert.Equal(PlayerDataManager.unreadableSaveNoticeKey, PlayerDataManager.TakePendingNotice());
        // Taking the notice clears it, so the player is told once.
        Assert.Null(PlayerDataManager.TakePendingNotice());
        Assert.Equal(damagedFile, File.ReadAllBytes(Assert.Single(world.AsideFiles("unreadable"))));
        var keptBackup = Assert.Single(Directory.GetFiles(world.dataFolder, "PlayerData.backup.unreadable-*.txt"));
        Assert.Equal(damagedBackup, File.ReadAllText(keptBackup));
        // The new player is on disk at once, so the next start does not begin over again.
        world.Restart();
        Assert.Null(PlayerDataManager.pendingNotice);
        // Still one file put aside, so the second restart found a readable save.
        Assert.Single(world.AsideFiles("unreadable"));
    }

    [Fact]
    public void Random_damage_never_stops_the_game_or_loses_the_readable_backup()
    {
        SaveProgressWithBackup();
        var good = File.ReadAllBytes(world.saveFile);
        // The fixed seed makes all 40 rounds repeatable when one fails.
        var rng = new Random(1234);
        for (int round = 0; round < 40; round++)
        {
            var bad = (byte[])good.Clone();
            // About one round in four cuts the file at a random length, possibly to zero bytes;
            // the others keep it whole.
            int cut = rng.Next(4) == 0 ? rng.Next(bad.Length) : bad.Length;
            // Flips one to five single bits. They may fall in the part that is cut off or cancel
            // each other, which does no harm: the file and the backup hold the same record, so the
            // expected result is the same whichever is read.
            for (int k = rng.Next(1, 6); k > 0; k--) bad[rng.Next(bad.Length)] ^= (byte)(1 << rng.Next(8));
            File.WriteAllBytes(world.saveFile, bad[..cut]);
            // The backup is not renewed by the test between rounds, so a restart that spoiled it
            // would show up in a later round.
            world.Restart();
            Assert.Equal(450u, world.player.dazzlePoint);
            Assert.Equal(3, world.player.stageList.Count);
        }
    }

    [Fact]
    public void A_record_with_unknown_and_missing_keys_loads_and_is_made_whole()
    {
        SaveProgressWithBackup();
        var id = world.player.deviceUniqueIdentifier;
        // The identifier must be this device's own and the timestamp non-zero, or the record would
        // be turned away before any repair. The keys cloudOnly and mystery are unknown and get
        // ignored.
        world.WriteSaveJson("{\"dataVersion\":1,\"lastTimestamp\":1700000000000,\"deviceUniqueIdentifier\":\"" + id + "\",\"dazzlePoint\":12," +
            "\"cloudOnly\":{\"flag\":true},\"stageList\":[{\"stageNumber\":1,\"catID\":1,\"clearCount\":2,\"starCount\":9,\"mystery\":1}]}");
        world.Restart();
        var p = world.player;
        Assert.Equal(12u, p.dazzlePoint);
        // Stage 1 has been cleared, so stage 2 is added and progress moves to 2. The star count of
        // 9 is cut to the limit of 3, and missing lists and values are filled in.
        Assert.Equal(2, p.stageList.Count);
        Assert.Equal((ushort)3, p.stageList[0].starCount);
        Assert.Equal(2, p.progressStage);
        Assert.Equal(4, p.catBoxRewardedIngredientList.Count);
        Assert.Equal(580, p.maxStage);
    }

    [Fact]
    public void A_record_that_contradicts_itself_is_put_right_on_load()
    {
        SaveProgressWithBackup();
        var p = world.player;
        // Each line breaks one rule: stage numbers follow their position, progress ends at the
        // last record, the selected bonus stage, stage and ball must exist, and a cat appears
        // once.
        p.stageList[1].stageNumber = 40;
        p.progressStage = 9;
        p.selectedBonusStage = 3;
        p.groupID = 7;
        p.selectedBallID = 500;
        p.playerCatData.catList.Add(new PlayerData.Cat { ID = 1 });
        Assert.True(PlayerDataManager.Save());
        world.Restart();
        // Fetched again so that the checks look at the loaded record and not at the one broken
        // above.
        p = world.player;
        Assert.Equal([1, 2, 3], p.stageList.Select(s => s.stageNumber));
        Assert.Equal(3, p.progressStage);
        Assert.Equal(-1, p.selectedBonusStage);
        Assert.NotNull(GlobalContext.GetPlayerStageData(p.groupID, p.stageID));
        Assert.NotNull(GlobalContext.GetBallData(p.selectedBallID));
        Assert.Single(p.playerCatData.catList, c => c.ID == 1);
    }

    [Fact]
    public void A_downloaded_record_is_adopted_normalised_and_written_at_once()
    {
        SaveProgressWithBackup();
        var downloaded = JsonMapper.FromJson<PlayerData>(world.ReadSaveJson());
        downloaded.dazzlePoint = 4321;
        // Emptied so that the refill to 116 entries shows the downloaded record goes through the
        // same repair as a loaded one.
        downloaded.ingredientStageRewardDataList.Clear();
        // InitPlayerData picks up the record waiting here, makes that very object the current
        // player and clears the field, so it is not adopted twice.
        CommonGameData.loadedPlayerData = downloaded;
        PlayerDataManager.InitPlayerData();
        Assert.Null(CommonGameData.loadedPlayerData);
        Assert.Same(downloaded, world.player);
        Assert.Equal(116, downloaded.ingredientStageRewardDataList.Count);
        // The test never calls Save after the adoption, so this value can only have been written
        // by InitPlayerData.
        Assert.Equal(4321u, PlayerDataManager.LoadStream<PlayerData>(world.saveFile).dazzlePoint);
    }

    [Fact]
    public void An_outdated_record_starts_a_new_player_and_is_kept_aside()
    {
        SaveProgressWithBackup();
        world.player.dataVersion = 0;
        // Bypasses Save to put the version 0 record on disk unchanged. After the restart it must
        // lie beside the save file with an "outdated" suffix.
        File.WriteAllBytes(world.saveFile, GlobalContext.EncryptDataStream(JsonMapper.ToJson(world.player)));
        world.Restart();
        Assert.Single(world.player.stageList);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(world.saveFile), Path.GetFileName(world.saveFile) + ".outdated-*"));
    }
}
