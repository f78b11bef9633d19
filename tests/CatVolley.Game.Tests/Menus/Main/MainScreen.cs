using System.Numerics;
using CatVolley.Engine;
using CatVolley.Game;

namespace CatVolley.Game.Tests.Menus.Main;

/// <summary>The real main screen on a headless host, for a player record the test shapes before the screen starts.</summary>
internal sealed class MainScreen : IDisposable
{
    public readonly GameHarness game;
    public readonly List<string> notices = new();

    /// <param name="beforeStart">Runs once the game is up and before the screen's first frame (preferences, stand-in windows).</param>
    public MainScreen(Action<PlayerData> shape = null, Action beforeStart = null, Action<string> prepareDataFolder = null)
    {
        UIMain.ResetRunState();
        CommonGameData.playerData = null;
        PlayerDataManager.ResetState();
        game = new GameHarness(new GameLaunchOptions { fastLoading = true }, prepareDataFolder);
        Preferences.SetInt(GlobalConst.PlayerPrefs.introView, 1);
        Preferences.SetInt(GlobalConst.PlayerPrefs.tutorial01, 1);
        // Today's board has been taken, so nothing opens over the screen on its own.
        player.lastAttendanceTimestamp = GlobalContext.NowMilliseconds;
        shape?.Invoke(player);
        beforeStart?.Invoke();
        GameEventHandler.onPrintNotice += notices.Add;
        game.runner.Step(2);
    }

    public PlayerData player => CommonGameData.playerData;
    public UIMain main => UIMain.instance;
    public UIMainStagePanel stagePanel => main.panelList[0] as UIMainStagePanel;
    public StageList stageList => stagePanel.stageList;
    public StageListCell Cell(int index) => stageList.GetStageCellObject(index);

    /// <summary>A swipe across the page view: positive goes to the next page.</summary>
    public void Swipe(int direction, int frames = 8)
    {
        game.runner.Drag(new Vector2(220f * direction, -40f), new Vector2(-220f * direction, -40f), frames);
        game.runner.StepSeconds(0.6f);
    }

    /// <summary>Cleared stages 1…<paramref name="cleared"/> with the given stars, the next one open.</summary>
    public static void Progress(PlayerData player, int cleared, ushort stars = 3)
    {
        player.stageList.Clear();
        for (int n = 1; n <= cleared + 1 && n <= GlobalContext.GetMaxStage(); n++)
            player.stageList.Add(new PlayerData.StageData
            {
                stageNumber = n,
                catID = (ushort)GlobalContext.GetStageGroupID(n),
                clearCount = (ushort)(n <= cleared ? 1 : 0),
                starCount = n <= cleared ? stars : (ushort)0,
            });
        player.progressStage = player.stageList.Count;
    }

    /// <summary>
    /// A plain window standing in for one another part of the game provides. Templates outlive a
    /// test, so <see cref="Dispose"/> turns it back into a template that makes no window.
    /// </summary>
    public static void StandInWindow(string name, List<string> shown)
    {
        _standIns.Add(name);
        Resources.RegisterTemplate(UIManager.TemplatePath(name), root =>
        {
            root.AddComponent<UIBase>();
            shown?.Add(name);
        });
        BundleLoader.UnloadAll();
    }

    /// <summary>Takes a window away (a template that makes nothing), as if that part of the game did not exist.</summary>
    public static void NoWindow(string name)
    {
        _standIns.Add(name);
        Resources.RegisterTemplate(UIManager.TemplatePath(name), _ => { });
        BundleLoader.UnloadAll();
    }

    static readonly List<string> _standIns = new();

    public void Dispose()
    {
        GameEventHandler.onPrintNotice -= notices.Add;
        game.Dispose();
        foreach (var name in _standIns) Resources.RegisterTemplate(UIManager.TemplatePath(name), _ => { });
        _standIns.Clear();
        BundleLoader.UnloadAll();
    }
}
