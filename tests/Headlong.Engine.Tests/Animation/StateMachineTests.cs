/*
 * Steps animators built by Rig through a set number of frames and checks which state they reach. A
 * test builds a controller from clips that hold the hand still, adds parameters and transitions,
 * calls Rig.Build, changes parameters and then advances time with the inherited Frames. A
 * parameter change is judged by the state seen after the next step. Steps last 1/16 s, which is
 * exact in binary, so times such as 0.8125 can be compared without a tolerance.
 */
using Headlong.Engine.Animation;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Tests.Fixtures;
using Xunit;

namespace Headlong.Engine.Tests.Animation;

/// <summary>Which transition is taken when: triggers, flags, exit times, and requests for states that do not exist.</summary>
public sealed class StateMachineTests : RuntimeFixture
{
    /// <summary>
    /// The rows at exactly 0.5 pin both comparisons as strict: a speed equal to the threshold is
    /// neither above nor below it. The combined rows show that chained conditions must hold
    /// together, since a speed of 0.9 is not enough while the flag is false.
    /// </summary>
    public static TheoryData<string, bool, float, bool> Conditions => new()
    {
        // condition, flag, speed, transition taken
        { "flag true", true, 0f, true },
        { "flag true", false, 0f, false },
        { "flag false", false, 0f, true },
        { "flag false", true, 0f, false },
        { "speed above 0.5", false, 0.6f, true },
        { "speed above 0.5", false, 0.5f, false },
        { "speed below 0.5", false, 0.4f, true },
        { "speed below 0.5", false, 0.5f, false },
        { "flag true and speed above 0.5", false, 0.9f, false },
        { "flag true and speed above 0.5", true, 0.9f, true },
    };

    /// <summary>
    /// The Start clip lasts 1 s, so an exit time of 0.5 falls at 0.5 s. With the condition set at
    /// 0.75 s, a clip that does not loop is already past its exit time and switches on the next
    /// frame, 13 / 16 = 0.8125. A looping clip waits until it passes the halfway point again, at
    /// 1.5 s. An exit time of 2 means the end of the second loop.
    /// </summary>
    public static TheoryData<bool, float, float, float> ExitTimes => new()
    {
        // looping, exit time, condition set at (s; negative: no condition), switch seen at (s)
        { false, 1f, -1f, 1f },
        { false, 0.5f, 0.75f, 0.8125f },
        { true, 0.5f, 0.75f, 1.5f },
        { true, 2f, -1f, 2f },
    };

    public static TheoryData<string> UnknownRequests =>
    [
        "Play by name",
        "Play by hash",
        "CrossFade by name",
        "CrossFade by hash",
        "Play with the wrong case",
        "SetTrigger of an unknown name",
        "SetBool on a float",
    ];

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_trigger_fires_its_transition_once_and_is_consumed(bool resetBeforeFrame, int expectedJumps)
    {
        // Jump lasts 0.5 s without looping, so its exit time of 1 is reached after 8 frames.
        var controller = Rig.Controller(Rig.Hold("Idle", 0f), Rig.Hold("Jump", 1f, length: 0.5f, loop: false));
        controller.AddTrigger("jump");
        controller.AddTransition("Idle", "Jump").OnTrigger("jump").Over(0f);
        controller.AddTransition("Jump", "Idle").ExitAt(1f).Over(0f);
        var animator = Rig.Build(controller);
        var jumps = 0;
        animator.StateEntered += s => jumps += s == "Jump" ? 1 : 0;
        Frames(2, Rig.Frame);

        animator.SetTrigger("jump");
        if (resetBeforeFrame)
        {
            animator.ResetTrigger("jump");
        }

        Frames(1, Rig.Frame);
        Assert.Equal(expectedJumps == 1, animator.IsInState("Jump"));
        Assert.Equal(expectedJumps == 1 ? 1f : 0f, animator.Hand().LocalPosition.X);

        // 24 frames are 1.5 s, three times the length of Jump. A trigger left set by its
        // transition would send Idle back into Jump and raise the count above one.
        Frames(24, Rig.Frame);
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(expectedJumps, jumps);
    }

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Flag_and_number_conditions_gate_a_transition(string condition, bool flag, float speed, bool taken)
    {
        var controller = Rig.Controller(Rig.Hold("Start", 0f), Rig.Hold("Next", 1f));
        controller.AddBool("flag");
        controller.AddFloat("speed");
        var t = controller.AddTransition("Start", "Next").Over(0f);
        _ = condition switch
        {
            "flag true" => t.IfTrue("flag"),
            "flag false" => t.IfFalse("flag"),
            "speed above 0.5" => t.IfGreater("speed", 0.5f),
            "speed below 0.5" => t.IfLess("speed", 0.5f),
            _ => t.IfTrue("flag").IfGreater("speed", 0.5f),
        };

        var animator = Rig.Build(controller);
        animator.SetBool("flag", flag);
        animator.SetFloat("speed", speed);
        Frames(1, Rig.Frame);

        Assert.Equal(taken ? "Next" : "Start", animator.CurrentStateName);
    }

    [Theory]
    [MemberData(nameof(ExitTimes))]
    public void A_transition_with_exit_time_waits_for_it(bool loop, float exitTime, float conditionAt, float expectedSwitch)
    {
        var controller = Rig.Controller(Rig.Hold("Start", 0f, loop: loop), Rig.Hold("Next", 1f));
        controller.AddBool("go");
        var t = controller.AddTransition("Start", "Next").ExitAt(exitTime).Over(0f);
        if (conditionAt >= 0f)
        {
            t.IfTrue("go");
        }

        var animator = Rig.Build(controller);
        // Stays at -1 if 64 frames, or 4 s, pass without a switch, so the final assertion fails
        // instead of the loop running on.
        var seen = -1f;
        for (var frame = 1; frame <= 64 && seen < 0f; frame++)
        {
            // The time already played is (frame - 1) / 16, so the flag goes up just before the
            // first step starting at or after conditionAt. For 0.75 that is frame 13.
            if (conditionAt >= 0f && (frame - 1) * Rig.Frame >= conditionAt)
            {
                animator.SetBool("go", true);
            }

            Frames(1, Rig.Frame);
            if (animator.IsInState("Next"))
            {
                seen = frame * Rig.Frame;
            }
        }

        Assert.Equal(expectedSwitch, seen);
    }

    [Fact]
    public void A_transition_from_any_state_interrupts_but_does_not_restart_its_own_destination()
    {
        var controller = Rig.Controller(Rig.Hold("Run", 0f), Rig.Hold("Walk", 0.5f), Rig.Hold("Fall", 1f));
        controller.AddBool("down");
        controller.AddTrigger("walk");
        controller.AddTransition("Run", "Walk").OnTrigger("walk").Over(0.5f);
        controller.AddAnyStateTransition("Fall").IfTrue("down").Over(0.25f);
        var animator = Rig.Build(controller);
        var falls = 0;
        animator.StateEntered += s => falls += s == "Fall" ? 1 : 0;

        animator.SetTrigger("walk");
        // Two frames cover 0.125 of a 0.5 blend, so the animator is still blending yet already
        // reports the destination as its state.
        Frames(2, Rig.Frame);
        Assert.True(animator.IsInState("Walk") && animator.IsInTransition);

        animator.SetBool("down", true);
        // The flag stays true for all ten frames, well beyond the 0.25 blend. If Fall could be its
        // own destination it would be entered again and the count would pass one.
        Frames(10, Rig.Frame);

        Assert.True(animator.IsInState("Fall"));
        Assert.False(animator.IsInTransition);
        Assert.Equal(1, falls);
    }

    [Theory]
    [MemberData(nameof(UnknownRequests))]
    public void A_request_for_something_the_controller_lacks_logs_a_warning_and_changes_nothing(string request)
    {
        var controller = Rig.Controller(Rig.Hold("Idle", 0f), Rig.Hold("Other", 1f));
        controller.AddFloat("speed", 2f);
        var animator = Rig.Build(controller);
        // Four frames bring the 1 s Idle clip to a normalized time of 0.25, a value that a restart
        // would lose. Capturing starts only now, so the log holds just what the request writes.
        Frames(4, Rig.Frame);
        using var log = Log.Capture();

        switch (request)
        {
            case "Play by name":
                animator.Play("Nope");
                break;
            case "Play by hash":
                animator.Play(Animator.StringToHash("Nope"));
                break;
            case "CrossFade by name":
                animator.CrossFade("Nope", 0.2f);
                break;
            case "CrossFade by hash":
                animator.CrossFade(Animator.StringToHash("Nope"), 0.2f);
                break;
            case "Play with the wrong case":
                animator.Play("other");
                break;
            case "SetTrigger of an unknown name":
                animator.SetTrigger("Nope");
                break;
            case "SetBool on a float":
                animator.SetBool("speed", true);
                break;
        }

        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0.25f, animator.NormalizedTime);
        Assert.False(animator.IsInTransition);
        Assert.Equal(2f, animator.GetFloat("speed"));
    }
}
