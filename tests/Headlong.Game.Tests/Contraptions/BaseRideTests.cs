/*
 * Covers what happens on a ride besides plain carrying: which finger drives the touch hooks, how a
 * contraption travels when the racer wears it, and how a level-end ride switches its bodies
 * between frozen, free and kinematic. The touch test goes through Board, the worn one attaches its
 * racer itself because it needs a non-limp attach point, and the level-end one needs no racer.
 * Each test case gets a fresh scene from the constructor and disposes of it afterwards.
 */
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Ragdoll;
using Headlong.Engine.UI;
using Xunit;

namespace Headlong.Game.Tests.Contraptions;

/// <summary>The rest of a ride: the touch hooks, a contraption worn on the head, and the bodies a level-end ride keeps.</summary>
public sealed class BaseRideTests : IDisposable
{
    private static readonly Vector3 RideAt = new(0f, 2.5f, 0f);
    private static readonly Vector3 SnapAt = new(0f, 1.7f, 0f);

    private readonly ContraptionScene scene = new();

    public void Dispose() => scene.Dispose();

    // With the first finger on a HUD button, that finger is the HUD's and the second one is the ride's first.
    [Theory]
    [InlineData(false, false, new[] { "Down", "Set", "Set", "Up" })]
    [InlineData(true, false, new string[0])]
    [InlineData(false, true, new[] { "Down", "Set", "Set" })]
    public void The_first_touch_off_the_HUD_runs_one_hook_a_frame_for_the_player_and_none_for_a_bot(bool isBot, bool firstOnButton, string[] hooks)
    {
        var ride = Board(isBot, r => r.Speed = 0f);
        // Boarding has already logged its own hooks; clearing them leaves only the touch hooks to
        // compare.
        ride.Calls.Clear();
        if (firstOnButton)
        {
            var canvas = new SceneObject("HUD").AddComponent<Canvas>();
            var button = new SceneObject("Button", canvas.Transform).AddComponent<RectTransform>();
            button.AnchorMin = button.AnchorMax = Vector2.Zero;
            // Touches count y downwards from the top while this anchor counts upwards from the
            // bottom, so the subtraction puts the button under the first finger at (500, 900). The
            // second finger, 200 further right, lands outside it.
            button.AnchoredPosition = new Vector2(500f, Canvas.ReferenceResolution.Y - 900f);
            button.SizeDelta = new Vector2(200f);
            button.SceneObject.AddComponent<Image>();
            button.SceneObject.AddComponent<Button>();
        }

        // Four frames follow. Normally finger 0 gives Down, Set, Set, Up. With the button under
        // it, the first frame gives nothing, finger 1 gives Down and Set in the next two, and Set
        // again in the last, since only finger 0 was lifted.
        scene.Touch.Press(0, new Vector2(500f, 900f));
        scene.Frames(1);
        scene.Touch.Press(1, new Vector2(700f, 900f)); // a second finger never counts
        scene.Frames(2);
        scene.Touch.Release(0);
        scene.Frames(1);

        Assert.Equal(hooks, ride.Calls);
    }

    [Fact]
    public void A_worn_contraption_sits_on_the_running_racer_s_head_and_drops_off_under_the_rail_at_release()
    {
        var racer = scene.AddRacer();
        var ride = scene.AddRail(RideAt, SnapAt, limp: false);
        scene.Frames(1);
        scene.PutHeadInto(racer, SnapAt);
        var body = ride.vehicleRb!;
        var head = racer.ragdollHeadRb!.Transform;

        Assert.True(ride.isControlling);
        Assert.True(racer.isInVehicle);
        Assert.Same(head, body.Transform.Parent);
        Assert.Equal(RagdollMode.Alive, racer.ragdollController!.Mode);
        Assert.Equal(BalanceState.Normal, racer.balanceBehaviour!.State);
        // The joint stays unconnected because a worn body follows the head as its child and
        // nothing pins the racer.
        Assert.Null(ride.timingSnaps[0].headJoint!.ConnectedBody);

        // The body stands above the head by the attach point's distance from it.
        var d = Vector3.Distance(RideAt, SnapAt);
        // Here d is 2.5 - 1.7 = 0.8. The offset is taken along the head's own up axis, so the body
        // has to tilt with the head.
        scene.Frames(1);
        Assert.True(Vector3.Distance(head.Position + (head.Up * d), body.Position) < 0.05f);

        ride.DetachRacer();

        Assert.Same(ride.bodiesParent, body.Transform.Parent);
        Assert.Equal(BodyType.Dynamic, body.BodyType);
        Assert.True(body.UseGravity);
        Assert.False(racer.isInVehicle);
    }

    [Fact]
    public void A_level_end_ride_records_its_bodies_and_can_free_and_restore_them()
    {
        // The extra segment is added inside configure, while the rail is still inactive, so it
        // exists by the time the ride collects its bodies.
        var ride = scene.AddVehicle<RailRide>(RideAt, configure: r =>
        {
            r.isEndGame = true;
            var dynamicPart = new SceneObject("Segment", r.bodiesParent!).AddComponent<RigidBody>();
            dynamicPart.Freeze = BodyFreeze.All;
            dynamicPart.SceneObject.AddComponent<BoxCollider>();
        });
        scene.Frames(1);
        var segment = ride.allBodies.Single(b => b != ride.vehicleRb);

        Assert.Equal(2, ride.allBodies.Count);
        Assert.Equal([ride.vehicleRb!], ride.kinematicBodies);
        Assert.Equal(BodyFreeze.All, ride.bodyConstraints[segment]);

        ride.FreezeUnfreezeBodies(false);
        Assert.Equal(ride.noneConstraint, segment.Freeze);
        // Freezing again must bring back the constraint recorded for this body.
        ride.FreezeUnfreezeBodies(true);
        Assert.Equal(BodyFreeze.All, segment.Freeze);

        ride.SetAllBodiesKinematic(true);
        Assert.All(ride.allBodies, b => Assert.Equal(BodyType.Kinematic, b.BodyType));
        // Switching kinematic off restores what was recorded: the segment becomes dynamic again,
        // but the ride's own body is listed in kinematicBodies and stays kinematic.
        ride.SetAllBodiesKinematic(false);
        Assert.Equal(BodyType.Dynamic, segment.BodyType);
        Assert.Equal(BodyType.Kinematic, ride.vehicleRb!.BodyType);
        Assert.True(segment.ContinuousCollision);
    }

    private RailRide Board(bool isBot, Action<RailRide>? configure = null)
    {
        var racer = scene.AddRacer(isBot);
        var ride = scene.AddRail(RideAt, SnapAt, configure: configure);
        scene.Frames(1);
        scene.PutHeadInto(racer, SnapAt);
        Assert.True(ride.isControlling);
        return ride;
    }
}
