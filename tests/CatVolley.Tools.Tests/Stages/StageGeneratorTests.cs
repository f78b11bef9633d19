/*
 * Checks the stage generator over the whole game. The full set of stages is generated once from
 * the shipped settings and shared by the tests, which only read it. They cover repeatable output,
 * valid maps, agreement with the asset files, and the design rules for open rows, block kinds and
 * ball blocks. Tests about strength or symmetry generate single stages of their own.
 */
using CatVolley.Game;
using CatVolley.Tools.Stages;

namespace CatVolley.Tools.Tests.Stages;

public class StageGeneratorTests
{
    /// <summary>
    /// Must stay above the next field: static initializers run in textual order, and the stage list
    /// is built from these settings.
    /// </summary>
    static readonly StageSettings settings = StageSettings.Load();
    static readonly List<GeneratedStage> all = new StageGenerator(settings).All().ToList();

    [Fact]
    public void The_same_settings_give_the_same_bytes_and_a_stage_made_alone_equals_one_made_in_order()
    {
        // Freshly loaded settings and a new generator, so equal output cannot come from shared
        // state.
        var again = new StageGenerator(StageSettings.Load());
        // Stages are made out of sequence here, so a random state carried from one stage to the
        // next would show up as a difference.
        foreach (var g in all.Where(g => g.stage is 1 or 7 or 20))
            Assert.Equal(g.document.ToJson(), again.Generate(g.chapter, g.stage).document.ToJson());
        Assert.Equal(all.Select(g => g.document.ToJson()), again.All().Select(g => g.document.ToJson()));
    }

    [Fact]
    public void Every_generated_map_is_a_good_map_at_its_resource_path()
    {
        // 29 chapters of 20 stages.
        Assert.Equal(580, all.Count);
        foreach (var g in all)
        {
            Assert.Empty(StageMapValidator.Validate(g.document.ToJson(), g.chapter, g.stage));
            Assert.True(g.document.rows.Count >= StageGenerator.minRows, $"{g.chapter}-{g.stage} has no row waiting above the board");
        }
        // The chapter is padded to three digits, the stage is not.
        Assert.Equal("Tool/001/JsonData/5", StageMapDocument.ResourcePath(1, 5));
        Assert.Equal("Tool/029/JsonData/20", StageMapDocument.ResourcePath(29, 20));
    }

    [Fact]
    public void The_maps_in_the_assets_are_what_the_settings_generate()
    {
        // Compares bytes, so even a change of formatting in a map file counts as stale.
        foreach (var g in all)
        {
            var path = StageMapDocument.FilePath(RepoPaths.assets, g.chapter, g.stage);
            Assert.True(File.Exists(path), $"{path} is missing: run \"stages generate\"");
            Assert.True(File.ReadAllBytes(path).AsSpan().SequenceEqual(StageMapFiles.Bytes(g.document)), $"{path} is stale: run \"stages generate\"");
        }
    }

    [Fact]
    public void The_start_of_the_board_is_open_and_later_stages_wait_in_reserved_rows()
    {
        foreach (var g in all)
        {
            // Rows run from top to bottom, so the last one is the bottom of the board.
            var rows = g.document.rows;
            // The bottom rows of the board are empty at the start: the first turns are never lost.
            for (int i = 0; i < g.openRows; i++) Assert.All(rows[rows.Count - 1 - i], cell => Assert.Equal("", cell));
            // Rows beyond the board's own count wait above it; at least one must.
            Assert.True(rows.Count - GlobalConst.mapRowCount >= 1);
        }
        double early = all.Where(g => g.chapter <= 3).Average(g => g.document.rows.Count);
        double late = all.Where(g => g.chapter >= 27).Average(g => g.document.rows.Count);
        Assert.True(late > early + 5, $"late stages should wait longer above the board ({early:0.0} against {late:0.0} rows)");
    }

    [Fact]
    public void Chapters_use_only_the_kinds_met_so_far_and_show_off_their_own()
    {
        foreach (var chapter in all.GroupBy(g => g.chapter))
        {
            var available = settings.AvailableKinds(chapter.Key);
            var used = chapter.SelectMany(g => g.layout.Cells().Select(x => x.cell.kind)).Where(k => k.IsBlock()).ToHashSet();
            // The first argument is the allowed superset: a chapter may leave out an available
            // kind but not use one outside the set.
            Assert.Subset(available, used);
            // A chapter without a featured kind skips these checks.
            if (settings.Chapter(chapter.Key).featured is { } featured)
            {
                int showing = chapter.Count(g => g.layout.Cells().Any(x => x.cell.kind == featured));
                Assert.True(showing >= 15, $"chapter {chapter.Key} shows {featured.Name()} in only {showing} stages");
                // The chapter's first stage must already show its featured kind.
                Assert.Contains(chapter.First().layout.Cells(), x => x.cell.kind == featured);
            }
        }
        Assert.DoesNotContain(all.Where(g => g.chapter == 1).SelectMany(g => g.layout.Cells()), x => x.cell.kind.IsLaser() || x.cell.kind.IsBomb());
    }

    [Fact]
    public void Hit_points_follow_the_balls_and_the_strength()
    {
        var generator = new StageGenerator(settings);
        var weak = generator.Generate(12, 8, 0.5);
        var strong = generator.Generate(12, 8, 1.0);
        // Strength changes only the numbers; the arrangement of blocks stays the same.
        Assert.Equal(weak.layout.Preview(), strong.layout.Preview());
        // Doubling the strength should about double the mean; the margin leaves room for rounding
        // to whole hit points.
        Assert.InRange(MeanHitPoints(strong) / MeanHitPoints(weak), 1.9, 2.1);

        // At one strength, a chapter with more balls has stronger blocks.
        double first = MeanHitPoints(generator.Generate(2, 10, 0.5));
        double later = MeanHitPoints(generator.Generate(25, 10, 0.5));
        Assert.True(later > first * 2.5, $"{first:0.0} against {later:0.0}");
    }

    [Fact]
    public void Ball_blocks_give_the_chapters_gain_and_sit_among_blocks()
    {
        foreach (var g in all)
        {
            var chapter = settings.Chapter(g.chapter);
            var balls = g.layout.Cells().Where(x => x.cell.kind == CellKind.Ball).ToList();
            int gain = balls.Sum(x => x.cell.value);
            // A planned gain of 3 accepts 1 to 5, and a gain of 0 accepts 0 to 2.
            Assert.InRange(gain, Math.Min(1, chapter.Gain(g.stage)), chapter.Gain(g.stage) + 2);
            // At least half of the ball blocks need a counted neighbour: of three, two must have
            // one, since 1 * 2 is less than 3.
            Assert.True(balls.Count(x => g.layout.CountedNeighbours(x.column, x.row) > 0) * 2 >= balls.Count, $"{g.chapter}-{g.stage}: ball blocks out in the open");
        }
    }

    [Fact]
    public void Symmetric_drawings_stay_symmetric_in_their_numbers()
    {
        var g = new StageGenerator(settings).Generate(1, 1, 1.0);
        // Column c is compared with 8 - c, so 0 pairs with 8 and column 4 is its own mirror. Pairs
        // with an entry starting "5," on either side are left out.
        var rows = g.document.rows;
        // Stage 1 is the paw alone: every row is its own mirror, kinds and hit points alike.
        foreach (var row in rows.Where(r => r.Any(c => c != "" && !c.StartsWith("5,"))))
            for (int c = 0; c < 4; c++)
                if (!row[c].StartsWith("5,") && !row[8 - c].StartsWith("5,")) Assert.Equal(row[c], row[8 - c]);
    }

    /// <summary>
    /// Averages the values of the counted block kinds only, over all the entries of all cells.
    /// Average throws on a map without such blocks.
    /// </summary>
    static double MeanHitPoints(GeneratedStage g) => g.document.rows.SelectMany(r => r)
        .SelectMany(MapEntry.SplitCell).Select(e => { MapEntry.TryParse(e, out var m); return m; })
        .Where(m => BlockKindInfo.IsCounted((BlockKind)m.index)).Average(m => m.value);
}
