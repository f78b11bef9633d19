namespace CatVolley.Tools.Stages;

/// <summary>
/// "stages worker": the child process of balancing and checking. Reads one play per line on its
/// input and answers one outcome per line; everything else the game prints goes to the error stream
/// so that the answers stay clean.
/// </summary>
public sealed class StagesWorkerCommand : IToolCommand
{
    public string name => "stages worker";
    public string help => "[--assets dir]  (used by balance and check) play jobs read from standard input";

    public int Run(string[] args)
    {
        var a = new ToolArguments(args);
        var answers = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        Console.SetOut(Console.Error);
        using var player = new BotStagePlayer(a.Get("assets"));
        string line;
        while ((line = Console.In.ReadLine()) != null)
        {
            if (line.Length == 0) continue;
            PlayOutcome outcome;
            PlayJob job = null;
            try
            {
                job = PlayProtocol.ReadJob(line);
                outcome = player.Play(job);
            }
            catch (Exception e)
            {
                outcome = PlayOutcome.Failed(job?.id ?? -1, e.GetType().Name + ": " + e.Message);
            }
            answers.WriteLine(PlayProtocol.Write(outcome));
        }
        return 0;
    }
}
