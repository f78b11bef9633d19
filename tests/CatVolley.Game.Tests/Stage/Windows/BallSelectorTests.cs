/*
 * Checks when the ball selector opens and when its choice takes effect. PlayCatSound brings the
 * window up while the player aims, but not during a volley. Confirming another ball stores its ID
 * in the player data, and the shooter's radius is checked once the window has closed.
 */
using CatVolley.Engine;

namespace CatVolley.Game.Tests.Stage.Windows;

public sealed class BallSelectorTests
{
    [Fact]
    public void TheBallChosenBetweenTurnsIsTheLaunchersFromTheNextVolleyOn()
    {
        using var s = new WindowStage(BonusLevelTests.OneShot, prepare: p =>
        {
            // Exactly four owned balls with the first selected fix the number of active cells and
            // make ballList[0] the ball already in use.
            p.inventory.ballList.Clear();
            p.inventory.ballList.AddRange(CommonGameData.ballData.Items.Take(4));
            p.selectedBallID = p.inventory.ballList[0].ID;
        });
        s.WaitForAim();
        s.map.PlayCatSound();
        var selector = s.Window<UIBallSelector>(StageWindows.ballSelectorWindow);
        Assert.NotNull(selector);
        Assert.Equal(4, selector.cells.Count(c => c.sceneObject.activeSelf));
        Assert.False(selector.popupStoreItemInfo.activeSelf);

        selector.OnBallItemClick(s.player.inventory.ballList[0], true);
        // Confirming the ball in use only gives a notice, and the window stays open for the next
        // choice.
        selector.OnSetupBall();
        Assert.Equal(LocalizationManager.Get(UIBallSelector.alreadySetUpKey), Assert.Single(s.notices));

        var chosen = s.player.inventory.ballList[3];
        var cell = selector.cells.First(c => c.ball == chosen);
        var p = cell.rectTransform.position;
        s.runner.StepSeconds(0.3f);
        s.runner.Tap(new System.Numerics.Vector2(p.X, p.Y));
        Assert.Same(chosen, selector.selectedBall);
        Assert.Equal(chosen.Diameter + "mm", selector.infoSizeText.text);
        s.Tap(selector.useButton);
        Assert.Equal(chosen.ID, s.player.selectedBallID);
        Assert.True(s.runner.StepUntil(() => !selector.sceneObject.activeSelf, 2f));
        // The shooter works with a radius, so a diameter of 20 must arrive as 10.
        Assert.Equal(chosen.Diameter * 0.5f, s.shooter.ballRadius);
    }

    [Fact]
    public void TheCatOpensTheSelectorOnlyBetweenTurns()
    {
        using var s = new WindowStage(BonusLevelTests.OneShot);
        s.Fire(System.Numerics.Vector2.UnitY);
        // Two steps take the stage out of aiming, with the volley still under way.
        s.runner.Step(2);
        s.map.PlayCatSound();
        Assert.Null(s.Window<UIBallSelector>(StageWindows.ballSelectorWindow));
    }
}
