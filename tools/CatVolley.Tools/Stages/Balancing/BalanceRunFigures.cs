/*
 * Holds the totals of a balancing run and carries them through a small text form: Write puts one
 * key and value on each line, and Read looks the same keys up again, so a key must be changed in
 * both.
 */
using System.Globalization;
using System.Text;

namespace CatVolley.Tools.Stages;

/// <summary>The cost of a balancing run over every stage, kept for the report: how long, how many plays, how fast.</summary>
public sealed record BalanceRunFigures(int stages, int workers, long plays, double seconds, long ballSteps, string machine)
{
    public double playsPerSecond => seconds <= 0 ? 0 : plays / seconds;

    public string Write()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder("// Written by \"stages balance\" after a run over every stage; read by the report.\n");
        sb.Append(inv, $"stages {stages}\nworkers {workers}\nplays {plays}\nseconds {seconds:0.0}\nball-steps {ballSteps}\nmachine {machine}\n");
        return sb.ToString();
    }

    /// <summary>
    /// A missing or unparsable number becomes 0 and a missing machine an empty string, so
    /// incomplete text still loads; the report leaves out its cost section when plays is 0. A
    /// repeated key throws in ToDictionary.
    /// </summary>
    public static BalanceRunFigures Read(string text)
    {
        var values = SettingsLine.Read(text).Select(l => l.Split()).ToDictionary(p => p.key, p => p.rest);
        var inv = CultureInfo.InvariantCulture;
        long L(string k) => values.TryGetValue(k, out var v) && long.TryParse(v, NumberStyles.Integer, inv, out long n) ? n : 0;
        double D(string k) => values.TryGetValue(k, out var v) && double.TryParse(v, NumberStyles.Float, inv, out double d) ? d : 0;
        return new BalanceRunFigures((int)L("stages"), (int)L("workers"), L("plays"), D("seconds"), L("ball-steps"), values.GetValueOrDefault("machine", ""));
    }
}
