namespace CatVolley.Game;

public static partial class GlobalContext
{
    public static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Replaces the clock in tests; null = the system's UTC clock.</summary>
    public static Func<DateTime> clockOverride;

    public static DateTime Now => clockOverride?.Invoke() ?? DateTime.UtcNow;

    public static long NowMilliseconds => DateTimeToMilliseconds(Now);

    /// <summary>Milliseconds from the epoch to <paramref name="time"/>, subtracting the values as they stand.</summary>
    public static long DateTimeToMilliseconds(DateTime time) => (long)(time - UnixEpoch).TotalMilliseconds;

    public static DateTime MillisecondsToDateTime(long milliseconds) => UnixEpoch.AddMilliseconds(milliseconds);

    /// <summary>Compares the local calendar dates of two times: -1, 0 or 1.</summary>
    public static int CompareLocalDay(DateTime t1, DateTime t2)
    {
        var d1 = ToLocal(t1).Date;
        var d2 = ToLocal(t2).Date;
        return d1 < d2 ? -1 : d1 > d2 ? 1 : 0;
    }

    /// <summary>The local time zone; tests pin it so calendar rules do not depend on the machine.</summary>
    public static TimeZoneInfo localTimeZone = TimeZoneInfo.Local;

    public static DateTime ToLocal(DateTime t) =>
        t.Kind == DateTimeKind.Local && localTimeZone == TimeZoneInfo.Local ? t : TimeZoneInfo.ConvertTime(t.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(t, DateTimeKind.Utc) : t, localTimeZone);

    /// <summary>The date (or date range) of an event; the expiry instant itself is exclusive.</summary>
    public static string MakeExpiryDateString(long startTime, long expireTime)
    {
        var start = MillisecondsToDateTime(startTime);
        var end = MillisecondsToDateTime(expireTime);
        var span = end - start;
        var lastDay = end.AddDays(-1);
        string format = LocalizationManager.Get("TEXT_DATETIME_YMD");
        string Format(DateTime d) => string.Format(format, d.Year, d.Month.ToString("D2"), d.Day.ToString("D2"));
        return span.Days < 2 ? Format(start) : string.Format("{0} ~ {1}", Format(start), Format(lastDay));
    }

    /// <summary>Time left until a UTC moment, in localized units (hours and minutes, minutes, or seconds).</summary>
    public static string MakeCoolTimeText(DateTime targetDateTime)
    {
        var span = targetDateTime - Now;
        if (span.Hours != 0)
            return string.Format("{0}{1} {2}{3}", span.Hours, LocalizationManager.Get("TEXT_TIME_HOUR"), span.Minutes, LocalizationManager.Get("TEXT_TIME_MIN"));
        if (span.Minutes > 0)
            return string.Format("{0}{1}", span.Minutes, LocalizationManager.Get("TEXT_TIME_MIN"));
        return string.Format("{0}{1}", span.Seconds, LocalizationManager.Get("TEXT_TIME_SEC"));
    }
}
