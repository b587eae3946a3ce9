/*
 * Checks the animator's timing: how far the playhead moves, what switching the object off and on
 * keeps, and when clip events and state entries are raised. The tests build controllers from Rig
 * clips, set speeds or triggers, and step the runtime by fixed frames, mostly of a sixteenth of a
 * second. The last test runs curves, a gradient, a procedure, events and transitions together and
 * requires that settled frames allocate no memory.
 */
using Headlong.Engine.Animation;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Tests.Fixtures;
using Xunit;

namespace Headlong.Engine.Tests.Animation;

/// <summary>How fast playback runs and on which clock, what re-activation does, and when clip events are raised.</summary>
public sealed class PlaybackTests : RuntimeFixture
{
    /// <summary>
    /// The expected time is half a second times the animator speed and the state speed, and also
    /// the time scale unless the mode is Unscaled. For example 0.5 × 2 × 0.5 = 0.5. The clip loops,
    /// yet the table expects 1 and 1.5, so normalised time counts completed loops and does not
    /// wrap.
    /// </summary>
    public static TheoryData<AnimatorUpdateMode, float, float, float, float> Clocks => new()
    {
        // mode, time scale, animator speed, state speed, normalised time after half a real second
        { AnimatorUpdateMode.Normal, 1f, 1f, 1f, 0.5f },
        { AnimatorUpdateMode.Normal, 1f, 2f, 1f, 1f },
        { AnimatorUpdateMode.Normal, 1f, 2f, 0.5f, 0.5f },
        { AnimatorUpdateMode.Normal, 0.5f, 1f, 1f, 0.25f },
        { AnimatorUpdateMode.Normal, 0f, 1f, 1f, 0f },
        { AnimatorUpdateMode.Unscaled, 0f, 1f, 1f, 0.5f },
        { AnimatorUpdateMode.Unscaled, 0f, 3f, 1f, 1.5f },
        { AnimatorUpdateMode.Physics, 1f, 1f, 1f, 0.5f },
        { AnimatorUpdateMode.Physics, 0f, 1f, 1f, 0f },
    };

    /// <summary>
    /// The clip lasts half a second. In the third row one frame covers a whole second, so "step" is
    /// passed at 0.25 and 0.75, and "start" at 0, 0.5 and 1. In the last row the playhead stands on
    /// "start" for 8 frames, which still counts as one event.
    /// </summary>
    public static TheoryData<bool, float, float, int, int, int> Events => new()
    {
        // looping, speed, frame length, frames, "step" events (at 0.25 s), "start" events (at 0 s)
        { true, 1f, Rig.Frame, 3, 0, 1 },
        { true, 1f, Rig.Frame, 8, 1, 2 },
        { true, 4f, 0.25f, 1, 2, 3 },
        { false, 1f, Rig.Frame, 16, 1, 1 },
        { true, 0f, Rig.Frame, 8, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Clocks))]
    public void Playback_follows_the_chosen_clock_and_both_speeds(AnimatorUpdateMode mode, float timeScale, float speed, float stateSpeed, float expected)
    {
        var controller = Rig.Controller(Rig.Hold("Idle", 0f, length: 1f, loop: true));
        controller.States[0].Speed = stateSpeed;
        var animator = Rig.Build(controller);
        animator.UpdateMode = mode;
        animator.Speed = speed;
        Runtime.Clock.TimeScale = timeScale;

        Frames(8, Rig.Frame);

        Assert.Equal(expected, animator.NormalizedTime, 1e-4f);
    }

    /// <summary>
    /// The expected 0.25 comes from five frames: the first takes the instant transition into
    /// "Other" and the next four advance it. Switching the object off and on takes no time, so
    /// without a restart the playhead stays there.
    /// </summary>
    [Theory]
    [InlineData(true, "Idle", 0f)]
    [InlineData(false, "Other", 0.25f)]
    public void Re_activation_restarts_the_default_state_only_when_playing_on_enable(bool playOnEnable, string expectedState, float expectedTime)
    {
        var controller = Rig.Controller(Rig.Hold("Idle", 0f), Rig.Hold("Other", 7f));
        controller.AddTrigger("go");
        controller.AddTrigger("again");
        controller.AddTransition("Idle", "Other").OnTrigger("go").Over(0f);
        controller.AddTransition("Idle", "Other").OnTrigger("again").Over(0f);
        var animator = Rig.Build(controller);
        animator.PlayOnEnable = playOnEnable;
        var entered = new List<string>();
        // The expected lists begin with "Other", so the first entry into "Idle" must be over
        // before this subscription.
        animator.StateEntered += entered.Add;
        animator.SetTrigger("go");
        Frames(5, Rig.Frame);

        // Left pending: "Other" has no way out on it.
        animator.SetTrigger("again");
        animator.SceneObject.SetActive(false);
        animator.SceneObject.SetActive(true);

        Assert.Equal(expectedState, animator.CurrentStateName);
        Assert.Equal(expectedTime, animator.NormalizedTime);
        // This frame gives a leftover "again" trigger its chance to fire. After a restart it would
        // lead from "Idle" to "Other", so staying in "Idle" shows that the restart cleared it.
        Frames(1, Rig.Frame);
        Assert.Equal(expectedState, animator.CurrentStateName);
        Assert.Equal(playOnEnable ? 0f : 7f, animator.Hand().LocalPosition.X);
        Assert.Equal(playOnEnable ? ["Other", "Idle"] : ["Other"], entered);
    }

    [Fact]
    public void A_trigger_set_before_the_animator_has_played_survives_its_activation()
    {
        var controller = Rig.Controller(Rig.Hold("Idle", 0f), Rig.Hold("Other", 7f));
        controller.AddTrigger("go");
        controller.AddTransition("Idle", "Other").OnTrigger("go").Over(0f);
        var holder = new SceneObject("holder");
        // The holder is inactive before the animator is moved under it, and no frame runs in
        // between, so activating the holder leads to its first played frame. Unlike a restart
        // after playing, this must keep the trigger.
        holder.SetActive(false);
        var animator = Rig.Build(controller);
        animator.Transform.SetParent(holder.Transform);
        animator.SetTrigger("go");

        holder.SetActive(true);
        Frames(1, Rig.Frame);

        Assert.True(animator.IsInState("Other"));
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Clip_events_are_raised_once_each_time_the_playhead_passes_them(bool loop, float speed, float frame, int frames, int steps, int starts)
    {
        var clip = Rig.Hold("Run", 0f, length: 0.5f, loop: loop);
        clip.AddEvent(0.25f, "step");
        clip.AddEvent(0f, "start");
        var animator = Rig.Build(Rig.Controller(clip));
        animator.Speed = speed;
        var heard = new List<string>();
        animator.ClipEvent += e => heard.Add(e.Name);

        Frames(frames, frame);

        Assert.Equal(steps, heard.Count(n => n == "step"));
        Assert.Equal(starts, heard.Count(n => n == "start"));
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        var idle = Rig.Hold("Idle", 0f);
        idle.AddGradient("Arm", AnimatedProperty.NamedColor("tint"), new Gradient([new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Blue, 1f)], []));
        idle.AddCurve("Arm", AnimatedProperty.NamedFloat("alpha"), Curve.Linear(0f, 0f, 1f, 1f));
        var run = new AnimationClip("Run", 0.4f, loop: true);
        var swing = run.AddChannel("Arm", AnimatedProperty.LocalEulerX);
        run.Procedure = (pose, t) => pose[swing] = 30f * MathF.Sin(t * 5f * MathF.Tau);
        run.AddEvent(0.1f, "step");
        var controller = Rig.Controller(idle, run);
        controller.AddFloat("speed");
        controller.AddTransition("Idle", "Run").IfGreater("speed", 0.5f).Over(0.1f);
        controller.AddTransition("Run", "Idle").IfLess("speed", 0.5f).Over(0.1f);
        var animator = Rig.Build(controller);
        var steps = 0;
        var entries = 0;
        // The handlers only count; collecting names in a list, as the other tests do, could
        // allocate when the list grows.
        animator.ClipEvent += _ => steps++;
        animator.StateEntered += _ => entries++;
        // Warm-up frames let first-time work happen before anything is measured.
        Frames(40, Rig.Frame);
        var speedHash = Animator.StringToHash("speed");

        var i = 0;
        Action frame = () =>
        {
            // Integer division flips the value every 25 calls: 1 for calls 0 to 24, 0 for 25 to
            // 49, then 1 again. Each flip crosses the 0.5 threshold, so transitions both ways fall
            // within the measured frames.
            animator.SetFloat(speedHash, i++ / 25 % 2 == 0 ? 1f : 0f);
            // Reads by hash and writes the same value back by name, so both kinds of lookup are
            // measured without changing the result.
            animator.SetFloat("speed", animator.GetFloat(speedHash));
            Runtime.Step(Rig.Frame);
        };

        Assert.Equal(0, Allocations.SteadyBytes(frame, frames: 100));
        // These counts guard against an empty pass: zero bytes would mean little if no events or
        // state changes had happened.
        Assert.True(steps > 10);
        Assert.True(entries > 5);
    }
}
