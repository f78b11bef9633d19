using CatVolley.Engine;
using CatVolley.Game;

namespace CatVolley.Game.Tests.Menus.Main;

public class StartSequenceTests
{
    [Fact]
    public void The_first_launch_shows_only_the_introduction()
    {
        var shown = new List<string>();
        int newDays = 0;
        using var screen = new MainScreen(p => p.lastAttendanceTimestamp = 0, () =>
        {
            // MainScreen has already marked the introduction as seen; this runs later and takes
            // the mark back.
            Preferences.SetInt(GlobalConst.PlayerPrefs.introView, 0);
            MainScreen.StandInWindow(UIMain.IntroWindow, shown);
            // Registered as well, so that a board opened by mistake would appear in the list.
            MainScreen.StandInWindow(UIMain.AttendanceWindow, shown);
            GameEventHandler.onChangeLocalDay += () => newDays++;
        });
        Assert.Equal([UIMain.IntroWindow], shown);
        Assert.Equal(1, Preferences.GetInt(GlobalConst.PlayerPrefs.introView));
        // The start stops at the introduction, so even a timestamp of 0 raises no new day yet.
        Assert.Equal(0, newDays);
    }

    [Fact]
    public void Without_an_introduction_the_first_launch_goes_on_and_still_offers_it_next_time()
    {
        int newDays = 0;
        using var screen = new MainScreen(p => p.lastAttendanceTimestamp = 0, () =>
        {
            Preferences.SetInt(GlobalConst.PlayerPrefs.introView, 0);
            // The template builds nothing, so the introduction cannot open. It must not be marked
            // as seen, and the rest of the start has to go on.
            MainScreen.NoWindow(UIMain.IntroWindow);
            GameEventHandler.onChangeLocalDay += () => newDays++;
        });
        Assert.Equal(0, Preferences.GetInt(GlobalConst.PlayerPrefs.introView));
        Assert.Equal(1, newDays);
    }

    [Fact]
    public void The_first_visit_of_a_day_opens_the_board_then_the_notice_check_and_a_second_visit_opens_nothing()
    {
        var shown = new List<string>();
        int newDays = 0;
        var yesterday = GlobalContext.DateTimeToMilliseconds(GlobalContext.Now.AddDays(-1));
        // The block disposes the first screen before the second is built, since both rely on the
        // same static state.
        using (var screen = new MainScreen(p => p.lastAttendanceTimestamp = yesterday, () =>
        {
            MainScreen.StandInWindow(UIMain.AttendanceWindow, shown);
            GameEventHandler.onChangeLocalDay += () => newDays++;
        }))
        {
            Assert.Equal([UIMain.AttendanceWindow], shown);
            Assert.Equal(1, newDays);
            var board = UIManager.instance.FindUI(UIManager.TemplatePath(UIMain.AttendanceWindow));
            // Something must be waiting for the board to close, because the next step of the
            // sequence hangs on that callback.
            Assert.NotNull(board.onDisableUI);
            // Visiting again while the board is up opens no second one.
            screen.main.OnCompareLocalDay();
            Assert.Single(shown);
        }

        shown.Clear();
        newDays = 0;
        using var again = new MainScreen(p => p.lastAttendanceTimestamp = GlobalContext.NowMilliseconds, () =>
        {
            MainScreen.StandInWindow(UIMain.AttendanceWindow, shown);
            GameEventHandler.onChangeLocalDay += () => newDays++;
        });
        Assert.Empty(shown);
        Assert.Equal(0, newDays);
    }

    [Fact]
    public void New_configuration_later_the_same_day_does_not_deal_the_bonus_stages_again()
    {
        int newDays = 0;
        using var screen = new MainScreen(p =>
        {
            MainScreen.Progress(p, cleared: 580);
            p.lastAttendanceTimestamp = 0;
        }, () => GameEventHandler.onChangeLocalDay += () => newDays++);
        var player = screen.player;
        // A mark to recognise a second deal by: the value 3 must survive the new configuration.
        player.progressBonusStage = 3;
        // ToList takes a copy of the numbers; a lazy query would read the changed list later and
        // compare it with itself.
        var dealt = player.bonusStageList.Select(s => s.stageNumber).ToList();

        // Reaches the handler both directly and through the event. The one new day counted is the
        // one from the start.
        screen.main.OnUpdateRemoteConfig();
        NetworkEventHandler.OnUpdateRemoteConfig();
        Assert.Equal(1, newDays);
        Assert.Equal(dealt, player.bonusStageList.Select(s => s.stageNumber));
        Assert.Equal(3, player.progressBonusStage);
    }

    [Fact]
    public void A_message_left_by_the_start_up_is_shown_once()
    {
        // The broken save is written while the data folder is prepared, before the game reads it.
        using var screen = new MainScreen(prepareDataFolder: folder => File.WriteAllText(Path.Combine(folder, GlobalConst.playerDataFile), "not a save"));
        var dialog = UIManager.instance.currentCommonDialog;
        Assert.True(dialog.isShown);
        Assert.Equal(LocalizationManager.Get("TEXT_SAVE_DATA_UNREADABLE"), dialog.contentText.text);
        // Taking the notice hands it out once; null shows that the screen has already consumed it.
        Assert.Null(PlayerDataManager.TakePendingNotice());
    }

    [Fact]
    public void The_store_goods_come_back_when_their_cool_down_is_over_and_the_store_badge_lights()
    {
        using var screen = new MainScreen(p =>
        {
            p.storeAdsItemData.isValidAd = false;
            p.storeAdsItemData.isNew = false;
            // One minute ahead, far beyond the three frames stepped below, so the goods must stay
            // unavailable.
            p.storeAdsItemData.nextActivationTime = GlobalContext.NowMilliseconds + 60_000;
        });
        screen.game.runner.Step(3);
        Assert.False(screen.player.storeAdsItemData.isValidAd);
        Assert.False(UISystem.instance.storeNewIconObj.activeSelf);

        // One millisecond in the past is enough; the screen has to see it within two frames, with
        // no event raised by the test.
        screen.player.storeAdsItemData.nextActivationTime = GlobalContext.NowMilliseconds - 1;
        screen.game.runner.Step(2);
        Assert.True(screen.player.storeAdsItemData.isValidAd);
        Assert.True(UISystem.instance.storeNewIconObj.activeSelf);
    }

    /// <summary>
    /// Maintenance is decided before versions: 1.0 alone would let 1.05 in. Dotted parts compare as
    /// numbers, so 1.2.10 is newer than 1.2.3 although it sorts earlier as text. A minimum 0.0005
    /// above the app's version still passes, while 0.002 above does not. An empty or unreadable
    /// minimum leaves the game open.
    /// </summary>
    [Theory]
    [InlineData(false, "1.05", "1.0505", ServiceGate.Verdict.Open)]
    [InlineData(false, "1.05", "1.052", ServiceGate.Verdict.UpdateRequired)]
    [InlineData(false, "1.05", "1.04", ServiceGate.Verdict.Open)]
    [InlineData(true, "1.05", "1.0", ServiceGate.Verdict.Maintenance)]
    [InlineData(false, "1.2.3", "1.2.10", ServiceGate.Verdict.UpdateRequired)]
    [InlineData(false, "1.0.0", "1.0.0", ServiceGate.Verdict.Open)]
    [InlineData(false, "1.05", "", ServiceGate.Verdict.Open)]
    [InlineData(false, "1.05", "soon", ServiceGate.Verdict.Open)]
    public void The_service_gate(bool maintenance, string app, string min, ServiceGate.Verdict expected) =>
        Assert.Equal(expected, ServiceGate.Check(maintenance, app, min));

    [Fact]
    public void Without_remote_configuration_the_gate_passes_and_waits_for_it()
    {
        using var screen = new MainScreen();
        Assert.False(RemoteConfig.instance.isFetched);
        // Nothing has been fetched on this screen, and a missing configuration must count as a
        // pass without any dialog.
        Assert.True(screen.main.CheckService());
        Assert.Null(UIManager.instance.currentCommonDialog);
    }
}
