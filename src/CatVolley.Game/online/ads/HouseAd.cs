/*
 * Carries one loaded ad from the network to its window and reports the outcome through three
 * events. Show hands the reward callback to UIHouseAd and raises either opened or failed, while
 * closed follows when the window calls back.
 */
using CatVolley.Game.Cloud;

namespace CatVolley.Game;

/// <summary>One loaded house advertisement; it opens the advertisement window when shown, once.</summary>
public sealed class HouseAd : IFullScreenAd
{
    public readonly bool rewarded;
    public readonly float seconds;
    public readonly HouseAdCreative creative;
    bool _shown, _destroyed;

    public event Action OnAdFullScreenContentOpened;
    public event Action OnAdFullScreenContentClosed;
    public event Action<string> OnAdFullScreenContentFailed;

    public HouseAd(bool rewarded, float seconds, HouseAdCreative creative)
    {
        this.rewarded = rewarded;
        this.seconds = seconds;
        this.creative = creative;
    }

    public void Show(Action onUserEarnedReward)
    {
        if (_destroyed || _shown)
        {
            OnAdFullScreenContentFailed?.Invoke(_destroyed ? "The ad was destroyed." : "The ad has already been shown.");
            return;
        }
        // Set before the window is requested, so a failed attempt also uses up the ad and another
        // one must be loaded.
        _shown = true;
        // The lambda reads the closed event when the window closes, so Destroy during display
        // silences it.
        var window = UIHouseAd.Present(this, onUserEarnedReward, () => OnAdFullScreenContentClosed?.Invoke());
        if (window == null)
        {
            OnAdFullScreenContentFailed?.Invoke("There is no screen to show the ad on.");
            return;
        }
        OnAdFullScreenContentOpened?.Invoke();
    }

    public void Destroy()
    {
        _destroyed = true;
        OnAdFullScreenContentOpened = null;
        OnAdFullScreenContentClosed = null;
        OnAdFullScreenContentFailed = null;
    }
}
