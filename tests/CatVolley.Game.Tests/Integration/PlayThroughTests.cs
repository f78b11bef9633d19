/*
 * Plays the game end to end through taps and engine steps, then proves that the progress is on
 * disk. The first harness clears stage one with PlayToTheEnd, plays the bonus ball, checks the
 * reward and returns to the menu. Its data folder is copied aside, the static player state is
 * dropped, and a second harness boots from the copy. Waits poll game state with a time limit, so a
 * stalled step ends in a failed assertion and not in a hang.
 */
using System.Numerics;
using CatVolley.Engine;
using CatVolley.Game;

namespace CatVolley.Game.Tests.Integration;

/// <summary>The whole game, from its start-up: menu, loading screen, a stage played to its clear, back to the menu, a restart.</summary>
public class PlayThroughTests
{
    [Fact]
    public void Clearing_stage_one_from_the_menu_unlocks_stage_two_and_it_is_there_after_a_restart()
    {
        // The copy needs a folder of its own, because disposing the first harness deletes that
        // harness's data folder.
        var kept = Path.Combine(Path.GetTempPath(), "catvolley-kept-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(kept);
        using (var game = new GameHarness(new GameLaunchOptions { fastLoading = true }))
        {
            Preferences.SetInt(GlobalConst.PlayerPrefs.tutorial01, 1);
            Preferences.SetInt(GlobalConst.PlayerPrefs.introView, 1);
            game.runner.Step(2);
            game.TapObject("Stage_01");
            // Both conditions are needed: the map can exist before the game has entered play mode.
            Assert.True(game.runner.StepUntil(() => MapBase.instance != null && GamePlayManager.gameMode == GlobalConst.GameMode.PlayMode, 10f));

            // Read before play starts, so the difference at the end is exactly what the stage
            // paid.
            uint gemsBefore = CommonGameData.playerData.dazzlePoint;
            Assert.True(PlayToTheEnd(game), "stage 1 was not cleared by the bot within its turns");
            // Stage two is opened by the clear itself, before the bonus level and the result
            // window.
            Assert.Equal(2, CommonGameData.playerData.progressStage);

            // A first clear plays the bonus level: one ball, then the result pays what it won.
            Assert.True(game.runner.StepUntil(() => MapBase.instance.isBonusLevel, 5f));
            var bonus = (UIBonusLevel)UIManager.instance.FindUI(UIManager.TemplatePath(StageWindows.bonusLevelWindow));
            // A shot needs the window unlocked, the Ready state and the end of the short delay
            // that follows it, so the tap waits for all three.
            Assert.True(game.runner.StepUntil(() => !bonus.isLocked && GamePlayManager.playState == GlobalConst.PlayState.Ready
                && !ShootController.instance.isReadyDelay, 10f));
            var shooter = ShootController.instance;
            // The tap lands 60 units along x and 200 along y from the ball's base, a steep shot
            // slightly to one side.
            game.runner.Tap(shooter.basePos.XY() + new Vector2(0.3f, 1f) * 200f);
            UIResult result = null;
            // The condition also assigns result: the cast gives null until the window exists, and
            // the variable is then ready for the checks below.
            Assert.True(game.runner.StepUntil(() => (result = UIManager.instance.FindUI(UIManager.TemplatePath(StageWindows.resultWindow)) as UIResult) != null, 30f));
            Assert.True(result.isClearGame);
            Assert.True(game.runner.StepUntil(() => !result.isPresenting, 10f));
            var stage = CommonGameData.playerData.stageList[0];
            Assert.True(stage.isBonusRewarded);
            Assert.True(stage.playerBonusRewardCount > 0);
            // The gems must have grown by the bonus reward and nothing else; any other payment on
            // a first clear would break this equality.
            Assert.Equal(gemsBefore + stage.playerBonusRewardCount, CommonGameData.playerData.dazzlePoint);

            game.TapObject("Menu");
            Assert.True(game.runner.StepUntil(() => game.IsLoaded(GlobalConst.SceneIndex.MainUI) && !game.IsLoaded(GlobalConst.SceneIndex.Loading), 10f));
            game.runner.Step(2);
            var cleared = game.Find("Stage_01").GetComponent<StageListCell>();
            var next = game.Find("Stage_02").GetComponent<StageListCell>();
            Assert.False(next.isLockStage);
            Assert.True(next.nextStageMarker.activeSelf, "the stage just opened is marked as the one to play");
            Assert.False(cleared.nextStageMarker.activeSelf);
            Assert.True(cleared.starRootObject.activeSelf);
            // The shutdown comes before the copy, so whatever the game saves on closing is in the
            // copied files.
            game.runner.host.Shutdown();
            CopyFolder(game.dataFolder, kept);
        }

        // Static player data outlives the first harness. Without this reset the checks below could
        // pass on values left in memory and prove nothing about the save.
        CommonGameData.playerData = null;
        PlayerDataManager.ResetState();
        using var restarted = new GameHarness(new GameLaunchOptions { fastLoading = true }, prepareDataFolder: into => CopyFolder(kept, into));
        // The harness constructor has already copied the files, so the folder between the two runs
        // is no longer needed.
        Directory.Delete(kept, true);
        var player = CommonGameData.playerData;
        Assert.Equal(2, player.progressStage);
        Assert.True(player.stageList[0].clearCount > 0);
        Assert.InRange(player.stageList[0].starCount, (ushort)1, (ushort)3);
    }

    /// <summary>The aiming bot presses and releases on the live board until the stage ends; true on a clear.</summary>
    static bool PlayToTheEnd(GameHarness game)
    {
        // The game-over event sets both flags while the runner steps, so the loop must check over
        // again after each wait.
        bool over = false, cleared = false;
        Action<bool, uint, int> onGameOver = (clear, _, _) => { over = true; cleared = clear; };
        GameEventHandler.onGameOver += onGameOver;
        try
        {
            // A fixed seed keeps the bot's choices repeatable from run to run.
            var bot = new AimBot(seed: 7);
            for (int turn = 0; turn < 60 && !over; turn++)
            {
                // Waits until a shot can be taken or the stage has ended. If neither happens
                // within 30 seconds, the play counts as not cleared.
                if (!game.runner.StepUntil(() => over || (GamePlayManager.playState == GlobalConst.PlayState.Ready
                        && !ShootController.instance.isReadyDelay && !MapBase.instance.isDropping), 30f)) return false;
                if (over) break;
                var shooter = ShootController.instance;
                var dir = bot.ChooseAim(MapBase.instance, shooter);
                var origin = shooter.basePos.XY();
                var area = MapBase.instance.mapAreaCollider.bounds;
                float reach = 240f;
                // Shortens the distance but keeps the direction until the tap falls inside the map
                // area: 240, 168, 117.6 and so on, for at most 12 cuts.
                for (int i = 0; i < 12 && !area.Contains(origin + dir * reach); i++) reach *= 0.7f;
                game.runner.Tap(origin + dir * reach);
                // Lets the balls fly and return before the next turn looks at the board.
                game.runner.StepUntil(() => over || GamePlayManager.playState is not (GlobalConst.PlayState.Simulate or GlobalConst.PlayState.ReturnBall), 60f);
            }
            return cleared;
        }
        finally { GameEventHandler.onGameOver -= onGameOver; }
    }

    static void CopyFolder(string from, string to)
    {
        // Copies the files directly inside the folder, not subfolders, and expects the target
        // folder to exist.
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }
}
