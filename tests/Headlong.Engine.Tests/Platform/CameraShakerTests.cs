/*
 * Flies the same camera twice, once plain and once shaken, and compares the poses sampled at three
 * points of the frame: in the follow code, in the render phase and at the end of the frame. Fly
 * builds and steps one flight; AssertSamePoses matches two lists index by index, so both flights
 * must take the same number of steps. The other two tests use a render-phase callback to move the
 * camera, or to switch the shaker off, while the offset is on, and then check the pose that is
 * left.
 */
using Xunit;
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Platform;

namespace Headlong.Engine.Tests.Platform;

/// <summary>The shake is seen by drawing only; the camera's own follow code never sees it.</summary>
public sealed class CameraShakerTests
{
    /// <summary>
    /// At 0.02 s a step this is 1.2 s, three times the 0.4 s the shake lasts, so there is a long
    /// unshaken tail to compare.
    /// </summary>
    private const int FrameCount = 60;

    [Fact]
    public void Follow_code_sees_the_same_camera_with_or_without_shake_and_drawing_sees_the_offset()
    {
        var still = Fly(shake: false);
        var shaken = Fly(shake: true);

        AssertSamePoses(still.Followed, shaken.Followed);
        AssertSamePoses(still.Ended, shaken.Ended);

        // Drawn poses differ while the shake runs (0.1 s in, 0.3 s out) and agree once it is over.
        Assert.True(Enumerable.Range(1, 15).All(i => shaken.Drawn[i] != still.Drawn[i]), "every shaken frame is offset");
        // Index 25 is the 26th frame, about 0.5 s in, which leaves a margin after the 0.4 s of
        // fading.
        AssertSamePoses([.. still.Drawn.Skip(25)], [.. shaken.Drawn.Skip(25)]);
    }

    [Fact]
    public void A_camera_moved_after_the_shake_was_added_keeps_its_new_pose()
    {
        using var runtime = new Runtime();
        var camera = new SceneObject("camera");
        var shaker = camera.AddComponent<CameraShaker>();
        shaker.Shake(1f, 10f, 0f, 1f);
        var teleport = new Vector3(100, 0, 0);
        runtime.AddSystem(LoopPhase.Render, 0, () =>
        {
            // Frame 3 is the last one stepped, so no later frame can hide a bad restore.
            if (runtime.Clock.FrameCount == 3)
            {
                camera.Transform.Position = teleport;
            }
        });

        for (var i = 0; i < 3; i++)
        {
            runtime.Step(0.02f);
        }

        // Writing a saved pose back without checking for outside moves would lose the teleport and
        // leave the camera at the origin.
        Assert.Equal(teleport, camera.Transform.Position);
    }

    [Fact]
    public void Disabling_the_shaker_mid_frame_puts_the_camera_back()
    {
        using var runtime = new Runtime();
        var camera = new SceneObject("camera");
        camera.Transform.Position = new Vector3(1, 2, 3);
        var shaker = camera.AddComponent<CameraShaker>();
        shaker.Shake(1f, 10f, 0f, 1f);
        // Runs while the offset is on the camera, so the pose has to come back even though the
        // shaker is disabled by the end of the frame.
        runtime.AddSystem(LoopPhase.Render, 0, () => shaker.Enabled = false);

        runtime.Step(0.02f);

        Assert.Equal(new Vector3(1, 2, 3), camera.Transform.Position);
        Assert.Equal(Quaternion.Identity, camera.Transform.Rotation);
    }

    // Positions come back exactly; rotations within rounding, since the transform renormalises every rotation it is given.
    private static void AssertSamePoses(List<(Vector3 Position, Quaternion Rotation)> expected, List<(Vector3 Position, Quaternion Rotation)> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].Position, actual[i].Position);
            // Compared component by component, so a quaternion and its negation count as different
            // although they turn alike.
            var difference = expected[i].Rotation - actual[i].Rotation;
            var largest = MathF.Max(MathF.Max(MathF.Abs(difference.X), MathF.Abs(difference.Y)), MathF.Max(MathF.Abs(difference.Z), MathF.Abs(difference.W)));
            Assert.True(largest < 1e-6f, $"pose {i}: rotation {actual[i].Rotation}, expected {expected[i].Rotation}");
        }
    }

    private static Flight Fly(bool shake)
    {
        using var runtime = new Runtime();
        var camera = new SceneObject("camera");
        var follow = camera.AddComponent<SmoothFollow>();
        var shaker = camera.AddComponent<CameraShaker>();
        shaker.Shakes = new CameraShake(5);
        // Followed is the very list the follow component appends to, so it fills up as the runtime
        // steps.
        var flight = new Flight(follow.Seen, [], []);
        runtime.AddSystem(LoopPhase.Render, 0, () => flight.Drawn.Add((camera.Transform.Position, camera.Transform.Rotation)));
        runtime.AddSystem(LoopPhase.FrameEnd, int.MaxValue, () => flight.Ended.Add((camera.Transform.Position, camera.Transform.Rotation)));
        // Both flights carry a shaker and differ only in this request, so any difference in poses
        // comes from the shake itself.
        if (shake)
        {
            shaker.ShakeOnce(magnitude: 3f, roughness: 12f, fadeInTime: 0.1f, fadeOutTime: 0.3f);
        }

        for (var i = 0; i < FrameCount; i++)
        {
            runtime.Step(0.02f);
        }

        return flight;
    }

    private sealed record Flight(
        List<(Vector3, Quaternion)> Followed,
        List<(Vector3, Quaternion)> Drawn,
        List<(Vector3, Quaternion)> Ended);
}
