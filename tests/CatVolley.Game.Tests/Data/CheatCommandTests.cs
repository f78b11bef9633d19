/*
 * Runs console command lines against a freshly loaded player record and checks the record, the
 * returned message, the log and the notices shown to the player. DataWorld supplies the engine,
 * master data and save file. Errors take two routes: a missing argument or unknown command is
 * returned and logged, while a value that can't be used raises a usage notice.
 */
using CatVolley.Engine;
using CatVolley.Game;

namespace CatVolley.Game.Tests.Data;

public class CheatCommandTests : IDisposable
{
    readonly DataWorld world = new();
    readonly CheatCommand console = new();
    readonly List<string> notices = new();

    /// <summary>
    /// Starting the DataWorld resets the game's event handlers, so callbacks and the notice
    /// recorder are attached here, after the field initialisers have created it.
    /// </summary>
    public CheatCommandTests()
    {
        PlayerDataManager.RegisterCallbacks();
        GameEventHandler.onPrintNotice += notices.Add;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looks up the current record on every access, so a command that replaces it is still checked
    /// against the live one.
    /// </summary>
    PlayerData player => world.player;

    [Fact]
    public void Opening_every_stage_clears_the_rest_without_touching_what_was_played()
    {
        // Adds stages 2 to 12 to the one a new player already has, with 0 to 2 stars and two
        // clears, values that differ from what the command writes.
        for (int n = 2; n <= 12; n++) player.stageList.Add(new PlayerData.StageData { stageNumber = n, catID = 1, starCount = (ushort)(n % 3), clearCount = 2 });
        // Snapshots as JSON text, because the command could change the same objects in place;
        // ToList makes the copy before the command runs.
        var before = player.stageList.Select(JsonMapper.ToJson).ToList();
        console.ExecuteCommand("openallstage false");
        Assert.Equal(580, player.stageList.Count);
        Assert.Equal(580, player.progressStage);
        Assert.Equal(before, player.stageList.Take(12).Select(JsonMapper.ToJson));
        Assert.All(player.stageList.Skip(12), s => Assert.Equal((1, 0), ((int)s.clearCount, (int)s.starCount)));
        Assert.Equal(29, player.playerCatData.catList.Count);
        // Reads the file back to prove that the command saved, not just changed memory.
        Assert.Equal(580, PlayerDataManager.LoadStream<PlayerData>(world.saveFile).stageList.Count);
    }

    [Fact]
    public void Opening_every_stage_in_full_gives_every_star_and_crown()
    {
        console.ExecuteCommand("openallstage TRUE");
        Assert.All(player.stageList, s => Assert.Equal(3, s.starCount));
        Assert.True(GlobalContext.GetPlayerCatData(29).isCrownRewarded);
        // The 580 stages spread over 29 cats make 20 each, and 20 times 3 stars is 60.
        Assert.Equal((ushort)60, GlobalContext.GetPlayerCatData(12).totalStarCount);
    }

    [Fact]
    public void Missing_and_malformed_arguments_are_reported()
    {
        using var log = new LogCapture();
        Assert.Equal("Check the parameters.", console.ExecuteCommand("addcatbox"));
        Assert.True(log.Contains("Check the parameters.", LogLevel.Warning));
        // The missing argument must not raise a notice; this also makes the single notice below
        // belong to the malformed value.
        Assert.Empty(notices);
        console.ExecuteCommand("addcatbox lots");
        Assert.StartsWith(CheatCommand.usagePrefix, Assert.Single(notices));
        Assert.Equal(0u, player.catBoxCount);
        Assert.Equal("Unknown command.", console.ExecuteCommand("fly away"));
        // A blank line is ignored rather than reported as unknown.
        Assert.Equal("", console.ExecuteCommand("   "));
        Assert.True(log.Contains("Execute command: fly away", LogLevel.Warning));
    }

    [Fact]
    public void Command_names_ignore_case()
    {
        // Moves the balance off its default so that the reset has something to undo.
        player.dazzlePoint = 5;
        console.ExecuteCommand("RESET");
        Assert.Equal(GlobalContext.GetDefaultData().DazzlePoint, player.dazzlePoint);
        Assert.Equal(116, player.ingredientStageRewardDataList.Count);
        Assert.Equal(2, GlobalContext.random.Count);
    }

    /// <summary>
    /// A new player has 300 dazzle points. Taking 100 leaves 200, but taking 1000 is more than the
    /// balance and leaves 300 untouched. Ingredients can be given by number or by name. The coupon
    /// row changes no points; it shows that month/day/year dates are accepted without a notice.
    /// </summary>
    [Theory]
    [InlineData("addcatbox 3", "catBoxCount", 3)]
    [InlineData("incdazzlepoint 50", "dazzlePoint", 350)]
    [InlineData("decdazzlepoint 100", "dazzlePoint", 200)]
    [InlineData("decdazzlepoint 1000", "dazzlePoint", 300)]
    [InlineData("addingredient 2 4", "wool", 4)]
    [InlineData("addingredient thread 1", "thread", 1)]
    [InlineData("addinven 1 5 2", "equip5", 2)]
    [InlineData("gencoupon 1 10 3/1/2025 3/31/2025 5", "dazzlePoint", 300)]
    public void Commands_change_the_record(string line, string what, long expected)
    {
        Assert.DoesNotContain(notices, n => n.StartsWith(CheatCommand.usagePrefix));
        console.ExecuteCommand(line);
        // Casts the differing counter types to long so that one expected value serves all rows.
        long actual = what switch
        {
            "catBoxCount" => player.catBoxCount,
            "dazzlePoint" => player.dazzlePoint,
            "wool" => player.catBoxIngredientList[2],
            "thread" => player.catBoxIngredientList[3],
            _ => player.inventory.equipInventoryDic[5].count,
        };
        Assert.Equal(expected, actual);
        Assert.Empty(notices);
    }

    /// <summary>
    /// Each row has the right number of arguments but one unusable value: a month of 31, an
    /// ingredient or inventory kind out of range, or a word that is not a boolean.
    /// </summary>
    [Theory]
    [InlineData("gencoupon 1 10 31/3/2025 4/1/2025 5")]
    [InlineData("addingredient 7 1")]
    [InlineData("addinven 3 1 1")]
    [InlineData("attendance maybe")]
    public void Bad_values_show_the_usage_notice(string line)
    {
        console.ExecuteCommand(line);
        Assert.StartsWith(CheatCommand.usagePrefix, Assert.Single(notices));
    }

    [Fact]
    public void Inventory_coupons_attendance_and_day_change()
    {
        console.ExecuteCommand("addinven 0 3 1");
        console.ExecuteCommand("addinven 1 4 1");
        // Kind 0 is the ball list and kind 1 the item list, so clearing 0 must leave item 4 in
        // place.
        console.ExecuteCommand("clearinven 0");
        Assert.DoesNotContain(player.inventory.ballList, b => b.ID == 3);
        Assert.Contains(player.inventory.itemList, i => i.ID == 4);

        player.usedCouponList.Add(new PlayerData.CouponData { seasonID = 1, couponCode = "X" });
        console.ExecuteCommand("clearcoupon");
        Assert.Empty(player.usedCouponList);

        int opened = 0;
        // Replaces the board with a counter, so the test can see that it was opened exactly once
        // while the timestamp went back to 0.
        DataServices.openAttendanceBoard = () => opened++;
        player.lastAttendanceTimestamp = 123;
        console.ExecuteCommand("attendance true");
        Assert.Equal((0L, 1), (player.lastAttendanceTimestamp, opened));

        console.ExecuteCommand("changeday");
        Assert.Equal(5, player.bonusStageList.Count);
    }
}
