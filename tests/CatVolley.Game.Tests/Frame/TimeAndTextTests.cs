/*
 * Checks the time, date, path and text helpers of GlobalContext, and the reminder delay computed
 * by App. Tests that depend on the current time or the time zone replace clockOverride or
 * localTimeZone. Both are static, so Dispose puts the defaults back after each test.
 */
using CatVolley.Engine;
using CatVolley.Game;

namespace CatVolley.Game.Tests.Frame;

public class TimeAndTextTests : IDisposable
{
    public void Dispose()
    {
        GlobalContext.clockOverride = null;
        GlobalContext.localTimeZone = TimeZoneInfo.Local;
    }

    /// <summary>
    /// Dates are built as UTC, so the milliseconds do not depend on the zone of the machine running
    /// the tests.
    /// </summary>
    static long Ms(int y, int m, int d, int h = 0, int min = 0) =>
        GlobalContext.DateTimeToMilliseconds(new DateTime(y, m, d, h, min, 0, DateTimeKind.Utc));

    [Fact]
    public void The_epoch_is_zero_and_a_day_is_a_day()
    {
        Assert.Equal(0, GlobalContext.DateTimeToMilliseconds(GlobalContext.UnixEpoch));
        // 86,400,000 is 24 × 60 × 60 × 1000, the milliseconds in one day.
        Assert.Equal(new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Utc), GlobalContext.MillisecondsToDateTime(86_400_000));
    }

    [Fact]
    public void Local_days_compare_by_calendar_date()
    {
        GlobalContext.localTimeZone = TimeZoneInfo.CreateCustomTimeZone("Plus9", TimeSpan.FromHours(9), "Plus9", "Plus9");
        // 14:59 and 15:01 UTC straddle local midnight at +9.
        var before = new DateTime(2024, 3, 1, 14, 59, 0, DateTimeKind.Utc);
        // At +9 this is 00:01 on 2 March, while the time above is 23:59 on 1 March. Two minutes
        // apart, they still count as different days.
        var after = new DateTime(2024, 3, 1, 15, 1, 0, DateTimeKind.Utc);
        // At +9 this is 23:59 on 2 March, almost a whole day after 00:01 and yet the same calendar
        // date.
        var sameDayLater = new DateTime(2024, 3, 2, 14, 59, 0, DateTimeKind.Utc);
        Assert.Equal(-1, GlobalContext.CompareLocalDay(before, after));
        Assert.Equal(0, GlobalContext.CompareLocalDay(after, sameDayLater));
        Assert.Equal(1, GlobalContext.CompareLocalDay(after, before));
    }

    /// <summary>
    /// The expiry day itself is not part of the event: 1 to 4 March is shown as ending on the 3rd,
    /// and 1 to 2 March shrinks to a single date.
    /// </summary>
    [Theory]
    [InlineData(2024, 3, 1, 2024, 3, 2, "2024.03.01")]
    [InlineData(2024, 3, 1, 2024, 3, 4, "2024.03.01 ~ 2024.03.03")]
    [InlineData(2023, 12, 30, 2024, 1, 5, "2023.12.30 ~ 2024.01.04")]
    public void Event_dates_show_one_day_or_a_range_ending_the_day_before_expiry(int y1, int m1, int d1, int y2, int m2, int d2, string expected)
    {
        var runner = new HeadlessRunner();
        try
        {
            // The date text is formatted through a LocalizationManager component, which needs a
            // running engine host; hence the runner around this test.
            var texts = new SceneObject("Localization").AddComponent<LocalizationManager>();
            texts.SetText("TEXT_DATETIME_YMD", "{0}.{1}.{2}");
            Assert.Equal(expected, GlobalContext.MakeExpiryDateString(Ms(y1, m1, d1), Ms(y2, m2, d2)));
        }
        finally { runner.Dispose(); }
    }

    /// <summary>
    /// The expected strings contain raw text keys, as this test sets up no localized texts. 90
    /// seconds gives 1 minute with the remaining 30 dropped, and seconds appear only in the case
    /// below a minute.
    /// </summary>
    [Theory]
    [InlineData(90, "1TEXT_TIME_MIN")]
    [InlineData(59, "59TEXT_TIME_SEC")]
    [InlineData(2 * 3600 + 5 * 60, "2TEXT_TIME_HOUR 5TEXT_TIME_MIN")]
    public void Cool_down_texts_pick_their_units(int seconds, string expected)
    {
        var now = new DateTime(2024, 3, 1, 10, 0, 0, DateTimeKind.Utc);
        // The clock is frozen, so no time passes between computing the target and formatting what
        // is left.
        GlobalContext.clockOverride = () => now;
        Assert.Equal(expected, GlobalContext.MakeCoolTimeText(now.AddSeconds(seconds)));
    }

    /// <summary>
    /// An empty middle part is kept, which gives two slashes in a row.
    /// </summary>
    [Theory]
    [InlineData("UI", "Prefab", "UIResult", "UI/Prefab/UIResult")]
    [InlineData("a", "", "b", "a//b")]
    public void Paths_join_with_slashes_only(string a, string b, string c, string expected) =>
        Assert.Equal(expected, GlobalContext.CombinePath(a, b, c));

    [Theory]
    [InlineData("Cat_01_003", "003")]
    [InlineData("Ball", "")]
    public void Sprite_indices_are_the_text_after_the_last_underscore(string name, string expected) =>
        Assert.Equal(expected, GlobalContext.GetSpriteIndex(name));

    [Fact]
    public void The_first_reminder_at_one_pm_is_due_in_47_hours_10_minutes()
    {
        var localNow = new DateTime(2024, 3, 1, 13, 0, 0);
        // 47 × 60 + 10 is 2830 minutes, or 169,800 seconds. Counted from 13:00 on 1 March, that
        // lands at 12:10 on 3 March.
        Assert.Equal((47 * 60 + 10) * 60, App.ReminderDelaySeconds(localNow, 2));
    }

    [Fact]
    public void Setting_text_on_no_element_logs_and_survives()
    {
        using var log = new LogCapture();
        // A null element must end in a logged error and not in an exception, so a missing text
        // field does not stop the caller.
        GlobalContext.SetFontText(null, "hello");
        Assert.True(log.Contains("SetFontText", LogLevel.Error));
    }
}
