/*
 * Holds the shipped tables to the economy's intended proportions: what balls, help, boxes and
 * crowns cost or pay against what a player earns. The tables are loaded once and only read by the
 * tests. Income is estimated by ExpectedFirstClear, which weighs full and default bonuses by the
 * chances in TouchAll, and the tests sum it over a chapter or the whole game.
 */
using CatVolley.Game;
using CatVolley.Tools.Data;

namespace CatVolley.Tools.Tests.Economy;

/// <summary>The claims of docs/economy.md that a change to the tables could quietly break.</summary>
public class EconomyTests
{
    /// <summary>
    /// A fault in the sources makes this initializer throw, which fails all the tests of the class,
    /// not just one.
    /// </summary>
    static readonly MasterDataSet tables = Load();

    static MasterDataSet Load()
    {
        var problems = new List<string>();
        var set = TableSources.ReadAll(TableSources.Folder(RepoPaths.content), problems);
        Assert.Empty(problems);
        return set;
    }

    /// <summary>Share of bonus levels in which every star is touched, by star count (the doc's assumption).</summary>
    static double TouchAll(int stars) => stars <= 3 ? 0.6 : stars == 4 ? 0.45 : 0.35;

    /// <summary>
    /// Takes the first row whose LimitStage reaches the stage, so rows must be in ascending order,
    /// and First throws if none does. With bonuses 100, 200, 300 and 400, a default of 50 and 4
    /// stars, the result is 0.45 * 250 + 0.55 * 50 = 140.
    /// </summary>
    static double ExpectedFirstClear(int stageNumber)
    {
        var row = tables.bonusLevel.Items.First(r => r.LimitStage >= stageNumber);
        double slots = (row.Bonus_1 + row.Bonus_2 + row.Bonus_3 + row.Bonus_4) / 4.0;
        double p = TouchAll(row.BlockCount);
        return p * slots + (1 - p) * row.DefaultBonus;
    }

    [Fact]
    public void The_ball_ladder_climbs_and_the_first_clears_of_the_game_pay_for_all_of_it()
    {
        var balls = tables.ball.Items;
        Assert.Equal(0u, balls[0].Price);
        for (int i = 1; i < balls.Count; i++) Assert.True(balls[i].Price > balls[i - 1].Price, $"ball {balls[i].ID} is not dearer than the one before it");
        // The first skin is within a new player's reach; the whole set takes most of the game.
        Assert.True(balls[1].Price <= tables.defaultData.Items[0].DazzlePoint);
        double game = Enumerable.Range(1, GlobalConst.defaultMaxStage).Sum(ExpectedFirstClear) + tables.defaultData.Items[0].DazzlePoint;
        long set = balls.Sum(b => (long)b.Price);
        // If first clears and the starting points bring in 100,000, the whole set must cost
        // between 60,000 and 95,000.
        Assert.InRange(set / game, 0.6, 0.95);
    }

    [Fact]
    public void Stage_rewards_grow_chapter_by_chapter_and_the_crown_is_worth_the_replays()
    {
        var levels = tables.bonusLevel.Items;
        for (int i = 1; i < levels.Count; i++)
        {
            // Equal neighbours pass, so several rows may share a reward; only a drop fails.
            Assert.True(levels[i].Bonus_1 >= levels[i - 1].Bonus_1 && levels[i].DefaultBonus >= levels[i - 1].DefaultBonus, $"{levels[i].ID} pays less than {levels[i - 1].ID}");
            Assert.True(levels[i].BlockCount >= levels[i - 1].BlockCount, $"{levels[i].ID} asks for fewer stars");
        }
        foreach (var cat in tables.cat.Items)
        {
            // Cat IDs count chapters from 1: with 20 stages to a group, cat 2 covers stages 21 to
            // 40.
            int first = (cat.ID - 1) * GlobalConst.groupStageCount + 1;
            double chapter = Enumerable.Range(first, GlobalConst.groupStageCount).Sum(ExpectedFirstClear);
            Assert.InRange(cat.CrownReward / chapter, 0.3, 0.8);
        }
    }

    [Fact]
    public void Help_in_a_stage_costs_less_than_a_continue_and_boxes_are_cheaper_in_bulk()
    {
        var d = tables.defaultData.Items[0];
        Assert.True(d.SkillAddBallPrice < d.ChancePrice && d.SkillInjectionPrice < d.ChancePrice);
        // Sorting by box count makes each package compare with the next smaller one. At 100 points
        // for 1 box, 5 boxes must cost under 500.
        var packages = tables.purchaseGoods.Items.Where(g => g.ConsumptionGoods == GlobalConst.CurrencyType.DazzlePoint).OrderBy(g => g.CatBox).ToList();
        for (int i = 1; i < packages.Count; i++)
            Assert.True(packages[i].DazzlePoint / (double)packages[i].CatBox < packages[i - 1].DazzlePoint / (double)packages[i - 1].CatBox, $"{packages[i].ID} is no bargain");
    }

    [Fact]
    public void Every_item_can_be_drawn_and_each_category_is_a_collection_worth_pursuing()
    {
        var items = tables.equip.Items;
        // A rate is a weight, so zero would leave the item out of the draw.
        Assert.All(items, e => Assert.True(e.Rate > 0, $"equipment {e.ID} can never be drawn"));
        Assert.True(items.Count(e => e.Category == GlobalConst.EquipItemCategory.Head) >= 20);
        Assert.True(items.Count(e => e.Category == GlobalConst.EquipItemCategory.Body) >= 20);
        // The rarest item still turns up within a long season of boxes (under 200 expected).
        long total = items.Sum(e => (long)e.Rate);
        // An item's expected number of boxes is the total weight over its own: 10,000 over 60 is
        // about 167, which passes.
        Assert.True(total / (double)items.Min(e => e.Rate) < 200);
        Assert.True(tables.attendanceReward.Count >= 7);
    }
}
