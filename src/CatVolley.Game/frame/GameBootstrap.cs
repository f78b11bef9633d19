using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// Entry point of the game on an initialised engine host: registers scenes and templates, runs the
/// start-up sequence and opens the first scene.
/// </summary>
public static class GameBootstrap
{
    public static GameLaunchOptions options { get; private set; } = new();

    public static void Start(GameLaunchOptions launchOptions)
    {
        options = launchOptions ?? new GameLaunchOptions();
        SceneManager.Register((int)GlobalConst.SceneIndex.MainUI, "MainUI", BuildPendingScene);
        SceneManager.LoadSceneNow((int)GlobalConst.SceneIndex.MainUI);
    }

    // Until the real scenes land: a titled backdrop so the window shows something intentional.
    static void BuildPendingScene(Scene scene)
    {
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.backgroundColor = Color.Hex("#2b1d3a");
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var title = new SceneObject("Title", canvas.sceneObject).AddComponent<Text>();
        title.text = "Cat Volley";
        title.fontSize = 96;
        title.fontWeight = FontWeight.Bold;
        title.color = Color.Hex("#ffd166");
        title.rectTransform.sizeDelta = new System.Numerics.Vector2(680, 200);
    }
}
