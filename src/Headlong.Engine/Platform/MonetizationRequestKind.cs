namespace Headlong.Engine.Platform;

/// <summary>What the game asked the paid-content network for.</summary>
public enum MonetizationRequestKind
{
    /// <summary>Whether a rewarded video is ready.</summary>
    RewardedVideoReady,

    /// <summary>Show a rewarded video.</summary>
    RewardedVideo,

    /// <summary>Show an interstitial.</summary>
    Interstitial,
}
