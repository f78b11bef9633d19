namespace CatVolley.Game;

public static partial class GlobalConst
{
    /// <summary>Seconds between remote-configuration fetches.</summary>
    public const float syncNetworkStateFreq = 180f;
    /// <summary>Seconds a banner stays before it is renewed.</summary>
    public const float bannerUpdateTime = 180f;
    /// <summary>Seconds between taking a banner down and asking for the next.</summary>
    public const float bannerDelayTime = 15f;
    /// <summary>Every third interstitial occasion shows one.</summary>
    public const int interstitialTriggerCount = 3;
    /// <summary>Stages 1 to 15 never show an interstitial.</summary>
    public const int adFreeStageCount = 15;
    public const int bannerHeightOffset = 8;
    public const float bannerReferenceWidth = 720f;
    /// <summary>The largest object a storage download reads into memory.</summary>
    public const long maxDownloadSize = 1048576;
    /// <summary>Account log files past this size start again from empty.</summary>
    public const int maxUIDLogSize = 100000;

    public enum DependencyStatus
    {
        Available, UnavailableDisabled, UnavailableInvalid, UnavilableMissing, UnavailablePermission,
        UnavailableUpdaterequired, UnavailableUpdating, UnavailableOther,
    }

    public static partial class Path
    {
        public const string accountLogFile = "account.log";
        public const string noticeFolder = "Notice";
        public const string mapFolder = "Map";
    }
}
