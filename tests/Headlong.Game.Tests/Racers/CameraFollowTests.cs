/*
 * Pins down the rig's motion with numbers worked out by hand. A test places look and follow nodes,
 * hands them to the camera with ChangeLerpTargetTransform, runs a known number of physics steps
 * and compares the rig or the anchor below it. In follow mode the position goal is the look target
 * plus the offset turned by the heading, while the follow target supplies the rotation; in fixed
 * mode the follow target supplies both. AssertNear and AssertAngles do the comparing, and the
 * former also serves the other camera tests.
 */
using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Timing;
using Xunit;

namespace Headlong.Game.Tests.Racers;

/// <summary>The rig's physics-step follow: how far it closes per step, the order of the follow-mode steps, fixed mode and the rotation override.</summary>
public sealed class CameraFollowTests : IDisposable
{
    private readonly CameraScene scene = new();

    [Theory]
    [InlineData(6f, 0.02f, 0.06f)] // the default rate at the default step
    [InlineData(6f, 0.01f, 0.03f)]
    [InlineData(0.4f, 0.02f, 0.004f)]
    [InlineData(150f, 0.02f, 1f)] // clamped: never past the goal
    public void Each_step_closes_the_rate_times_the_step_times_a_half_of_the_distance(float rate, float step, float share)
    {
        // Set to the same length as the runtime step below, so that one call gives one physics
        // step.
        Time.FixedDeltaTime = step;
        var look = CameraScene.Node("Look", new Vector3(0f, 0f, 10f));
        scene.Rig.Position = new Vector3(0f, 0f, -10f);
        scene.Camera.ChangeLerpTargetTransform(look, look, Vector3.Zero, -1f, false);
        scene.Camera._followSpeed = rate;

        scene.Runtime.Step(step);

        // The distance is 20. At rate 6 and step 0.02 the share is 6 × 0.02 × 0.5 = 0.06, so the
        // rig moves 1.2 to z = -8.8. Rate 150 would give 1.5 and is held at 1.
        AssertNear(new Vector3(0f, 0f, -10f + (20f * share)), scene.Rig.Position);
    }

    [Fact]
    public void A_turn_of_the_lane_turns_the_follow_offset_one_step_later()
    {
        var look = CameraScene.Node("Look", new Vector3(3f, 0f, 4f));
        var follow = CameraScene.Node("Follow", Vector3.Zero);
        scene.Camera.ChangeLerpTargetTransform(follow, look, new Vector3(0f, 2f, -5f), -1f, false);
        scene.Camera._followSpeed = 100f; // one step reaches the goal, so each step shows its goal
        scene.Steps(2);
        // Look target (3, 0, 4) plus offset (0, 2, -5); the follow node at the origin has no part
        // in the position.
        AssertNear(new Vector3(3f, 2f, -1f), scene.Rig.Position);

        scene.Camera.offsetY = 90f;
        scene.Steps();
        var stepOfTheTurn = scene.Rig.Position;
        scene.Steps();

        // The offset frame's axes are read before the frame takes the new heading.
        AssertNear(new Vector3(3f, 2f, -1f), stepOfTheTurn);
        // A quarter turn takes the offset (0, 2, -5) to (-5, 2, 0), and adding the look target
        // gives (-2, 2, 4).
        AssertNear(new Vector3(-2f, 2f, 4f), scene.Rig.Position);
        Assert.Equal(90f, scene.Camera._camAnchor2!.WorldEulerAngles.Y, 0.01f);
    }

    [Fact]
    public void At_the_default_rate_a_quarter_turn_of_the_lane_swings_the_camera_round_behind()
    {
        var look = CameraScene.Node("Look", Vector3.Zero);
        scene.Camera.ChangeLerpTargetTransform(look, look, new Vector3(0f, 3f, -6f), -1f, false);
        scene.Steps(200);
        // Fifteen steps of 6° make 90°, a gradual turn like a bend in the lane.
        for (var i = 1; i <= 15; i++)
        {
            scene.Camera.offsetY = 6f * i;
            scene.Steps();
        }

        // At 0.06 per step, 0.94 to the power 200 leaves a few millionths of the distance, well
        // inside the tolerance.
        scene.Steps(200);

        AssertNear(new Vector3(-6f, 3f, 0f), scene.Rig.Position, 0.01f);
        var toLook = Vector3.Normalize(look.Position - scene.Anchor.Position);
        AssertNear(toLook, scene.Anchor.Forward, 0.001f);
    }

    [Fact]
    public void The_rig_turns_to_the_follow_targets_rotation_plus_the_heading_and_the_look_node_looks_at_the_target()
    {
        var look = CameraScene.Node("Look", new Vector3(0f, 1f, 0f));
        var follow = CameraScene.Node("Follow", Vector3.Zero, EulerAngles.ToQuaternion(new Vector3(10f, 20f, 0f)));
        scene.Steps(); // the heading is put straight before the first frame
        scene.Camera.offsetY = 30f;
        scene.Camera.ChangeLerpTargetTransform(follow, look, new Vector3(1f, 4f, -5f), -1f, false);
        scene.Steps(400);

        // The heading adds to the yaw only: 20° + 30° = 50°, with the pitch of 10° kept.
        AssertAngles(new Vector3(10f, 50f, 0f), scene.Rig.WorldEulerAngles);
        AssertNear(Vector3.Normalize(look.Position - scene.Anchor.Position), scene.Anchor.Forward, 0.001f);
    }

    [Theory]
    [InlineData(6f, 0.06f, 1.2f)]
    [InlineData(200f, 1f, 39.4f)] // the position is clamped at the goal; the turn is not, and overshoots
    public void Fixed_mode_flies_to_the_follow_target_and_takes_its_rotation(float rate, float share, float yawAfterOneStep)
    {
        var view = CameraScene.Node("View", new Vector3(0f, 10f, 0f), EulerAngles.ToQuaternion(new Vector3(0f, 20f, 0f)));
        scene.Rig.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        scene.Camera.ChangeLerpTargetTransform(view, view, Vector3.Zero, -1f, true);
        scene.Camera._followSpeed = rate;

        scene.Steps();

        AssertNear(new Vector3(0f, 10f * share, 0f), scene.Rig.Position, 0.001f);
        // At rate 200 the share is 2. An unclamped, normalised lerp from 0° to 20° then gives 2 ×
        // atan(2 sin 10° / (2 cos 10° - 1)), about 39.4°, and not 40°, which the tolerance of 0.3
        // would reject.
        Assert.Equal(yawAfterOneStep, scene.Rig.WorldEulerAngles.Y, 0.3f);

        // With a share of 2 the turn would swing to the other side of the goal at each step and
        // not settle, so the rate goes back to 6 first.
        scene.Camera._followSpeed = 6f;
        scene.Steps(400);
        AssertNear(view.Position, scene.Rig.Position, 0.001f);
        AssertAngles(new Vector3(0f, 20f, 0f), scene.Rig.WorldEulerAngles);
    }

    [Fact]
    public void The_override_holds_the_rigs_rotation_while_the_follow_still_moves_it()
    {
        var look = CameraScene.Node("Look", new Vector3(0f, 0f, 20f));
        scene.Camera.overrideRot = new Vector3(15f, 200f, 0f);
        scene.Camera.ChangeLerpTargetTransform(look, look, new Vector3(0f, 2f, -4f), -1f, false);
        scene.Camera.StartStopOverridingRot(true);
        scene.Steps(300);

        AssertAngles(new Vector3(15f, 200f, 0f), scene.Rig.WorldEulerAngles);
        // The position ignores the override: look target z = 20 plus offset -4 gives 16, at height
        // 2.
        AssertNear(new Vector3(0f, 2f, 16f), scene.Rig.Position, 0.001f);

        scene.Camera.StartStopOverridingRot(false);
        scene.Steps(300);
        // Once released, the rig returns to the follow target's rotation, which is none here, with
        // the heading at zero.
        AssertAngles(Vector3.Zero, scene.Rig.WorldEulerAngles);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Without_a_follow_target_or_a_look_target_the_rig_stays_where_it_waits(bool hasFollow, bool hasLook)
    {
        var node = CameraScene.Node("Node", new Vector3(5f, 5f, 5f));
        // The expected pose is taken before the call, so a jump made by the call itself would also
        // fail.
        var waiting = (scene.Rig.Position, scene.Anchor.Rotation);
        scene.Camera.ChangeLerpTargetTransform(hasFollow ? node : null, hasLook ? node : null, Vector3.Zero, -1f, false);

        scene.Steps(30);

        Assert.Equal(waiting, (scene.Rig.Position, scene.Anchor.Rotation));
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Measures the straight distance between the points, not each axis on its own.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    // Euler angles compared as turns: 359.99° is 0°.
    private static void AssertAngles(Vector3 expected, Vector3 actual)
    {
        var q = EulerAngles.ToQuaternion(expected);
        var r = EulerAngles.ToQuaternion(actual);
        // A quaternion and its negative are the same turn, hence the absolute value. The dot
        // product is the cosine of half the angle between them, so 0.99999 allows about half a
        // degree.
        Assert.True(MathF.Abs(Quaternion.Dot(q, r)) > 0.99999f, $"expected {expected}, got {actual}");
    }
}
