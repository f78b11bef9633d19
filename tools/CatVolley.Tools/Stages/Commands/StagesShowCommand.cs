/*
 * Generates the selected stages afresh from the settings and prints a header for each, then one
 * line per layout row. Each line pairs the picture symbols with the map entries of the same row,
 * and dotted lines below stand for the open rows.
 */
namespace CatVolley.Tools.Stages;

/// <summary>"stages show": prints stages in the picture legend with their figures, to look at a design without playing it.</summary>
public sealed class StagesShowCommand : IToolCommand
{
    public string name => "stages show";
    public string help => "<stages> [--strength s]  print stage layouts (top row first) and their numbers";

    public int Run(string[] args)
    {
        var a = new ToolArguments(args);
        var settings = StageSettings.Load(a.Get("settings"));
        var generator = new StageGenerator(settings);
        // Null lets the generator use the stage's tuned strength; the invariant culture reads
        // "0.8" alike under any locale.
        double? strength = a.Has("strength") ? double.Parse(a.Get("strength"), System.Globalization.CultureInfo.InvariantCulture) : null;
        foreach (int number in StageSelection.Parse(a.words.FirstOrDefault(), settings.stageCount))
        {
            var (chapter, stage) = StageSelection.Split(number);
            var g = generator.Generate(chapter, stage, strength);
            Console.WriteLine($"== {chapter}-{stage} (stage {number}): {g.document.maxShootCount} balls, {g.document.rows.Count} rows, {g.countedBlocks} counted blocks, strength {g.strength:0.000}");
            var lines = g.layout.Preview().TrimEnd('\n').Split('\n');
            // The board has ten rows, 0 to 9 from the bottom, and the layout starts above the open
            // ones: with 3 open, layout row 6 is the top.
            int boardTop = 9 - g.openRows; // layout rows above this wait above the board
            for (int i = 0; i < lines.Length; i++)
            {
                // Lines run top first, layout rows count from the bottom.
                int layoutRow = lines.Length - 1 - i;
                string marker = layoutRow == boardTop ? "  <- top of the board" : "";
                Console.WriteLine("  " + lines[i] + "   " + string.Join(" ", g.document.rows[i].Select(c => c == "" ? "." : c)) + marker);
            }
            for (int i = 0; i < g.openRows; i++) Console.WriteLine("  .........");
        }
        return 0;
    }
}
