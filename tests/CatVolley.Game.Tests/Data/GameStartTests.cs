/*
 * Plays one stage through a complete GameHarness, keeps the save, preferences and device ID files
 * as bytes and texts, and starts a second harness on copies of them. Static game state is cleared
 * between the runs, so what the second one shows can only come from those files.
 */
using CatVolley.Game;

namespace CatVolley.Game.Tests.Data;

/// <summary>The real start-up sequence loads the tables and the record; a stage cleared in one run is there in the next.</summary>
public class GameStartTests
{
    [Fact]
    public void A_cleared_stage_survives_a_restart_of_the_game()
    {
        byte[] saved = null;
        string prefs = null, deviceId = null;
        using (var first = new GameHarness())
        {
            Assert.Equal(29, CommonGameData.catData.Count);
            Assert.True(PlayerDataManager._isLoadedData);
            PlayerDataManager.RegisterCallbacks();
            GameEventHandler.OnGameStart();
            // The last argument is one less than the stars earned, so 1 is read back below as two
            // stars.
            GameEventHandler.OnPreGameOver(true, 1200, 1);
            PlayerDataManager.UnregisterCallbacks();
            Assert.Equal(2, CommonGameData.playerData.progressStage);
            first.runner.Step(2);
            saved = File.ReadAllBytes(Path.Combine(first.dataFolder, GlobalConst.playerDataFile));
            first.runner.host.Shutdown();
            prefs = File.ReadAllText(Path.Combine(first.dataFolder, CatVolley.Engine.Preferences.FileName));
            deviceId = File.ReadAllText(Path.Combine(first.dataFolder, CatVolley.Engine.Application.DeviceIdFileName));
        }
        // The record lives in static fields that outlast the first harness; left in place, it
        // could satisfy the checks without any load.
        CommonGameData.playerData = null;
        PlayerDataManager.ResetState();
        // The files must be in the folder before start-up reads it, hence the callback instead of
        // writing them afterwards.
        using var second = new GameHarness(prepareDataFolder: folder =>
        {
            File.WriteAllBytes(Path.Combine(folder, GlobalConst.playerDataFile), saved);
            File.WriteAllText(Path.Combine(folder, CatVolley.Engine.Preferences.FileName), prefs);
            File.WriteAllText(Path.Combine(folder, CatVolley.Engine.Application.DeviceIdFileName), deviceId);
        });
        var p = CommonGameData.playerData;
        Assert.Equal(2, p.progressStage);
        Assert.Equal((ushort)2, p.stageList[0].starCount);
        Assert.Equal(1200u, p.stageList[0].lastGameScore);
        // A load from these copied files must raise no notice for the player.
        Assert.Null(PlayerDataManager.pendingNotice);
    }
}
