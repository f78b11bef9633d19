/*
 * Feeds drags and taps to the main screen's page view and checks which page it comes to rest on.
 * After the input, 0.6 seconds are run so the snapping can finish before currentPage, the scroll
 * offset or the overlay's marker and bar are read. Pages count from 0, and a pointer moving left
 * leads to the next one.
 */
using System.Numerics;
using CatVolley.Engine;
using CatVolley.Game;

namespace CatVolley.Game.Tests.Menus.Main;

public class PageViewTests
{
    [Fact]
    public void A_swipe_settles_on_the_next_page_and_the_overlay_follows()
    {
        using var screen = new MainScreen();
        var selected = new List<int>();
        // Subscribed after the screen's first frames, so the list holds the swipe's selection and
        // not one made during start-up.
        GameEventHandler.onPanelSelected += (i, _) => selected.Add(i);

        screen.Swipe(+1);
        Assert.Equal(1, screen.main.currentPage);
        Assert.Equal([1], selected);
        Assert.Equal(1, UISystem.instance.selectedPanelIndex);
        Assert.Equal(0f, UISystem.instance.selectMarker.anchoredPosition.X);
        Assert.Equal(0f, UISystem.instance.highlightBar.anchoredPosition.X, 0.5f);

        screen.Swipe(+1);
        // The previous swipe already reached page 2, the last one, so this one has nowhere to go
        // and the page must stay.
        screen.Swipe(+1);
        Assert.Equal(2, screen.main.currentPage);
        Assert.Equal(UISystem.instance.highlightPosRange.Y, UISystem.instance.highlightBar.anchoredPosition.X, 0.5f);
    }

    /// <summary>
    /// A positive distance moves the pointer left, toward the next page. Fewer frames for the same
    /// distance mean a faster drag, which is the sole difference between the first two rows.
    /// </summary>
    [Theory]
    [InlineData(100f, 30, 0)]   // a short, slow pull springs back
    [InlineData(100f, 3, 1)]    // the same distance flicked goes on
    [InlineData(430f, 60, 1)]   // slow, but past half a page
    [InlineData(-300f, 3, 0)]   // nothing before the first page
    public void Where_a_drag_settles(float distance, int frames, int expectedPage)
    {
        using var screen = new MainScreen();
        screen.game.runner.Drag(new Vector2(200f, -40f), new Vector2(200f - distance, -40f), frames);
        screen.game.runner.StepSeconds(0.6f);
        Assert.Equal(expectedPage, screen.main.currentPage);
        // At rest the offset must be a whole number of page widths: 0 for page 0, one pageWidth
        // for page 1.
        Assert.Equal(expectedPage * screen.main.pageSnapper.pageWidth, screen.main.pageSnapper.scrollOffset, 0.5f);
    }

    [Fact]
    public void A_swipe_that_starts_on_a_stage_does_not_start_it_and_leaves_the_buttons_working()
    {
        using var screen = new MainScreen();
        var first = screen.Cell(0);
        // The drag begins on the cell itself, so the cell receives the press before the movement
        // turns it into a swipe.
        var at = first.rectTransform.position.XY();
        screen.game.runner.Drag(at, at + new Vector2(-300f, 0f), 10);
        screen.game.runner.StepSeconds(0.6f);
        // The press has to be fully undone: no stage loading, the button not left locked, and the
        // cell back at its normal scale.
        Assert.False(screen.stageList.isLoadingScene);
        Assert.False(first.button.IsLockButton());
        Assert.Equal(Vector3.One, first.rectTransform.localScale);

        // A later tap on the tab proves that input still gets through after the interrupted press.
        screen.game.TapObject("StageTab");
        screen.game.runner.StepSeconds(0.6f);
        Assert.Equal(0, screen.main.currentPage);
    }

    [Fact]
    public void The_page_bar_goes_to_a_page_and_the_plus_goes_to_the_store()
    {
        using var screen = new MainScreen();
        screen.game.TapObject("CatBookTab");
        screen.game.runner.StepSeconds(0.6f);
        Assert.Equal(1, screen.main.currentPage);

        bool shop = false;
        // Kept in a variable so that the same delegate can be removed again; the event is static
        // and would otherwise hold the handler after this test.
        Action onShop = () => shop = true;
        UISystem.onGoToShop += onShop;
        try
        {
            screen.game.TapObject("ShopButton");
            screen.game.runner.StepSeconds(0.6f);
        }
        finally { UISystem.onGoToShop -= onShop; }
        Assert.True(shop);
        Assert.Equal(UISystem.shopPanelIndex, screen.main.currentPage);
    }
}
