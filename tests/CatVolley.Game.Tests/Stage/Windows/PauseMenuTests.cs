/*
 * Checks the pause menu's three ways out: continue, retry and exit. Opening it sets the time scale
 * to 0, and continuing restores the mode and the speed that held before. Retry depends on an
 * advertisement and otherwise leaves the game paused behind a dialog, while exit gives the stage
 * up and loads the main menu.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game.Tests.Stage.Windows;

public sealed class PauseMenuTests
{
    static readonly string Board = StageScene.Board(30, "0,99 0,99 0,99 0,99 0,99 0,99 0,99 0,99 0,99");

    [Fact]
    public void PausingStopsTheWholeGameAndResumingKeepsDoubleSpeed()
    {
        using var s = new WindowStage(Board);
        s.Fire(new Vector2(0.05f, 1f));
        // Double speed has to be on before the pause, or the test could not tell a restored speed
        // from a reset to 1.
        Assert.True(s.runner.StepUntil(() => Time.timeScale > 1f, 10f));

        var menu = StageWindows.ShowGameMenu();
        Assert.Equal(GlobalConst.GameMode.PauseMode, GamePlayManager.gameMode);
        Assert.Equal(0f, Time.timeScale);
        var ball = s.shooter.ballObjectList.First().rectTransform.position;
        // The runner keeps stepping while game time stands still, so an unchanged ball position
        // proves the pause.
        s.runner.StepSeconds(1f);
        Assert.Equal(ball, s.shooter.ballObjectList.First().rectTransform.position);

        s.Tap(menu.continueButton);
        Assert.True(s.runner.StepUntil(() => !menu.sceneObject.activeSelf, 2f));
        Assert.Equal(GlobalConst.GameMode.PlayMode, GamePlayManager.gameMode);
        Assert.Equal(GlobalConst.fastForwardTimeScale, Time.timeScale);
    }

    [Fact]
    public void RetryWaitsForTheAdvertisingPartAndLeavingAbandonsTheStage()
    {
        using var s = new WindowStage(Board);
        s.WaitForAim();
        s.ads.interstitialAvailable = false;
        var menu = StageWindows.ShowGameMenu();
        s.Tap(menu.retryButton);
        Assert.Equal(LocalizationManager.Get(StageAds.notReadyKey), s.dialog?.contentText.text);
        Assert.Equal(0f, Time.timeScale);
        // No loading scene means that the refused retry has not begun to restart the stage.
        Assert.Null(SceneManager.GetSceneByBuildIndex((int)GlobalConst.SceneIndex.Loading));
        s.dialog.OnOkay();

        s.Tap(menu.exitButton);
        Assert.Equal(GlobalConst.PlayState.GameOver, WindowStage.state);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(s.runner.StepUntil(() => SceneManager.GetSceneByBuildIndex((int)GlobalConst.SceneIndex.MainUI) != null, 5f));
        // An abandoned stage must not be recorded as cleared.
        Assert.Equal(0, s.player.stageList[0].clearCount);
    }
}
