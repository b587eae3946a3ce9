namespace Headlong.Engine.Platform;

/// <summary>How a request for a rewarded video ended.</summary>
public enum RewardedVideoResult
{
    /// <summary>The video played to the end: the reward is earned.</summary>
    Completed,

    /// <summary>The video started but the player closed it early: no reward.</summary>
    Skipped,

    /// <summary>No video could be shown (none ready, none available on this platform, or it failed to play).</summary>
    Unavailable,
}
