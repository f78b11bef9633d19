using CatVolley.Engine;
using CatVolley.Game.Cloud;

namespace CatVolley.Game;

/// <summary>
/// The house advertisement provider: our own full-screen advertisements (the game's cats, balls and
/// cat boxes, and the maker's other game), shown in a window with a countdown and a close button.
/// Loading is immediate but answers from a worker thread, as a network SDK would.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    readonly float _rewardedSeconds;
    readonly float _interstitialSeconds;

    /// <summary>False simulates a network with nothing to show ("no fill").</summary>
    public bool fill = true;

    public HouseAdNetwork(float rewardedSeconds, float interstitialSeconds)
    {
        _rewardedSeconds = rewardedSeconds;
        _interstitialSeconds = interstitialSeconds;
    }

    /// <summary>Window pixels per canvas unit across the reference width.</summary>
    public float deviceScale => Screen.width > 0 ? Screen.width / GlobalConst.bannerReferenceWidth : 1f;

    public void Initialize(Action onInitialized) => Task.Run(() => MainThread.Post(onInitialized));

    public void SetPauseOnBackground(bool pause) { }

    public void LoadInterstitial(string unitId, Action<IFullScreenAd, string> onLoaded) => Load(unitId, false, onLoaded);

    public void LoadRewarded(string unitId, Action<IFullScreenAd, string> onLoaded) => Load(unitId, true, onLoaded);

    void Load(string unitId, bool rewarded, Action<IFullScreenAd, string> onLoaded)
    {
        bool fills = fill;
        Task.Run(() =>
        {
            if (!fills) onLoaded?.Invoke(null, "No fill.");
            else if (string.IsNullOrWhiteSpace(unitId)) onLoaded?.Invoke(null, "The ad unit id is empty.");
            else onLoaded?.Invoke(new HouseAd(rewarded, rewarded ? _rewardedSeconds : _interstitialSeconds, HouseAdCreative.Pick()), null);
        });
    }
}
