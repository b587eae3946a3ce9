namespace Headlong.Engine.Platform;

/// <summary>The platform's paid-content network: rewarded videos the player chooses to watch and interstitials shown between rounds.</summary>
/// <remarks>Placements are free-form names the game uses to tell its requests apart. Call from the loop's thread.</remarks>
public interface IMonetization
{
    /// <summary>True when a rewarded video for <paramref name="placement"/> can be shown now.</summary>
    bool IsRewardedVideoReady(string placement);

    /// <summary>Shows a rewarded video for <paramref name="placement"/>; <paramref name="onResult"/> is called exactly once, on a later frame, with how it ended.</summary>
    void ShowRewardedVideo(string placement, Action<RewardedVideoResult> onResult);

    /// <summary>Shows an interstitial for <paramref name="placement"/> if the network has one; <paramref name="lastOutcomeWasWin"/> tells it how the round before ended. True when one is being shown.</summary>
    bool ShowInterstitial(string placement, bool lastOutcomeWasWin);
}
