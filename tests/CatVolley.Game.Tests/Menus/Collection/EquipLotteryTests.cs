/*
 * Checks the window that opens cat boxes and the dialog that lists drop chances. The tests run in
 * a CollectionGame, which xUnit builds afresh for each case and which Dispose tears down again.
 * Most of them go through Open, which sets the player's box count and shows the lottery, then call
 * the button handlers directly and let game time pass before reading the result. The drop chance
 * test instead swaps in a small equipment table of its own and reads the rows that the rate dialog
 * draws from it.
 */
using CatVolley.Engine;
using CatVolley.Game;
using CatVolley.Game.GameData;

namespace CatVolley.Game.Tests.Menus.Collection;

/// <summary>Opening cat boxes one or several at a time, and the table of drop chances.</summary>
public class EquipLotteryTests : IDisposable
{
    readonly CollectionGame _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Sets the box count before the window gets its content, so the buttons are laid out for that
    /// count. The short settle lets the opening run its course before a test reads or presses
    /// anything.
    /// </summary>
    UIEquipLottery Open(uint boxes)
    {
        _world.player.catBoxCount = boxes;
        var lottery = _world.Show<UIEquipLottery>(UIEquipLottery.TemplateName, _world.ui.safeAreaPanelTransform);
        lottery.SetContentData();
        _world.Settle(0.4f);
        return lottery;
    }

    /// <summary>
    /// Adds up the counts rather than the entries, because one inventory entry can stand for
    /// several copies of the same item.
    /// </summary>
    int OwnedCopies() => _world.player.inventory.itemList.Where(i => i.type == PlayerData.Inventory.ItemType.Equip).Sum(i => i.count);

    [Theory]
    [InlineData(1u, false, 0)]
    [InlineData(3u, true, 3)]
    [InlineData(25u, true, 10)]
    public void The_several_button_offers_up_to_ten_boxes_and_a_single_box_stands_alone(uint boxes, bool several, int count)
    {
        var lottery = Open(boxes);
        Assert.Equal(several, lottery.pakageOpenButton.sceneObject.activeSelf);
        // Position 0 is the single button's place beside the several button, and position 1 is its
        // place when it stands alone.
        Assert.Equal(lottery.singleOpenButtonPos[several ? 0 : 1], lottery.singleOpenButton.rectTransform.anchoredPosition);
        if (several) Assert.Equal(string.Format(CollectionGame.Text("TEXT_COUNT"), count), lottery.pakageOpenButton.buttonText.text);
        Assert.False(lottery.closeButton.sceneObject.activeSelf);
    }

    [Theory]
    [InlineData(3u, 3)]
    [InlineData(25u, 10)]
    public void Opening_several_draws_one_item_per_box_into_the_reveal_slots(uint boxes, int drawn)
    {
        var lottery = Open(boxes);
        lottery.OnOpenCatBoxPakage();
        Assert.True(lottery.backButton.IsLockButton());
        Assert.True(lottery.singleOpenButton.IsLockButton());
        // The press locks the buttons but spends nothing yet. The boxes go while the following 2.2
        // seconds play: 25 boxes become 15 and ten items are owned, while 3 boxes become 0.
        Assert.Equal(boxes, _world.player.catBoxCount);
        _world.Settle(2.2f);

        Assert.Equal(drawn, lottery.drawnItems.Count);
        Assert.Equal(boxes - (uint)drawn, _world.player.catBoxCount);
        Assert.Equal(drawn, OwnedCopies());
        Assert.Equal(drawn, lottery.pakageSlotInfoList.Count(s => s.baseObject.activeSelf));
        // The sprite's name is a path, so its last segment is compared with the item's resource
        // name.
        Assert.All(lottery.pakageSlotInfoList.Take(drawn), s => Assert.Equal(GlobalContext.GetEquipItemData(s.itemID).ResName, s.iconImage.sprite.name.Split('/').Last()));
        Assert.True(lottery.closeButton.sceneObject.activeSelf);
        Assert.False(lottery.backButton.IsLockButton());
    }

    [Fact]
    public void A_single_box_reveals_its_item_by_name_and_closing_uploads_the_record()
    {
        var lottery = Open(1);
        lottery.OnOpenCatBox();
        _world.Settle(2.2f);
        var id = Assert.Single(lottery.drawnItems);
        Assert.True(lottery.singleSlotInfo.baseObject.activeSelf);
        Assert.Equal(CollectionGame.Text(GlobalContext.GetEquipItemData(id).Name), lottery.singleSlotInfo.nameText.text);
        Assert.Equal(1f, lottery.singleSlotInfo.circleEffectImage.GetAlpha(), 2);

        // The upload count is taken after the draw, so the check isolates the one upload that
        // closing causes.
        int before = _world.uploads.count;
        lottery.Close();
        Assert.Equal(before + 1, _world.uploads.count);
    }

    [Fact]
    public void The_back_key_is_ignored_and_leaving_before_opening_uploads_nothing()
    {
        var lottery = Open(2);
        _world.runner.platform.PressKey(KeyCode.Escape);
        _world.runner.Step(2);
        Assert.True(lottery.isShown);
        lottery.Close();
        Assert.Equal(0, _world.uploads.count);
    }

    [Fact]
    public void Without_a_box_nothing_can_be_drawn()
    {
        var lottery = Open(0);
        Assert.False(lottery.singleOpenButton.sceneObject.activeSelf);
        // The button is hidden with no boxes, so the handler is called directly to show that it
        // refuses by itself.
        lottery.OnOpenCatBox();
        _world.Settle(2.2f);
        Assert.Empty(lottery.drawnItems);
        Assert.Equal(0, OwnedCopies());
        Assert.False(lottery.singleSlotInfo.baseObject.activeSelf);
    }

    [Fact]
    public void Drop_chances_are_each_items_share_of_all_weights()
    {
        // The weights 1, 1 and 2 add up to 4, which gives 25, 25 and 50 percent. The rows are
        // copies, so the weights of the loaded table stay as they were.
        var table = new EquipData();
        foreach (var (id, rate) in new[] { ((ushort)1, 1), ((ushort)2, 1), ((ushort)21, 2) })
        {
            var row = GlobalContext.GetEquipItemData(id);
            var copy = new EquipData.ItemData { ID = id, Category = row.Category, ResName = row.ResName, Rate = rate, Name = row.Name, Desc = row.Desc };
            table.Items.Add(copy);
            table.ItemsDic[id] = copy;
        }
        // The table has to be replaced before the dialog is filled, since the dialog works out its
        // percentages from the table in place at that time.
        CommonGameData.equipData = table;
        var dialog = _world.Show<UIEquipRate>(UIEquipRate.TemplateName);
        dialog.SetContentData();
        _world.runner.Step(1);
        var texts = dialog.equipRateScrollView.visibleCells.Cast<EquipRateScrollViewCell>().Select(c => c.slotInfo.rateText.text).ToArray();
        Assert.Equal(new[] { "25.000%", "25.000%", "50.000%" }, texts);
        Assert.Equal(UICommonDialog.DialogType.Confirm, dialog.type);
    }
}
