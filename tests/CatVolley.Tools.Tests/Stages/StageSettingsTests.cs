/*
 * Covers the text files that steer stage generation: chapter settings, ranges, the difficulty
 * curve, saved tuning and the stage selections typed by a user. Some tests read the repository's
 * own settings, so editing those files can fail a test without any code change. Tests that need a
 * faulty settings folder take a private copy from CopyOfSettings, alter one line and load the
 * copy.
 */
using CatVolley.Tools.Stages;

namespace CatVolley.Tools.Tests.Stages;

public class StageSettingsTests
{
    [Fact]
    public void The_repository_settings_load_and_cover_29_chapters()
    {
        var settings = StageSettings.Load();
        Assert.Equal(29, settings.chapters.Count);
        // 29 chapters of 20 stages each give 580, the upper limit used by the selection tests
        // below.
        Assert.Equal(580, settings.stageCount);
    }

    public static TheoryData<string, string, string> BadChapters => new()
    {
        { "settings before a chapter", "balls 5", "chapters.txt:1: settings before the first [chapter]" },
        { "chapters out of order", "[2] Two", "chapter 1 expected, found 2" },
        { "unknown key", "[1] One\ncolour red", "chapters.txt:2: unknown chapter setting 'colour'" },
        { "bad range", "[1] One\nballs five", "'balls' wants a number or a range a..b" },
        { "unknown kind", "[1] One\nnew laser-diagonal", "unknown kind 'laser-diagonal'" },
        { "bad palette weight", "[1] One\npalette ball:-1", "palette entries are kind or kind:weight" },
        { "ball value zero", "[1] One\nball-value 0", "ball-value is a whole number of at least 1" },
    };

    [Theory]
    [MemberData(nameof(BadChapters))]
    public void A_broken_chapter_file_names_the_line_and_the_fault(string _, string text, string expected)
    {
        // The path has a folder but the expected messages start at "chapters.txt:", followed by
        // the line number counted from 1.
        var e = Assert.Throws<SettingsException>(() => ChapterSettingsReader.Read(text, "/x/chapters.txt"));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_chapter_cannot_use_a_kind_before_it_is_introduced()
    {
        var folder = CopyOfSettings();
        var file = Path.Combine(folder, StageSettings.chaptersFile);
        // The replaced text must match the settings file exactly, spaces and line ending included.
        // If it no longer does, Replace changes nothing, the copy loads without error and
        // Assert.Throws fails.
        File.WriteAllText(file, File.ReadAllText(file).Replace("palette   laser-row\n", "palette   bomb-area\n"));
        var e = Assert.Throws<SettingsException>(() => StageSettings.Load(folder));
        Assert.Contains("chapter 2 uses bomb-area before a chapter introduces it", e.Message);
    }

    [Fact]
    public void A_chapter_naming_a_missing_picture_is_refused()
    {
        var folder = CopyOfSettings();
        var file = Path.Combine(folder, StageSettings.chaptersFile);
        // This also depends on the exact spacing in the settings file, as in the test above.
        File.WriteAllText(file, File.ReadAllText(file).Replace("intro     paw\n", "intro     walrus\n"));
        var e = Assert.Throws<SettingsException>(() => StageSettings.Load(folder));
        Assert.Contains("chapter 1: no picture 'walrus' is drawn", e.Message);
    }

    [Fact]
    public void Ranges_run_from_the_first_stage_to_the_twentieth()
    {
        Assert.True(StageRange.TryParse("4..10", out var r));
        // Stage 1 lies at fraction 0 and stage 20 at fraction 1, so halfway through 4..10 is 4 +
        // 0.5 * 6 = 7. A single number is a flat range with the same value at each stage.
        Assert.Equal(4, r.AtStage(1));
        Assert.Equal(10, r.AtStage(20));
        Assert.Equal(7, r.At(0.5), 6);
        Assert.True(StageRange.TryParse("3", out var flat));
        Assert.Equal(3, flat.AtStage(17));
        Assert.False(StageRange.TryParse("3..4..5", out _));
        Assert.False(StageRange.TryParse("", out _));
    }

    [Fact]
    public void The_curve_is_gentle_first_and_falls_towards_each_chapters_last_stage()
    {
        var curve = StageSettings.Load().curve;
        for (int c = 1; c <= 29; c++)
        {
            for (int s = 2; s <= 20; s++)
            {
                // A higher target means an easier stage, so within a chapter the target may stay
                // level or fall but not rise.
                Assert.True(curve.Target(c, s) <= curve.Target(c, s - 1), $"{c}-{s} is easier than {c}-{s - 1}");
                // The intended steps stay well inside the bound the measurements are held to.
                Assert.True(curve.Target(c, s - 1) - curve.Target(c, s) < curve.maxDrop / 2);
            }
            // Each chapter opens easier than the previous one ended.
            if (c > 1) Assert.True(curve.Target(c, 1) > curve.Target(c - 1, 20));
        }
        // Both differences are negative or zero, so the greater one is the smaller fall: -0.01 at
        // the start against -0.03 at the end would pass.
        Assert.True(curve.Target(1, 2) - curve.Target(1, 1) > curve.Target(1, 20) - curve.Target(1, 19), "the fall steepens towards the end");
    }

    [Fact]
    public void Tuning_reads_back_what_it_writes()
    {
        var tuning = new StageTuning();
        // Stage 7 is stored before stage 2 to show that the entries come back in stage order.
        tuning.Set(7, new StageTuning.Entry(0.12345, 3, 2, 24, 20, 7.25, 1, 4, 15));
        tuning.Set(2, new StageTuning.Entry(1.5, 1));
        var back = StageTuning.Read(tuning.Write(), "tuning.txt");
        Assert.True(back.TryGet(7, out var e));
        // Writing keeps three decimals of the strength, so 0.12345 returns as 0.123. The mean
        // turns must be written as 7.3: an unrounded 7.25 would become 7.2 here, because
        // Math.Round takes a midpoint to the even digit.
        Assert.Equal(new StageTuning.Entry(0.123, 3, 2, 24, 20, 7.3, 1, 4, 15), e with { meanTurns = Math.Round(e.meanTurns, 1) });
        Assert.Equal(new[] { 2, 7 }, back.entries.Select(x => x.Key));
        var bad = Assert.Throws<SettingsException>(() => StageTuning.Read("5 0.5 1\n", "tuning.txt"));
        Assert.Contains("tuning.txt:1:", bad.Message);
    }

    /// <summary>
    /// Stages are numbered through the whole game at 20 per chapter, so 2-1 is 20 + 1 = 21 and c2
    /// is 21 to 40. A range may cross a chapter border, and a list comes back sorted without
    /// duplicates.
    /// </summary>
    public static TheoryData<string, int[]> Selections => new()
    {
        { "3", new[] { 3 } },
        { "2-1", new[] { 21 } },
        { "c2", Enumerable.Range(21, 20).ToArray() },
        { "1-19..2-2", new[] { 19, 20, 21, 22 } },
        { "5,1,5", new[] { 1, 5 } },
    };

    [Theory]
    [MemberData(nameof(Selections))]
    public void Stage_selections_name_stages_chapters_and_ranges(string text, int[] expected) =>
        Assert.Equal(expected, StageSelection.Parse(text, 580));

    /// <summary>
    /// With 580 stages the last chapter is 29, which rules out c30 and 581. Chapters end at stage
    /// 20, and a range must not run backwards.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("581")]
    [InlineData("1-21")]
    [InlineData("c30")]
    [InlineData("9..3")]
    [InlineData("first")]
    public void Stage_selections_outside_the_game_are_refused(string text) =>
        Assert.Throws<FormatException>(() => StageSelection.Parse(text, 580));

    internal static string CopyOfSettings()
    {
        // The random name keeps tests that run at the same time out of each other's folders.
        var folder = Path.Combine(Path.GetTempPath(), "catvolley-stages-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        foreach (var f in Directory.GetFiles(StageSettings.defaultFolder)) File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
        return folder;
    }
}
