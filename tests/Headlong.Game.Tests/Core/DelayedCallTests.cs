/*
 * Drives the delayed calls of a FlowScene through simulated time and records what ran. Steps are
 * chosen to stop shortly before and after a due time.
 */
using Xunit;

namespace Headlong.Game.Tests.Core;

/// <summary>Delayed calls run once on scaled time; stopping them all cancels every pending one and tells the gates.</summary>
public sealed class DelayedCallTests
{
    [Fact]
    public void A_call_runs_once_after_its_delay_in_scaled_time()
    {
        using var scene = new FlowScene();
        var ranAt = new List<float>();
        // At half speed a delay of 1 takes 2 real seconds: 1.9 real seconds are 0.95 scaled, 2.9
        // are 1.45.
        scene.Runtime.Clock.TimeScale = 0.5f;

        scene.Routines.DelayedCall(1f, () => ranAt.Add(scene.Now));
        // A call without an action must come due without disturbing the other.
        scene.Routines.DelayedCall(1f, null);
        scene.Runner.RunSeconds(1.9f);
        var beforeTwoRealSeconds = ranAt.Count;
        scene.Runner.RunSeconds(1f);

        Assert.Equal(0, beforeTwoRealSeconds);
        Assert.Single(ranAt);
    }

    [Fact]
    public void Stopping_all_cancels_the_pending_calls_raises_the_event_once_and_leaves_later_calls_alone()
    {
        using var scene = new FlowScene();
        var ran = new List<string>();
        var stopped = 0;
        scene.Routines.AllStopped += () => stopped++;

        // "early" is due before the stop at 0.3, "late" after it, and "after" is added once the
        // stop is over.
        scene.Routines.DelayedCall(0.2f, () => ran.Add("early"));
        scene.Routines.DelayedCall(0.5f, () => ran.Add("late"));
        scene.Runner.RunSeconds(0.3f);
        scene.Routines.StopAll();
        scene.Routines.DelayedCall(0.1f, () => ran.Add("after"));
        scene.Runner.RunSeconds(1f);

        Assert.Equal(["early", "after"], ran);
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void A_subscriber_that_throws_does_not_keep_the_others_from_hearing_the_stop()
    {
        using var scene = new FlowScene();
        var heard = false;
        // Subscribed first on purpose: a plain event invocation would end at this exception and
        // never reach the second handler.
        scene.Routines.AllStopped += () => throw new InvalidOperationException("broken gate");
        scene.Routines.AllStopped += () => heard = true;

        scene.Routines.StopAll();

        Assert.True(heard);
    }
}
