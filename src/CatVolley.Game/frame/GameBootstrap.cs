using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// Entry point of the game on an initialised engine host: registers templates and scenes, runs
/// the start-up sequence and opens the first scene.
/// </summary>
public static class GameBootstrap
{
    public static GameLaunchOptions options { get; private set; } = new();

    public static void Start(GameLaunchOptions launchOptions)
    {
        options = launchOptions ?? new GameLaunchOptions();
        SceneLoader.defaultForceDelay = !options.fastLoading;
        ContentRegistration.RegisterTemplates();
        ContentRegistration.RegisterScenes();
        App.InitializeOnLoad();
        var first = options.startStage > 0 ? GlobalConst.SceneIndex.Game : GlobalConst.SceneIndex.MainUI;
        SceneLoader.curSceneIndex = (int)first;
        SceneManager.LoadSceneNow((int)first);
    }
}
