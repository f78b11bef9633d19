using System.Numerics;
using CatVolley.Engine;
using CatVolley.Game;
using CatVolley.Game.Tests.Data;

namespace CatVolley.Game.Tests.Menus.Collection;

/// <summary>
/// The real game on its main screen, for driving the collection screens: a fresh player who has met
/// cats 1…<c>catsMet</c>, the notices and cloud uploads the screens cause, and helpers to open windows.
/// </summary>
public sealed class CollectionGame : IDisposable
{
    public readonly GameHarness game;
    public readonly List<string> notices = new();
    public readonly RecordingUploader uploads = new();
    /// <summary>How far the game's clock runs ahead of the real one (the save refuses a clock that goes back).</summary>
    public TimeSpan clockShift;
    readonly Action<string> _onNotice;

    public CollectionGame(int catsMet = 3)
    {
        game = new GameHarness(new GameLaunchOptions { fastLoading = true });
        Preferences.SetInt(GlobalConst.PlayerPrefs.introView, 1);
        Preferences.SetInt(GlobalConst.PlayerPrefs.tutorial01, 1);
        GlobalContext.clockOverride = () => DateTime.UtcNow + clockShift;
        for (ushort id = 1; id <= catsMet; id++) GlobalContext.GetPlayerCatData(id);
        game.runner.Step(3);
        DataServices.userData = uploads;
        _onNotice = notices.Add;
        GameEventHandler.onPrintNotice += _onNotice;
        // Whatever the start of the main screen opened (the daily board, a notice) is out of the way.
        UIManager.instance.ResetUI();
        game.runner.Step(1);
    }

    public HeadlessRunner runner => game.runner;
    public PlayerData player => CommonGameData.playerData;
    public UIManager ui => UIManager.instance;

    public T Page<T>(string template) where T : Component => game.Find(UIManager.TemplatePath(template))?.GetComponent<T>();

    public T Show<T>(string name, SceneObject parent = null) where T : UIBase
    {
        var window = ui.ShowUI(UIManager.TemplatePath(name), parent ?? ui.unsafeAreaPanelTransform) as T;
        Assert.NotNull(window);
        return window;
    }

    /// <summary>Lets shows, hides, slides and effects run their course.</summary>
    public void Settle(float seconds = 1.2f) => runner.StepSeconds(seconds);

    /// <summary>The text of the message dialog on screen, or none.</summary>
    public string dialogText => ui.currentCommonDialog is { isShown: true } d ? d.contentText?.text : null;

    public void AnswerDialog(bool ok)
    {
        var dialog = ui.currentCommonDialog;
        Assert.NotNull(dialog);
        if (ok) dialog.OnOkay();
        else dialog.OnCancel();
        Settle(0.6f);
    }

    /// <summary>Taps the centre of an object on screen.</summary>
    public void Tap(SceneObject target)
    {
        runner.Step(1);
        var p = target.rectTransform.position;
        runner.Tap(new Vector2(p.X, p.Y));
        runner.Step(1);
    }

    public static string Text(string key) => LocalizationManager.Get(key);

    public void OwnEquipment(ushort id, int count = 1) => PlayerDataManager.AddItemToInventory(PlayerData.Inventory.ItemType.Equip, id, count);

    public void Dispose()
    {
        GameEventHandler.onPrintNotice -= _onNotice;
        GlobalContext.clockOverride = null;
        game.Dispose();
        DataServices.Reset();
    }
}
