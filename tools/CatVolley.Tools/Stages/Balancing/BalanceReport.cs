using System.Globalization;
using System.Text;

namespace CatVolley.Tools.Stages;

/// <summary>
/// Writes docs/stage-balance.md from the settings and the balancing results: the curve and its
/// bounds, a summary, and a table per chapter with every stage's figures.
/// </summary>
public static class BalanceReport
{
    public static string Build(StageSettings settings, BalanceRunFigures run)
    {
        var inv = CultureInfo.InvariantCulture;
        var curve = settings.curve;
        var generator = new StageGenerator(settings);
        var sb = new StringBuilder();
        string P(double r) => (r * 100).ToString("0", inv) + " %";

        sb.Append("# Stage balance\n\n");
        sb.Append("Written by `stages balance` (or `stages report`) from `content/stages/`; do not edit by hand.\n\n");
        sb.Append("Every stage is played by the aiming bot through the real play scene, headless, with several seeds;\n");
        sb.Append("the balancer changes the stage's *strength* (hit points per ball the player is expected to have)\n");
        sb.Append("until the bot's clear rate sits on the curve below. Maps are regenerated from the settings and the\n");
        sb.Append("tuned strengths, so the figures here belong to the maps in `assets/Tool/`.\n\n");

        sb.Append("## The curve\n\n");
        sb.Append(inv, $"Target clear rate of stage *s* (1…20) of chapter *c* (1…{settings.chapters.Count}):\n\n");
        sb.Append("    target = first(c) + (last(c) − first(c)) × ((s − 1) / 19) ^ shape\n\n");
        sb.Append(inv, $"with first(c) running from {P(curve.first.first)} (chapter 1) to {P(curve.first.last)} (chapter {settings.chapters.Count}), ");
        sb.Append(inv, $"last(c) from {P(curve.last.first)} to {P(curve.last.last)}, and shape = {curve.shape.ToString("0.##", inv)}: ");
        sb.Append("gentle at the start of a chapter, steeper towards its last stage; each chapter starts a little lower than the one before.\n\n");
        sb.Append("Bounds:\n\n");
        sb.Append(inv, $"- a stage is on the curve when its measured clear rate is within ±{P(curve.tolerance)} of its target;\n");
        sb.Append(inv, $"- no spike: within a chapter, no stage clears more than {P(curve.maxDrop)} less often than the stage before it\n");
        sb.Append("  (the first stage of a chapter is always easier than the last of the one before);\n");
        sb.Append("- every stage is cleared by the bot at least once, and the seed of that clear is replayed by `stages check` in CI.\n\n");
        sb.Append(inv, $"Each measurement is {curve.seeds} bot plays, one per seed. A stage is tuned on one block of seeds (at most {curve.rounds} rounds),\n");
        sb.Append("then measured again on a fresh block: the figures below are those fresh measurements, so the seeds that chose a\n");
        sb.Append(inv, $"strength never judge it. A stage that misses the curve on fresh seeds is tuned again on them and measured anew (at most {curve.verifyPasses} times);\n");
        sb.Append(inv, $"one that still misses gets another layout variant, another draw of its settings (at most {curve.variants}). Variants in use: {settings.tuning.entries.Count(e => e.Value.variant > 0)}.\n\n");

        var rows = new List<(GeneratedStage g, double target, StageTuning.Entry e)>();
        foreach (var g in generator.All())
        {
            settings.tuning.TryGet(g.number, out var e);
            rows.Add((g, curve.Target(g.chapter, g.stage), e));
        }
        var measured = rows.Where(r => r.e is { plays: > 0 }).ToList();

        sb.Append("## Summary\n\n");
        if (measured.Count == 0) sb.Append("No stage has been balanced yet.\n\n");
        else
        {
            int onCurve = measured.Count(r => Math.Abs(r.e.clearRate - r.target) <= curve.tolerance);
            int unclear = rows.Count(r => r.e == null || r.e.clears == 0);
            var drops = rows.Zip(rows.Skip(1)).Where(p => p.Second.g.stage > 1 && p.First.e is { plays: > 0 } && p.Second.e is { plays: > 0 })
                .Select(p => (from: p.First.g, to: p.Second.g, drop: p.First.e.clearRate - p.Second.e.clearRate)).ToList();
            var worst = drops.Count > 0 ? drops.MaxBy(d => d.drop) : default;
            int spikes = drops.Count(d => d.drop > curve.maxDrop + 1e-9);
            long plays = measured.Sum(r => (long)r.e.plays);
            sb.Append(inv, $"- stages measured: {measured.Count} of {rows.Count}; on the curve: {onCurve}; never cleared by the bot: {unclear}\n");
            sb.Append(inv, $"- mean clear rate: {P(measured.Average(r => r.e.clearRate))} (targets average {P(measured.Average(r => r.target))})\n");
            if (drops.Count > 0)
                sb.Append(inv, $"- largest fall from one stage to the next: {P(Math.Max(0, worst.drop))} ({worst.from.chapter}-{worst.from.stage} → {worst.to.chapter}-{worst.to.stage}); falls beyond the bound: {spikes}\n");
            sb.Append(inv, $"- mean turns per play: {measured.Average(r => r.e.meanTurns).ToString("0.0", inv)}; plays in the final measurements: {plays}\n");
            int clears = measured.Sum(r => r.e.clears);
            if (clears > 0)
                sb.Append(inv, $"- stars of the bot's clears: one {P(measured.Sum(r => r.e.oneStar) / (double)clears)}, two {P(measured.Sum(r => r.e.twoStars) / (double)clears)}, three {P(measured.Sum(r => r.e.threeStars) / (double)clears)}\n");
            sb.Append('\n');
        }

        if (run != null && run.plays > 0)
        {
            sb.Append("## Cost of a full run\n\n");
            sb.Append(inv, $"The last run over all {run.stages} stages took {Duration(run.seconds)} with {run.workers} worker processes ({run.machine}): ");
            sb.Append(inv, $"{run.plays} bot plays, {run.playsPerSecond.ToString("0.0", inv)} stages simulated per second ");
            sb.Append(inv, $"({(run.playsPerSecond / Math.Max(1, run.workers)).ToString("0.00", inv)} per worker), ");
            sb.Append(inv, $"{(run.ballSteps / Math.Max(1, run.seconds) / 1e6).ToString("0.0", inv)} million ball steps per second.\n\n");
        }

        sb.Append("## Chapters\n\n");
        sb.Append("| chapter | theme | new kind | balls | target | clear rate | mean turns |\n|---|---|---|---|---|---|---|\n");
        foreach (var chapter in rows.GroupBy(r => r.g.chapter))
        {
            var c = settings.Chapter(chapter.Key);
            var m = chapter.Where(r => r.e is { plays: > 0 }).ToList();
            string rate = m.Count == 0 ? "–" : $"{P(m.Min(r => r.e.clearRate))} … {P(m.Max(r => r.e.clearRate))}";
            string turns = m.Count == 0 ? "–" : m.Average(r => r.e.meanTurns).ToString("0.0", inv);
            sb.Append(inv, $"| {c.number} | {c.theme} | {(c.featured?.Name() ?? "–")} | {c.Balls(1)}…{c.Balls(20)} | {P(chapter.First().target)} → {P(chapter.Last().target)} | {rate} | {turns} |\n");
        }
        sb.Append('\n');

        sb.Append("## Stages\n\n");
        sb.Append("*blocks*: counted blocks; *strength*: hit points per expected ball; stars: share of the bot's clears with one, two and three stars.\n\n");
        foreach (var chapter in rows.GroupBy(r => r.g.chapter))
        {
            var c = settings.Chapter(chapter.Key);
            sb.Append(inv, $"### Chapter {c.number}: {c.theme}\n\n");
            sb.Append("| stage | balls | rows | blocks | strength | target | clear rate | mean turns | 1★ | 2★ | 3★ |\n|---|---|---|---|---|---|---|---|---|---|---|\n");
            foreach (var (g, target, e) in chapter)
            {
                string rate = "–", turns = "–", s1 = "–", s2 = "–", s3 = "–";
                if (e is { plays: > 0 })
                {
                    rate = P(e.clearRate) + (Math.Abs(e.clearRate - target) > curve.tolerance ? " (off)" : "");
                    turns = e.meanTurns.ToString("0.0", inv);
                    if (e.clears > 0) { s1 = P(e.oneStar / (double)e.clears); s2 = P(e.twoStars / (double)e.clears); s3 = P(e.threeStars / (double)e.clears); }
                }
                sb.Append(inv, $"| {g.chapter}-{g.stage} | {g.document.maxShootCount} | {g.document.rows.Count} | {g.countedBlocks} | {g.strength.ToString("0.000", inv)} | {P(target)} | {rate} | {turns} | {s1} | {s2} | {s3} |\n");
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    static string Duration(double seconds)
    {
        var t = TimeSpan.FromSeconds(seconds);
        return t.TotalHours >= 1 ? $"{(int)t.TotalHours} h {t.Minutes:00} min" : $"{t.Minutes} min {t.Seconds:00} s";
    }
}
