/*
 * Knocks ragdolls over with a thrown box or a change of mode, then follows their balance state,
 * events and head height over many steps. Each test first lets the body settle, so that the
 * disturbance is the only cause of what follows. Head height tells standing from lying apart from
 * the reported state: above about 1.55 m is up, below 0.5 m is down. Steps are 0.02 s, so 50 of
 * them make a second.
 */
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Ragdoll;
using Xunit;

namespace Headlong.Engine.Tests.Ragdoll;

/// <summary>Knocks, falls and getting up: the balance events, their timing, and the modes and switches that change them.</summary>
public sealed class BalanceTests
{
    /// <summary>
    /// Mass, speed and whether the body should fall. Mass times speed is 400, 120 and 3, so the
    /// last row is a mere tap.
    /// </summary>
    public static TheoryData<float, float, bool> Hits => new()
    {
        { 50f, 8f, true },
        { 20f, 6f, true },
        { 2f, 1.5f, false },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_over_the_threshold_knocks_it_over_and_it_stands_again_within_one_to_two_seconds(float mass, float speed, bool knocks)
    {
        using var scene = new RagdollScene();
        var ragdoll = scene.Add(Vector3.Zero);
        var events = new List<(string What, float At)>();
        // Stamped with the fixed-step clock, so the time spent down is measured in simulated time.
        ragdoll.Balance.LostBalance += () => events.Add(("lost", scene.Runtime.Clock.FixedTime));
        ragdoll.Balance.RegainedBalance += () => events.Add(("regained", scene.Runtime.Clock.FixedTime));
        scene.Steps(50);
        Throw(scene, mass, speed);
        var lowestHead = float.MaxValue;

        // The minimum is kept at each step, because by the end a knocked body is standing again
        // and its final height would say nothing.
        scene.Steps(200, _ => lowestHead = MathF.Min(lowestHead, ragdoll.Head.Position.Y));

        Assert.True(RagdollScene.IsFinite(ragdoll));
        // A light hit must raise neither event, and the head may not dip to 1.6 m at any step.
        if (!knocks)
        {
            Assert.Empty(events);
            Assert.True(lowestHead > 1.6f);
            return;
        }

        Assert.Equal(["lost", "regained"], events.Select(e => e.What));
        var down = events[1].At - events[0].At;
        Assert.InRange(down, 1f, 2f);
        Assert.True(lowestHead < 0.5f, $"it should have gone down, head lowest at {lowestHead} m");
        Assert.Equal(BalanceState.Normal, ragdoll.Balance.State);
        Assert.True(ragdoll.ChestTilt < RagdollTuning.Default.UprightTilt);
    }

    [Fact]
    public void Without_can_get_up_a_knocked_body_stays_down_until_allowed()
    {
        using var scene = new RagdollScene();
        var ragdoll = scene.Add(Vector3.Zero);
        ragdoll.Balance.CanGetUp = false;
        scene.Steps(50);
        Throw(scene, 50f, 8f);
        // Four seconds, twice the longest time down accepted after a hit, so still lying there is
        // the work of the switch.
        scene.Steps(200);
        Assert.Equal(BalanceState.Unpinned, ragdoll.Balance.State);
        Assert.Equal(RagdollAnimation.Lie, ragdoll.Animation.State);
        Assert.True(ragdoll.Head.Position.Y < 0.5f);

        // The switch is read while the body is down: no new hit or event is needed for it to rise
        // within two seconds.
        ragdoll.Balance.CanGetUp = true;
        scene.Steps(100);
        Assert.Equal(BalanceState.Normal, ragdoll.Balance.State);
    }

    [Fact]
    public void Limp_mode_falls_and_alive_mode_gets_it_back_up()
    {
        using var scene = new RagdollScene();
        var ragdoll = scene.Add(Vector3.Zero);
        var lost = 0;
        ragdoll.Balance.LostBalance += () => lost++;
        scene.Steps(50);

        ragdoll.Mode = RagdollMode.Limp;
        scene.Steps(100);

        // Going limp counts as a single loss of balance, not one for each step spent limp.
        Assert.Equal(1, lost);
        Assert.True(ragdoll.Head.Position.Y < 0.4f, $"a limp body should fall flat, head at {ragdoll.Head.Position.Y} m");
        Assert.True(RagdollScene.IsFinite(ragdoll));

        ragdoll.Mode = RagdollMode.Alive;
        scene.Steps(125);
        Assert.Equal(BalanceState.Normal, ragdoll.Balance.State);
        Assert.True(ragdoll.Head.Position.Y > 1.55f);
    }

    [Fact]
    public void Kinematic_mode_holds_the_pose_against_gravity_and_follows_the_hip_node()
    {
        using var scene = new RagdollScene();
        var ragdoll = scene.Add(Vector3.Zero);
        scene.Steps(10);
        ragdoll.Mode = RagdollMode.Kinematic;
        ragdoll.Balance.State = BalanceState.Normal;
        scene.Steps(15); // the body takes the animation's standing pose (which breathes a little) as the blend into it ends
        // Taken only after the blend has ended; earlier, the head would still be moving towards
        // the pose and the 2 cm tolerance could fail.
        var head = ragdoll.Head.Position;
        scene.Steps(50);
        Assert.Equal(head, ragdoll.Head.Position, new Tests.Physics.NearVector(0.02f));

        // Lifting the hip node by 2 m must carry the whole body along within one step, so the head
        // is compared with its old place plus the same 2 m.
        ragdoll.Hip.Transform.Position += new Vector3(0f, 2f, 0f);
        scene.Steps(1);
        Assert.Equal(head + new Vector3(0f, 2f, 0f), ragdoll.Head.Position, new Tests.Physics.NearVector(0.02f));
    }

    /// <summary>Throws a box of <paramref name="mass"/> at the chest from 2.2 m in front, at <paramref name="speed"/>.</summary>
    private static void Throw(RagdollScene scene, float mass, float speed)
    {
        // The SceneObject constructor takes no runtime, so the scene's own must be current before
        // the box is made.
        scene.Runtime.MakeCurrent();
        var box = new SceneObject("box");
        box.Transform.Position = new Vector3(0f, 1.3f, 2.2f);
        box.AddComponent<BoxCollider>().Size = new Vector3(0.6f);
        var body = box.AddComponent<RigidBody>();
        body.Mass = mass;
        // Without gravity the box keeps its height of 1.3 m on the way, even at 1.5 m/s, where
        // crossing 2.2 m takes over a second.
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, -speed);
    }
}
