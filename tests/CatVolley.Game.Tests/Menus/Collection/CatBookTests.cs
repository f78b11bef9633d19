/*
 * Tests the cat book page of the main screen against a CollectionGame world in which cats 1 to 3
 * have been met. Most tests change the player or master data, call UpdateCatBook to rebuild the
 * list, and read a card through SlotOf. The list keeps cells only for the rows in view and reuses
 * them while scrolling, so a card must be scrolled to before it is read. GetPlayerCatData adds a
 * record for a cat that has none, which is how tests make a cat met; FindPlayerCatData only looks.
 */
using CatVolley.Engine;
using CatVolley.Game;
using CatVolley.Game.GameData;

namespace CatVolley.Game.Tests.Menus.Collection;

/// <summary>The cat book page: rows of three cats, what each card shows, and opening a cat's information.</summary>
public class CatBookTests : IDisposable
{
    readonly CollectionGame _world = new(catsMet: 3);

    public void Dispose() => _world.Dispose();

    UIMainCatBookPanel book => _world.Page<UIMainCatBookPanel>(UIMainCatBookPanel.TemplateName);

    /// <summary>
    /// Finds a cat's card from its position in the master data: position 28 is row 9, slot 1. The
    /// list is first scrolled to that row, since a row out of view has no cell. A later call for a
    /// distant row may reuse the returned slot for another cat. An unknown ID gives position -1 and
    /// fails on the slot index.
    /// </summary>
    CatBookScrollViewCell.SlotInfo SlotOf(ushort catID)
    {
        int index = CommonGameData.catData.Items.FindIndex(c => c.ID == catID);
        var list = book.catBookScrollView;
        list.SetScrollOffset((index / 3) * (list.cellHeight + list.spacing));
        var cell = list.visibleCells.First(c => c.index == index / 3) as CatBookScrollViewCell;
        return cell.slotInfos[index % 3];
    }

    /// <summary>Keeps only the first <paramref name="count"/> cats of the master data, plus any extra rows.</summary>
    static void UseCats(int count, params CatData.ItemData[] extra)
    {
        // Builds a new table and fills both the list and the dictionary, because the game looks
        // cats up by position as well as by ID. Call it before UpdateCatBook, which builds the
        // rows from this table.
        var table = new CatData();
        foreach (var row in CommonGameData.catData.Items.Take(count).Concat(extra))
        {
            table.Items.Add(row);
            table.ItemsDic[row.ID] = row;
        }
        CommonGameData.catData = table;
    }

    [Fact]
    public void Seven_cats_make_three_rows_and_the_last_row_shows_one_card()
    {
        UseCats(7);
        book.UpdateCatBook();
        var list = book.catBookScrollView;
        // Seven cats at three to a row need two full rows and a third that holds one cat.
        Assert.Equal(3, list.rowCount);
        list.SetScrollOffset(list.maxScrollOffset);
        var last = list.visibleCells.Last() as CatBookScrollViewCell;
        Assert.Equal(2, last.index);
        Assert.Equal(new[] { true, false, false }, last.slotInfos.Select(s => s.slotObject.activeSelf).ToArray());
    }

    /// <summary>
    /// A chapter has 20 stages, so cat n covers (n - 1) × 20 + 1 to n × 20. For cat 29 that is 561
    /// to 580.
    /// </summary>
    [Theory]
    [InlineData((ushort)1, "1~20")]
    [InlineData((ushort)29, "561~580")]
    public void A_met_cat_shows_its_chapters_stage_range(ushort catID, string range)
    {
        // Makes the cat met if it was not; cat 29 would otherwise show the lock.
        GlobalContext.GetPlayerCatData(catID);
        book.UpdateCatBook();
        var slot = SlotOf(catID);
        Assert.True(slot.infoObject.activeSelf);
        Assert.False(slot.lockObject.activeSelf);
        Assert.Equal(range, slot.stageRangeText.text);
        Assert.Same(GlobalContext.GetCatItemData(catID), slot.itemData);
    }

    [Fact]
    public void A_cat_not_met_and_a_cat_beyond_the_last_chapter_show_the_lock()
    {
        // Cat 30 is met but has no chapter behind it, while cat 4 has a chapter but is not met.
        // Either lack is enough for the lock.
        UseCats(29, new CatData.ItemData { ID = 30, Name = "TEXT_CAT_NAME_01" });
        GlobalContext.GetPlayerCatData(30);
        book.UpdateCatBook();
        foreach (ushort id in new ushort[] { 4, 30 })
        {
            var slot = SlotOf(id);
            Assert.True(slot.lockObject.activeSelf, $"cat {id} should be locked");
            Assert.False(slot.baseObject.activeSelf);
            Assert.False(slot.infoObject.activeSelf);
            Assert.Null(slot.itemData);
        }
        // Drawing a locked card must not add a record, or looking through the book would make cats
        // met.
        Assert.Null(GlobalContext.FindPlayerCatData(4));
    }

    [Fact]
    public void A_card_shows_stars_crown_and_the_cat_in_what_it_wears()
    {
        // The item must be owned before it can be put on a cat.
        _world.OwnEquipment(1);
        GlobalContext.EquipItem(2, 1);
        var cat = GlobalContext.GetPlayerCatData(2);
        cat.totalStarCount = 42;
        cat.isCrownRewarded = true;
        book.UpdateCatBook();
        var slot = SlotOf(2);
        Assert.Equal("42", slot.starCountText.text);
        Assert.All(slot.crownObjectList, crown => Assert.True(crown.activeSelf));
        // Cats 1 and 2 share the first row, so this lookup does not turn slot into another cat's
        // card.
        Assert.False(SlotOf(1).crownObjectList[0].activeSelf);
        var figure = slot.baseObject.GetComponentInChildren<CatBehaviour>();
        Assert.Equal(2, figure.itemData.ID);
        Assert.Equal((ushort)1, figure.GetEquipItem(GlobalConst.EquipItemCategory.Head)?.ID);
    }

    [Fact]
    public void Scrolling_through_the_whole_book_reuses_a_screenful_of_figures()
    {
        for (ushort id = 1; id <= 29; id++) GlobalContext.GetPlayerCatData(id);
        book.UpdateCatBook();
        var list = book.catBookScrollView;
        // Steps of 37 units stop at uneven places, so rows are also checked while partly scrolled
        // in or out.
        for (float offset = 0; offset <= list.maxScrollOffset + 1; offset += 37f)
        {
            list.SetScrollOffset(offset);
            foreach (CatBookScrollViewCell cell in list.visibleCells)
                for (int slot = 0; slot < cell.slotInfos.Count; slot++)
                {
                    var shown = cell.slotInfos[slot].baseObject.GetComponentInChildren<CatBehaviour>();
                    // Unused slots in the last row are skipped, as they have no cat to compare
                    // with.
                    if (cell.slotInfos[slot].slotObject.activeSelf) Assert.Equal(cell.row.catItemList[slot].ID, shown.itemData.ID);
                }
        }
        // Inactive figures are counted too; otherwise figures that were made and then hidden would
        // go unnoticed.
        int made = book.sceneObject.GetComponentsInChildren<CatBehaviour>(includeInactive: true).Count();
        // Showing 29 cats may take at most 15 figures, which is five rows of three.
        Assert.InRange(made, 1, 15);
    }

    [Fact]
    public void Renaming_and_dressing_redraw_the_shown_card_in_place()
    {
        book.UpdateCatBook();
        // This slot is kept for the whole test and UpdateCatBook is not called again, so changes
        // can reach it only by redrawing the card in place.
        var slot = SlotOf(3);
        var cat = GlobalContext.FindPlayerCatData(3);
        cat.name = "Socks";
        // Setting the name on the record tells nobody; the event is what makes the card read it
        // again.
        GameEventHandler.OnRenameCat(cat);
        Assert.Equal("Socks", slot.catNameText.text);

        _world.OwnEquipment(21);
        // No event is raised by hand here: equipping has to bring the figure up to date by itself.
        GlobalContext.EquipItem(3, 21);
        var figure = slot.baseObject.GetComponentInChildren<CatBehaviour>();
        Assert.Equal((ushort)21, figure.GetEquipItem(GlobalConst.EquipItemCategory.Body)?.ID);
    }

    [Fact]
    public void Tapping_a_met_cat_opens_its_information_and_a_locked_card_does_nothing()
    {
        book.UpdateCatBook();
        // The page is selected and given time to settle before anything on it is tapped.
        UISystem.instance.SelectPanel(1);
        _world.Settle();
        string path = UIManager.TemplatePath(UICatInfo.TemplateName);
        // Cat 4 is the first one not met, so its card is locked and no window may open.
        _world.Tap(SlotOf(4).slotObject);
        Assert.Null(_world.ui.FindUI(path));

        _world.Tap(SlotOf(2).slotObject);
        var info = _world.ui.FindUI(path) as UICatInfo;
        Assert.NotNull(info);
        Assert.Equal(2, info.catItemData.ID);
        // The window takes its sorting order from the list that opened it.
        Assert.Equal(book.catBookScrollView.catInfoSortingOrder, info.uiCanvas.sortingOrder);
        Assert.Equal(20, info.stageList.cellCount);
    }
}
