/*
 * Checks how earning, spending, cat boxes, purchases and worn equipment change the player record.
 * xUnit builds the class anew for every test, so each starts with its own DataWorld, and the
 * constructor registers the PlayerDataManager callbacks through which a raised GameEventHandler
 * event reaches that record. A test sets balances directly, acts through GlobalContext,
 * PlayerDataManager or an event, then reads back the record together with the side effects the
 * world and LogCapture collect: analytics, sounds, uploads and log lines.
 */
using CatVolley.Engine;
using CatVolley.Game;

namespace CatVolley.Game.Tests.Data;

public class EconomyTests : IDisposable
{
    readonly DataWorld world = new();

    public EconomyTests() => PlayerDataManager.RegisterCallbacks();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Evaluated on each access, so a test sees the record the world holds at that moment rather
    /// than one remembered from the start.
    /// </summary>
    PlayerData player => world.player;

    [Fact]
    public void Free_skill_charges_stop_at_99_and_report_the_amount_asked()
    {
        // 97 + 5 would be 102, so only two charges fit under the cap. The call still returns true,
        // and analytics carries the 5 asked for, not the 2 credited.
        player.skillInjectionFreeCount = 97;
        int infos = 0;
        GameEventHandler.onUpdateUserInfo += () => infos++;
        Assert.True(GlobalContext.EarnFreeInjectionSkill(5));
        Assert.Equal(99u, player.skillInjectionFreeCount);
        Assert.Contains("earn_freeinjectionskill value=5", world.analytics.events);
        Assert.Equal(1, infos);
    }

    [Fact]
    public void Spending_more_than_the_balance_fails_and_changes_nothing()
    {
        // One point short is the closest refusal. Spending must be all or nothing: subtracting 10
        // from an unsigned 9 would wrap round to 4294967295.
        player.dazzlePoint = 9;
        using var log = new LogCapture();
        Assert.False(GlobalContext.SpendDazzlePoint(10));
        Assert.Equal(9u, player.dazzlePoint);
        Assert.True(log.Contains("Not enough dazzle point to spend.", LogLevel.Error));
        Assert.DoesNotContain(world.analytics.events, e => e.StartsWith("spend_"));
    }

    [Fact]
    public void Balances_stop_at_their_largest_value()
    {
        // Plain unsigned addition would wrap here: 4294967294 + 10 leaves 8, turning a full purse
        // into an empty one. The balance has to saturate instead.
        player.dazzlePoint = uint.MaxValue - 1;
        GlobalContext.EarnDazzlePoint(10);
        Assert.Equal(uint.MaxValue, player.dazzlePoint);
    }

    /// <summary>
    /// The first row lacks the third ingredient, so nothing is taken, not even from the filled
    /// slots. The second has all four, so each slot drops by one, 3 becomes 2, and one box is made.
    /// </summary>
    [Theory]
    [InlineData(new uint[] { 1, 1, 0, 3 }, new uint[] { 1, 1, 0, 3 }, 0u)]
    [InlineData(new uint[] { 1, 1, 1, 3 }, new uint[] { 0, 0, 0, 2 }, 1u)]
    public void A_cat_box_takes_one_of_each_ingredient(uint[] have, uint[] left, uint boxes)
    {
        // AddRange appends, so the slots a new record already holds must go first, or the list
        // would no longer match the row.
        player.catBoxIngredientList.Clear();
        player.catBoxIngredientList.AddRange(have);
        GameEventHandler.OnMakeCatBox(1);
        Assert.Equal(left, player.catBoxIngredientList);
        Assert.Equal(boxes, player.catBoxCount);
    }

    [Fact]
    public void Collecting_takes_everything_won_of_one_ingredient()
    {
        // Won ingredients wait in a separate list until collected. Index 2 is the one analytics
        // calls wool; all three units move in one call and the waiting slot returns to zero.
        player.catBoxRewardedIngredientList[2] = 3;
        GameEventHandler.OnGetCatBoxIngredient(2);
        Assert.Equal(3u, player.catBoxIngredientList[2]);
        Assert.Equal(0u, player.catBoxRewardedIngredientList[2]);
        Assert.Contains("earn_catboxingredient_wool value=3", world.analytics.events);
    }

    /// <summary>
    /// Running totals are 10, 10 and 40: draws 0 to 9 give key 1, draws 10 to 39 give key 3, and
    /// key 2 with rate 0 is passed over. A draw of 40, equal to the total, still ends on the last
    /// key.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 3)]
    [InlineData(39, 3)]
    [InlineData(40, 3)]
    public void The_lottery_walks_the_rates_in_order(int draw, int key)
    {
        var machine = new LotteryMachine();
        machine.Add(1, 10);
        machine.Add(2, 0);
        machine.Add(3, 30);
        Assert.Equal(40, machine.totalRate);
        Assert.Equal(key, machine.Lottery(draw));
    }

    [Fact]
    public void Opening_a_box_needs_a_box_and_pays_the_drawn_item()
    {
        using var log = new LogCapture();
        GlobalContext.LotteryCatBox();
        Assert.True(log.Contains("Not enough cat box to spend.", LogLevel.Error));
        Assert.Empty(player.inventory.itemList);

        GlobalContext.EarnCatBox(1);
        // The draw is not fixed, so every later check uses the returned ID instead of an expected
        // item.
        ushort drawn = GlobalContext.LotteryCatBox();
        Assert.NotNull(GlobalContext.GetEquipItemData(drawn));
        Assert.Equal(0u, player.catBoxCount);
        Assert.Equal(1, player.inventory.equipInventoryDic[drawn].count);
        // equipList is derived from the stored itemList at load, so finding the drawn ID there
        // after a restart shows that the item itself was stored.
        world.Restart();
        Assert.Contains(world.player.inventory.equipList, e => e.ID == drawn);
    }

    [Fact]
    public void Buying_a_ball_spends_uploads_and_plays_the_coin_sound_once()
    {
        var ball = GlobalContext.GetBallData(2);
        // Five points above the price make the exact deduction visible and leave too little for
        // the expensive ball below.
        player.dazzlePoint = ball.Price + 5;
        var failed = new List<object>();
        GameEventHandler.onBuyGoodsFailed += (t, i) => failed.Add(i);
        GameEventHandler.OnBuyGoods(GlobalConst.GoodsType.Ball, ball);
        Assert.Equal(5u, player.dazzlePoint);
        Assert.Contains(player.inventory.ballList, b => b.ID == 2);
        Assert.Equal(["Sound/Coin_02"], world.sounds);
        Assert.Equal(1, world.uploads.count);

        // A repeated purchase of an owned ball must not charge again; it is reported through
        // onBuyGoodsFailed with the same row object, which the final comparison relies on.
        GameEventHandler.OnBuyGoods(GlobalConst.GoodsType.Ball, ball);
        Assert.Equal(5u, player.dazzlePoint);
        var expensive = GlobalContext.GetBallData(9);
        GameEventHandler.OnBuyGoods(GlobalConst.GoodsType.Ball, expensive);
        Assert.DoesNotContain(player.inventory.ballList, b => b.ID == 9);
        Assert.Equal([ball, expensive], failed);
    }

    [Fact]
    public void Wearing_an_item_without_a_free_copy_leaves_the_slot_empty()
    {
        PlayerDataManager.AddItemToInventory(PlayerData.Inventory.ItemType.Equip, 1, 1);
        PlayerDataManager.AddItemToInventory(PlayerData.Inventory.ItemType.Equip, 2, 1);
        // Cat 3 takes the only copy of item 2, so none is free when cat 1 asks for it later.
        GlobalContext.EquipItem(3, 2);
        GlobalContext.EquipItem(1, 1);
        // Subscribed after the set-up, so the list holds the failed change alone and not the two
        // successful ones.
        var events = new List<(ushort, ushort)>();
        GameEventHandler.onCatEquipItem += (c, i) => events.Add((c, i));
        using var log = new LogCapture();
        // Item 1 comes off although item 2 cannot go on: the slot becomes 0, the event reports
        // item 0, and the used count of item 1 falls back to 0.
        GlobalContext.EquipItem(1, 2);
        Assert.Equal(0, GlobalContext.GetPlayerCatData(1).equipItems[0]);
        Assert.Equal([((ushort)1, (ushort)0)], events);
        Assert.True(log.Contains("Count of items is insufficient.", LogLevel.Error));
        Assert.Equal(0, player.inventory.equipInventoryDic[1].used);
    }

    [Fact]
    public void At_load_the_earlier_cat_keeps_an_item_worn_more_often_than_owned()
    {
        // One copy of item 9 is worn by two cats, and item 77 is not owned at all. Writing the
        // slots directly bypasses the checks in EquipItem, giving a record whose slots contradict
        // the inventory.
        PlayerDataManager.AddItemToInventory(PlayerData.Inventory.ItemType.Equip, 9, 1);
        GlobalContext.GetPlayerCatData(1).equipItems[1] = 9;
        GlobalContext.GetPlayerCatData(2).equipItems[1] = 9;
        GlobalContext.GetPlayerCatData(3).equipItems[0] = 77;
        PlayerDataManager.UpdateInventory();
        Assert.Equal(9, GlobalContext.GetPlayerCatData(1).equipItems[1]);
        Assert.Equal(0, GlobalContext.GetPlayerCatData(2).equipItems[1]);
        Assert.Equal(0, GlobalContext.GetPlayerCatData(3).equipItems[0]);
        Assert.Equal(1, player.inventory.equipInventoryDic[9].used);
    }

    [Fact]
    public void Cat_box_packages_cost_their_price_and_a_free_package_grants_nothing()
    {
        var package = CommonGameData.purchaseGoodsData.Items[1];
        player.dazzlePoint = package.DazzlePoint;
        GameEventHandler.OnPurchaseGoods("", package);
        Assert.Equal((0u, package.CatBox), (player.dazzlePoint, player.catBoxCount));
        // DazzlePoint is left unset, so the price is zero while three boxes are promised. The box
        // count must stay at what the paid package gave.
        GameEventHandler.OnPurchaseGoods("", new GameData.PurchaseGoodsData.ItemData { ID = "gift", CatBox = 3, ConsumptionGoods = GlobalConst.CurrencyType.DazzlePoint });
        Assert.Equal(package.CatBox, player.catBoxCount);
    }

    [Fact]
    public void Affordability_follows_the_currency()
    {
        player.dazzlePoint = 100;
        player.gameMoney = 5;
        // A price equal to the balance is affordable, and one more is not. An advertisement price
        // passes whatever the balances are.
        Assert.True(GlobalContext.IsBuyableGoods(GlobalConst.CurrencyType.DazzlePoint, 100));
        Assert.False(GlobalContext.IsBuyableGoods(GlobalConst.CurrencyType.DazzlePoint, 101));
        Assert.False(GlobalContext.IsBuyableGoods(GlobalConst.CurrencyType.GameMoney, 6));
        Assert.True(GlobalContext.IsBuyableGoods(GlobalConst.CurrencyType.Advertisement, 1000));
    }
}
