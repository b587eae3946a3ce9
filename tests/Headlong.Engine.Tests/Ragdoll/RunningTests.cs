/*
 * Exercises whole-body movement: a long run along a lane, and a sudden shift of the hip node. Both
 * tests let the ragdoll settle for 25 steps (0.5 s) and count LostBalance events, since a body
 * that fell and got up again would look fine at the end.
 */
using System.Numerics;
using Headlong.Engine.Ragdoll;
using Xunit;

namespace Headlong.Engine.Tests.Ragdoll;

/// <summary>A ragdoll running a lane for a minute of simulated time stays on its feet, upright and finite.</summary>
public sealed class RunningTests
{
    public static TheoryData<string> Lanes => ["straight", "curved"];

    [Theory]
    [MemberData(nameof(Lanes))]
    public void Running_a_lane_for_sixty_seconds_stays_upright_and_finite(string lane)
    {
        using var scene = new RagdollScene();
        var ragdoll = scene.Add(Vector3.Zero);
        var falls = 0;
        ragdoll.Balance.LostBalance += () => falls++;
        var points = Lane(lane);
        var next = 0;
        var worstTilt = 0f;
        var lowestHead = float.MaxValue;
        var travelled = 0f;
        var last = ragdoll.Controller.Position;
        scene.Steps(25);

        // 3000 steps of 0.02 s make the sixty seconds. The extremes are gathered before every step
        // because a brief stumble would be invisible in the final pose.
        scene.Steps(3000, _ =>
        {
            RagdollScene.FollowLane(ragdoll, points, ref next);
            worstTilt = MathF.Max(worstTilt, ragdoll.ChestTilt);
            lowestHead = MathF.Min(lowestHead, ragdoll.Head.Position.Y);
            // Sums the path step by step, as the curved lane loops and its net displacement says
            // little.
            travelled += Vector3.Distance(last, ragdoll.Controller.Position);
            last = ragdoll.Controller.Position;
        });

        Assert.True(RagdollScene.IsFinite(ragdoll));
        Assert.Equal(0, falls);
        Assert.True(worstTilt < 35f, $"chest tilt reached {worstTilt}°");
        Assert.True(lowestHead > 1.4f, $"head dipped to {lowestHead} m");
        // 300 m in 60 s demands an average of 5 m/s.
        Assert.True(travelled > 300f, $"ran only {travelled} m");
        Assert.True(Vector3.Distance(ragdoll.Hip.Position, ragdoll.Controller.Position) < 0.4f, "the hip should keep up with the controller");
    }

    [Fact]
    public void Moving_the_hip_node_by_hand_moves_the_whole_body_and_it_keeps_standing()
    {
        using var scene = new RagdollScene();
        var ragdoll = scene.Add(Vector3.Zero);
        scene.Steps(25);
        var jump = new Vector3(6f, 0f, -4f);
        var before = new Vector3[RagdollPose.PartCount];
        for (var i = 0; i < before.Length; i++)
        {
            before[i] = ragdoll.Part((RagdollPart)i).Position;
        }

        var controllerBefore = ragdoll.Controller.Position;
        var falls = 0;
        ragdoll.Balance.LostBalance += () => falls++;

        ragdoll.Hip.Transform.Position += jump;
        scene.Steps(1);

        for (var i = 0; i < before.Length; i++)
        {
            // Every part must shift by the same jump; the 2 cm allowance covers the one physics
            // step that ran.
            Assert.Equal(before[i] + jump, ragdoll.Part((RagdollPart)i).Position, new Tests.Physics.NearVector(0.02f));
        }

        Assert.Equal(controllerBefore + jump, ragdoll.Controller.Position, new Tests.Physics.NearVector(0.02f));
        scene.Steps(50);
        Assert.Equal(0, falls);
        Assert.True(ragdoll.Head.Position.Y > 1.6f);
    }

    private static Vector3[] Lane(string lane)
    {
        if (lane == "straight")
        {
            // Stays inside the floor, which reaches 400 m from the origin.
            return [new Vector3(0f, 0f, 390f)];
        }

        var points = new Vector3[24];
        for (var i = 0; i < points.Length; i++)
        {
            // 24 points at 15° steps on a circle of radius 14 centred on (0, 0, 14). Point 0 is
            // the origin, where the runner starts, and point 6 is (14, 0, 14). Neighbours lie
            // about 3.65 m apart, more than the 2 m at which FollowLane moves on.
            var a = i * 2f * MathF.PI / points.Length;
            points[i] = new Vector3(14f * MathF.Sin(a), 0f, 14f - (14f * MathF.Cos(a)));
        }

        return points;
    }
}
