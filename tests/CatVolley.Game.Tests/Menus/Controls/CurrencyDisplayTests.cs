/*
 * Runs the real main screen frame by frame and compares the currency text, and the number behind
 * it, with the balance in the player record. Tests change the balance through Earn, which also
 * announces it, or write the field directly to imitate a change nobody announced. The display is
 * reached through a static instance, so a MainScreen has to exist before Shown is called.
 */
using CatVolley.Engine;
using CatVolley.Game;
using CatVolley.Game.Tests.Menus.Main;

namespace CatVolley.Game.Tests.Menus.Controls;

/// <summary>The currency display and the flying gems that land on it, on the real main screen.</summary>
public class CurrencyDisplayTests
{
    static string Shown() => UIUserInfo.instance.dazzlePointText.text;

    /// <summary>
    /// The sum of uint and int is computed as long, so a negative amount works: 1200 + (-700) gives
    /// 500 before the cast back. The result must not drop below zero, because uint cannot hold it.
    /// </summary>
    static void Earn(PlayerData player, int amount)
    {
        player.dazzlePoint = (uint)(player.dazzlePoint + amount);
        GameEventHandler.OnUpdateUserInfo();
    }

    [Fact]
    public void A_new_balance_counts_up_or_down_over_half_a_second()
    {
        using var screen = new MainScreen(p => p.dazzlePoint = 1000);
        Assert.Equal("1,000", Shown());
        Earn(screen.player, 200);
        screen.game.runner.StepSeconds(0.25f);
        uint halfway = UIUserInfo.instance.shownDazzlePoint;
        // Half of the half second has passed, so about 1,100 is due; the range allows 50 either
        // way.
        Assert.InRange(halfway, 1050u, 1150u);
        // 0.25 s + 0.4 s passes the half-second mark, so the count must have ended exactly on the
        // balance.
        screen.game.runner.StepSeconds(0.4f);
        Assert.Equal("1,200", Shown());

        Earn(screen.player, -700);
        screen.game.runner.StepSeconds(0.25f);
        // An even count from 1,200 to 500 would be near 850 here. The range asks less: the value
        // has left 1,200 and is still over 200 away from the target.
        Assert.InRange(UIUserInfo.instance.shownDazzlePoint, 701u, 1199u);
        screen.game.runner.StepSeconds(0.4f);
        Assert.Equal("500", Shown());
    }

    [Fact]
    public void Gems_earned_while_they_fly_are_counted_from_the_moment_the_first_one_lands()
    {
        using var screen = new MainScreen(p => p.dazzlePoint = 300);
        var system = UISystem.instance;
        int landed = 0;
        system.incGoodsEffect.onCompleteIncEffect += () => landed++;
        system.PlayIncGoodsEffect(IncGoodsEffectIcon.DazzlePoint, 100, new System.Numerics.Vector2(360, 200));
        // The gems are launched before the balance changes, so the lock is already held when the
        // new value is announced.
        Earn(screen.player, 100);
        Assert.True(UIUserInfo.isLocked);
        // Stops at the first landing or at an early unlock, whichever comes first, and fails after
        // five seconds without either.
        Assert.True(screen.game.runner.StepUntil(() => landed > 0 || !UIUserInfo.isLocked, 5f));
        // At the landing the text must still be the old balance; the lock opens on the following
        // frame and the count to 400 starts from there.
        Assert.Equal("300", Shown());
        screen.game.runner.Step();
        Assert.False(UIUserInfo.isLocked);
        screen.game.runner.StepSeconds(0.6f);
        Assert.Equal("400", Shown());
    }

    [Fact]
    public void Nothing_to_fly_never_freezes_the_counter()
    {
        using var screen = new MainScreen();
        UISystem.instance.PlayIncGoodsEffect(IncGoodsEffectIcon.DazzlePoint, 0, new System.Numerics.Vector2(360, 200));
        Assert.False(UIUserInfo.isLocked);
    }

    [Fact]
    public void A_balance_that_changes_unannounced_is_reported_and_shown_as_it_is()
    {
        var analytics = new RecordingAnalytics();
        using var screen = new MainScreen(p => p.dazzlePoint = 50);
        // Installed after the screen has started, so the list holds just what happens from here
        // on. The service is static, hence the reset in the finally block.
        DataServices.analytics = analytics;
        try
        {
            // Written without OnUpdateUserInfo, so the display has to notice the difference by
            // itself on the next frame, and it jumps to the value without counting.
            screen.player.dazzlePoint = 5000;
            screen.game.runner.Step();
            Assert.Equal([("unusual_money", "dazzlepoint", "5000")], analytics.events);
            Assert.Equal("5,000", Shown());
            // Three more frames with an unchanged balance must not repeat the report.
            screen.game.runner.Step(3);
            Assert.Single(analytics.events);
        }
        finally { DataServices.Reset(); }
    }

    /// <summary>
    /// Flattens the LogEvent overloads into one tuple shape, with empty strings for missing
    /// parameters and numbers as text, so a test can compare the whole list at once.
    /// </summary>
    sealed class RecordingAnalytics : IGameAnalytics
    {
        public readonly List<(string, string, string)> events = new();
        public void LogEvent(string name) => events.Add((name, "", ""));
        public void LogEvent(string name, string paramName, string paramValue) => events.Add((name, paramName, paramValue));
        public void LogEvent(string name, string paramName, long paramValue) => events.Add((name, paramName, paramValue.ToString()));
        public void EventStageClear(PlayerData.StageData stageData) { }
        public void EventStageFailed(PlayerData.StageData stageData) { }
    }
}
