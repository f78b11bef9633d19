using System.Globalization;

namespace CatVolley.Tools.Stages;

/// <summary>
/// A value that moves from its first to its last figure across the twenty stages of a chapter (or
/// the 29 chapters of the game), written "a..b" or just "a" when it stays put.
/// </summary>
public readonly record struct StageRange(double first, double last)
{
    /// <summary>The value at a position 0…1 along the range.</summary>
    public double At(double t) => first + (last - first) * Math.Clamp(t, 0, 1);

    /// <summary>The value at stage 1…20 of a chapter.</summary>
    public double AtStage(int stage) => At((stage - 1) / (double)(GroupStageCount - 1));

    public const int GroupStageCount = 20;

    public static bool TryParse(string text, out StageRange range)
    {
        range = default;
        var parts = text.Trim().Split("..");
        if (parts.Length is < 1 or > 2) return false;
        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double a)) return false;
        double b = a;
        if (parts.Length == 2 && !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out b)) return false;
        range = new StageRange(a, b);
        return true;
    }

    public override string ToString() => first == last
        ? first.ToString(CultureInfo.InvariantCulture)
        : first.ToString(CultureInfo.InvariantCulture) + ".." + last.ToString(CultureInfo.InvariantCulture);
}
