// Placeholders for the online services other screens call into. The online work replaces each with
// its real file (and deletes it from here), keeping these names and signatures.
namespace CatVolley.Game;

public partial class AdMobManager
{
    static AdMobManager _instance;
    public static AdMobManager instance => _instance ??= new AdMobManager();

    /// <summary>Shows a rewarded advertisement; the callback runs once with the type when the reward is earned.</summary>
    public virtual bool ShowRewardBasedVideo(GlobalConst.AdType type, Action<GlobalConst.AdType> onRewardCallback) => false;

    /// <summary>An interstitial occasion before a stage; the callback runs when the interstitial opens (or at once when none is shown).</summary>
    public virtual bool ShowInterstitial(int stageNumber, Action onInterstitialCallback)
    {
        onInterstitialCallback?.Invoke();
        return true;
    }

    /// <summary>Asks for the banner at the bottom of the screen.</summary>
    public virtual void RequestBanner() { }
}

public partial class RemoteConfig
{
    static RemoteConfig _instance;
    public static RemoteConfig instance => _instance ??= new RemoteConfig();

    /// <summary>Whether a fetch has succeeded and been activated (until then getters answer from the defaults).</summary>
    public virtual bool isFetched => false;

    public virtual bool GetBoolValue(string key) => false;
    public virtual long GetLongValue(string key) => 0;
    public virtual string GetStringValue(string key) => "";
}

public static partial class NetworkEventHandler
{
    public static event Action onUpdateRemoteConfig;
    public static void OnUpdateRemoteConfig() => onUpdateRemoteConfig?.Invoke();
}
