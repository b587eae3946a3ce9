/*
 * Puts a racer on a moving rail ride and checks what the racer, the ride and the joint between
 * them look like before, during and after release. Most tests start from Board, which returns only
 * once the racer is attached, and then let go through ChangeControl, DetachRacer or the end
 * marker. Releases with a push-off take several frames and depend on the racer's controller; the
 * others are finished as soon as control is lost. xUnit makes a new instance for every test case,
 * so each one has its own scene and Dispose tears it down.
 */
using System.Numerics;
using Headlong.Engine.Ragdoll;
using Headlong.Game.Content.Racers;
using Headlong.Game.Racers;
using Xunit;

namespace Headlong.Game.Tests.Contraptions;

/// <summary>Carrying a racer and letting it go: the order of the hand-over, the head held at the attach point, the end marker and the push-off.</summary>
public sealed class BaseCarryTests : IDisposable
{
    /// <summary>
    /// Directly below the point where Board places the ride, so a yaw turns the attach point
    /// without moving it.
    /// </summary>
    private static readonly Vector3 SnapAt = new(0f, 1.7f, 0f);

    private readonly ContraptionScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Boarding_pins_then_hands_over_and_a_release_frees_the_joint_before_the_racer_is_back_on_its_feet_in_the_same_frame()
    {
        var (ride, racer) = Board();
        // Snap and joint are kept in locals because the release clears the ride's currentSnap and
        // currentTargetJoint, and the joint still has to be inspected afterwards.
        var snap = ride.currentSnap!;
        var joint = snap.headJoint!;

        Assert.Equal(["HeadSnap", "Gain"], ride.Calls);
        Assert.Equal(("HeadSnap", true, false), ride.States[0]);
        Assert.Equal(("Gain", true, true), ride.States[1]);
        Assert.Same(joint, ride.currentTargetJoint);

        // Carried along the rail, the head stays at the attach point, arms up.
        scene.Seconds(1f);
        // Proves the ride has really travelled; without it, the head check below would also pass
        // on a ride that stood still.
        Assert.True(ride.Transform.Position.Z > 1.5f);
        Assert.True(Vector3.Distance(racer.ragdollHeadRb!.Position, snap.jointTransform!.Position) < 0.1f);
        var carried = new RagdollPose();
        RacerPrefabs.CarriedPose(carried, default);
        // The absolute value is needed because q and -q are the same rotation. A dot product of
        // 0.999 allows about 5 degrees between the two arm poses.
        Assert.True(MathF.Abs(Quaternion.Dot(carried[RagdollPart.UpperArmLeft], racer.animationController!.Pose[RagdollPart.UpperArmLeft])) > 0.999f);

        // No frame runs between this call and the checks below, so the whole hand-back has to
        // happen inside it.
        ride.ChangeControl(false, ride.currentSnap, racer);

        Assert.Equal(["HeadSnap", "Gain", "Lose"], ride.Calls);
        Assert.Equal(("Lose", true, false), ride.States[2]);
        Assert.Null(joint.ConnectedBody);
        Assert.False(joint.Enabled);
        Assert.False(ride.isControlling);
        Assert.Null(ride.currentSnap);
        Assert.Null(ride.currentTargetJoint);
        Assert.Null(racer.charControlTiming!.currentSnap);
        Assert.False(racer.isInVehicle);
        Assert.Equal(RagdollMode.Alive, racer.ragdollController!.Mode);
        Assert.False(racer.balanceBehaviour!.IsCarried);

        // A second release (a detaching trigger after the ride ended) does nothing.
        ride.DetachRacer();
        Assert.Equal(3, ride.Calls.Count);
    }

    [Fact]
    public void The_level_start_reaches_a_contraption_made_before_it()
    {
        var ride = scene.AddRail(new Vector3(0f, 2.5f, 0f), SnapAt);
        // The scene's level is disabled and never starts by itself, so the test raises the event
        // by hand. No racer boards, which leaves CustomStart as the only recorded call.
        scene.Level.OnPlatformsInitiated?.Invoke();

        Assert.Equal(["CustomStart"], ride.Calls);
        Assert.Same(scene.Level, ride.currentLevel);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(225f)]
    public void The_end_marker_releases_when_the_ride_reaches_it_along_the_marker_forward_on_a_turned_piece(float yaw)
    {
        // A yaw of 90 turns +Z into +X, and 225 puts the marker at about (-1.41, 2.5, -1.41). A
        // release test that compared world Z instead of distance along the marker's forward would
        // fail on these.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * (MathF.PI / 180f));
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var start = new Vector3(0f, 2.5f, 0f);
        var marker = new Headlong.Engine.Objects.SceneObject("End Marker").Transform;
        marker.SetPositionAndRotation(start + (forward * 2f), rotation);
        var (ride, racer) = Board(yaw, r => r.lastTransform = marker);

        // Half a second in, the ride must still be short of the marker, which rules out a release
        // right after boarding.
        scene.Seconds(0.5f);
        Assert.True(ride.isControlling);

        var released = 0f;
        // The limit of 120 frames, two seconds, keeps a ride that never releases from hanging the
        // test. After the loop, released holds the distance covered at the end of the frame in
        // which control was lost.
        for (var i = 0; i < 120 && ride.isControlling; i++)
        {
            scene.Frames(1);
            released = Vector3.Dot(ride.Transform.Position - start, forward);
        }

        Assert.False(ride.isControlling);
        Assert.False(racer.isInVehicle);
        // Released in the frame it reached the marker: at most one physics step's travel past it.
        Assert.InRange(released, 2f, 2f + (ride.Speed * scene.Runtime.Clock.FixedDeltaTime) + 1e-3f);
    }

    [Fact]
    public void The_push_off_waits_for_the_controller_to_stop_the_body_then_throws_it_along_the_attach_point_for_the_force_duration()
    {
        // Turned a quarter: the push goes along +x, which the scripted controller never bends.
        var (ride, racer) = Board(90f, r => r.shouldAddForce = true);
        ride.ChangeControl(false, ride.currentSnap, racer);

        // Nothing has reported the body as stopped yet, so after ten frames the racer must still
        // be limp and held in the vehicle.
        scene.Frames(10);
        Assert.True(racer.isForcing);
        Assert.True(racer.isInVehicle);
        Assert.Equal(RagdollMode.Limp, racer.ragdollController!.Mode);

        // The controller's side of the hand-shake.
        racer.charControlDidResetVel = true;
        // CanGetUp turning false shows that the release has moved on from waiting, while the racer
        // still counts as being in the vehicle.
        Assert.True(scene.Runner.RunUntil(() => !racer.balanceBehaviour!.CanGetUp, 3));
        Assert.True(racer.isInVehicle);

        Assert.True(scene.Runner.RunUntil(() => !racer.isInVehicle, 30));
        var v = racer.hipRb!.Velocity;
        Assert.True(v.X > 0.5f, $"hip velocity {v}");
        // Sideways speed must outweigh speed along z, so a push along the world's forward axis
        // instead of the attach point's would fail.
        Assert.True(MathF.Abs(v.X) > MathF.Abs(v.Z));
        Assert.False(racer.isForcing);
        Assert.False(racer.charControlDidResetVel);
        Assert.True(racer.balanceBehaviour!.CanGetUp);
        Assert.False(racer.balanceBehaviour.IsCarried);
        Assert.Equal(RagdollMode.Alive, racer.ragdollController.Mode);
    }

    /// <summary>
    /// The cases expect the constraint to end as true, false and true. In the first two it keeps
    /// the value the test gave it after boarding; in the third the ride switches it off while
    /// boarding and has to switch it on again.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void The_game_controller_or_a_switched_off_lane_constraint_lets_the_push_off_end(bool laneConstraintOn, bool rideSwitchesItOff)
    {
        var (ride, racer) = Board(0f, r =>
        {
            r.shouldAddForce = true;
            r.shouldChangeConstraint = rideSwitchesItOff;
        }, gameController: true);
        var controller = racer.charControlTiming!;
        if (rideSwitchesItOff)
        {
            Assert.False(controller.isConstraintActive);
        }
        else
        {
            controller.isConstraintActive = laneConstraintOn;
        }

        // The test never sets charControlDidResetVel here: with the game's own controller the
        // push-off must finish unaided, even when the lane constraint is off.
        ride.DetachRacer();
        Assert.True(scene.Runner.RunUntil(() => !racer.isInVehicle, 30));

        Assert.False(racer.isForcing);
        Assert.Equal(RagdollMode.Alive, racer.ragdollController!.Mode);
        Assert.Equal(laneConstraintOn || rideSwitchesItOff, controller.isConstraintActive);
    }

    /// <summary>
    /// The configure action runs before the ride is created, so settings such as lastTransform and
    /// shouldAddForce are in place when the ride reads them.
    /// </summary>
    private (RailRide Ride, TimingCharacterScript Racer) Board(float yaw = 0f, Action<RailRide>? configure = null, bool gameController = false)
    {
        var racer = scene.AddRacer(gameController: gameController);
        var at = new Vector3(0f, 2.5f, 0f);
        var ride = scene.AddRail(at, at + (SnapAt - at), yaw, configure);
        scene.Frames(1);
        scene.PutHeadInto(racer, ride.timingSnaps[0].Transform.Position);
        // PutHeadInto gives up silently after a few frames, so these checks make a failed boarding
        // show up here and not as a puzzling failure later in a test.
        Assert.True(racer.isInVehicle);
        Assert.True(ride.isControlling);
        return (ride, racer);
    }
}
