/*
 * Checks in which frame routines resume and what stops them, by starting small iterators on a Host
 * and stepping the loop with Frames. Once records the moment a single wait ends, Forever counts
 * resumptions, and string journals capture order. A started routine reaches its first yield before
 * the next frame resumes it, so that frame already counts. xUnit builds a new instance for each
 * test, which gives each one its own host.
 */
using System.Collections;
using Headlong.Engine.Objects;
using Headlong.Engine.Routines;
using Headlong.Engine.Tests.Fixtures;
using Xunit;

namespace Headlong.Engine.Tests.Routines;

/// <summary>When routines resume, under time scales, nesting, deactivation and stale handles.</summary>
public sealed class RoutineTests : RuntimeFixture
{
    private readonly Host host;

    /// <summary>
    /// Runs after the base constructor, so the fixture's runtime is there for the new object to
    /// join.
    /// </summary>
    public RoutineTests() => host = new SceneObject("host").AddComponent<Host>();

    [Theory]
    [InlineData(1f, 1f, 50)] // 1 s at 0.02 s frames: resumes on frame 50
    [InlineData(1f, 0.5f, 100)] // scaled waits stretch under slow motion
    [InlineData(0.5f, 2f, 13)]
    [InlineData(0f, 1f, 1)] // a zero wait still waits for the next frame
    public void A_scaled_wait_resumes_on_the_first_frame_past_its_end(float seconds, float timeScale, int expectedFrame)
    {
        // The scale multiplies each 0.02 s frame: at 2 a frame adds 0.04 s, so 12 frames reach
        // 0.48 s and the 13th is the first past 0.5 s.
        Runtime.Clock.TimeScale = timeScale;
        var resumedAt = -1;
        host.StartRoutine(Once(new WaitSeconds(seconds), () => resumedAt = Runtime.Clock.FrameCount));

        // 200 frames outlast the slowest row, which needs 100; a result of -1 would mean the
        // routine never resumed.
        Frames(200);

        Assert.Equal(expectedFrame, resumedAt);
    }

    [Fact]
    public void A_real_time_wait_ignores_a_paused_clock()
    {
        Runtime.Clock.TimeScale = 0f;
        var resumedAt = -1;
        host.StartRoutine(Once(new WaitRealSeconds(0.1f), () => resumedAt = Runtime.Clock.FrameCount));

        Frames(10);

        // 0.1 s over 0.02 s frames gives frame 5, so real time here is the unscaled frame step and
        // not the wall clock.
        Assert.Equal(5, resumedAt);
    }

    [Fact]
    public void Points_of_the_frame_resume_in_loop_order()
    {
        var journal = new List<string>();
        host.StartRoutine(Points(journal));

        // The physics and end points both fall in frame 1; waiting for the next frame from its end
        // lands in frame 2.
        Frames(2);

        Assert.Equal(["start", "physics@1", "end@1", "frame@2"], journal);

        IEnumerator Points(List<string> j)
        {
            j.Add("start");
            yield return Wait.PhysicsStep;
            j.Add($"physics@{Runtime.Clock.FrameCount}");
            yield return Wait.EndOfFrame;
            j.Add($"end@{Runtime.Clock.FrameCount}");
            yield return Wait.NextFrame;
            j.Add($"frame@{Runtime.Clock.FrameCount}");
        }
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        var journal = new List<string>();
        host.StartRoutine(Outer(journal));

        Frames(5);

        Assert.Equal(["outer", "inner 1", "inner 2", "outer again"], journal);

        static IEnumerator Outer(List<string> j)
        {
            j.Add("outer");
            // Yielding an enumerator runs it as a nested routine, and the outer one resumes only
            // when it has ended.
            yield return Inner(j);
            j.Add("outer again");
        }

        static IEnumerator Inner(List<string> j)
        {
            j.Add("inner 1");
            yield return null;
            j.Add("inner 2");
        }
    }

    [Fact]
    public void Deactivating_the_owner_stops_its_routines_and_they_stay_stopped()
    {
        var ticks = 0;
        var routine = host.StartRoutine(Forever(() => ticks++));
        Frames(3);
        host.SceneObject.SetActive(false);
        Frames(3);
        host.SceneObject.SetActive(true);
        Frames(3);

        // Only the three frames before deactivation tick; reactivating the object does not revive
        // the routine.
        Assert.Equal(3, ticks);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Destroying_the_owner_stops_its_routines()
    {
        var ticks = 0;
        host.StartRoutine(Forever(() => ticks++));
        Frames(2);
        SceneObject.Destroy(host.SceneObject);
        Frames(3);

        // The frame in which destruction was asked for still runs the routine once.
        Assert.Equal(3, ticks);
        // The count covers the whole runtime, which works because no other routine was started.
        Assert.Equal(0, Runtime.RunningRoutineCount);
    }

    [Fact]
    public void A_stale_handle_cannot_stop_the_routine_that_reused_its_slot()
    {
        var first = host.StartRoutine(Once(Wait.NextFrame, () => { }));
        // Lets the first routine finish and give up its slot before the second one starts.
        Frames(2);
        var ticks = 0;
        var second = host.StartRoutine(Forever(() => ticks++));

        // The handle must be recognised as outdated and ignored, or the second routine would stop
        // and miss its two ticks.
        host.StopRoutine(first);
        Frames(2);

        Assert.False(first.IsRunning);
        Assert.True(second.IsRunning);
        Assert.Equal(2, ticks);
    }

    [Fact]
    public void Condition_waits_are_checked_once_a_frame()
    {
        var open = false;
        var resumedAt = -1;
        // The condition turns true after frame 3, so the check in frame 4 is the first to see it.
        host.StartRoutine(Once(Wait.Until(() => open), () => resumedAt = Runtime.Clock.FrameCount));
        Frames(3);
        open = true;
        Frames(3);

        Assert.Equal(4, resumedAt);
    }

    [Fact]
    public void A_steady_routine_with_cached_waits_allocates_nothing()
    {
        var wait = new WaitSeconds(0.05f);
        for (var i = 0; i < 50; i++)
        {
            host.StartRoutine(Loop(wait));
        }

        // Warm-up frames, so that one-time allocations from starting the routines stay out of the
        // measurement.
        Frames(20);
        Action frame = () => Runtime.Step(0.02f);

        Assert.Equal(0, Allocations.SteadyBytes(frame, frames: 100));

        // Alternates a shared timed wait with a plain next-frame wait, so both kinds are measured.
        static IEnumerator Loop(WaitSeconds wait)
        {
            while (true)
            {
                yield return wait;
                yield return null;
            }
        }
    }

    private static IEnumerator Once(object? wait, Action then)
    {
        yield return wait;
        then();
    }

    /// <summary>
    /// Yields before it ticks, so starting it adds nothing and n frames give n ticks.
    /// </summary>
    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            yield return null;
            tick();
        }
    }

    /// <summary>
    /// Empty on purpose: routines need a behaviour as their owner, and this one adds no effects of
    /// its own.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }
}
