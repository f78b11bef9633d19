using System.Globalization;

namespace CatVolley.Tools.Stages;

/// <summary>
/// The clear rate the aiming bot should reach on each stage: gentle at a chapter's first stage,
/// harder towards its twentieth, the whole curve sliding down from chapter 1 to chapter 29. Also
/// the balancing bounds and effort.
/// </summary>
public sealed class DifficultyCurve
{
    /// <summary>Clear rate of stage 1 of a chapter, from chapter 1 to the last chapter.</summary>
    public StageRange first = new(0.95, 0.85);
    /// <summary>Clear rate of stage 20 of a chapter, likewise.</summary>
    public StageRange last = new(0.75, 0.5);
    /// <summary>Above 1 the chapter stays gentle longer before it steepens.</summary>
    public double shape = 1.5;
    /// <summary>How far a measured clear rate may sit from its target.</summary>
    public double tolerance = 0.1;
    /// <summary>The largest fall in measured clear rate from one stage to the next.</summary>
    public double maxDrop = 0.2;
    /// <summary>Bot plays per stage and balancing round.</summary>
    public int seeds = 24;
    /// <summary>Tuning rounds per pass at most.</summary>
    public int rounds = 6;
    /// <summary>Times a stage that misses the curve on fresh seeds is tuned again.</summary>
    public int verifyPasses = 2;
    /// <summary>Other layout variants a stage may get when its own will not settle on the curve.</summary>
    public int variants = 3;
    /// <summary>Hit-point strength of a stage the balancer has not tuned yet, across the chapters.</summary>
    public StageRange startStrength = new(1, 1);
    public int chapterCount = 29;

    public double Target(int chapter, int stage)
    {
        double along = (chapter - 1) / (double)Math.Max(1, chapterCount - 1);
        double f = first.At(along), l = last.At(along);
        double t = (stage - 1) / (double)(StageRange.GroupStageCount - 1);
        return f + (l - f) * Math.Pow(t, shape);
    }

    public double StartStrength(int chapter) => startStrength.At((chapter - 1) / (double)Math.Max(1, chapterCount - 1));

    public static DifficultyCurve Read(string text, string file)
    {
        var curve = new DifficultyCurve();
        foreach (var line in SettingsLine.Read(text))
        {
            var (key, value) = line.Split();
            StageRange Range() => StageRange.TryParse(value, out var r) ? r : throw new SettingsException(file, line.number, $"'{key}' wants a number or a range a..b");
            double Number() => double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) ? d : throw new SettingsException(file, line.number, $"'{key}' wants a number");
            int Whole() => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : throw new SettingsException(file, line.number, $"'{key}' wants a whole number above 0");
            switch (key)
            {
                case "first": curve.first = Range(); break;
                case "last": curve.last = Range(); break;
                case "shape": curve.shape = Number(); break;
                case "tolerance": curve.tolerance = Number(); break;
                case "max-drop": curve.maxDrop = Number(); break;
                case "seeds": curve.seeds = Whole(); break;
                case "rounds": curve.rounds = Whole(); break;
                case "verify": curve.verifyPasses = Whole(); break;
                case "variants": curve.variants = Whole(); break;
                case "start-strength": curve.startStrength = Range(); break;
                default: throw new SettingsException(file, line.number, $"unknown curve setting '{key}'");
            }
        }
        return curve;
    }
}
