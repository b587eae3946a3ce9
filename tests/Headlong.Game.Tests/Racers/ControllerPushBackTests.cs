/*
 * Drives the controller's push-back and jump requests through a whole simulated racer and checks
 * both ends of the hand-over: the controller's `state` and what the locomotion then does with it.
 * Two clocks matter: the controller keeps `pushedBack` set for the length of a cooldown, while the
 * locomotion performs the push in a few physics steps and must not repeat it while the flag stays
 * up. Tests that count steps use `Step`, those that measure the cooldown mostly use the scene's
 * 1/60 s frames. `Running` has to come first, because it settles the body and opens play.
 */
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Ragdoll;
using Headlong.Game.Core;
using Headlong.Game.Racers;
using Xunit;

namespace Headlong.Game.Tests.Racers;

public sealed class ControllerPushBackTests : IDisposable
{
    private readonly ControllerScene scene = new();

    [Fact]
    public void A_held_finger_reads_as_released_until_the_cooldown_ends()
    {
        var c = Running();
        scene.Touch.Press(0, new Vector2(540f, 900f));
        scene.Frames(5);
        Assert.True(c.isPressing);

        c.PushBack(PushDir.Back, 4f);
        // `pushed == 0` lets the loop run its first frame whether or not `PushBack` itself has
        // already raised the flag. The count includes the frame on which the flag drops, which is
        // why the range below starts at 24 and leaves room above it.
        var pushed = 0;
        while (c.state.pushedBack || pushed == 0)
        {
            scene.Frames(1);
            pushed++;
            if (c.state.pushedBack)
            {
                Assert.False(c.isPressing);

                // The frame the push begins ends before the input step; every later one forces a release.
                Assert.Equal(pushed == 1 ? 1f : -1f, c.inputBetweenMinusOneAndOne);
                Assert.Equal(Vector3.Zero, c.state.move);
                Assert.Equal(0f, c.tempSpeed);
            }
        }

        // 0.4 s of cooldown at 60 frames a second, counted from the frame the push began.
        Assert.InRange(pushed, 24, 26);
        // The finger was never lifted, so the press has to come back from the touch that is still
        // held, without a new one.
        scene.Frames(1);
        Assert.True(c.isPressing);
        Assert.Equal(1f, c.tempSpeed);
    }

    /// <summary>
    /// Each `endsAt` is the second push's time plus one full cooldown: 0.3 + 0.4 = 0.7, 0.1 + 0.4 =
    /// 0.5 and 0.2 + 0.25 = 0.45. If the first push's timer still counted, the first row would end
    /// near 0.4 instead.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.3f, 0.7f)]
    [InlineData(0.4f, 0.1f, 0.5f)]
    [InlineData(0.25f, 0.2f, 0.45f)]
    public void A_new_push_restarts_the_cooldown(float cooldown, float secondPushAt, float endsAt)
    {
        // The cooldown is taken from this component, which is in the scene before the racer is
        // built. The test above places none and still expects 0.4 s.
        var tuning = new SceneObject("Tuning").AddComponent<TimingGameControl>();
        tuning.pushBackCooldown = cooldown;
        var c = Running();

        c.PushBack(PushDir.Up, 3f);
        scene.Frames(1);
        var start = scene.Runtime.Clock.Time;
        scene.Seconds(secondPushAt);
        c.PushBack(PushDir.Up, 3f);
        while (c.state.pushedBack)
        {
            scene.Frames(1);
        }

        // Two frames of slack, about 0.033 s, cover the rounding of the push and of the flag's
        // fall to whole frames.
        Assert.Equal(endsAt, scene.Runtime.Clock.Time - start, 2f * ControllerScene.Frame);
    }

    [Theory]
    [InlineData(PushDir.Back, 0f, 0f, -5f)]
    [InlineData(PushDir.Forward, 0f, 0f, 5f)]
    [InlineData(PushDir.Up, 0f, 5f, 0f)]
    public void The_locomotion_carries_out_a_push_once_over_three_steps(PushDir dir, float x, float y, float z)
    {
        // One physics step a frame, so each frame is one step of the push.
        var c = Running();
        var loco = scene.Body!.Locomotion;
        c.PushBack(dir, 5f);
        Step();
        Assert.True(c.state.pushedBack);
        Assert.True(loco.Request.PushedBack);
        // The controller stores a unit direction and keeps the power apart: for `Back` at power 5,
        // (0, 0, -5) / 5 gives (0, 0, -1).
        AssertNear(new Vector3(x, y, z) / 5f, c.state.pushDir);

        // The first step only handed the request over. The locomotion reports the push during the
        // second and third steps, and on the fourth it is done and the commanded velocity is
        // direction times power, (0, 0, -5) for `Back`.
        Step();
        Assert.True(loco.IsPushedBack);
        Step();
        Assert.True(loco.IsPushedBack);
        Step();
        Assert.False(loco.IsPushedBack);
        AssertNear(new Vector3(x, y, z), loco.CommandedVelocity);

        // Fourteen steps of 0.02 s make 0.28 s, still inside the 0.4 s cooldown, so `pushedBack`
        // stays true through this loop. The locomotion must therefore not take the standing flag
        // for a new push.
        for (var i = 0; i < 10; i++)
        {
            Step();
            Assert.False(loco.IsPushedBack);
        }

        Assert.True(c.state.pushedBack);
    }

    [Fact]
    public void Stopping_a_push_cancels_it_in_the_locomotion_and_ends_the_cooldown()
    {
        var c = Running();
        var loco = scene.Body!.Locomotion;
        scene.Touch.Press(0, new Vector2(540f, 900f));
        c.PushBack(PushDir.Back, 6f);
        Step();
        Step();
        Assert.True(loco.IsPushedBack);

        // Two steps in, the push is still being carried out. The checks that follow run before
        // another step, so the stop has to reach the locomotion within the call itself.
        c.StopPushBack();

        Assert.False(loco.IsPushedBack);
        Assert.False(c.state.pushedBack);
        // Stopping also puts the direction back to -z and the power to zero, so no part of the old
        // request is left in `state`.
        Assert.Equal(-Vector3.UnitZ, c.state.pushDir);
        Assert.Equal(0f, c.state.pushBackPow);
        Step();
        Assert.True(c.isPressing);
        Assert.False(loco.IsPushedBack);
        Assert.True(loco.Request.Move.Z > 0.9f);

        // The cooldown that was stopped does not end a later push early.
        scene.Seconds(0.2f);
        // This push comes about 0.26 s after the first one and is checked at about 0.56 s. The
        // first cooldown would have run out at 0.4 s, in between, so a timer left running would
        // clear the flag here; the new one lasts until about 0.66 s.
        c.PushBack(PushDir.Back, 6f);
        scene.Seconds(0.3f);
        Assert.True(c.state.pushedBack);
    }

    [Fact]
    public void A_jump_reaches_the_locomotion_once()
    {
        var c = Running();
        var loco = scene.Body!.Locomotion;
        // No finger is down, yet the jump request carries the full forward direction as its move.
        // The flag lives for one step, and the upward velocity shows up on the next, after the
        // flag has gone.
        c.Jump(2f);
        Step();
        Assert.True(c.state.jump);
        Assert.True(loco.Request.Jump);
        Assert.Equal(c.forwardVec, loco.Request.Move);
        Assert.Equal(2f, c.jumpForwardSpeed);

        Step();
        Assert.False(c.state.jump);
        Assert.False(loco.Request.Jump);
        Assert.True(loco.CommandedVelocity.Y > 2f);
    }

    [Fact]
    public void A_replaced_per_frame_routine_that_turns_the_push_on_gets_one_push()
    {
        var c = scene.Whole<OwnRoutine>(new Vector3(0f, 0f, 5f));
        c.canPlay = true;
        for (var i = 0; i < 25; i++)
        {
            Step();
        }

        var loco = scene.Body!.Locomotion;
        // Direction and power are written straight into `state`, without `PushBack`, so no
        // cooldown is started by that call. `PushNow` then stays true to the end, and the one push
        // has to come from the flag's rise rather than from its level.
        c.state.pushDir = Vector3.UnitY;
        c.state.pushBackPow = 4f;
        c.PushNow = true;
        Step();
        Step();
        Assert.True(loco.IsPushedBack);
        Step();
        Step();
        AssertNear(new Vector3(0f, 4f, 0f), loco.CommandedVelocity);
        for (var i = 0; i < 10; i++)
        {
            Step();
            Assert.False(loco.IsPushedBack);
        }
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Builds the racer five metres along the lane, opens play both globally and on the controller,
    /// then runs 25 steps, half a second. The balance check guards every caller: a racer that is
    /// not yet standing normally would make later push and jump results meaningless.
    /// </summary>
    private CharControlTiming Running()
    {
        var c = scene.Whole(new Vector3(0f, 0f, 5f));
        GameManager.CanPlay = true;
        c.canPlay = true;
        for (var i = 0; i < 25; i++)
        {
            Step();
        }

        Assert.Equal(BalanceState.Normal, scene.Body!.Balance.State);
        return c;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    /// <summary>
    /// Goes past the runner and its 1/60 s frame: at 0.02 s a frame matches one physics step, which
    /// the step-by-step assertions above depend on.
    /// </summary>
    private void Step() => scene.Runtime.Step(0.02f);

    /// <summary>A controller whose own per-frame routine pushes the racer back by writing the request, as a bot's does.</summary>
    private sealed class OwnRoutine : CharControlTiming
    {
        public bool PushNow;

        /// <summary>
        /// The base routine is not called, so `PushNow` alone decides the flag on each frame.
        /// `HandOverRequest` comes last because it has to pass on the values just written.
        /// </summary>
        protected override void OnFrame()
        {
            state.pushedBack = PushNow;
            state.move = Vector3.Zero;
            HandOverRequest();
        }
    }
}
