/*
 * Drives the static Monetization calls with and without a recording service registered on the
 * runtime. A rewarded video hands its result to a callback on a later step, so the tests step
 * frames after the call and look at when, and how often, the callback ran. The recorded requests
 * are compared as a whole list, which fixes their order, flag and frame together.
 */
using Xunit;
using Headlong.Engine.Platform;
using Headlong.Engine.Tests.Fixtures;

namespace Headlong.Engine.Tests.Platform;

/// <summary>Without a network nothing is available; the recording network says so too and keeps what was asked. Results never arrive inside the call.</summary>
public sealed class MonetizationTests : RuntimeFixture
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Nothing_is_available_and_a_video_reports_unavailable_once_on_the_next_frame(bool withRecordingService)
    {
        // With false no service is registered, and the static calls must still give the same
        // answers.
        if (withRecordingService)
        {
            Runtime.SetService<IMonetization>(new RecordingMonetization(Runtime));
        }

        var results = new List<string>();
        Runtime.Step(0.02f);

        var ready = Monetization.IsRewardedVideoReady("coins");
        Monetization.ShowRewardedVideo("coins", r => results.Add($"{Runtime.Clock.FrameCount}:{r}"));
        var shown = Monetization.ShowInterstitial("between", lastOutcomeWasWin: true);
        // Read before the next step, so a callback made inside ShowRewardedVideo would show here
        // as 1.
        var inCall = results.Count;
        // The first of these frames is frame 2, where the result is due; the other two would
        // expose a repeated callback.
        Frames(3);

        Assert.False(ready);
        Assert.False(shown);
        Assert.Equal(0, inCall);
        Assert.Equal(["2:Unavailable"], results);
    }

    [Fact]
    public void The_recording_network_keeps_every_request_in_order_with_its_flag_and_frame()
    {
        var network = new RecordingMonetization(Runtime);
        Runtime.SetService<IMonetization>(network);

        Runtime.Step(0.02f);
        // Merely asking whether a video is ready counts as a request and gets its own entry.
        Monetization.IsRewardedVideoReady("coins");
        Monetization.ShowInterstitial("between", lastOutcomeWasWin: false);
        Runtime.Step(0.02f);
        Monetization.ShowRewardedVideo("coins", _ => { });
        Monetization.ShowInterstitial("between", lastOutcomeWasWin: true);

        Assert.Equal(
            [
                new MonetizationRequest(MonetizationRequestKind.RewardedVideoReady, "coins", false, 1),
                new MonetizationRequest(MonetizationRequestKind.Interstitial, "between", false, 1),
                new MonetizationRequest(MonetizationRequestKind.RewardedVideo, "coins", false, 2),
                new MonetizationRequest(MonetizationRequestKind.Interstitial, "between", true, 2),
            ],
            network.Requests);
    }

    [Fact]
    public void A_result_handler_that_throws_is_logged_and_the_loop_goes_on()
    {
        // Capture starts before the request, because the error is logged only when the callback
        // runs in a later frame.
        using var log = Headlong.Engine.Diagnostics.Log.Capture();
        Monetization.ShowRewardedVideo("coins", _ => throw new InvalidOperationException("boom"));

        // Getting past this line is half the test: the handler's exception must not escape the
        // step.
        Frames(2);

        Assert.Contains(log.Entries, e => e.Level == Headlong.Engine.Diagnostics.LogLevel.Error);
    }
}
