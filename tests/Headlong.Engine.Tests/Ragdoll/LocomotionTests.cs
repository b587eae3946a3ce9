/*
 * Sets movement requests on a ragdoll and checks the velocity its locomotion commands, step by
 * step. RunningForward supplies a body already at full speed, so push-backs start from a known
 * motion; the jump test starts from standing. Requests are records changed with "with", which
 * keeps the running move while a push or a stop is added.
 */
using System.Numerics;
using Headlong.Engine.Ragdoll;
using Headlong.Engine.Tests.Physics;
using Xunit;

namespace Headlong.Engine.Tests.Ragdoll;

/// <summary>The controller does what the movement request asks: push back over exactly three steps, cut short on request, jumps launch as asked.</summary>
public sealed class LocomotionTests
{
    /// <summary>
    /// Unit directions with a speed: against the run, sideways, slanting upwards and straight up.
    /// </summary>
    public static TheoryData<Vector3, float> Pushes => new()
    {
        { new Vector3(0f, 0f, -1f), 8f },
        { new Vector3(1f, 0f, 0f), 5f },
        { Vector3.Normalize(new Vector3(-0.6f, 0.3f, 0.8f)), 12f },
        { new Vector3(0f, 1f, 0f), 4f },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void Push_back_reaches_the_pushed_velocity_after_exactly_three_steps(Vector3 direction, float power)
    {
        using var scene = new RagdollScene();
        var ragdoll = RunningForward(scene);
        // Taken before the push is requested, because the expected ramp starts from this velocity.
        var start = ragdoll.Controller.Velocity;
        var target = direction * power;
        var startPlace = ragdoll.Controller.Position;
        ragdoll.Locomotion.Request = ragdoll.Locomotion.Request with { PushedBack = true, PushDir = direction, PushBackPow = power };

        for (var step = 1; step <= Locomotion.PushBackSteps; step++)
        {
            scene.Steps(1);
            // A straight-line blend in thirds: from 4 m/s forward to 8 m/s back, the steps would
            // give 0, -4 and -8.
            var expected = start + ((target - start) * (step / 3f));
            Assert.Equal(expected, ragdoll.Locomotion.CommandedVelocity, new NearVector(1e-4f));
            // True after steps one and two and already false after the third, the step that
            // reaches the target.
            Assert.Equal(step < Locomotion.PushBackSteps, ragdoll.Locomotion.IsPushedBack);
        }

        // Compared with no tolerance, unlike the steps above: the last step must land on the
        // target itself.
        Assert.Equal(target, ragdoll.Locomotion.CommandedVelocity);
        var moved = ragdoll.Controller.Position - startPlace;
        Assert.True(Vector3.Dot(moved, direction) > 0f, $"the controller should have moved with the push, moved {moved}");
    }

    [Fact]
    public void Stop_push_back_cuts_it_short_and_running_resumes()
    {
        using var scene = new RagdollScene();
        var ragdoll = RunningForward(scene);
        var run = ragdoll.Locomotion.Request;
        ragdoll.Locomotion.Request = run with { PushedBack = true, PushDir = -Vector3.UnitZ, PushBackPow = 9f };
        scene.Steps(1);
        Assert.True(ragdoll.Locomotion.IsPushedBack);

        // Built from the current request, so the forward move is still in it and running can take
        // over at once.
        ragdoll.Locomotion.Request = ragdoll.Locomotion.Request with { StopPushBack = true };
        scene.Steps(1);

        Assert.False(ragdoll.Locomotion.IsPushedBack);
        var commanded = ragdoll.Locomotion.CommandedVelocity;
        // Equal to three decimals after a single step, so the run speed returns without a ramp.
        Assert.Equal(RagdollTuning.Default.RunSpeed, commanded.Z, 3);
        Assert.False(ragdoll.Locomotion.Request.StopPushBack, "one-shot fields are cleared once used");
    }

    [Fact]
    public void A_jump_launches_at_move_times_air_speed_plus_up_times_power_and_leaves_the_ground()
    {
        using var scene = new RagdollScene();
        var ragdoll = scene.Add(Vector3.Zero);
        scene.Steps(50);
        var move = new Vector3(0.6f, 0f, 0.8f);
        // The move has length 1, so the launch is (1.8, 4.5, 2.4): three times the move, plus 4.5
        // upwards.
        ragdoll.Locomotion.Request = new MovementRequest(Move: move, Jump: true, JumpPower: 4.5f, AirSpeed: 3f);

        scene.Steps(1);
        Assert.Equal((move * 3f) + new Vector3(0f, 4.5f, 0f), ragdoll.Locomotion.CommandedVelocity, new NearVector(1e-5f));
        var peak = 0f;
        // A second and a half covers both the rise and the landing; the peak is tracked because
        // the body is down again by the end.
        scene.Steps(75, _ => peak = MathF.Max(peak, ragdoll.Controller.Position.Y));

        Assert.True(peak > 1.3f, $"the controller should rise well off the ground, peak {peak}");
        Assert.True(ragdoll.Locomotion.IsGrounded);
        Assert.Equal(BalanceState.Normal, ragdoll.Balance.State);
        Assert.True(ragdoll.Head.Position.Y > 1.5f, "the body should land on its feet");
    }

    /// <summary>A ragdoll that has stood a second and run forward at full speed for another.</summary>
    private static Headlong.Engine.Ragdoll.Ragdoll RunningForward(RagdollScene scene)
    {
        var ragdoll = scene.Add(Vector3.Zero);
        scene.Steps(50);
        ragdoll.Locomotion.Request = new MovementRequest(Move: Vector3.UnitZ);
        scene.Steps(50);
        // Zero decimals compares whole numbers only: enough to stop the test early if the body
        // never got up to speed.
        Assert.Equal(RagdollTuning.Default.RunSpeed, ragdoll.Controller.Velocity.Z, 0);
        return ragdoll;
    }
}
