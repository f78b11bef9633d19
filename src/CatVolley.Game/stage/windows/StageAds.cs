namespace CatVolley.Game;

/// <summary>
/// The advertisement calls of the play screen's windows in one place: rewarded videos for continues
/// and result bonuses, interstitials before a stage starts, and the "not ready" message shown when
/// the advertising part has nothing to show (then nothing is paid and nothing starts).
/// </summary>
public static class StageAds
{
    public interface IProvider
    {
        /// <summary>True when a rewarded video is on its way; <paramref name="onReward"/> runs once it has paid.</summary>
        bool ShowRewarded(GlobalConst.AdType type, Action<GlobalConst.AdType> onReward);

        /// <summary>True when the stage <paramref name="stageNumber"/> may start now.</summary>
        bool ShowInterstitial(int stageNumber);
    }

    sealed class AdMobProvider : IProvider
    {
        public bool ShowRewarded(GlobalConst.AdType type, Action<GlobalConst.AdType> onReward) =>
            AdMobManager.instance.ShowRewardBasedVideo(type, onReward);

        public bool ShowInterstitial(int stageNumber) => AdMobManager.instance.ShowInterstitial(stageNumber, null);
    }

    public static readonly IProvider adMob = new AdMobProvider();

    /// <summary>Where the calls go: the advertising manager, or a stand-in a test puts here.</summary>
    public static IProvider provider = adMob;

    public static bool ShowRewarded(GlobalConst.AdType type, Action<GlobalConst.AdType> onReward) =>
        (provider ?? adMob).ShowRewarded(type, onReward);

    public static bool ShowInterstitial(int stageNumber) => (provider ?? adMob).ShowInterstitial(stageNumber);

    public const string notReadyKey = "TEXT_NOT_READY_AD";

    /// <summary>Tells the player no advertisement can be shown now; <paramref name="onClosed"/> once the message has gone.</summary>
    public static void ShowNotReady(Action onClosed = null)
    {
        var dialog = UIManager.instance?.MessageBox(LocalizationManager.Get(notReadyKey), UICommonDialog.DialogType.Confirm, null, _ => onClosed?.Invoke());
        if (dialog == null) onClosed?.Invoke();
    }
}
