using System.Globalization;

namespace CatVolley.Tools.Stages;

/// <summary>
/// Turns the settings into stage maps. Every choice draws on a random stream named after the stage
/// and the purpose, so one stage can be remade alone (as balancing does) and the same settings
/// always give the same bytes.
/// </summary>
public sealed class StageGenerator
{
    /// <summary>Ten rows on the board and at least one waiting above it.</summary>
    public const int minRows = 11;

    readonly StageSettings _settings;
    readonly LayoutComposer _composer;

    public StageGenerator(StageSettings settings)
    {
        _settings = settings;
        _composer = new LayoutComposer(settings.pictures);
    }

    public IEnumerable<GeneratedStage> All()
    {
        foreach (var chapter in _settings.chapters)
            for (int stage = 1; stage <= StageRange.GroupStageCount; stage++)
                yield return Generate(chapter.number, stage);
    }

    /// <summary>The stage with its tuned strength and variant, or with the given ones.</summary>
    public GeneratedStage Generate(int chapterNumber, int stage, double? strength = null, int? variant = null)
    {
        var chapter = _settings.Chapter(chapterNumber);
        int number = (chapterNumber - 1) * StageRange.GroupStageCount + stage;
        double s = StageTuning.Round(strength ?? _settings.Strength(number));
        int v = variant ?? _settings.Variant(number);
        StageRandom Random(string purpose) => StageRandom.For(chapterNumber, stage, purpose, v);
        int rows = chapter.Rows(stage);
        int open = chapter.Open(stage);

        var layout = _composer.Compose(chapter, stage, rows - open, v);
        var available = _settings.AvailableKinds(chapterNumber);
        KindResolver.Resolve(layout, available, KindResolver.SlotKind(chapter, Random("slot")));

        int counted = layout.Count(c => c.kind.IsCounted());
        int specials = (int)Math.Round(chapter.specials.AtStage(stage) * counted);
        var palette = chapter.palette.Where(p => available.Contains(p.Key)).ToDictionary(p => p.Key, p => p.Value);
        SpecialPlacer.Place(layout, palette, specials, Random("specials"));
        BallPlacer.Place(layout, chapter.Gain(stage), chapter.ballValue, Random("balls"));
        // Rows left empty at the top would only wait above the board for nothing.
        layout.TrimEmptyTop(minRows - open);
        rows = open + layout.height;

        int balls = chapter.Balls(stage);
        var hitPoints = HitPointPlanner.Plan(layout, balls, s, Random("hit points"));
        var document = Write(layout, hitPoints, chapterNumber, stage, balls, rows, open);
        if (layout.Count(c => c.kind.IsCounted()) < 2)
            throw new InvalidOperationException($"stage {chapterNumber}-{stage} has fewer than two counted blocks; give the chapter taller drawings");
        return new GeneratedStage(chapterNumber, stage, s, v, open, layout, document);
    }

    static StageMapDocument Write(StageLayout layout, Dictionary<(int, int), int> hitPoints, int chapter, int stage, int balls, int rows, int open)
    {
        var doc = new StageMapDocument { groupID = chapter, stageID = stage, maxShootCount = balls };
        // List position 0 is the top-most row; the board's bottom row is last.
        for (int position = 0; position < rows; position++)
        {
            int layoutRow = rows - 1 - position - open;
            var cells = new string[StageLayout.width];
            for (int c = 0; c < StageLayout.width; c++)
                cells[c] = layoutRow >= 0 && layoutRow < layout.height ? Entry(layout[c, layoutRow], hitPoints.GetValueOrDefault((c, layoutRow))) : "";
            doc.rows.Add(cells);
        }
        return doc;
    }

    static string Entry(LayoutCell cell, int hitPoint)
    {
        if (cell.isEmpty) return "";
        int value = cell.kind.IsCounted() ? hitPoint : cell.kind == CellKind.Ball ? cell.value : 1;
        return ((int)cell.kind).ToString(CultureInfo.InvariantCulture) + "," + value.ToString(CultureInfo.InvariantCulture);
    }
}
