/*
 * Turns the text of a stage selection into sorted stage numbers, and converts numbers to chapter
 * and stage pairs and labels. Parse splits the text at commas and asks Bounds for the first and
 * last stage of each range end. Numbers count from 1 across chapters, GroupStageCount to a
 * chapter, and anything outside the stage count throws a FormatException.
 */
using System.Globalization;

namespace CatVolley.Tools.Stages;

/// <summary>
/// Which stages a command acts on: "all" (the default), a chapter "c7", a stage "7-3" or a stage
/// number "123", or ranges of those joined by "..", several separated by commas.
/// </summary>
public static class StageSelection
{
    public static List<int> Parse(string text, int stageCount)
    {
        if (string.IsNullOrWhiteSpace(text) || text == "all") return Enumerable.Range(1, stageCount).ToList();
        // The sorted set merges overlapping parts: "5..7,6,2" gives 2, 5, 6, 7.
        var result = new SortedSet<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var ends = part.Split("..");
            if (ends.Length > 2) throw new FormatException($"'{part}' is not a stage range");
            // A range runs from the first stage of its left end to the last stage of its right
            // end, so "c2..c3" takes in both chapters whole. A part without ".." is both ends at
            // once.
            var (from, _) = Bounds(ends[0], stageCount);
            var (_, to) = Bounds(ends[^1], stageCount);
            if (to < from) throw new FormatException($"'{part}' runs backwards");
            for (int n = from; n <= to; n++) result.Add(n);
        }
        return result.ToList();
    }

    static (int from, int to) Bounds(string word, int stageCount)
    {
        int g = StageRange.GroupStageCount;
        (int, int) Checked(int a, int b) => a >= 1 && b <= stageCount ? (a, b) : throw new FormatException($"'{word}' is outside stages 1…{stageCount}");
        if (word.StartsWith('c') && int.TryParse(word[1..], NumberStyles.None, CultureInfo.InvariantCulture, out int chapter))
            return Checked((chapter - 1) * g + 1, chapter * g);
        var dash = word.Split('-');
        if (dash.Length == 2 && int.TryParse(dash[0], NumberStyles.None, CultureInfo.InvariantCulture, out int c)
            && int.TryParse(dash[1], NumberStyles.None, CultureInfo.InvariantCulture, out int s) && s is >= 1 and <= 20)
        {
            // With 20 stages to a group, "7-3" becomes 6 * 20 + 3 = 123.
            int n = (c - 1) * g + s;
            return Checked(n, n);
        }
        if (int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out int number)) return Checked(number, number);
        throw new FormatException($"'{word}' is not a stage (use 7-3, 123 or c7)");
    }

    /// <summary>
    /// Inverse of the sum in Bounds. Taking 1 off first keeps a chapter's last stage in its
    /// chapter: with groups of 20, stage 20 gives 1-20 and stage 21 gives 2-1.
    /// </summary>
    public static (int chapter, int stage) Split(int number) =>
        ((number - 1) / StageRange.GroupStageCount + 1, (number - 1) % StageRange.GroupStageCount + 1);

    public static string Label(int number)
    {
        var (c, s) = Split(number);
        return $"{c}-{s}";
    }
}
