/*
 * Starts a fresh game, steps the main screen thirty times and checks that the player's cat list
 * still holds just cat 1.
 */
using CatVolley.Game;

namespace CatVolley.Game.Tests.Integration;

public class MainScreenCatsTests
{
    [Fact]
    public void The_cats_standing_on_a_new_players_main_screen_are_not_met_by_being_shown()
    {
        using var game = new GameHarness(new GameLaunchOptions { fastLoading = true });
        game.runner.Step(30);
        Assert.Equal([(ushort)1], CommonGameData.playerData.playerCatData.catList.Select(c => c.ID));
    }
}
