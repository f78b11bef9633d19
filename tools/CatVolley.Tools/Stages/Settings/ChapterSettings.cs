namespace CatVolley.Tools.Stages;

/// <summary>How the twenty stages of one chapter are built; ranges run from its first to its last stage.</summary>
public sealed class ChapterSettings
{
    public int number;
    /// <summary>Line of the chapter's header in its file, for messages.</summary>
    public int line;
    public string theme = "";
    /// <summary>The kind this chapter introduces (shown off in its first stages and filling "?" spots), if any.</summary>
    public CellKind? featured;
    /// <summary>Special kinds sprinkled over the blocks, with their relative weights.</summary>
    public Dictionary<CellKind, double> palette = new();
    /// <summary>Balls the player starts each stage with.</summary>
    public StageRange balls = new(5, 10);
    /// <summary>Balls the stage's ball blocks give in all.</summary>
    public StageRange gain = new(2, 5);
    /// <summary>Balls one ball block gives.</summary>
    public int ballValue = 1;
    /// <summary>Rows of the map (ten on the board, the rest wait above).</summary>
    public StageRange rows = new(11, 16);
    /// <summary>Empty rows at the bottom of the board when the stage starts: the first turns' margin.</summary>
    public StageRange open = new(4, 3);
    /// <summary>Share of the blocks that become (or get beside them) a kind of the palette.</summary>
    public StageRange specials = new(0, 0);
    /// <summary>Empty rows between two drawings.</summary>
    public int gap = 1;
    public string intro;
    public string finale;
    public List<string> pictures = new();
    public List<string> patterns = new();

    public int Balls(int stage) => (int)Math.Round(balls.AtStage(stage));
    public int Gain(int stage) => (int)Math.Round(gain.AtStage(stage));
    public int Rows(int stage) => (int)Math.Round(rows.AtStage(stage));
    public int Open(int stage) => (int)Math.Round(open.AtStage(stage));
}
