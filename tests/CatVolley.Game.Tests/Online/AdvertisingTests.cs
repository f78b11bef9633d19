/*
 * Checks when advertisements open, what they pay and what happens when none can be loaded.
 * StartWithAds brings a game to the point where both kinds of advertisement and the remote
 * settings are ready, and the tests then call AdMobManager and look at the window through ShownAd.
 * Interstitials depend on a counter kept in Preferences under "IT", on the stage number and on the
 * player's ad-free passes. Rewards are counted through the onAdReward event and the callback
 * handed to the call, since the two can differ.
 */
using CatVolley.Engine;

namespace CatVolley.Game.Tests.Online;

public class AdvertisingTests
{
    /// <summary>
    /// Waits for the remote settings as well as the advertisements, because a remote switch can
    /// refuse rewarded offers.
    /// </summary>
    static OnlineGame StartWithAds(OnlineCloud cloud)
    {
        var game = cloud.Start().WaitSignedIn();
        Assert.True(game.StepUntil(() => AdMobManager.instance.hasInterstitial && AdMobManager.instance.hasRewardedVideo && RemoteConfig.instance.isFetched), "No advertisement was loaded.");
        return game;
    }

    /// <summary>
    /// Looks the window up again on every use, so it gives null once the advertisement has closed.
    /// The null check on the manager covers moments without a UI, such as a scene change.
    /// </summary>
    static UIHouseAd ShownAd => UIManager.instance?.FindUI(UIManager.TemplatePath(UIHouseAd.Name)) as UIHouseAd;

    /// <summary>One interstitial occasion: whether the stage may start now, and whether an advertisement opened.</summary>
    static (bool result, bool callback, bool shown) Occasion(OnlineGame game, int stage)
    {
        bool called = false;
        bool result = AdMobManager.instance.ShowInterstitial(stage, () => called = true);
        game.runner.Step(2);
        var ad = ShownAd;
        bool shown = ad != null;
        if (shown)
        {
            // An interstitial cannot be closed before its time is up, so the helper steps slightly
            // past its length before it clicks.
            Assert.False(ad.canClose);
            game.runner.StepSeconds(ad.ad.seconds + 0.2f);
            ad.OnClickClose();
            // Waits for the next interstitial to load. Otherwise a following occasion could fail
            // for lack of an advertisement rather than because of the counter.
            Assert.True(game.StepUntil(() => AdMobManager.instance.hasInterstitial), "No interstitial was loaded again.");
        }
        // The callback flag is read only here, after any advertisement was closed, so a callback
        // that comes on closing is counted too.
        return (result, called, shown);
    }

    [Fact]
    public void Interstitials_follow_the_counter_the_free_stages_and_the_ad_free_passes()
    {
        using var cloud = new OnlineCloud();
        var game = StartWithAds(cloud);
        int closed = 0;
        GameEventHandler.onCloseInterstitial += () => closed++;
        // stage, then whether an advertisement shows; every occasion lets the stage start.
        var plan = new (int stage, bool shown)[] { (20, false), (20, false), (15, false), (1, false), (16, true), (20, false), (20, false), (30, true) };
        // Once an advertisement has been shown, two occasions pass without one and the third shows
        // it, as in 20, 20, 30. In the first round, stages 15 and 1 come when one is due and still
        // show nothing, and stage 16 then does.
        foreach (var (stage, shown) in plan)
        {
            var o = Occasion(game, stage);
            Assert.True(o.result && o.callback, $"stage {stage}");
            Assert.Equal(shown, o.shown);
        }
        Assert.Equal(2, closed);
        // The default of -1 tells a counter that was reset to zero from one that was never stored.
        Assert.Equal(0, Preferences.GetInt("IT", -1));

        game.player.adFreePassCount = 5;
        Occasion(game, 20);
        Occasion(game, 20);
        for (int i = 0; i < 5; i++) Assert.False(Occasion(game, 20).shown);
        // Seven occasions have passed without an advertisement being seen in the last five, and
        // the five passes are used up. The eighth occasion shows one again.
        Assert.Equal(0u, game.player.adFreePassCount);
        Assert.True(Occasion(game, 20).shown);
    }

    [Fact]
    public void A_due_interstitial_without_an_advertisement_blocks_the_stage_start()
    {
        using var cloud = new OnlineCloud();
        var game = StartWithAds(cloud);
        // A counter of 2 makes the next occasion due. The network is told to fill nothing before
        // the loaded interstitial is destroyed, so a new load cannot replace it.
        Preferences.SetInt("IT", 2);
        ((HouseAdNetwork)CloudServices.adNetwork).fill = false;
        AdMobManager.instance.DestroyAdMobInterstitial();
        bool called = false;
        Assert.False(AdMobManager.instance.ShowInterstitial(30, () => called = true));
        game.runner.Step(10);
        Assert.False(called);
        // The counter stays at 2 when nothing could be shown, so the interstitial remains due for
        // the next attempt.
        Assert.Equal(2, Preferences.GetInt("IT"));
        Assert.True(game.StepUntil(() => game.log.Contains("Interstitial ad failed to load with error: No fill.", LogLevel.Error)));
    }

    [Fact]
    public void A_watched_rewarded_advertisement_pays_once_and_an_abandoned_one_pays_nothing()
    {
        using var cloud = new OnlineCloud();
        var game = StartWithAds(cloud);
        var rewards = new List<GlobalConst.AdType>();
        GameEventHandler.onAdReward += rewards.Add;
        var callbacks = new List<GlobalConst.AdType>();

        Assert.True(AdMobManager.instance.ShowRewardBasedVideo(GlobalConst.AdType.Chance, callbacks.Add));
        game.runner.Step(2);
        var ad = ShownAd;
        Assert.NotNull(ad);
        // Unlike an interstitial, a rewarded advertisement can be closed from the start. Leaving
        // early simply costs the reward.
        Assert.True(ad.canClose);
        game.runner.StepSeconds(ad.ad.seconds / 2);
        Assert.Empty(rewards);
        // The reward counts on real time, so a paused game does not hold it back.
        Time.timeScale = 0f;
        game.runner.StepSeconds(ad.ad.seconds / 2 + 0.5f);
        Time.timeScale = 1f;
        Assert.True(ad.earned);
        Assert.Equal([GlobalConst.AdType.Chance], rewards);
        Assert.Equal([GlobalConst.AdType.Chance], callbacks);
        ad.OnClickClose();
        game.runner.Step(5);
        // The reward was paid when the time ran out, with the window still open. Closing it
        // afterwards must not pay a second time.
        Assert.Single(rewards);

        Assert.True(game.StepUntil(() => AdMobManager.instance.hasRewardedVideo));
        Assert.True(AdMobManager.instance.ShowRewardBasedVideo(GlobalConst.AdType.Store, callbacks.Add));
        game.runner.Step(30);
        ShownAd.OnClickClose();
        // Ten more seconds go by after the early close, so a timer that kept running would show up
        // as a second reward.
        game.runner.StepSeconds(10);
        Assert.Single(rewards);
        Assert.Single(callbacks);
    }

    [Fact]
    public void A_scene_change_under_an_open_advertisement_drops_the_callback_and_loads_the_next_one()
    {
        using var cloud = new OnlineCloud();
        var game = StartWithAds(cloud);
        int rewards = 0, callbacks = 0;
        GameEventHandler.onAdReward += _ => rewards++;
        Assert.True(AdMobManager.instance.ShowRewardBasedVideo(GlobalConst.AdType.Chance, _ => callbacks++));
        game.runner.Step(2);
        // Showing the video uses it up. The later wait for hasRewardedVideo therefore proves that
        // a new one was loaded after the scene change.
        Assert.False(AdMobManager.instance.hasRewardedVideo);
        SceneLoader.LoadScene(GlobalConst.SceneIndex.MainUI);
        Assert.True(game.StepUntil(() => AdMobManager.instance.hasRewardedVideo && ShownAd == null));
        game.runner.StepSeconds(10);
        Assert.Equal(0, callbacks);
        Assert.Equal(0, rewards);
    }

    [Fact]
    public void Rewards_without_a_rewarded_advertisement_come_from_passes_or_a_standing_in_interstitial()
    {
        using var cloud = new OnlineCloud();
        var game = StartWithAds(cloud);
        var paid = new List<GlobalConst.AdType>();
        GameEventHandler.onAdReward += paid.Add;

        game.player.adFreePassCount = 1;
        Assert.True(AdMobManager.instance.ShowRewardBasedVideo(GlobalConst.AdType.AttendanceReward, null));
        game.runner.Step(2);
        Assert.Null(ShownAd);
        Assert.Equal([GlobalConst.AdType.AttendanceReward], paid);
        // The pass is spent in place of watching, although a rewarded video is loaded. It pays at
        // once, opens no window and accepts a null callback.
        Assert.Equal(0u, game.player.adFreePassCount);

        ((HouseAdNetwork)CloudServices.adNetwork).fill = false;
        AdMobManager.instance.DestroyRewardedAd();
        Assert.True(AdMobManager.instance.ShowRewardBasedVideo(GlobalConst.AdType.Store, null));
        game.runner.Step(2);
        Assert.NotNull(ShownAd);
        Assert.False(ShownAd.ad.rewarded);
        // The interstitial that stands in pays within two frames and does not wait for its time to
        // run out. That makes two payments, the first being the one from the pass.
        Assert.Equal(2, paid.Count);

        AdMobManager.instance.DestroyAdMobInterstitial();
        // With neither kind of advertisement left and no pass, the offer is refused.
        Assert.False(AdMobManager.instance.ShowRewardBasedVideo(GlobalConst.AdType.Store, null));
    }

    [Fact]
    public void Switching_advertisements_off_remotely_refuses_rewarded_offers_but_not_passes()
    {
        using var cloud = new OnlineCloud();
        var game = StartWithAds(cloud);
        var template = Cloud.RemoteConfigTemplate.Document(cloud.project);
        // Changes the template as the server side would. The running game takes the value up
        // through the fetch below, so the test waits for the update event before it asks for an
        // offer.
        template.Change(t => t.parameters["enable_google_ads"] = "false");
        bool updated = false;
        NetworkEventHandler.onUpdateRemoteConfig += () => updated = true;
        RemoteConfig.instance.Fetch();
        Assert.True(game.StepUntil(() => updated));
        Assert.False(AdMobManager.instance.ShowRewardBasedVideo(GlobalConst.AdType.Store, null));
        game.player.adFreePassCount = 1;
        Assert.True(AdMobManager.instance.ShowRewardBasedVideo(GlobalConst.AdType.Store, null));
    }
}
