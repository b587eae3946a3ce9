using System.Numerics;
using Headlong.Engine.Ragdoll;
using Xunit;

namespace Headlong.Engine.Tests.Ragdoll;

/// <summary>Two runtimes given the same ragdoll and the same requests end bit for bit alike.</summary>
public sealed class DeterminismTests
{
    [Fact]
    public void The_same_inputs_give_bitwise_equal_bodies_in_two_runtimes()
    {
        using var first = new RagdollScene();
        using var second = new RagdollScene();
        var a = first.Add(new Vector3(1f, 0f, 2f));
        var b = second.Add(new Vector3(1f, 0f, 2f));

        // Interleaved, so any state shared between runtimes would show up as a difference.
        for (var i = 0; i < 400; i++)
        {
            Drive(a, i);
            first.Steps(1);
            Drive(b, i);
            second.Steps(1);
        }

        for (var i = 0; i < RagdollPose.PartCount; i++)
        {
            var pa = a.Part((RagdollPart)i);
            var pb = b.Part((RagdollPart)i);
            Assert.Equal(pa.Position, pb.Position);
            Assert.Equal(pa.Rotation, pb.Rotation);
            Assert.Equal(pa.Velocity, pb.Velocity);
        }

        Assert.Equal(a.Controller.Position, b.Controller.Position);
        Assert.Equal(a.Balance.State, b.Balance.State);
        Assert.Equal(a.Animation.State, b.Animation.State);
        Assert.True(Vector3.Distance(a.Controller.Position, new Vector3(1f, 0.8f, 2f)) > 5f, $"the script should have run the body away, at {a.Controller.Position} {a.Balance.State}");
    }

    /// <summary>Run on a curve, jump, get pushed back, get knocked over and get up.</summary>
    private static void Drive(Headlong.Engine.Ragdoll.Ragdoll ragdoll, int step)
    {
        var turn = step * 0.01f;
        var request = new MovementRequest(Move: new Vector3(MathF.Sin(turn), 0f, MathF.Cos(turn)));
        request = step switch
        {
            80 => request with { Jump = true, AirSpeed = 4f },
            150 => request with { PushedBack = true, PushDir = -Vector3.UnitX, PushBackPow = 6f },
            _ => request,
        };

        ragdoll.Locomotion.Request = request;
        if (step == 220)
        {
            ragdoll.Balance.LoseBalance();
            ragdoll.Hip.AddForce(new Vector3(0f, 0f, 900f), Headlong.Engine.Physics.ForceMode.Impulse);
        }
    }
}
