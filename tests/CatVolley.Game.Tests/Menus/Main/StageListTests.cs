/*
 * Checks the stage cells of the main screen: where they are placed, what they display and what a
 * tap on them does. MainScreen.Progress shapes the player record before the screen starts, and the
 * list builds its cells from that. Cell indexes count from 0 while stage numbers count from 1, so
 * Cell(12) is stage 13 on the first chapter's page. Taps go through the real input path; direct
 * OnPlayStage calls reach branches that a tap cannot.
 */
using System.Numerics;
using CatVolley.Engine;
using CatVolley.Game;

namespace CatVolley.Game.Tests.Menus.Main;

public class StageListTests
{
    [Fact]
    public void Cells_wind_down_the_page_with_arrows_pointing_the_way()
    {
        using var screen = new MainScreen();
        // A separate list, four cells wide, keeps the expected positions short and independent of
        // the width the panel uses.
        var list = StageListBuilder.Create(screen.stagePanel.sceneObject, Vector2.Zero, widthCount: 4);
        list.SetContentData(1);
        var step = list.cellSize.X + list.spacing;
        string arrows = "";
        for (int i = 0; i < 8; i++)
        {
            var cell = list.GetStageCellObject(i);
            // A dot stands for a cell with neither arrow. These are cells 3 and 7, the row ends,
            // where the path goes down instead of sideways.
            arrows += cell.rightArrowObject.activeSelf ? ">" : cell.leftArrowObject.activeSelf ? "<" : ".";
        }
        Assert.Equal(">>>.<<<.", arrows);
        Assert.Equal(list.startPos, list.GetStageCellObject(0).rectTransform.anchoredPosition);
        Assert.Equal(list.startPos + new Vector2(3 * step, 0), list.GetStageCellObject(3).rectTransform.anchoredPosition);
        // The second row starts under the end of the first and runs back.
        Assert.Equal(list.startPos + new Vector2(3 * step, -step), list.GetStageCellObject(4).rectTransform.anchoredPosition);
        Assert.Equal(list.startPos + new Vector2(0, -step), list.GetStageCellObject(7).rectTransform.anchoredPosition);
        // Cell 8 opens the third row directly under cell 7, so x is back at the start and y is two
        // steps down.
        Assert.Equal(list.startPos + new Vector2(0, -2 * step), list.GetStageCellObject(8).rectTransform.anchoredPosition);
    }

    [Fact]
    public void A_cell_shows_its_stage_stars_or_what_it_promises()
    {
        using var screen = new MainScreen(p =>
        {
            // Thirteen cleared stages give fourteen records, the last one open and without stars.
            // Progress empties the list first, so the change to stage 1 has to come after it.
            MainScreen.Progress(p, cleared: 13, stars: 2);
            p.stageList[0].starCount = 3;
        });
        var all = screen.Cell(0);
        Assert.False(all.isLockStage);
        Assert.Equal("1", all.stageText.text);
        Assert.True(all.effectImage.sceneObject.activeSelf, "three stars light the cell up");
        Assert.All(all.starImageList, s => Assert.Same(all.starSpriteList[0], s.sprite));

        // Stage 13 has two stars: no glow, and its third star uses the other sprite. Being
        // cleared, it does not carry the next-stage marker.
        var two = screen.Cell(12);
        Assert.False(two.effectImage.sceneObject.activeSelf);
        Assert.Same(two.toothSpriteList[2], two.toothImage.sprite);
        Assert.Same(two.starSpriteList[1], two.starImageList[2].sprite);
        Assert.False(two.nextStageMarker.activeSelf);

        var next = screen.Cell(13);
        Assert.False(next.isLockStage);
        Assert.True(next.nextStageMarker.activeSelf);
        Assert.True(next.touchArea.raycastTarget);

        // Stage 15 is still closed but shows the ingredient the third five-stage reward pays.
        var fifteen = screen.Cell(14);
        // Rewards come every five stages, so stage 15 is entry 15 / 5 - 1 = 2.
        var promised = (int)screen.player.ingredientStageRewardDataList[2].ingredientType;
        Assert.True(fifteen.isLockStage);
        Assert.False(fifteen.touchArea.raycastTarget);
        Assert.False(fifteen.lockImage.sceneObject.activeSelf);
        Assert.True(fifteen.ingredientIconList[promised].sceneObject.activeSelf);
        Assert.False(fifteen.stageText.sceneObject.activeSelf);

        // Stage 16 pays no ingredient, so it is closed with the plain lock and no icon.
        var sixteen = screen.Cell(15);
        Assert.True(sixteen.lockImage.sceneObject.activeSelf);
        Assert.All(sixteen.ingredientIconList, icon => Assert.False(icon.sceneObject.activeSelf));
    }

    [Fact]
    public void Tapping_an_open_stage_sets_it_as_the_players_stage_and_a_second_tap_only_says_it_is_loading()
    {
        using var screen = new MainScreen(p => MainScreen.Progress(p, cleared: 4));
        screen.game.TapObject("Stage_03");
        Assert.Equal((1, 3, GlobalConst.invalidIndex), (screen.player.groupID, screen.player.stageID, screen.player.selectedBonusStage));
        Assert.True(screen.stageList.isLoadingScene);
        // Called directly with another open stage while the scene loads: it must print the notice
        // and leave stage 3 selected.
        screen.stageList.OnPlayStage(screen.Cell(1));
        Assert.Equal([LocalizationManager.Get("TEXT_LOADING_SCENE")], screen.notices);
        Assert.Equal(3, screen.player.stageID);
        Assert.True(screen.game.runner.StepUntil(() => screen.game.IsLoaded(GlobalConst.SceneIndex.Game), 10f));
    }

    [Fact]
    public void A_locked_stage_does_not_start()
    {
        using var screen = new MainScreen();
        // A locked cell takes no touches, so this tap prints nothing. The single notice expected
        // below comes from the direct OnPlayStage call.
        screen.game.TapObject("Stage_02");
        Assert.False(screen.stageList.isLoadingScene);
        screen.stageList.OnPlayStage(screen.Cell(1));
        Assert.Equal([LocalizationManager.Get("TEXT_STAGE_LOCK")], screen.notices);
        Assert.False(screen.stageList.isLoadingScene);
        Assert.Equal(1, screen.player.stageID);
    }

    [Fact]
    public void The_last_stage_of_the_last_chapter_starts()
    {
        // With 579 cleared, stage 580 is open. At twenty stages a chapter that is chapter 29,
        // stage 20, because 29 × 20 = 580.
        using var screen = new MainScreen(p => MainScreen.Progress(p, cleared: 579));
        Assert.Equal(29, screen.stagePanel.shownPage);
        screen.game.TapObject("Stage_20");
        Assert.True(screen.stageList.isLoadingScene);
        Assert.Equal((29, 20), (screen.player.groupID, screen.player.stageID));
        Assert.Empty(screen.notices);
    }
}
