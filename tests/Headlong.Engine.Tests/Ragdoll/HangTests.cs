using System.Numerics;
using Headlong.Engine.Ragdoll;
using Xunit;

namespace Headlong.Engine.Tests.Ragdoll;

/// <summary>Hung by the head from a moving carrier, the body swings behind it, stays attached and finite, and stands once let go.</summary>
public sealed class HangTests
{
    [Fact]
    public void Hung_from_a_kinematic_body_moving_sideways_it_swings_stays_finite_and_gets_up_when_let_out()
    {
        using var scene = new RagdollScene();
        var ragdoll = scene.Add(Vector3.Zero);
        scene.Steps(25);
        var holder = scene.Holder(Crown(ragdoll));
        scene.Steps(1);
        ragdoll.Balance.BeginCarry(holder);
        var lags = new List<float>();
        var worstGap = 0f;

        // Lift a metre and a half, carry sideways at 3 m/s for two seconds, then stop dead.
        scene.Steps(300, i =>
        {
            var p = holder.Position;
            var step = i < 50 ? new Vector3(0f, 0.03f, 0f) : i < 150 ? new Vector3(0.06f, 0f, 0f) : Vector3.Zero;
            holder.MovePosition(p + step);
            lags.Add(ragdoll.Hip.Position.X - holder.Position.X);
            worstGap = MathF.Max(worstGap, Vector3.Distance(Crown(ragdoll), holder.Position));
        });

        Assert.True(RagdollScene.IsFinite(ragdoll));
        Assert.True(worstGap < 0.05f, $"the head drifted {worstGap} m from its holder");
        Assert.True(lags.Skip(60).Take(60).Min() < -0.1f, "while carried the body should trail behind");
        Assert.True(lags.Skip(150).Max() > 0.1f, "after the stop the body should swing on past");
        Assert.Equal(BalanceState.Unpinned, ragdoll.Balance.State);
        Assert.Equal(RagdollAnimation.Hang, ragdoll.Animation.State);

        ragdoll.Balance.EndCarry();
        scene.Steps(200);
        Assert.False(ragdoll.IsHeadHeld);
        Assert.Equal(BalanceState.Normal, ragdoll.Balance.State);
        Assert.True(ragdoll.Head.Position.Y > 1.55f);
    }

    /// <summary>
    /// The 0.11 m offset is turned with the head, so the point stays on its crown when the head
    /// tilts.
    /// </summary>
    private static Vector3 Crown(Headlong.Engine.Ragdoll.Ragdoll ragdoll) =>
        ragdoll.Head.Position + Vector3.Transform(new Vector3(0f, 0.11f, 0f), ragdoll.Head.Rotation);
}
