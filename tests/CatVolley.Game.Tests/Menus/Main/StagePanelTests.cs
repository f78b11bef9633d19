/*
 * Checks the stage page as a whole: which chapter it opens on, the cats standing there, the
 * ingredients waiting to be collected, the chapter buttons and the switch to bonus stages. The
 * tests shape the player record before the screen starts, then read the panel or tap its objects
 * by name. A chapter holds twenty stages, so the number of cleared stages decides the page. Bonus
 * stages need both a finished game and a new-day event that deals them.
 */
using CatVolley.Engine;
using CatVolley.Game;

namespace CatVolley.Game.Tests.Menus.Main;

public class StagePanelTests
{
    [Fact]
    public void The_chapters_cat_stands_in_front_and_the_next_two_further_back_in_the_haze()
    {
        // With 45 cleared, stage 46 is next; chapter 3 covers stages 41 to 60.
        using var screen = new MainScreen(p => MainScreen.Progress(p, cleared: 45));
        var panel = screen.stagePanel;
        Assert.Equal(3, panel.shownPage);
        Assert.Equal(new ushort[] { 3, 4, 5 }, panel.catBehaviourList.Select(c => c.itemData.ID));
        var first = panel.catBehaviourList[0];
        // The first cat's place depends on its own waiting action, so the expected layer and the
        // active one of the two buttons are worked out from the cat's data rather than fixed.
        bool front = first.itemData.WaitActionID == panel.frontLayerActionID;
        var layer = front ? UIMainStagePanel.BaseLayerIndex.LayerFront_01 : UIMainStagePanel.BaseLayerIndex.LayerBack_01;
        Assert.Same(panel.GetBaseTransform(layer).sceneObject, first.sceneObject.parent);
        Assert.Equal(front, panel.frontBaseButtonList[0].sceneObject.activeSelf);
        Assert.Equal(!front, panel.frontBaseButtonList[1].sceneObject.activeSelf);
        Assert.Equal(first.itemData.WaitActionID, first.actionID);
        // The cats behind do not use their own waiting action; they get the panel's default.
        Assert.Equal(panel.defaultWaitActionID, panel.catBehaviourList[1].actionID);
        Assert.Same(panel.GetBaseTransform(UIMainStagePanel.BaseLayerIndex.LayerBack_03).sceneObject, panel.catBehaviourList[2].sceneObject.parent);
    }

    [Theory]
    [InlineData(0.9f)]
    [InlineData(0.7f)]
    public void Fog_shades_every_channel_toward_white(float k)
    {
        // Fog needs nothing but fogColor, so the panel can be created without a screen.
        var panel = new UIMainStagePanel { fogColor = new Color(0.2f, 0.4f, 0.6f, 0.5f) };
        var c = panel.Fog(k);
        // Each channel covers the share k of its distance to 1. For red 0.2, k = 0.9 gives 0.92
        // and k = 0.7 gives 0.76; alpha follows the same rule, 0.5 becoming 0.95 at k = 0.9.
        Assert.Equal(0.2f + 0.8f * k, c.r, 4);
        Assert.Equal(0.4f + 0.6f * k, c.g, 4);
        Assert.Equal(0.6f + 0.4f * k, c.b, 4);
        Assert.Equal(0.5f + 0.5f * k, c.a, 4);
    }

    [Fact]
    public void Beyond_the_last_cat_fewer_cats_stand_on_the_page()
    {
        // Stage 571 is next, which lies in chapter 29 (561 to 580). No cats follow number 29, so
        // the two places behind stay empty.
        using var screen = new MainScreen(p => MainScreen.Progress(p, cleared: 570));
        Assert.Equal(29, screen.stagePanel.shownPage);
        Assert.Equal(new ushort[] { 29 }, screen.stagePanel.catBehaviourList.Select(c => c.itemData.ID));
    }

    [Fact]
    public void Pending_ingredients_fill_the_slots_largest_first_and_a_tap_collects_the_largest()
    {
        using var screen = new MainScreen(p =>
        {
            // Both lists are emptied first so that they hold exactly four entries, one per
            // ingredient index: the first list is what waits, the second what has been collected.
            p.catBoxRewardedIngredientList.Clear();
            p.catBoxRewardedIngredientList.AddRange([2u, 0u, 2u, 5u]);
            p.catBoxIngredientList.Clear();
            p.catBoxIngredientList.AddRange([0u, 0u, 0u, 0u]);
        });
        var panel = screen.stagePanel;
        Assert.True(panel.ingredientRootObject.activeSelf);
        // Indexes sorted by waiting amount: 5 at index 3, then the two 2s at 0 and 2 in index
        // order, then the 0 at index 1.
        Assert.Equal([3, 0, 2, 1], panel.ingredientOrder);
        string[] slots = ["Thread", "Strap", "Wool"];
        for (int i = 0; i < slots.Length; i++)
        {
            // Single also fails if a slot shows two icons or none. The three slots show
            // ingredients 3, 0 and 2.
            var icon = panel.ingredientTransformList[i].sceneObject.children.Single(c => c.activeSelf);
            Assert.Equal(slots[i], icon.name);
        }
        Assert.False(panel.ingredientIconList[1].sceneObject.activeSelf);

        screen.game.TapObject("Ingredients");
        // One tap moves the whole amount of the first ingredient in the order, here all 5 of index
        // 3, and leaves 0 waiting.
        Assert.Equal(5u, screen.player.catBoxIngredientList[3]);
        Assert.Equal(0u, screen.player.catBoxRewardedIngredientList[3]);
        // The waiting amounts are now 2, 0, 2, 0, so 0 and 2 lead and the empty ones follow, again
        // in index order.
        Assert.Equal([0, 2, 1, 3], panel.ingredientOrder);
        Assert.False(panel.ingredientIconList[3].sceneObject.activeSelf);

        // Two taps take the remaining 2s at indexes 0 and 2, after which the whole group
        // disappears.
        screen.game.TapObject("Ingredients");
        screen.game.TapObject("Ingredients");
        Assert.False(panel.ingredientRootObject.activeSelf, "nothing left to collect");
        Assert.Equal([2u, 0u, 2u, 5u], screen.player.catBoxIngredientList);
    }

    [Fact]
    public void The_player_pages_back_through_cleared_chapters_but_not_past_the_current_one()
    {
        // Stage 26 is next, so chapter 2 (21 to 40) is the furthest page and has no next button.
        using var screen = new MainScreen(p => MainScreen.Progress(p, cleared: 25));
        var panel = screen.stagePanel;
        var header = panel.chapterHeader;
        Assert.Equal(2, panel.shownPage);
        Assert.False(header.nextButton.sceneObject.activeSelf);

        screen.game.TapObject("PreviousChapter");
        Assert.Equal(1, panel.shownPage);
        Assert.False(header.previousButton.sceneObject.activeSelf);
        Assert.True(header.nextButton.sceneObject.activeSelf);
        // All twenty stages of chapter 1 were cleared with three stars: 20 × 3 = 60.
        Assert.Equal("60/60", header.starCountText.text);
        Assert.All(Enumerable.Range(0, 20), i => Assert.False(screen.Cell(i).isLockStage));
        Assert.Equal(1, panel.catBehaviourList[0].itemData.ID);

        screen.game.TapObject("NextChapter");
        Assert.Equal(2, panel.shownPage);
        // Index 5 on chapter 2 is stage 20 + 6 = 26, the one to play next.
        Assert.True(screen.Cell(5).nextStageMarker.activeSelf);
    }

    [Fact]
    public void After_the_last_stage_the_page_lists_the_days_bonus_stages_with_their_cats()
    {
        using var screen = new MainScreen(p =>
        {
            MainScreen.Progress(p, cleared: 580);
            // Replaces the timestamp of today that MainScreen sets. The start then counts as a new
            // day, and that is what deals the bonus stages.
            p.lastAttendanceTimestamp = 0;
        });
        var player = screen.player;
        Assert.True(GlobalContext.IsEnabledBonusStage());
        Assert.Equal(GlobalConst.bonusMaxStage, player.bonusStageList.Count);
        var panel = screen.stagePanel;
        Assert.Equal(UIMainStagePanel.bonusPage, panel.shownPage);
        Assert.True(screen.stageList.isBonusStage);
        Assert.True(screen.stageList.bonusStageInfoText.sceneObject.activeSelf);
        Assert.Equal(GlobalConst.bonusMaxStage, screen.stageList.cellCount);

        var first = screen.Cell(0);
        Assert.False(first.isLockStage);
        Assert.Equal("1", first.stageText.text);
        // Bonus stages open one after another, so the second is locked until the first is cleared.
        Assert.True(screen.Cell(1).isLockStage);
        // The fifth pays an ingredient: it shows the reward instead of the lock.
        var fifth = screen.Cell(4);
        Assert.True(fifth.ingredientIconList[4].sceneObject.activeSelf);
        Assert.Equal(player.bonusStageList.Take(3).Select(s => s.catID), panel.catBehaviourList.Select(c => c.itemData.ID));

        screen.game.TapObject("BonusStage_1");
        var entry = player.bonusStageList[0];
        // The selection keeps the position in the bonus list, while group and stage ID come from
        // the ordinary stage number stored in that entry.
        Assert.Equal(0, player.selectedBonusStage);
        Assert.Equal((GlobalContext.GetStageGroupID(entry.stageNumber), GlobalContext.GetStageID(entry.stageNumber)), (player.groupID, player.stageID));
    }

    [Fact]
    public void Clearing_the_last_stage_keeps_the_last_chapter_in_view_until_the_days_bonus_stages_are_dealt()
    {
        // The timestamp stays at today here, so no new day is raised at the start and the bonus
        // list is still empty.
        using var screen = new MainScreen(p => MainScreen.Progress(p, cleared: 580));
        Assert.True(GlobalContext.IsEnabledBonusStage());
        Assert.Empty(screen.player.bonusStageList);
        Assert.Equal(29, screen.stagePanel.shownPage);
        Assert.False(screen.stagePanel.chapterHeader.nextButton.sceneObject.activeSelf);

        // Raising the event by hand deals the stages, and the open page must switch over at once.
        GameEventHandler.OnChangeLocalDay();
        Assert.Equal(UIMainStagePanel.bonusPage, screen.stagePanel.shownPage);
        Assert.True(screen.stageList.isBonusStage);
    }
}
