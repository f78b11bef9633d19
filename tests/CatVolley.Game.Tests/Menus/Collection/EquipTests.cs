/*
 * Drives the wardrobe window through its handlers and checks three things against each other: what
 * the grid shows, what the cat figure wears and what the player's data holds. Each test gives the
 * player items or ingredients, opens the window on one of its two sides with Open, acts, and then
 * reads slots through Slots and SlotOf. The world starts with cats 1 to 3, and several tests use
 * the other two cats to wear copies of an item. Actions with an effect or a window change need a
 * settle before their result can be read.
 */
using CatVolley.Engine;
using CatVolley.Game;

namespace CatVolley.Game.Tests.Menus.Collection;

/// <summary>The wardrobe: the item grid and its order, trying on and wearing, switching cats, crafting boxes.</summary>
public class EquipTests : IDisposable
{
    readonly CollectionGame _world = new(catsMet: 3);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Shows the window, fills it for the given side and cat, and lets the opening finish. Items
    /// given to the player before this call are in the grid from the start; a test that adds them
    /// later has to refresh the list itself.
    /// </summary>
    UIEquip Open(UIEquip.MenuTab tab = UIEquip.MenuTab.Equip, ushort catID = 1)
    {
        var equip = _world.Show<UIEquip>(UIEquip.TemplateName, _world.ui.safeAreaPanelTransform);
        equip.SetContentData(tab, catID);
        _world.Settle(0.4f);
        return equip;
    }

    /// <summary>
    /// Flattens the cells in view into their slots and drops the inactive ones, which pad out a row
    /// that is not full. Rows scrolled out of view have no cells and so are not found here.
    /// </summary>
    static IEnumerable<EquipScrollViewCell.SlotInfo> Slots(UIEquip equip) =>
        equip.equipScrollView.visibleCells.Cast<EquipScrollViewCell>().SelectMany(c => c.slotInfos).Where(s => s.baseObject.activeSelf);

    /// <summary>
    /// The take-off slot has no item data, hence the null-conditional test. An item that is not in
    /// view makes First throw, which fails the test.
    /// </summary>
    static EquipScrollViewCell.SlotInfo SlotOf(UIEquip equip, ushort id) => Slots(equip).First(s => s.itemData?.ID == id);

    static ushort[] ShownIDs(UIEquip equip) => Slots(equip).Where(s => s.itemData != null).Select(s => s.itemData.ID).ToArray();

    string NameOf(ushort id) => CollectionGame.Text(GlobalContext.GetEquipItemData(id).Name);

    [Fact]
    public void The_first_row_starts_with_the_take_off_slot_even_when_nothing_is_owned()
    {
        var equip = Open();
        Assert.Equal(1, equip.equipScrollView.rowCount);
        var slots = Slots(equip).ToList();
        Assert.Single(slots);
        Assert.True(slots[0].clearIconObject.activeSelf);
        Assert.Null(slots[0].inventoryData);

        // Items 1 to 5 are headwear and 21 is not, so the Head list leaves 21 out. The five items
        // and the take-off slot make six slots, which is one row too many for a single row and
        // gives two.
        foreach (ushort id in new ushort[] { 1, 2, 3, 4, 5, 21 }) _world.OwnEquipment(id);
        equip.UpdateEquipList(GlobalConst.EquipItemCategory.Head, UIEquip.EquipSort.Default);
        Assert.Equal(2, equip.equipScrollView.rowCount);
        Assert.Equal(new ushort[] { 1, 2, 3, 4, 5 }, ShownIDs(equip));
    }

    [Fact]
    public void Name_order_flips_on_a_second_tap_and_each_sort_keeps_its_own_direction()
    {
        foreach (ushort id in new ushort[] { 9, 2, 14, 6 }) _world.OwnEquipment(id);
        var equip = Open();
        // The expected order is worked out from the translated names with the culture the
        // collection screens use, so the test holds whichever language is loaded.
        var byName = new ushort[] { 9, 2, 14, 6 }.OrderBy(NameOf, StringComparer.Create(CollectionKit.languageCulture, false)).ToArray();
        Assert.Equal(new ushort[] { 2, 6, 9, 14 }, ShownIDs(equip));
        Assert.True(equip.IsSortIconAscending(UIEquip.EquipSort.Name));

        // The first tap on the name tab sorts upwards, and the second tap on the same tab reverses
        // the direction.
        equip.sortTab.SelectTab((int)UIEquip.EquipSort.Name);
        Assert.Equal(byName, ShownIDs(equip));
        equip.sortTab.SelectTab((int)UIEquip.EquipSort.Name);
        Assert.Equal(byName.Reverse().ToArray(), ShownIDs(equip));
        Assert.False(equip.IsSortIconAscending(UIEquip.EquipSort.Name));

        // Going back to the default sort shows the items by ID again, yet the name sort remembers
        // that it was left descending.
        equip.sortTab.SelectTab((int)UIEquip.EquipSort.Default);
        Assert.Equal(new ushort[] { 2, 6, 9, 14 }, ShownIDs(equip));
        Assert.True(equip.IsDescending(UIEquip.EquipSort.Name));

        // Filling the window anew forgets the remembered directions and returns to the default
        // sort.
        equip.SetContentData(UIEquip.MenuTab.Equip, 1);
        Assert.False(equip.IsDescending(UIEquip.EquipSort.Name));
        Assert.True(equip.IsSortIconAscending(UIEquip.EquipSort.Name));
        Assert.Equal(UIEquip.EquipSort.Default, equip.currentSort);
    }

    [Fact]
    public void The_cat_buttons_go_round_the_players_cats_both_ways()
    {
        var equip = Open(catID: 1);
        var forward = new List<ushort>();
        // The cats form a ring: from 1 forwards come 2, 3 and 1 again, and from 1 backwards come
        // 3, 2 and 1. Both loops therefore end on cat 1, which the figure must show as well.
        for (int i = 0; i < 3; i++) { equip.OnNextTarget(); forward.Add(equip.targetCatID); }
        Assert.Equal(new ushort[] { 2, 3, 1 }, forward);
        var backward = new List<ushort>();
        for (int i = 0; i < 3; i++) { equip.OnPrevTarget(); backward.Add(equip.targetCatID); }
        Assert.Equal(new ushort[] { 3, 2, 1 }, backward);
        Assert.Equal((ushort)1, equip.catBehaviour.itemData.ID);
    }

    [Fact]
    public void Trying_on_changes_only_the_figure_until_wear_is_pressed()
    {
        _world.OwnEquipment(3);
        var equip = Open();
        equip.equipScrollView.OnItemClick(GlobalContext.GetEquipItemData(3), 1);
        Assert.Equal((ushort)3, equip.catBehaviour.GetEquipItem(GlobalConst.EquipItemCategory.Head)?.ID);
        // Entry 0 of equipItems is the head and entry 1 the body, and an ID of 0 means nothing is
        // worn there. The figure already wears item 3 here while the saved choice is still 0.
        Assert.Equal((ushort)0, GlobalContext.FindPlayerCatData(1).equipItems[0]);
        Assert.False(equip.equipItemInfo.useButton.isGrayed);

        // Dropping the selection puts the figure back to what the cat really wears, which is
        // nothing on the head.
        equip.ResetSelectItem();
        Assert.Null(equip.catBehaviour.GetEquipItem(GlobalConst.EquipItemCategory.Head));

        equip.equipScrollView.OnItemClick(GlobalContext.GetEquipItemData(3), 1);
        equip.OnUseEquipItem();
        Assert.Equal((ushort)3, GlobalContext.FindPlayerCatData(1).equipItems[0]);
        Assert.Equal(string.Format(CollectionGame.Text("TEXT_EQUIP_ITEM"), NameOf(3)), _world.notices.Last());
        Assert.True(SlotOf(equip, 3).selectedBGObject.activeSelf, "the worn mark");
        // The number counts free copies, not owned ones: the one copy is now on cat 1, so 1 - 1
        // leaves 0.
        Assert.Equal("x0", SlotOf(equip, 3).countText.text);
    }

    [Fact]
    public void Copies_worn_by_other_cats_leave_fewer_free_and_a_grey_button_says_why()
    {
        _world.OwnEquipment(7, 2);
        // Of the two copies cat 2 takes one, leaving x1. When cat 3 takes the other the slot falls
        // to x0, and cat 1 has none to put on.
        GlobalContext.EquipItem(2, 7);
        var equip = Open(catID: 1);
        Assert.Equal("x1", SlotOf(equip, 7).countText.text);

        GlobalContext.EquipItem(3, 7);
        equip.UpdateEquipList(GlobalConst.EquipItemCategory.Head, UIEquip.EquipSort.Default);
        Assert.Equal("x0", SlotOf(equip, 7).countText.text);
        equip.OnEquipItemClick(GlobalContext.GetEquipItemData(7));
        Assert.True(equip.equipItemInfo.useButton.isGrayed);
        // A grey button still answers a press: the handler posts a notice with the reason and
        // leaves the cat's equipment unchanged.
        equip.OnUseEquipItem();
        Assert.Equal(CollectionGame.Text("TEXT_NOTENOUGH_EQUIP_ITEM"), _world.notices.Last());
        Assert.Equal((ushort)0, GlobalContext.FindPlayerCatData(1).equipItems[0]);

        // Cat 2 already wears item 7, so the same press gives a different reason, although the
        // free count is 0 here too.
        equip.SetTarget(2);
        equip.OnEquipItemClick(GlobalContext.GetEquipItemData(7));
        equip.OnUseEquipItem();
        Assert.Equal(CollectionGame.Text("TEXT_ALREADY_EQUIP_ITEM"), _world.notices.Last());
    }

    [Fact]
    public void The_take_off_slot_removes_the_worn_item_and_saves()
    {
        _world.OwnEquipment(22);
        GlobalContext.EquipItem(1, 22);
        var equip = Open();
        equip.categoryTab.SelectTab(1);
        Assert.Equal(GlobalConst.EquipItemCategory.Body, equip.currentCategory);
        // A click with a null item is how the take-off slot reports itself. It clears the current
        // category, so the body tab has to be selected first.
        equip.equipScrollView.OnItemClick(null, 0);
        Assert.Equal((ushort)0, GlobalContext.FindPlayerCatData(1).equipItems[1]);
        Assert.Null(equip.catBehaviour.GetEquipItem(GlobalConst.EquipItemCategory.Body));
        Assert.Equal("x1", SlotOf(equip, 22).countText.text);
        var saved = GlobalContext.DecryptDataStream(File.ReadAllBytes(PlayerDataManager.saveFilePath));
        Assert.Contains("\"equipItems\":[0,0]", saved);
    }

    [Fact]
    public void An_item_tapped_on_the_box_side_brings_the_dress_up_side_with_it_framed()
    {
        _world.OwnEquipment(4);
        var equip = Open(UIEquip.MenuTab.Box);
        // The box side puts no worn mark on the item, and the tap below leads to the dress-up side
        // with the item selected but not yet worn.
        Assert.False(SlotOf(equip, 4).selectedBGObject.activeSelf);
        equip.equipScrollView.OnItemClick(GlobalContext.GetEquipItemData(4), 1);
        Assert.Equal(UIEquip.MenuTab.Equip, equip.currentMenuTab);
        Assert.True(equip.menuObjectList[0].activeSelf);
        Assert.False(equip.menuObjectList[1].activeSelf);
        Assert.True(SlotOf(equip, 4).selectedFrameObject.activeSelf);
        Assert.Same(GlobalContext.GetEquipItemData(4), equip.transactionItemData);
    }

    [Fact]
    public void A_missing_ingredient_shows_a_red_zero_and_stops_the_crafting()
    {
        // Grants the first three ingredients and leaves out the thread, so exactly one is missing.
        for (int i = 0; i < 3; i++) GlobalContext.EarnCatBoxIngredient((GlobalConst.CatBoxIngredient)i, 1);
        var equip = Open(UIEquip.MenuTab.Box);
        var thread = equip.ingredientInfoList[(int)GlobalConst.CatBoxIngredient.Thread];
        Assert.Equal("0", thread.countText.text);
        Assert.Equal(UIEquip.missingIngredientColor, thread.countText.color);
        Assert.Equal(0.5f, thread.iconImage.color.a);
        Assert.Equal("1", equip.ingredientInfoList[0].countText.text);

        equip.OnGetCatBox();
        Assert.Equal(CollectionGame.Text("TEXT_CHECK_INGREDIENT"), _world.notices.Last());
        Assert.Equal(0u, _world.player.catBoxCount);
    }

    [Fact]
    public void One_of_each_ingredient_becomes_a_box_once_the_effect_has_played()
    {
        // Starts with 1, 1, 1 and 3 of the ingredients. A box takes one of each, which leaves 0,
        // 0, 0 and 2.
        for (int i = 0; i < 4; i++) GlobalContext.EarnCatBoxIngredient((GlobalConst.CatBoxIngredient)i, i == 3 ? 3u : 1u);
        var equip = Open(UIEquip.MenuTab.Box);
        equip.OnGetCatBox();
        // The button stays locked while the effect plays, and the box is credited only in the
        // course of it, so the count is still 0 right after the press.
        Assert.True(equip.getCatBoxButton.IsLockButton());
        Assert.Equal(0u, _world.player.catBoxCount);
        _world.Settle(1.5f);
        Assert.Equal(1u, _world.player.catBoxCount);
        Assert.Equal(new uint[] { 0, 0, 0, 2 }, _world.player.catBoxIngredientList);
        Assert.Equal("x1", equip.catBoxCountText.text);
        Assert.False(equip.getCatBoxButton.IsLockButton());
    }

    [Fact]
    public void Opening_without_boxes_offers_the_store_and_yes_goes_to_its_goods()
    {
        var equip = Open(UIEquip.MenuTab.Box);
        equip.OnLottery();
        Assert.Equal(CollectionGame.Text("TEXT_CHECK_CATBOX"), _world.dialogText);
        // Saying yes hides the wardrobe and moves the main screen to the shop page, with its goods
        // tab chosen rather than the balls.
        _world.AnswerDialog(true);
        Assert.False(equip.isShown);
        _world.Settle();
        var store = _world.Page<UIMainStorePanel>(UIMainStorePanel.TemplateName);
        Assert.Equal(UIMainStorePanel.StoreTab.Money, store.currentStoreTab);
        Assert.Equal(UISystem.shopPanelIndex, UIMain.instance.currentPage);
    }

    [Fact]
    public void The_equipment_button_of_the_main_screen_opens_the_box_side_for_the_first_cat()
    {
        // Goes through the main screen's own handler instead of Open, so the side and the cat are
        // the ones it picks. The window is then looked up by its template path.
        UISystem.instance.OnEquip();
        _world.Settle(0.4f);
        var equip = _world.ui.FindUI(UIManager.TemplatePath(UIEquip.TemplateName)) as UIEquip;
        Assert.NotNull(equip);
        Assert.Equal(UIEquip.MenuTab.Box, equip.currentMenuTab);
        Assert.Equal(_world.player.playerCatData.catList[0].ID, equip.targetCatID);
    }
}
