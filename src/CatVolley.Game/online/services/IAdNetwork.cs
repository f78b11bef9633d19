namespace CatVolley.Game.Cloud;

/// <summary>
/// An advertising network in the shape of the mobile ad SDKs: initialise, load full-screen
/// advertisements by unit id, show them. Load callbacks may arrive on another thread.
/// </summary>
public interface IAdNetwork
{
    void Initialize(Action onInitialized);
    void SetPauseOnBackground(bool pause);
    /// <summary>How many screen pixels one banner unit takes on this device.</summary>
    float deviceScale { get; }
    void LoadInterstitial(string unitId, Action<IFullScreenAd, string> onLoaded);
    void LoadRewarded(string unitId, Action<IFullScreenAd, string> onLoaded);
}

/// <summary>A loaded full-screen advertisement.</summary>
public interface IFullScreenAd
{
    event Action OnAdFullScreenContentOpened;
    event Action OnAdFullScreenContentClosed;
    event Action<string> OnAdFullScreenContentFailed;
    /// <summary>Shows the advertisement; a rewarded one calls <paramref name="onUserEarnedReward"/> once it has been watched.</summary>
    void Show(Action onUserEarnedReward);
    void Destroy();
}
