namespace CatVolley.Tools.Stages;

/// <summary>
/// SplitMix64: a tiny generator whose sequence is fixed by its seed on every runtime, so the same
/// settings always give the same maps (System.Random makes no such promise across versions).
/// </summary>
public sealed class StageRandom
{
    ulong _state;

    public StageRandom(ulong seed) => _state = seed;

    /// <summary>
    /// A generator for one named purpose of one stage; independent streams for independent choices.
    /// Another variant of the stage draws other streams for every purpose.
    /// </summary>
    public static StageRandom For(int chapter, int stage, string purpose, int variant = 0)
    {
        ulong h = 1469598103934665603UL;
        foreach (char ch in purpose) h = (h ^ ch) * 1099511628211UL;
        if (variant != 0) h = (h ^ (ulong)variant) * 1099511628211UL;
        return new StageRandom(h ^ ((ulong)chapter << 40) ^ ((ulong)stage << 20));
    }

    public ulong NextUInt64()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextUInt64() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [min, max); min when the range is empty.</summary>
    public int Next(int min, int max) => max <= min ? min : min + (int)(NextUInt64() % (ulong)(max - min));

    public double Range(double min, double max) => min + (max - min) * NextDouble();

    public bool Chance(double probability) => NextDouble() < probability;

    public T Pick<T>(IReadOnlyList<T> items) => items[Next(0, items.Count)];

    /// <summary>Fisher–Yates, in place.</summary>
    public void Shuffle<T>(IList<T> items)
    {
        for (int i = items.Count - 1; i > 0; i--)
        {
            int j = Next(0, i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
