/*
 * Keeps one interstitial and one rewarded ad loaded ahead of time, and decides on each request
 * whether to show one, spend an ad-free pass or let the game go on. Init starts the ad network,
 * whose completion callback triggers the first loads; until then requests and shows return early.
 * Showing takes the ad out of its field, and its closing or failing loads the next. Game events
 * and reward callbacks aren't raised from the ad callbacks themselves: they are parked in
 * mainProcCallback through Leave, and ProcUpdate runs them on the next tick.
 */
using CatVolley.Engine;
using CatVolley.Game.Cloud;

namespace CatVolley.Game;

/// <summary>
/// Loads and shows the advertisements, applies the interstitial frequency and the ad-free passes,
/// and hands every advertisement callback to the main thread (<see cref="MainProcCallback"/>,
/// run by the network manager's frame tick) before it reaches the game.
/// </summary>
public partial class AdMobManager
{
    static AdMobManager _instance;
    public static AdMobManager instance => _instance ??= new AdMobManager();

    /// <summary>Actions left by advertisement callbacks for the next frame tick; one of each kind at most.</summary>
    public sealed class MainProcCallback
    {
        /// <summary>
        /// Belongs to onRewardedVideo: both are written under one lock and read under one lock, so
        /// the type matches the parked action.
        /// </summary>
        public GlobalConst.AdType adType = GlobalConst.AdType.Unknown;
        public Action onOpenBanner;
        public Action onCloseBanner;
        public Action onOpenInterstitial;
        public Action onCloseInterstitial;
        public Action<GlobalConst.AdType> onRewardedVideo;
    }

    public Action<GlobalConst.AdType> onRewardCallback;
    public Action onInterstitialCallback;
    public readonly MainProcCallback mainProcCallback = new();
    bool _isShownBanner;
    object _bannerView;
    IFullScreenAd _interstitial;
    IFullScreenAd _rewardBasedVideo;
    bool _isAdMobInit;
    /// <summary>
    /// Set when a reward is due and cleared by the first OnReward, which limits a shown ad to one
    /// reward.
    /// </summary>
    bool _isShownRewardedVideo;
    bool _subscribed;
    /// <summary>
    /// Guards the slots of mainProcCallback, which ad callbacks may fill while the frame tick
    /// empties them.
    /// </summary>
    readonly object _gate = new();

    public bool isShownBanner => _isShownBanner;
    public bool isAdMobInit => _isAdMobInit;
    public bool hasInterstitial => _interstitial != null;
    public bool hasRewardedVideo => _rewardBasedVideo != null;

    static IAdNetwork network => CloudServices.adNetwork;

    public void Init()
    {
        // Keeps a repeated Init from adding the handlers twice, which would run them twice per
        // event.
        if (!_subscribed)
        {
            GameEventHandler.onBeforeSceneChange += OnBeforeSceneChange;
            NetworkEventHandler.onUpdateBannerState += OnUpdateBannerState;
            NetworkEventHandler.onDelayBannerState += OnDelayBannerState;
            _subscribed = true;
        }
        var sdk = network;
        if (sdk == null) return;
        sdk.SetPauseOnBackground(true);
        sdk.Initialize(() =>
        {
            _isAdMobInit = true;
            RequestAdMobInterstitial();
            RequestRewardBasedVideo();
        });
    }

    public void Deinit()
    {
        if (_subscribed)
        {
            GameEventHandler.onBeforeSceneChange -= OnBeforeSceneChange;
            NetworkEventHandler.onUpdateBannerState -= OnUpdateBannerState;
            NetworkEventHandler.onDelayBannerState -= OnDelayBannerState;
            _subscribed = false;
        }
        onRewardCallback = null;
        onInterstitialCallback = null;
        DestroyAdMobBanner();
        DestroyAdMobInterstitial();
        DestroyRewardedAd();
        _isAdMobInit = false;
        _isShownRewardedVideo = false;
        // Comes after the destroy calls because DestroyAdMobBanner can park a close action, which
        // must not run after shutdown.
        lock (_gate)
        {
            mainProcCallback.onOpenBanner = mainProcCallback.onCloseBanner = null;
            mainProcCallback.onOpenInterstitial = mainProcCallback.onCloseInterstitial = null;
            mainProcCallback.onRewardedVideo = null;
            mainProcCallback.adType = GlobalConst.AdType.Unknown;
        }
    }

    public void ProcUpdate() => UpdateCall();

    void UpdateCall()
    {
        Action openBanner, closeBanner, openInterstitial, closeInterstitial;
        Action<GlobalConst.AdType> rewarded;
        GlobalConst.AdType type;
        // Empties the slots under the lock but runs the actions after it, so game code never holds
        // up an ad callback waiting in Leave. Whatever is parked meanwhile waits for the next
        // tick.
        lock (_gate)
        {
            var m = mainProcCallback;
            (openBanner, m.onOpenBanner) = (m.onOpenBanner, null);
            (closeBanner, m.onCloseBanner) = (m.onCloseBanner, null);
            (openInterstitial, m.onOpenInterstitial) = (m.onOpenInterstitial, null);
            (closeInterstitial, m.onCloseInterstitial) = (m.onCloseInterstitial, null);
            (rewarded, m.onRewardedVideo) = (m.onRewardedVideo, null);
            type = m.adType;
        }
        // Opening runs before closing, so an ad that opened and closed between two ticks still
        // reports in that order.
        openBanner?.Invoke();
        closeBanner?.Invoke();
        openInterstitial?.Invoke();
        closeInterstitial?.Invoke();
        rewarded?.Invoke(type);
    }

    /// <summary>
    /// Fills a slot under the lock. A second action of the same kind before the next tick replaces
    /// the first.
    /// </summary>
    void Leave(Action<MainProcCallback> set)
    {
        lock (_gate) set(mainProcCallback);
    }

    /// <summary>
    /// Admin users get the test unit, others the live one; the result is null when there are no
    /// settings. The two getters below follow the same rule.
    /// </summary>
    public string GetAdMobBannerUnitID() => GlobalContext.IsAdminUser() ? CloudServices.settings?.testBannerUnitId : CloudServices.settings?.bannerUnitId;
    public string GetAdMobInterstitialUnitID() => GlobalContext.IsAdminUser() ? CloudServices.settings?.testInterstitialUnitId : CloudServices.settings?.interstitialUnitId;
    public string GetRewardedVideoUnitID() => GlobalContext.IsAdminUser() ? CloudServices.settings?.testRewardedUnitId : CloudServices.settings?.rewardedUnitId;

    public virtual void RequestBanner() { }
    public void RequestAdMobBanner() { }

    public void RequestAdMobInterstitial()
    {
        if (!_isAdMobInit || network == null) return;
        // Drops an ad still waiting unseen, so at most one is held. An ad on screen isn't touched,
        // as showing it already cleared the field.
        DestroyAdMobInterstitial();
        var unit = GetAdMobInterstitialUnitID();
        Log.Info("Loading Interstitial Ad: " + unit);
        network.LoadInterstitial(unit, (ad, error) =>
        {
            if (ad == null)
            {
                Log.Error("Interstitial ad failed to load with error: " + error);
                return;
            }
            Log.Info("Interstitial ad loaded successfully.");
            ad.OnAdFullScreenContentFailed += message =>
            {
                Log.Error("Interstitial ad failed to show with error: " + message);
                RequestAdMobInterstitial();
            };
            ad.OnAdFullScreenContentClosed += () =>
            {
                Log.Info("Interstitial ad was closed.");
                // Parked so that the close event and the reload run on the tick, the event first.
                Leave(m => m.onCloseInterstitial = () =>
                {
                    GameEventHandler.OnCloseInterstitial();
                    RequestAdMobInterstitial();
                });
            };
            _interstitial = ad;
        });
    }

    public void RequestRewardBasedVideo()
    {
        if (!_isAdMobInit || network == null) return;
        DestroyRewardedAd();
        var unit = GetRewardedVideoUnitID();
        Log.Info("Loading Rewarded Ad: " + unit);
        network.LoadRewarded(unit, (ad, error) =>
        {
            if (ad == null)
            {
                Log.Error("Rewarded ad failed to load with error: " + error);
                return;
            }
            Log.Info("Rewarded ad loaded successfully.");
            ad.OnAdFullScreenContentFailed += message =>
            {
                Log.Error("Rewarded ad failed to show with error: " + message);
                RequestRewardBasedVideo();
            };
            ad.OnAdFullScreenContentClosed += () =>
            {
                Log.Info("Rewarded ad was closed.");
                RequestRewardBasedVideo();
            };
            _rewardBasedVideo = ad;
        });
    }

    public void DestroyAdMobBanner()
    {
        // Without a view there is nothing to close, so repeated calls raise no further close
        // event.
        if (_bannerView == null) return;
        _bannerView = null;
        Leave(m => m.onCloseBanner = () =>
        {
            _isShownBanner = false;
            GameEventHandler.OnCloseBanner();
        });
    }

    public void DestroyAdMobInterstitial()
    {
        _interstitial?.Destroy();
        _interstitial = null;
    }

    public void DestroyRewardedAd()
    {
        _rewardBasedVideo?.Destroy();
        _rewardBasedVideo = null;
    }

    public void ImmediateUpdateBanner() => DestroyAdMobBanner();

    public void OnUpdateBannerState() => DestroyAdMobBanner();

    public void OnDelayBannerState() { }

    /// <summary>
    /// A reward callback may refer to the scene being left, so it is dropped. A reward that arrives
    /// later still raises GameEventHandler.OnAdReward.
    /// </summary>
    void OnBeforeSceneChange() => onRewardCallback = null;

    public bool ShowAdMobInterstitial()
    {
        if (!_isAdMobInit) return false;
        var ad = _interstitial;
        if (ad == null)
        {
            // Nothing is ready, so this attempt fails but starts a load that a later one can use.
            RequestAdMobInterstitial();
            return false;
        }
        _interstitial = null;
        // Parked before Show, so the open action is already waiting if the ad closes at once.
        Leave(m => m.onOpenInterstitial = () =>
        {
            GameEventHandler.OnOpenInterstitial();
            // Null when the interstitial replaces a rewarded video. The field is cleared before
            // the call so that the callback can set a new one.
            var callback = onInterstitialCallback;
            onInterstitialCallback = null;
            callback?.Invoke();
        });
        ad.Show(null);
        return true;
    }

    /// <summary>An interstitial occasion before a stage; the callback runs once the stage may start.</summary>
    public virtual bool ShowInterstitial(int stageNumber, Action onInterstitialCallback)
    {
        var key = GlobalConst.PlayerPrefs.interstitialTrigger;
        if (!Preferences.HasKey(key))
        {
            Preferences.SetInt(key, 1);
            Preferences.Save();
            onInterstitialCallback?.Invoke();
            return true;
        }
        int n = Preferences.GetInt(key);
        // With a trigger count of 3, the stored value goes 1, 2 on the first two occasions and the
        // third is due. After a shown ad it restarts from 0, so again two occasions pass before
        // the next.
        if (n + 1 < GlobalConst.interstitialTriggerCount)
        {
            Preferences.SetInt(key, n + 1);
            Preferences.Save();
            onInterstitialCallback?.Invoke();
            return true;
        }
        // Stage 15 goes ahead without an ad, stage 16 doesn't stop here. The counter stays at 2,
        // so the next occasion is due as well; the same holds after spending a pass below.
        if (stageNumber >= 1 && stageNumber <= GlobalConst.adFreeStageCount)
        {
            onInterstitialCallback?.Invoke();
            return true;
        }
        if ((CommonGameData.playerData?.adFreePassCount ?? 0) > 0)
        {
            GlobalContext.SpendADFreePass(1);
            PlayerDataManager.Save(false);
            onInterstitialCallback?.Invoke();
            return true;
        }
        this.onInterstitialCallback = onInterstitialCallback;
        if (!ShowAdMobInterstitial())
        {
            // No ad was shown: the callback is dropped without being run, and false tells the
            // caller so. The counter isn't reset, which keeps the next occasion due.
            this.onInterstitialCallback = null;
            return false;
        }
        Preferences.SetInt(key, 0);
        Preferences.Save();
        return true;
    }

    /// <summary>A rewarded advertisement; the callback runs once with the type when the reward is earned.</summary>
    public virtual bool ShowRewardBasedVideo(GlobalConst.AdType type, Action<GlobalConst.AdType> onRewardCallback)
    {
        // Order of preference: a pass grants the reward without an ad, then a rewarded video, then
        // an interstitial. When all fail, the result is false and the callback isn't kept.
        if ((CommonGameData.playerData?.adFreePassCount ?? 0) > 0)
        {
            GlobalContext.SpendADFreePass(1);
            PlayerDataManager.Save(false);
            return Grant(type, onRewardCallback);
        }
        bool adsEnabled = RemoteConfig.instance.GetBoolValue(RemoteConfig.enableGoogleAdsKey);
        if (adsEnabled && ShowRewardBasedVideoByAdMob(type, onRewardCallback)) return true;
        if (adsEnabled && ShowAdMobInterstitial()) return Grant(type, onRewardCallback);
        return false;
    }

    /// <summary>
    /// Gives the reward without a rewarded video. The flag is raised first because OnReward ignores
    /// calls without it, and the callback runs on the next tick, not inside this call.
    /// </summary>
    bool Grant(GlobalConst.AdType type, Action<GlobalConst.AdType> onRewardCallback)
    {
        _isShownRewardedVideo = true;
        this.onRewardCallback = onRewardCallback;
        OnReward(type);
        return true;
    }

    public bool ShowRewardBasedVideoByAdMob(GlobalConst.AdType type, Action<GlobalConst.AdType> onRewardCallback)
    {
        if (!_isAdMobInit) return false;
        var ad = _rewardBasedVideo;
        if (ad == null)
        {
            RequestRewardBasedVideo();
            return false;
        }
        _rewardBasedVideo = null;
        this.onRewardCallback = onRewardCallback;
        _isShownRewardedVideo = true;
        ad.Show(() => OnReward(type));
        return true;
    }

    public void OnReward(GlobalConst.AdType adType)
    {
        if (!_isShownRewardedVideo) return;
        Leave(m =>
        {
            m.adType = adType;
            m.onRewardedVideo = type =>
            {
                Log.Warning("OnReward event received for " + type);
                GameEventHandler.OnAdReward(type);
                // Read when the tick runs, so a scene change in between leaves it null. It is
                // cleared before the call, which makes it run once and lets it request another ad.
                var callback = onRewardCallback;
                onRewardCallback = null;
                callback?.Invoke(type);
            };
        });
        _isShownRewardedVideo = false;
    }
}
