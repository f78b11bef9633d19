using System.Globalization;
using System.Text;

namespace CatVolley.Tools.Stages;

/// <summary>
/// What balancing decided and measured per stage: the hit-point strength the generator multiplies
/// every block by, a bot seed known to clear the map (so a check can replay one clear instead of
/// many), the layout variant (another draw of the same settings, taken when a layout would not
/// settle on the curve), and the figures of the final measurement for the report. The balancer writes the file;
/// the generator, the check and the report read it.
/// </summary>
public sealed class StageTuning
{
    public sealed record Entry(double strength, int witnessSeed, int variant = 0, int plays = 0, int clears = 0, double meanTurns = 0,
        int oneStar = 0, int twoStars = 0, int threeStars = 0)
    {
        public double clearRate => plays == 0 ? 0 : clears / (double)plays;
    }

    readonly SortedDictionary<int, Entry> _entries = new();

    public int count => _entries.Count;

    public IEnumerable<KeyValuePair<int, Entry>> entries => _entries;

    public bool TryGet(int stageNumber, out Entry entry) => _entries.TryGetValue(stageNumber, out entry);

    public void Set(int stageNumber, Entry entry) => _entries[stageNumber] = entry with { strength = Round(entry.strength) };

    /// <summary>Strengths are kept to three decimals so the file and the maps agree byte for byte.</summary>
    public static double Round(double strength) => Math.Round(strength, 3, MidpointRounding.ToEven);

    const string header =
        "// Written by \"stages balance\". strength: hit points per expected ball; seed: a bot seed that\n" +
        "// clears the map, replayed by \"stages check\"; variant: which draw of the settings the map is;\n" +
        "// then the final measurement: plays, clears, mean turns, and clears with one, two and three stars.\n" +
        "// stage  strength  seed  variant  plays  clears  turns   1*   2*   3*\n";

    public static StageTuning Read(string text, string file)
    {
        var tuning = new StageTuning();
        foreach (var line in SettingsLine.Read(text))
        {
            var w = line.text.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            bool Int(int i, out int v) { v = 0; return i < w.Length && int.TryParse(w[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out v); }
            bool Num(int i, out double v) { v = 0; return i < w.Length && double.TryParse(w[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v); }
            if (w.Length is not (4 or 10) || !Int(0, out int stage) || !Num(1, out double strength) || !Int(2, out int seed) || !Int(3, out int variant))
                throw new SettingsException(file, line.number, "a tuning line is: stage strength seed variant [plays clears turns 1* 2* 3*]");
            if (strength <= 0) throw new SettingsException(file, line.number, "strength must be above 0");
            if (variant < 0) throw new SettingsException(file, line.number, "variant must not be negative");
            var entry = new Entry(Round(strength), seed, variant);
            if (w.Length == 10)
            {
                if (!Int(4, out int plays) || !Int(5, out int clears) || !Num(6, out double turns) || !Int(7, out int s1) || !Int(8, out int s2) || !Int(9, out int s3))
                    throw new SettingsException(file, line.number, "the measurement columns are whole numbers (turns may have decimals)");
                entry = entry with { plays = plays, clears = clears, meanTurns = turns, oneStar = s1, twoStars = s2, threeStars = s3 };
            }
            tuning._entries[stage] = entry;
        }
        return tuning;
    }

    public string Write()
    {
        var sb = new StringBuilder(header);
        var inv = CultureInfo.InvariantCulture;
        foreach (var (stage, e) in _entries)
            sb.Append(inv, $"{stage,-6} {e.strength.ToString("0.000", inv),8} {e.witnessSeed,5} {e.variant,8} {e.plays,6} {e.clears,7} {e.meanTurns.ToString("0.0", inv),6} {e.oneStar,4} {e.twoStars,4} {e.threeStars,4}\n");
        return sb.ToString();
    }
}
