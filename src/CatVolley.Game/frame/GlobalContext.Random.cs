using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

public static partial class GlobalContext
{
    /// <summary>The random streams, indexed by <see cref="GlobalConst.RandomSeedType"/>; empty until the first draw.</summary>
    public static readonly List<System.Random> random = new();

    /// <summary>
    /// Creates the streams. With a player record, stream 0 takes a fresh seed from the clock (stored
    /// back into the record) and stream 1 continues from the stored seed; without one both are seeded
    /// from fresh GUIDs.
    /// </summary>
    public static void InitRandom()
    {
        random.Clear();
        var player = CommonGameData.playerData;
        if (player == null)
        {
            random.Add(new System.Random(Guid.NewGuid().GetHashCode()));
            random.Add(new System.Random(Guid.NewGuid().GetHashCode()));
            return;
        }
        var seeds = player.randomSeedList;
        if (seeds.Count > 2) seeds.Clear();
        for (int index = 0; index < 2; index++)
        {
            int clockSeed = unchecked((int)DateTime.Now.Ticks);
            if (seeds.Count <= index) seeds.Add(clockSeed);
            else if (index == 0) seeds[0] = clockSeed;
            if (random.Count == index) random.Add(new System.Random(seeds[index]));
        }
    }

    static System.Random Stream(GlobalConst.RandomSeedType type)
    {
        if (random.Count == 0) InitRandom();
        return random[(int)type];
    }

    public static int RandomRange(int min, int max) => RandomRange(GlobalConst.RandomSeedType.Default, min, max);

    public static int RandomRange(GlobalConst.RandomSeedType type, int min, int max)
    {
        if (min == max) return min;
        if (random.Count == 0) InitRandom();
        UpdateSeed(type);
        return Stream(type).Next(min, max);
    }

    public static float RandomRange(float min, float max) => RandomRange(GlobalConst.RandomSeedType.Default, min, max);

    public static float RandomRange(GlobalConst.RandomSeedType type, float min, float max)
    {
        if (min == max) return min;
        if (random.Count == 0) InitRandom();
        UpdateSeed(type);
        return min + (max - min) * (float)Stream(type).NextDouble();
    }

    /// <summary>True with a chance of <paramref name="rate"/> percent.</summary>
    public static bool RandomLottery(int rate) => RandomLottery(GlobalConst.RandomSeedType.Default, rate);

    public static bool RandomLottery(GlobalConst.RandomSeedType type, int rate) => RandomRange(type, 0, 100) < rate;

    /// <summary>
    /// Reseeds the lottery stream from its own draws, more of them on some weekdays, so its results
    /// are hard to predict. The new seed is not stored: a restart continues from the stored one.
    /// </summary>
    public static void UpdateSeed(GlobalConst.RandomSeedType type)
    {
        if (type != GlobalConst.RandomSeedType.CatBoxLottery) return;
        var stream = Stream(type);
        int seed = stream.Next(int.MinValue, int.MaxValue);
        int repeats = (int)Now.DayOfWeek % 4;
        for (int i = 0; i < repeats; i++)
        {
            _ = Now; // each repetition reads the clock, as the weekday rule is defined per draw
            seed = unchecked(seed * 2 + stream.Next(int.MinValue, int.MaxValue));
        }
        random[(int)type] = new System.Random(seed);
    }

    /// <summary>Shuffles in place with stream 0 (no reseeding) and returns the same array.</summary>
    public static T[] ArrayShuffle<T>(T[] arrayData)
    {
        var stream = Stream(GlobalConst.RandomSeedType.Default);
        int n = arrayData.Length;
        for (int i = 0; i < n; i++)
        {
            int j = i + stream.Next(0, n - i);
            (arrayData[i], arrayData[j]) = (arrayData[j], arrayData[i]);
        }
        return arrayData;
    }

    /// <summary>A random value of a ","-separated list, leaving out the values of <paramref name="ignoreStr"/>; "" when none remain.</summary>
    public static string RandomPickString(string groupStr, string ignoreStr)
    {
        var values = (groupStr ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();
        if (!string.IsNullOrEmpty(ignoreStr))
        {
            var ignore = ignoreStr.Split(',');
            values.RemoveAll(v => ignore.Contains(v));
        }
        return values.Count == 0 ? "" : values[RandomRange(0, values.Count)];
    }

    public static int RandomPickInt(string groupStr, string ignoreStr)
    {
        var s = RandomPickString(groupStr, ignoreStr);
        if (s.Length == 0) return -1;
        return int.TryParse(s, out var v) ? v : -1;
    }

    public static bool ContainsValueInt(string groupStr, int value)
    {
        foreach (var part in (groupStr ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (int.TryParse(part, out var v) && v == value) return true;
        return false;
    }

    public static Vector2 RangeStringToVector2(string rangeStr)
    {
        var parts = (rangeStr ?? "").Split(',');
        if (parts.Length >= 2 && int.TryParse(parts[0], out var a) && int.TryParse(parts[1], out var b))
            return new Vector2(a, b);
        Log.Warning("RangeStringToVector2: Invalid string. (" + rangeStr + ")");
        return Vector2.Zero;
    }

    public static IntVector2 RangeStringToIntVector2(string rangeStr)
    {
        var parts = (rangeStr ?? "").Split(',');
        if (parts.Length >= 2 && int.TryParse(parts[0], out var a) && int.TryParse(parts[1], out var b))
            return new IntVector2(a, b);
        Log.Warning("RangeStringToIntVector2: Invalid string. (" + rangeStr + ")");
        return IntVector2.zero;
    }
}
