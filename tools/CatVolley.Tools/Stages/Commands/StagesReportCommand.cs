/*
 * Rebuilds the balance report from the settings and the stored run figures; the balance command
 * calls the same WriteReport after it has saved its results.
 */
namespace CatVolley.Tools.Stages;

/// <summary>"stages report": rewrites docs/stage-balance.md from the settings and the last balancing results.</summary>
public sealed class StagesReportCommand : IToolCommand
{
    public const string runFile = "balance-run.txt";

    public string name => "stages report";
    public string help => "rewrite docs/stage-balance.md from content/stages";

    public int Run(string[] args)
    {
        var settings = StageSettings.Load(new ToolArguments(args).Get("settings"));
        Console.WriteLine("stages report: " + WriteReport(settings));
        return 0;
    }

    public static string WriteReport(StageSettings settings)
    {
        var runPath = Path.Combine(settings.folder, runFile);
        // The figures exist only once a full balancing has saved them; until then Build gets null
        // for the run.
        var run = File.Exists(runPath) ? BalanceRunFigures.Read(File.ReadAllText(runPath)) : null;
        var path = Path.Combine(RepoPaths.root, "docs", "stage-balance.md");
        // Creating the folder does nothing if it already exists, and WriteAllText would fail
        // without it.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, BalanceReport.Build(settings, run));
        return path;
    }
}
