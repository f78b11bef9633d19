/*
 * Generates the selected stages one by one from the settings and hands each document to
 * StageMapFiles.Write, counting which files were written and which were left unchanged.
 */
namespace CatVolley.Tools.Stages;

/// <summary>"stages generate": writes every stage map from content/stages into assets/Tool.</summary>
public sealed class StagesGenerateCommand : IToolCommand
{
    public string name => "stages generate";
    public string help => "[--stages all|c3|3-5|12..40] [--assets dir]  write the stage maps from content/stages";

    public int Run(string[] args)
    {
        var a = new ToolArguments(args);
        var settings = StageSettings.Load(a.Get("settings"));
        string assets = a.Get("assets", RepoPaths.assets);
        var generator = new StageGenerator(settings);
        int written = 0, unchanged = 0;
        // Parse throws on a bad selection before the first file is touched, because it returns a
        // finished list rather than a lazy sequence.
        foreach (int number in StageSelection.Parse(a.Get("stages"), settings.stageCount))
        {
            var (chapter, stage) = StageSelection.Split(number);
            var path = StageMapDocument.FilePath(assets, chapter, stage);
            if (StageMapFiles.Write(path, generator.Generate(chapter, stage).document)) written++;
            else unchanged++;
        }
        Console.WriteLine($"stages generate: {written} written, {unchanged} unchanged, under {Path.Combine(assets, "Tool")}");
        return 0;
    }
}
