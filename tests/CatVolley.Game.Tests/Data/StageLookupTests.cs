/*
 * Checks how stage numbers, player records and cats are looked up through GlobalContext and
 * PlayerDataManager. Every test starts from a newly loaded player in its own DataWorld, edits that
 * record directly where it needs to, and then queries it.
 */
using CatVolley.Game;

namespace CatVolley.Game.Tests.Data;

public class StageLookupTests : IDisposable
{
    readonly DataWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A group has 20 stages, so the number is (group - 1) * 20 + stage: group 2, stage 1 gives 21,
    /// and group 29, stage 20 gives 580.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(1, 20, 20)]
    [InlineData(2, 1, 21)]
    [InlineData(29, 20, 580)]
    public void Stage_numbers(int group, int stage, int number)
    {
        Assert.Equal(number, GlobalContext.GetStageNumber(group, stage));
        Assert.Equal(group, GlobalContext.GetStageGroupID(number));
    }

    /// <summary>
    /// The result is number % 20 + 1. Stage 40 closes group 2, so the next one is stage 1 of the
    /// following group.
    /// </summary>
    [Theory]
    [InlineData(41, 2)]
    [InlineData(40, 1)]
    [InlineData(1, 2)]
    public void Stage_id_names_the_stage_after_the_number(int number, int stageID) => Assert.Equal(stageID, GlobalContext.GetStageID(number));

    [Fact]
    public void Locked_stages_have_no_record()
    {
        Assert.NotNull(GlobalContext.GetPlayerStageData(1, 1));
        Assert.Null(GlobalContext.GetPlayerStageData(1, 2));
        Assert.Null(GlobalContext.GetPlayerStageData(0, 1));
        Assert.Null(GlobalContext.GetBonusStageData(0));
    }

    /// <summary>
    /// The sum is 3 + 2 + 0 + 1 + 0 = 6. A stage without stars does not end it; the missing sixth
    /// record does. Group 2 has no records and gives 0.
    /// </summary>
    [Fact]
    public void Chapter_stars_add_up_to_the_first_locked_stage()
    {
        var p = world.player;
        p.stageList.Clear();
        foreach (var stars in new ushort[] { 3, 2, 0, 1, 0 })
            p.stageList.Add(new PlayerData.StageData { stageNumber = p.stageList.Count + 1, catID = 1, starCount = stars });
        Assert.Equal((ushort)6, GlobalContext.GetGroupStarCount(1));
        Assert.Equal((ushort)0, GlobalContext.GetGroupStarCount(2));
    }

    [Fact]
    public void Cat_records_are_made_on_first_use_and_named_by_the_player_or_the_table()
    {
        var cat = GlobalContext.GetPlayerCatData(7);
        Assert.Same(cat, GlobalContext.GetPlayerCatData(7));
        Assert.Equal(new ushort[] { 0, 0 }, cat.equipItems);
        Assert.Equal("TEXT_CAT_NAME_07", GlobalContext.GetCatName(7));
        cat.name = "Sir Fluff";
        Assert.Equal("Sir Fluff", GlobalContext.GetCatName(GlobalContext.GetCatItemData(7)));
    }

    [Fact]
    public void The_current_stage_is_the_bonus_stage_while_one_is_played()
    {
        var p = world.player;
        Assert.Same(p.stageList[0], PlayerDataManager.GetCurrentStage());
        // selectedBonusStage is an index into this list, not a stage number: 0 finds the record
        // numbered 500, and 3 lies past the end and gives null.
        p.bonusStageList.Add(new PlayerData.StageData { stageNumber = 500 });
        p.selectedBonusStage = 0;
        Assert.Same(p.bonusStageList[0], PlayerDataManager.GetCurrentStage());
        p.selectedBonusStage = 3;
        Assert.Null(PlayerDataManager.GetCurrentStage());
    }
}
