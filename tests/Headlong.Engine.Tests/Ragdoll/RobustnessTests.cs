/*
 * Guards the ragdoll builder and the head effector through RagdollScene, which supplies the
 * runtime, the floor and the 0.02 s steps. Each test opens its own scene, lets the body settle
 * where that matters, then compares readings taken before and after the action.
 */
using System.Numerics;
using Headlong.Engine.Ragdoll;
using Xunit;
using Headlong.Engine.Tests.Fixtures;

namespace Headlong.Engine.Tests.Ragdoll;

/// <summary>Bad tuning is refused at the boundary, steady steps allocate nothing, and the head effector pulls only while on.</summary>
public sealed class RobustnessTests
{
    /// <summary>
    /// Each entry spoils a single field of the default tuning, so a missed check shows up as its
    /// own failing case. NaN is listed because every ordered comparison with it is false, which
    /// lets it slip past a plain range test.
    /// </summary>
    public static TheoryData<RagdollTuning> BadTunings => new()
    {
        RagdollTuning.Default with { ChestMass = 0f },
        RagdollTuning.Default with { HipStrength = -1f },
        RagdollTuning.Default with { KnockedStrength = 1.5f },
        RagdollTuning.Default with { ShoulderSwing = 200f },
        RagdollTuning.Default with { GetUpTime = float.NaN },
        RagdollTuning.Default with { RunSpeed = float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(BadTunings))]
    public void Out_of_range_tuning_is_refused_before_anything_is_built(RagdollTuning tuning)
    {
        using var scene = new RagdollScene();
        // Counted after the scene exists, so the comparison covers only what the refused Add did.
        var bodies = scene.World.BodyCount;
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Add(Vector3.Zero, tuning));
        Assert.Equal(bodies, scene.World.BodyCount);
    }

    [Fact]
    public void Steady_steps_of_a_standing_ragdoll_allocate_nothing()
    {
        using var scene = new RagdollScene();
        var ragdoll = scene.Add(Vector3.Zero);
        // The effector is pulling during the measurement, so its work counts towards the zero.
        ragdoll.HeadEffector.PullTo(new Vector3(0f, 1.7f, 0.3f), 0.5f);
        scene.Steps(200);

        // Creating the delegate allocates, so it is made once, outside the measured frames.
        Action step = () => scene.Steps(1);
        var allocated = Allocations.SteadyBytes(step, frames: 100);

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_head_effector_pulls_the_head_toward_its_target_only_while_on()
    {
        using var scene = new RagdollScene();
        var ragdoll = scene.Add(Vector3.Zero);
        scene.Steps(50);
        var rest = ragdoll.Head.Position;

        ragdoll.HeadEffector.PullTo(rest + new Vector3(0.4f, -0.2f, 0f));
        scene.Steps(50);
        var pulled = ragdoll.Head.Position;

        ragdoll.HeadEffector.IsOn = false;
        scene.Steps(100);

        Assert.True(pulled.X - rest.X > 0.1f, $"the head should lean toward the target, moved {pulled - rest}");
        Assert.True(MathF.Abs(ragdoll.Head.Position.X - rest.X) < 0.03f, "switched off, the head should come back");
        Assert.Equal(BalanceState.Normal, ragdoll.Balance.State);
    }
}
