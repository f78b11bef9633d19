/*
 * Checks the seeded random streams of GlobalContext, then its helpers for picking from text lists,
 * parsing ranges, comparing floats and shuffling. InitRandom builds the streams from the two seeds
 * in the player record: index 0 is the general stream and index 1 the lottery stream. The streams,
 * the clock override and the current player are static, so the constructor and Dispose clear them
 * around each test. Tests that need seeds must set CommonGameData.playerData before they call
 * InitRandom.
 */
using CatVolley.Engine;
using CatVolley.Game;

namespace CatVolley.Game.Tests.Frame;

public class RandomStreamTests : IDisposable
{
    public RandomStreamTests()
    {
        GlobalContext.random.Clear();
        CommonGameData.playerData = null;
    }

    public void Dispose()
    {
        GlobalContext.random.Clear();
        GlobalContext.clockOverride = null;
        CommonGameData.playerData = null;
    }

    [Fact]
    public void Equal_bounds_return_the_bound_without_creating_streams()
    {
        Assert.Equal(4, GlobalContext.RandomRange(4, 4));
        Assert.Equal(2.5f, GlobalContext.RandomRange(2.5f, 2.5f));
        // The early return for equal bounds must come before any stream is made, so asking for a
        // fixed value does not disturb a seeded sequence.
        Assert.Empty(GlobalContext.random);
    }

    [Fact]
    public void Integer_draws_exclude_the_maximum()
    {
        var seen = new HashSet<int>();
        // With nine possible values, 2000 draws make it practically impossible to miss one, so the
        // set must be exactly 0 to 8.
        for (int i = 0; i < 2000; i++) seen.Add(GlobalContext.RandomRange(0, 9));
        Assert.Equal(Enumerable.Range(0, 9), seen.Order());
    }

    [Fact]
    public void A_restart_reseeds_stream_zero_from_the_clock_and_keeps_the_lottery_seed()
    {
        var player = new PlayerData();
        player.randomSeedList.AddRange([12345, 67890]);
        CommonGameData.playerData = player;

        GlobalContext.InitRandom();

        Assert.Equal(2, player.randomSeedList.Count);
        // Seed 0 is replaced in the player record itself, while seed 1 stays, so the lottery
        // sequence carries on across restarts.
        Assert.NotEqual(12345, player.randomSeedList[0]);
        Assert.Equal(67890, player.randomSeedList[1]);
        Assert.Equal(2, GlobalContext.random.Count);
    }

    [Fact]
    public void A_record_with_too_many_seeds_starts_over()
    {
        var player = new PlayerData();
        // Three seeds are more than the two streams need, so the list is rebuilt to two instead of
        // being trimmed or extended by hand.
        player.randomSeedList.AddRange([1, 2, 3]);
        CommonGameData.playerData = player;
        GlobalContext.InitRandom();
        Assert.Equal(2, player.randomSeedList.Count);
    }

    [Theory]
    [InlineData(2024, 3, 3, 0)]  // Sunday: a single draw
    [InlineData(2024, 3, 7, 0)]  // Thursday (4 % 4 = 0): a single draw
    [InlineData(2024, 3, 6, 3)]  // Wednesday: three extra draws
    [InlineData(2024, 3, 4, 1)]  // Monday
    public void The_lottery_stream_reseeds_from_more_draws_on_some_weekdays(int y, int m, int d, int extraDraws)
    {
        // Fixing the clock fixes the weekday. The extra draws are the weekday number modulo 4:
        // Monday 1, Wednesday 3, Sunday and Thursday 0.
        GlobalContext.clockOverride = () => new DateTime(y, m, d, 12, 0, 0, DateTimeKind.Utc);
        var player = new PlayerData();
        player.randomSeedList.AddRange([1, 777]);
        CommonGameData.playerData = player;
        GlobalContext.InitRandom();

        GlobalContext.UpdateSeed(GlobalConst.RandomSeedType.CatBoxLottery);

        // The same arithmetic on a fresh copy of the stored stream.
        var reference = new System.Random(777);
        // The first draw becomes the seed; each extra draw doubles it and adds another draw. The
        // sum may overflow, and unchecked lets it wrap around instead of throwing.
        int seed = reference.Next(int.MinValue, int.MaxValue);
        for (int i = 0; i < extraDraws; i++) seed = unchecked(seed * 2 + reference.Next(int.MinValue, int.MaxValue));
        // Two System.Random objects with the same seed give the same first number, so comparing
        // one draw shows that the seeds agree.
        Assert.Equal(new System.Random(seed).Next(), GlobalContext.random[1].Next());
        Assert.Equal(777, player.randomSeedList[1]); // not written back
    }

    [Theory]
    [InlineData("1,2,3", "2,3", "1")]
    [InlineData("1,2,3", "1,2,3", "")]
    [InlineData(",,5,", "", "5")]
    [InlineData("", "", "")]
    public void Picking_from_a_list_leaves_out_ignored_values(string group, string ignore, string expected)
    {
        // The pick is random, so it is repeated. Each case leaves at most one candidate, and blank
        // entries such as those in ",,5," are not candidates.
        for (int i = 0; i < 20; i++) Assert.Equal(expected, GlobalContext.RandomPickString(group, ignore));
    }

    [Fact]
    public void Picking_an_int_from_an_exhausted_list_gives_minus_one()
    {
        Assert.Equal(-1, GlobalContext.RandomPickInt("1,2,3", "1,2,3"));
        Assert.True(GlobalContext.ContainsValueInt("3,7,12", 12));
        // Entries are compared as whole numbers: 1 is not found although the text "12" contains
        // that digit.
        Assert.False(GlobalContext.ContainsValueInt("3,7,12", 1));
    }

    [Fact]
    public void Range_strings_parse_or_warn()
    {
        Assert.Equal(new System.Numerics.Vector2(5, 60), GlobalContext.RangeStringToVector2("5,60"));
        // The capture must be open before the call below, which logs its warning and falls back to
        // zero.
        using var log = new LogCapture();
        Assert.Equal(IntVector2.zero, GlobalContext.RangeStringToIntVector2("7"));
        Assert.True(log.Contains("RangeStringToIntVector2: Invalid string. (7)", LogLevel.Warning));
    }

    /// <summary>
    /// A gap within the margin counts as equal: 1.0 and 1.05 differ by 0.05, under 0.1, giving 0;
    /// 1.2 and 1.05 differ by 0.15, giving 1.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.05f, 0.1f, 0)]
    [InlineData(1.2f, 1.05f, 0.1f, 1)]
    [InlineData(1.0f, 1.2f, 0.1f, -1)]
    public void Floats_compare_with_a_margin(float a, float b, float margin, int expected) =>
        Assert.Equal(expected, GlobalContext.CompareFloat(a, b, margin));

    [Fact]
    public void Shuffle_keeps_the_elements()
    {
        var data = Enumerable.Range(0, 10).ToArray();
        var shuffled = GlobalContext.ArrayShuffle(data);
        // The shuffle works in place and returns the array it was given, so a caller who needs the
        // old order must copy it first.
        Assert.Same(data, shuffled);
        Assert.Equal(Enumerable.Range(0, 10), shuffled.Order());
    }
}
