namespace Headlong.Engine.Platform;

/// <summary>Game code's paid-content network: forwards to the <see cref="IMonetization"/> service of the runtime on this thread.</summary>
/// <remarks>With no service registered nothing is ever available: videos are not ready, a shown video reports <see cref="RewardedVideoResult.Unavailable"/> on the next frame, interstitials are not shown.</remarks>
public static class Monetization
{
    /// <summary>True when the service has a rewarded video ready for <paramref name="placement"/>; false without a service.</summary>
    public static bool IsRewardedVideoReady(string placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        return Runtime.Current.GetService<IMonetization>()?.IsRewardedVideoReady(placement) ?? false;
    }

    /// <summary>Shows a rewarded video; <paramref name="onResult"/> is called exactly once on a later frame, with <see cref="RewardedVideoResult.Unavailable"/> when there is no service.</summary>
    public static void ShowRewardedVideo(string placement, Action<RewardedVideoResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(placement);
        ArgumentNullException.ThrowIfNull(onResult);
        var runtime = Runtime.Current;
        var service = runtime.GetService<IMonetization>();
        if (service is null)
        {
            runtime.Post(() => Callbacks.Invoke(onResult, RewardedVideoResult.Unavailable));
            return;
        }

        service.ShowRewardedVideo(placement, onResult);
    }

    /// <summary>Shows an interstitial when the service has one; false without a service.</summary>
    public static bool ShowInterstitial(string placement, bool lastOutcomeWasWin)
    {
        ArgumentNullException.ThrowIfNull(placement);
        return Runtime.Current.GetService<IMonetization>()?.ShowInterstitial(placement, lastOutcomeWasWin) ?? false;
    }
}
