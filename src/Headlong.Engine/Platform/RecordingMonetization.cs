namespace Headlong.Engine.Platform;

/// <summary>A paid-content network with nothing to show: every request is answered "none available" and recorded, for tests and the desktop build.</summary>
/// <remarks>A rewarded video's result (<see cref="RewardedVideoResult.Unavailable"/>) arrives on the next frame, as a real network's would. Use from the loop's thread.</remarks>
public sealed class RecordingMonetization : IMonetization
{
    private readonly Runtime runtime;
    private readonly List<MonetizationRequest> requests = [];

    /// <summary>Answers for <paramref name="runtime"/>; register it with <see cref="Runtime.SetService{T}(T)"/> as <see cref="IMonetization"/>.</summary>
    public RecordingMonetization(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        this.runtime = runtime;
    }

    /// <summary>Every request made so far, oldest first.</summary>
    public IReadOnlyList<MonetizationRequest> Requests => requests;

    /// <inheritdoc/>
    public bool IsRewardedVideoReady(string placement)
    {
        Add(MonetizationRequestKind.RewardedVideoReady, placement, false);
        return false;
    }

    /// <inheritdoc/>
    public void ShowRewardedVideo(string placement, Action<RewardedVideoResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        Add(MonetizationRequestKind.RewardedVideo, placement, false);
        runtime.Post(() => Callbacks.Invoke(onResult, RewardedVideoResult.Unavailable));
    }

    /// <inheritdoc/>
    public bool ShowInterstitial(string placement, bool lastOutcomeWasWin)
    {
        Add(MonetizationRequestKind.Interstitial, placement, lastOutcomeWasWin);
        return false;
    }

    private void Add(MonetizationRequestKind kind, string placement, bool flag)
    {
        ArgumentNullException.ThrowIfNull(placement);
        requests.Add(new MonetizationRequest(kind, placement, flag, runtime.Clock.FrameCount));
    }
}
