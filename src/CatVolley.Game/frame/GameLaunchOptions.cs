namespace CatVolley.Game;

/// <summary>How the program was asked to start the game (from command-line flags).</summary>
public sealed class GameLaunchOptions
{
    /// <summary>Skip the minimum time on the loading screen.</summary>
    public bool fastLoading;
    /// <summary>Developer flag: open this stage number (1…580) directly instead of the main menu.</summary>
    public int startStage;
    /// <summary>Developer flag: show the stage information overlay in play.</summary>
    public bool stageTool;
    /// <summary>Keep the engine log on (it is switched off at start-up otherwise).</summary>
    public bool log;
}
