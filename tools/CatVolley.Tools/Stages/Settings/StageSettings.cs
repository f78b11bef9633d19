/*
 * Loads the settings folder into one object and answers per-chapter and per-stage questions from
 * it. Load reads the files, fits the curve to the number of chapters found, and runs Validate
 * before handing the object out. Strength and Variant take a stage number that runs on through the
 * whole game from 1, and prefer a tuning entry over the default. Chapter and AvailableKinds take a
 * chapter number, also from 1.
 */
namespace CatVolley.Tools.Stages;

/// <summary>
/// Everything the stage generator reads from content/stages: the curve, the chapters, the
/// drawings and the balancing results, checked against each other when loaded.
/// </summary>
public sealed class StageSettings
{
    public const string curveFile = "curve.txt";
    public const string chaptersFile = "chapters.txt";
    public const string picturesFile = "pictures.txt";
    public const string lettersFile = "letters.txt";
    public const string tuningFile = "tuning.txt";

    public string folder;
    public DifficultyCurve curve;
    public List<ChapterSettings> chapters;
    public PictureLibrary pictures;
    public StageTuning tuning;

    public static string defaultFolder => Path.Combine(RepoPaths.content, "stages");

    public int stageCount => chapters.Count * StageRange.GroupStageCount;

    public static StageSettings Load(string folder = null)
    {
        folder ??= defaultFolder;
        string P(string name) => Path.Combine(folder, name);
        // Only the tuning file may be missing, in which case an empty StageTuning makes each stage
        // use its defaults. The other files are read unconditionally, so a missing one raises an
        // exception.
        var s = new StageSettings
        {
            folder = folder,
            curve = DifficultyCurve.Read(File.ReadAllText(P(curveFile)), P(curveFile)),
            chapters = ChapterSettingsReader.Read(File.ReadAllText(P(chaptersFile)), P(chaptersFile)),
            pictures = PictureLibrary.Load(P(picturesFile), P(lettersFile)),
            tuning = File.Exists(P(tuningFile)) ? StageTuning.Read(File.ReadAllText(P(tuningFile)), P(tuningFile)) : new StageTuning(),
        };
        // The curve spreads its ranges over chapterCount, so its built-in count must give way to
        // the real one before targets or start strengths are asked for.
        s.curve.chapterCount = s.chapters.Count;
        s.Validate();
        return s;
    }

    /// <summary>
    /// Works by position because ChapterSettingsReader accepts only chapters numbered 1, 2, 3 and
    /// so on.
    /// </summary>
    public ChapterSettings Chapter(int number) => chapters[number - 1];

    /// <summary>Kinds a chapter may use: ball blocks always, then every kind introduced up to it.</summary>
    public HashSet<CellKind> AvailableKinds(int chapter)
    {
        // Plain blocks are in the set from the start as well, and Take includes the chapter's own
        // featured kind.
        var kinds = new HashSet<CellKind> { CellKind.Plain, CellKind.Ball };
        foreach (var c in chapters.Take(chapter))
            if (c.featured is { } k) kinds.Add(k);
        return kinds;
    }

    /// <summary>
    /// An untuned stage falls back on its chapter's start strength, passed through
    /// StageTuning.Round. The chapter comes from integer division: stage 20 gives 19 / 20 + 1 = 1,
    /// stage 21 gives 20 / 20 + 1 = 2.
    /// </summary>
    public double Strength(int stageNumber)
    {
        if (tuning.TryGet(stageNumber, out var e)) return e.strength;
        int chapter = (stageNumber - 1) / StageRange.GroupStageCount + 1;
        return StageTuning.Round(curve.StartStrength(chapter));
    }

    /// <summary>The layout variant balancing chose for a stage (0 until it had to try another).</summary>
    public int Variant(int stageNumber) => tuning.TryGet(stageNumber, out var e) ? e.variant : 0;

    /// <summary>
    /// Errors point at the chapter's header line, the only line number ChapterSettings keeps. The
    /// first problem found stops the load.
    /// </summary>
    void Validate()
    {
        string file = Path.Combine(folder, chaptersFile);
        foreach (var c in chapters)
        {
            var available = AvailableKinds(c.number);
            foreach (var k in c.palette.Keys)
                if (!available.Contains(k)) throw new SettingsException(file, c.line, $"chapter {c.number} uses {k.Name()} before a chapter introduces it");
            // Intro and finale are optional, so nulls are dropped before the lookup.
            foreach (var r in c.pictures.Append(c.intro).Append(c.finale).Where(r => r != null))
                if (!pictures.Has(r)) throw new SettingsException(file, c.line, $"chapter {c.number}: {pictures.Describe(r)}");
            foreach (var p in c.patterns)
                if (!PatternLibrary.Has(p)) throw new SettingsException(file, c.line, $"chapter {c.number}: no pattern '{p}' (one of {string.Join(", ", PatternLibrary.names)})");
            if (c.pictures.Count + c.patterns.Count == 0) throw new SettingsException(file, c.line, $"chapter {c.number} names no pictures or patterns");
            // Each stage is checked with its rounded value, the one the accessors return: open
            // "4..3" is 3.53 at stage 10 and gives 4, but 3.47 at stage 11 and gives 3.
            for (int stage = 1; stage <= StageRange.GroupStageCount; stage++)
            {
                if (c.Rows(stage) < 11) throw new SettingsException(file, c.line, $"chapter {c.number} stage {stage}: a map needs at least 11 rows so that one waits above the board");
                if (c.Open(stage) is < 1 or > 8) throw new SettingsException(file, c.line, $"chapter {c.number} stage {stage}: open rows must be 1…8");
                if (c.Balls(stage) < 1) throw new SettingsException(file, c.line, $"chapter {c.number} stage {stage}: at least one ball");
            }
        }
    }
}
