namespace CatVolley.Game;

public static partial class GlobalConst
{
    /// <summary>Most currency icons one reward flies to its counter.</summary>
    public const int maxRewardFlightIcons = 30;
    /// <summary>Seconds the continue offer waits before the stage is lost.</summary>
    public const float chanceWaitDuration = 10f;
    /// <summary>Board rows (from the bottom) a continue clears.</summary>
    public const int chanceRowCount = 3;
    /// <summary>Seconds the chapter clear stays up.</summary>
    public const float chapterClearDuration = 5f;
    /// <summary>Seconds the bonus level keeps aiming locked when it opens.</summary>
    public const float bonusLevelLockTime = 2f;
}
