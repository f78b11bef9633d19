/*
 * Publishes switches in the local cloud's remote configuration, starts a game against it and
 * checks the dialog the main screen answers with. Start does the shared part: it writes the values
 * first, then launches and waits until they have been fetched. The tests then answer the dialog
 * and look at the quit request, the recorded browser calls or the dialog that remains.
 */
using CatVolley.Engine;
using CatVolley.Game;
using CatVolley.Game.Cloud;
using CatVolley.Game.Tests.Online;

namespace CatVolley.Game.Tests.Menus.Main;

/// <summary>The operators' switches reaching the main screen through the local cloud's remote configuration.</summary>
public class ServiceGateTests
{
    /// <summary>
    /// The document is changed before the game starts, so the first fetch already brings the
    /// values. The version goes up together with the parameters.
    /// </summary>
    static OnlineGame Start(OnlineCloud cloud, params (string key, string value)[] values)
    {
        RemoteConfigTemplate.Document(cloud.project).Change(t =>
        {
            foreach (var (key, value) in values) t.parameters[key] = value;
            t.version++;
            return 0;
        });
        // UIMain's run state is static and would carry over from an earlier test in the same
        // process, so it is cleared before the launch.
        UIMain.ResetRunState();
        var game = cloud.Start(prepare: folder => { });
        Preferences.SetInt(GlobalConst.PlayerPrefs.introView, 1);
        Assert.True(game.StepUntil(() => RemoteConfig.instance.isFetched), "no configuration arrived");
        // Gives the main screen two frames to act on the configuration that has just arrived.
        game.runner.Step(2);
        return game;
    }

    [Fact]
    public void Maintenance_closes_the_game()
    {
        using var cloud = new OnlineCloud();
        var game = Start(cloud, (ServiceGate.MaintenanceModeKey, "true"));
        Assert.True(game.WaitDialog("TEXT_MAINTENANCE_MODE"));
        Assert.Equal(UICommonDialog.DialogType.Confirm, game.dialog.type);
        game.Answer(true);
        Assert.True(Application.isQuitRequested);
    }

    [Fact]
    public void A_build_older_than_the_oldest_playable_one_stays_at_the_update_dialog()
    {
        using var cloud = new OnlineCloud();
        var game = Start(cloud, (ServiceGate.MinVersionKey, "99.0"));
        Assert.True(game.WaitDialog("TEXT_MIN_APPVERSION"));
        var store = LocalizationManager.Get("URL_APP_UPDATE_GOOGLE");
        // Answered twice on purpose: the dialog must survive the first answer, and each answer
        // opens the store page, which is why two identical addresses are expected.
        game.Answer(true);
        game.Answer(true);
        Assert.Equal([store, store], game.runner.platform.recordingBrowser.opened.Select(u => u.AbsoluteUri));
        // Escape must neither close the dialog nor quit the game, even after 30 more frames.
        game.runner.platform.PressKey(KeyCode.Escape);
        game.runner.Step(30);
        Assert.Equal(LocalizationManager.Get("TEXT_MIN_APPVERSION"), game.dialogText);
        Assert.False(Application.isQuitRequested);
    }

    [Fact]
    public void A_newer_build_is_suggested_once_per_run()
    {
        using var cloud = new OnlineCloud();
        var game = Start(cloud, (ServiceGate.LatestVersionKey, "99.0"));
        Assert.True(game.WaitDialog("TEXT_UPDATE_APPVERSION"));
        game.Answer(false);
        Assert.Empty(game.runner.platform.recordingBrowser.opened);
        // Announces the configuration a second time within the same run; the suggestion was
        // declined, so no dialog may return.
        NetworkEventHandler.OnUpdateRemoteConfig();
        game.runner.Step(2);
        Assert.Null(game.dialog);
    }
}
