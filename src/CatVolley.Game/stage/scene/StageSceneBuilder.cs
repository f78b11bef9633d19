using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// Builds the whole play scene: camera, backdrop, board with its walls, launcher and effects, the
/// HUD with its control bar, the developer overlay when asked for, the window layers, and the
/// managers that run the stage.
/// Everything is built inactive and switched on at the end, so every component wakes up wired.
/// </summary>
public static class StageSceneBuilder
{
    public const int gameCanvasOrder = 0;
    public const int toolCanvasOrder = 90;

    static bool _startStageApplied;

    [SceneBuilder(GlobalConst.SceneIndex.Game)]
    public static void Build(Scene scene)
    {
        BlockTemplates.Register();
        ApplyStartStage();

        var cameraObject = new SceneObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.tag = "MainCamera";
        camera.backgroundColor = StagePalette.backdropTop;

        var gameCanvas = SceneBuild.Canvas("GameCanvas", gameCanvasOrder);
        var root = gameCanvas.sceneObject;
        var backdrop = SceneBuild.Image("Backdrop", root, StageSprites.Gradient(StagePalette.backdropTop, StagePalette.backdropBottom), Color.white,
            System.Numerics.Vector2.Zero, new System.Numerics.Vector2(720f, 1280f));
        var chapterBackdrop = backdrop.sceneObject.AddComponent<StageBackdrop>();
        chapterBackdrop.image = backdrop;
        chapterBackdrop.Show(StageRules.GetSelectedStage().groupID);
        var board = BoardBuilder.Build(root, camera);
        HudBuilder.Build(root, board);

        Canvas toolCanvas = null;
        if (GameBootstrap.options.stageTool)
        {
            toolCanvas = SceneBuild.Canvas("ToolCanvas", toolCanvasOrder);
            ToolInformation.Create(toolCanvas.sceneObject);
        }

        UIRootBuilder.Create();
        var managers = new SceneObject("GameManager", null, active: false);
        GlobalContext.NewObjectInstance<EffectManager>(EffectTemplates.EffectManagerPath, managers);
        var loader = managers.AddComponent<MapLoader>();
        loader.mapBase = board.map;
        managers.AddComponent<GamePlayManager>();

        // Awake order is subscription order: the grid and the launcher listen before the manager starts the stage.
        root.SetActive(true);
        toolCanvas?.sceneObject.SetActive(true);
        managers.SetActive(true);
    }

    /// <summary>The developer flag that opens a stage by number picks it once; retries and next stages then go on from there.</summary>
    static void ApplyStartStage()
    {
        if (_startStageApplied) return;
        _startStageApplied = true;
        int number = GameBootstrap.options.startStage;
        if (number > 0) StageRules.SelectStage(number);
    }
}
