namespace CatVolley.Tools.Stages;

/// <summary>
/// Stacks a chapter's drawings into a stage layout of a given height, bottom first: the chapter's
/// intro drawing opens stage 1 and its finale drawing stage 20; in between, pictures alternate with
/// patterns, each stage moving on through the chapter's (shuffled) list so that a chapter shows
/// its whole collection before anything repeats.
/// </summary>
public sealed class LayoutComposer
{
    const int picturesPerStage = 2;
    const int minPatternHeight = 2;

    readonly PictureLibrary _library;

    public LayoutComposer(PictureLibrary library) => _library = library;

    /// <summary>The stage's layout; another <paramref name="variant"/> starts further along the chapter's lists and draws otherwise.</summary>
    public StageLayout Compose(ChapterSettings chapter, int stage, int height, int variant = 0)
    {
        var random = StageRandom.For(chapter.number, stage, "compose", variant);
        var pictures = Ordered(chapter.pictures, chapter.number, "pictures");
        var patterns = Ordered(chapter.patterns, chapter.number, "patterns");
        int pictureCursor = (stage - 1) * picturesPerStage + variant * 3;
        int patternCursor = stage - 1 + variant;

        var layout = new StageLayout();
        string featured = stage == 1 ? chapter.intro : stage == StageRange.GroupStageCount ? chapter.finale : null;
        bool nextIsPicture = true;
        bool first = true;
        int tries = 0;

        while (height - layout.height >= minPatternHeight && tries < 64)
        {
            tries++;
            int gap = first ? 0 : chapter.gap;
            int room = height - layout.height - gap;
            if (room < minPatternHeight) break;

            LayoutGrid grid = null;
            if (featured != null)
            {
                grid = Orient(_library.Resolve(featured), random);
                featured = null;
                if (grid.height > room) grid = null;
            }
            else if (nextIsPicture && pictures.Count > 0)
            {
                // The next picture that fits; a short leftover goes to a pattern instead.
                for (int i = 0; i < pictures.Count && grid == null; i++)
                {
                    var candidate = _library.Resolve(pictures[(pictureCursor + i) % pictures.Count]);
                    if (candidate.height <= room)
                    {
                        grid = Orient(candidate, random);
                        pictureCursor += i + 1;
                    }
                }
            }
            if (grid == null && patterns.Count > 0)
            {
                bool last = room <= 6;
                int h = last ? room : Math.Min(room, random.Next(3, 6));
                grid = PatternLibrary.Make(patterns[patternCursor++ % patterns.Count], h, random);
            }
            nextIsPicture = !nextIsPicture;
            if (grid == null) continue;

            layout.AddEmptyRows(gap);
            layout.AddOnTop(grid);
            first = false;
        }
        layout.AddEmptyRows(height - layout.height);
        return layout;
    }

    static LayoutGrid Orient(Picture picture, StageRandom random) =>
        picture.flippable && random.Chance(0.5) ? picture.grid.Mirrored() : picture.grid;

    /// <summary>The chapter's list in an order of its own, the same for every stage of the chapter.</summary>
    static List<string> Ordered(List<string> names, int chapter, string purpose)
    {
        var list = names.ToList();
        StageRandom.For(chapter, 0, purpose).Shuffle(list);
        return list;
    }
}
