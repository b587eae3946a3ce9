/*
 * Checks how fast CameraManager chases its target after a change of target, and the follower that
 * lifts one node by another's rise. Each test calls the manager directly, then advances the shared
 * CameraScene in 0.02 second steps and reads the manager's state or the moved node. The cases
 * overlap calls on purpose, because a later call can meet a glide or a follower that is still
 * running.
 */
using System.Numerics;
using Headlong.Engine.Objects;
using Xunit;

namespace Headlong.Game.Tests.Racers;

/// <summary>The chase rate's jump and glide back, and the height follower of the finish views.</summary>
public sealed class CameraSpeedTests : IDisposable
{
    /// <summary>
    /// Must stay above the node: field initialisers run in textual order, and the scene makes its
    /// runtime current before any object is created.
    /// </summary>
    private readonly CameraScene scene = new();
    private readonly Transform node = CameraScene.Node("Node", Vector3.Zero);

    /// <summary>
    /// The rate jumps to 0.2 and climbs evenly to 6 over 50 steps, so after 49 steps it is 0.2 +
    /// 5.8 × 0.98 = 5.884 and the coroutine is still running.
    /// </summary>
    [Theory]
    [InlineData(0, 0.2f)]
    [InlineData(25, 3.1f)] // half-way back after half a second
    [InlineData(49, 5.884f)]
    [InlineData(50, 6f)]
    [InlineData(120, 6f)]
    public void A_speed_change_jumps_to_its_rate_and_glides_back_within_a_second(int frames, float expected)
    {
        scene.Steps();
        scene.Camera.ChangeLerpTargetTransform(node, node, Vector3.Zero, 0.2f, false);

        scene.Steps(frames);

        Assert.Equal(expected, scene.Camera._followSpeed, 0.001f);
        Assert.Equal(frames < 50, scene.Camera.camSpeedCo.IsRunning);
    }

    [Fact]
    public void A_negative_speed_leaves_a_running_speed_change_alone()
    {
        scene.Steps();
        scene.Camera.ChangeLerpTargetTransform(node, node, Vector3.Zero, 0.2f, false);
        scene.Steps(25);

        // The offset changes at once, but the negative speed does not restart the glide: 25 + 10
        // steps make 0.7 of its second.
        scene.Camera.ChangeLerpTargetTransform(node, node, Vector3.One, -1f, false);
        scene.Steps(10);

        Assert.True(scene.Camera.camSpeedCo.IsRunning);
        Assert.Equal(0.2f + (5.8f * 0.7f), scene.Camera._followSpeed, 0.001f);
        Assert.Equal(Vector3.One, scene.Camera.FinalOffset);
    }

    [Fact]
    public void A_second_speed_change_half_a_second_later_starts_from_the_starting_rate()
    {
        scene.Steps();
        scene.Camera.ChangeLerpTargetTransform(node, node, Vector3.Zero, 0.2f, false);
        scene.Steps(25);
        Assert.Equal(3.1f, scene.Camera._followSpeed, 0.001f);

        scene.Camera.ChangeLerpTargetTransform(node, node, Vector3.Zero, 1f, false);
        var jumped = scene.Camera._followSpeed;
        scene.Steps(25);
        var halfWay = scene.Camera._followSpeed;
        // With the 25 steps before, this makes 55, past the 50 a glide takes, so the rate is
        // exactly 6.
        scene.Steps(30);

        // Gliding back towards 6, the rate it had before either change, never towards the half-restored 3.1.
        Assert.Equal(1f, jumped);
        Assert.Equal(3.5f, halfWay, 0.001f);
        Assert.Equal(6f, scene.Camera._followSpeed);
    }

    /// <summary>
    /// The reference rises from 10 to 14, so a share of 0.5 lifts the moved node by 2; the
    /// reference's 7 units along X and Z must not carry over.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f)]
    [InlineData(1f, 4f)]
    [InlineData(3f, 4f)] // the share is clamped to 0 … 1
    [InlineData(-1f, 0f)]
    public void The_height_follower_raises_the_moved_node_by_a_share_of_the_references_rise(float multi, float expectedRise)
    {
        var moved = CameraScene.Node("Camera Target", new Vector3(1f, 2f, 3f));
        var reference = CameraScene.Node("Ride", new Vector3(-4f, 10f, 8f));
        scene.Camera.ChangeLerpTargetTransformTargetY(node, node, Vector3.Zero, moved, reference, -1f, multi);

        reference.Position += new Vector3(7f, 4f, 7f);
        scene.Steps(2);

        Assert.Equal(("tr2", "tr1"), (moved.SceneObject.Name, reference.SceneObject.Name));
        CameraFollowTests.AssertNear(new Vector3(1f, 2f + expectedRise, 3f), moved.Position);
    }

    [Fact]
    public void The_height_follower_ends_when_its_reference_is_destroyed_and_each_call_adds_one()
    {
        var moved = CameraScene.Node("Camera Target", Vector3.Zero);
        var first = CameraScene.Node("Ride", Vector3.Zero);
        var second = CameraScene.Node("Second Ride", Vector3.Zero);
        scene.Camera.ChangeLerpTargetTransformTargetY(node, node, Vector3.Zero, moved, first, -1f, 1f);
        scene.Camera.ChangeLerpTargetTransformTargetY(node, node, Vector3.Zero, moved, second, -1f, 0.5f);
        // Only the first reference rises. Its follower sets 2, then the second sets 0 in the same
        // frame, which is the height that remains.
        first.Position = new Vector3(0f, 2f, 0f);
        scene.Steps();
        var bothRunning = moved.Position.Y;

        SceneObject.Destroy(first.SceneObject);
        scene.Steps();
        // The surviving follower has a share of 0.5, so a rise of 4 gives 2.
        second.Position = new Vector3(0f, 4f, 0f);
        scene.Steps(2);

        // With both running each frame sets its own height, the later one last; once the first is gone only the second moves it.
        Assert.Equal(0f, bothRunning);
        Assert.Equal(2f, moved.Position.Y, 0.0001f);
    }

    public void Dispose() => scene.Dispose();
}
