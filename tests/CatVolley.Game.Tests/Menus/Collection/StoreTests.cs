/*
 * Exercises the store page on the real main screen: the ball list, the cat-box packages and the
 * free gift. Tests set the player's points, pick something through the list's click handler, press
 * buy and answer the dialogs that follow. They then compare the player's data with the marks on
 * the slots, since both have to change together. The gift tests also depend on time, which they
 * move forward through the world's clock shift and let the page notice by stepping frames.
 */
using CatVolley.Engine;
using CatVolley.Game;
using CatVolley.Game.GameData;

namespace CatVolley.Game.Tests.Menus.Collection;

/// <summary>The store page: buying and choosing balls, cat-box packages, and the free gift with its cool-down.</summary>
public class StoreTests : IDisposable
{
    readonly CollectionGame _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Looks the page up at each use, so it needs the main screen to be present, which
    /// CollectionGame sees to.
    /// </summary>
    UIMainStorePanel store => _world.Page<UIMainStorePanel>(UIMainStorePanel.TemplateName);

    static BallData.ItemData Ball(ushort id) => GlobalContext.GetBallData(id);

    /// <summary>
    /// Searches the cells in view, and throws if the ball is not among them.
    /// </summary>
    BallStoreScrollViewCell.SlotInfo SlotOf(ushort ballID) =>
        store.ballStoreScrollView.visibleCells.Cast<BallStoreScrollViewCell>().SelectMany(c => c.slotInfos).First(s => s.itemData?.ID == ballID);

    void Tap(ushort ballID) => store.ballStoreScrollView.OnItemClick(Ball(ballID), 0);

    /// <summary>Presses buy, confirms the price, and answers the question about playing with it.</summary>
    void Buy(ushort ballID, bool useNow)
    {
        Tap(ballID);
        store.OnBuyGoods();
        // Two dialogs come one after the other: the price, then the offer to play with the ball.
        // AnswerDialog waits after each answer, so the second is on screen when its text is read.
        // The player needs enough points beforehand, or another dialog appears in place of the
        // price.
        Assert.IsType<UIBuyConfirm>(_world.ui.currentCommonDialog);
        _world.AnswerDialog(true);
        Assert.Equal(CollectionGame.Text("TEXT_BUY_SETUP_BALL"), _world.dialogText);
        _world.AnswerDialog(useNow);
    }

    [Fact]
    public void Twelve_balls_make_four_rows_of_three_and_seven_would_leave_one_on_the_last()
    {
        Assert.Equal(4, store.ballStoreScrollView.rowCount);
        // Rows are filled three at a time and the rest goes into a shorter last row, so 7 balls
        // give 3, 3 and 1.
        var rows = BallStoreScrollView.MakeRows(CommonGameData.ballData.Items.Take(7).ToList());
        Assert.Equal(new[] { 3, 3, 1 }, rows.Select(r => r.ballItemList.Count).ToArray());
    }

    [Fact]
    public void A_ball_shows_its_size_and_its_price_or_its_mark()
    {
        var first = SlotOf(1);
        Assert.Equal("24mm", first.diameterText.text);
        // A fresh player already plays with ball 1, so its slot has the in-use mark where the
        // others have a price.
        Assert.True(first.useObject.activeSelf);
        Assert.False(first.priceObject.activeSelf);
        var second = SlotOf(2);
        Assert.True(second.priceObject.activeSelf);
        Assert.Equal(Ball(2).Price.ToString("N0", CollectionKit.languageCulture), second.priceText.text);
        // The icon's width follows the ball's real diameter, so larger balls look larger in the
        // list.
        Assert.Equal(Ball(2).Diameter * BallStoreScrollViewCell.IconUnitsPerMillimetre, second.iconImage.rectTransform.sizeDelta.X);
    }

    [Fact]
    public void A_ball_costing_exactly_the_balance_can_be_bought_and_used()
    {
        // The balance equals the price, the lowest amount that is enough, and ends at 0.
        _world.player.dazzlePoint = Ball(3).Price;
        Buy(3, useNow: true);
        Assert.Equal(0u, _world.player.dazzlePoint);
        Assert.Equal((ushort)3, _world.player.selectedBallID);
        Assert.True(SlotOf(3).useObject.activeSelf);
        // Ball 1 is still owned but no longer in use, so its mark changes from in use to the owned
        // stamp.
        Assert.True(SlotOf(1).stampObject.activeSelf);
        Assert.True(store.storeItemInfo.useButton.isGrayed);
    }

    [Fact]
    public void One_point_short_asks_to_go_to_the_goods_and_buys_nothing()
    {
        _world.player.dazzlePoint = Ball(3).Price - 1;
        Tap(3);
        // The buy button is not greyed for lack of points; the shortage comes up only when it is
        // pressed, as a question that leads to the goods.
        Assert.False(store.storeItemInfo.buyButton.isGrayed);
        store.OnBuyGoods();
        Assert.Equal(CollectionGame.Text("TEXT_NOT_ENOUGH_MONEY"), _world.dialogText);
        _world.AnswerDialog(true);
        Assert.Equal(UIMainStorePanel.StoreTab.Money, store.currentStoreTab);
        Assert.DoesNotContain(_world.player.inventory.ballList, b => b.ID == 3);
        Assert.Equal(Ball(3).Price - 1, _world.player.dazzlePoint);
    }

    [Fact]
    public void Declining_to_play_with_a_new_ball_keeps_the_old_one_in_use()
    {
        _world.player.dazzlePoint = 10000;
        Buy(4, useNow: false);
        Assert.Equal((ushort)1, _world.player.selectedBallID);
        Assert.True(SlotOf(4).stampObject.activeSelf);
        Assert.False(SlotOf(4).priceObject.activeSelf);
        Assert.True(SlotOf(1).useObject.activeSelf);

        // The new ball is still the selected item after the purchase, so it can be put to use
        // without another tap.
        store.OnSetupBall();
        Assert.Equal((ushort)4, _world.player.selectedBallID);
    }

    [Fact]
    public void The_ball_in_use_has_a_grey_use_button_that_explains()
    {
        Tap(1);
        Assert.True(store.storeItemInfo.useButton.sceneObject.activeSelf);
        Assert.True(store.storeItemInfo.useButton.isGrayed);
        store.OnSetupBall();
        Assert.Equal(CollectionGame.Text("TEXT_ALREADY_SETUP_BALL"), _world.notices.Last());
    }

    [Fact]
    public void A_cat_box_package_spends_its_price_and_brings_its_boxes()
    {
        store.ChangeStoreTab(UIMainStorePanel.StoreTab.Money);
        var slot = store.uiCashStore.slotInfoList.First(s => s.productID == "catbox_5");
        // The 7 points on top of the price must be what remains, which shows that exactly the
        // price was taken.
        _world.player.dazzlePoint = slot.itemData.DazzlePoint + 7;
        store.uiCashStore.OnSlotClick(slot);
        Assert.True(slot.selectObject.activeSelf);
        store.OnBuyGoods();
        Assert.IsType<UIBuyConfirm>(_world.ui.currentCommonDialog);
        _world.AnswerDialog(true);
        Assert.Equal(7u, _world.player.dazzlePoint);
        Assert.Equal(slot.itemData.CatBox, _world.player.catBoxCount);
    }

    [Fact]
    public void A_watched_gift_cools_down_then_comes_back_with_its_badge()
    {
        // Makes the gift available, so the tab opens with the gift on offer and the badge lit.
        PlayerDataManager.OnReadyStoreAds();
        store.ChangeStoreTab(UIMainStorePanel.StoreTab.Money);
        var cash = store.uiCashStore;
        Assert.True(cash.adsPriceObject.activeSelf);
        Assert.True(store.storeNewIconObj.activeSelf);

        // An ad-free pass stands in for a watched advertisement.
        _world.player.adFreePassCount = 1;
        // Sums the ingredients because the gift adds one without the test fixing which kind it is.
        uint ingredients = _world.player.catBoxIngredientList.Aggregate(0u, (a, b) => a + b);
        cash.OnWatchAds();
        _world.runner.Step(3);
        Assert.False(_world.player.storeAdsItemData.isValidAd);
        Assert.True(cash.adsCoolTimeObject.activeSelf);
        Assert.False(cash.adsPriceObject.activeSelf);
        Assert.Equal(Material.grayscale, cash.adsSlotInfo.itemImage.material);
        Assert.Equal(ingredients + 1, _world.player.catBoxIngredientList.Aggregate(0u, (a, b) => a + b));
        Assert.Contains(CollectionGame.Text("TEXT_TIME_HOUR"), cash.adsCoolTimeText.text);
        Assert.False(store.storeNewIconObj.activeSelf);

        // The game's clock reads clockShift at each call, so this jumps past the cool-down at
        // once. The few extra seconds keep the check off the exact boundary, and the frames that
        // follow let the page notice the change.
        _world.clockShift = TimeSpan.FromSeconds(GlobalContext.GetDefaultData().StoreAdsItemCoolTime + 5);
        _world.runner.Step(3);
        Assert.True(_world.player.storeAdsItemData.isValidAd);
        Assert.True(cash.adsPriceObject.activeSelf);
        Assert.True(store.storeNewIconObj.activeSelf);
    }

    [Fact]
    public void The_gift_counts_as_seen_once_the_player_moves_on_from_the_goods()
    {
        PlayerDataManager.OnReadyStoreAds();
        UISystem.instance.GoToShop();
        _world.Settle();
        // Two flags are at work: isNew drives the badge and isValidAd says whether the gift can be
        // taken. Leaving the page clears the first and keeps the second.
        Assert.True(_world.player.storeAdsItemData.isNew, "still new while the goods are on screen");
        UISystem.instance.SelectPanel(0);
        _world.Settle();
        Assert.False(_world.player.storeAdsItemData.isNew);
        Assert.False(store.storeNewIconObj.activeSelf);
        Assert.True(_world.player.storeAdsItemData.isValidAd);
    }
}
