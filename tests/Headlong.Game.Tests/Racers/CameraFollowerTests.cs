/*
 * Covers the components that move nodes for the camera to follow: the player's follower, the head
 * target and the follow script. The pattern is to run one step so that the component takes its
 * starting offset, move the followed node, step again and compare. CameraScene supplies the
 * runtime and the rig, and the racer's hip is moved by hand, so no running or physics decides the
 * positions. The fog and allocation tests build the flow content before the player, because the
 * follower works on the game manager's ground material.
 */
using System.Numerics;
using Headlong.Engine.Rendering;
using Headlong.Engine.Tests.Fixtures;
using Headlong.Game.Content.Flow;
using Headlong.Game.Content.Racers;
using Headlong.Game.Core;
using Headlong.Game.Racers;
using Xunit;

namespace Headlong.Game.Tests.Racers;

/// <summary>The player's camera follower and the small followers: where their nodes go, and the ground fog under a falling player.</summary>
public sealed class CameraFollowerTests : IDisposable
{
    private readonly CameraScene scene = new();

    [Fact]
    public void The_follow_target_keeps_the_chase_offset_from_the_hip_until_it_is_stopped()
    {
        var player = CameraScene.Racer(new Vector3(2f, 0f, 2f));
        var follower = player.Follower!;
        scene.Steps();
        CameraFollowTests.AssertNear(PlayerCamera.ChaseOffset, follower.startOffset);

        player.MoveHipTo(new Vector3(1f, 1.5f, 30f));
        scene.Steps();
        // A position is a value, so this copy stays put when the follower moves on; it is the mark
        // for the check after the stop.
        var following = follower.lerpTargetTransform!.Position;
        follower.StopCameraFollow();
        player.MoveHipTo(new Vector3(1f, 1.5f, 60f));
        scene.Steps();

        CameraFollowTests.AssertNear(new Vector3(1f, 1.5f, 30f) + PlayerCamera.ChaseOffset, following);
        CameraFollowTests.AssertNear(following, follower.lerpTargetTransform.Position);
    }

    [Fact]
    public void On_the_player_the_camera_chases_from_behind_and_above_with_the_racer_in_the_lower_middle_of_the_picture()
    {
        // This test needs the main world's real camera to project points, so it builds a second
        // scene and steps that one.
        using var world = new CameraScene(mainWorld: true);
        var player = CameraScene.Racer(new Vector3(2f, 0f, 2f));
        world.Steps();
        player.Follower!.ChangeCamToPlayer(0.4f);
        // Read before any step, since the rate glides back towards normal as steps run.
        Assert.Equal(0.4f, world.Camera._followSpeed);

        player.MoveHipTo(new Vector3(2f, 0.9f, 12f));
        world.Steps(400);

        CameraFollowTests.AssertNear(player.Hip.Position + PlayerCamera.ChaseOffset, world.Rig.Position, 0.001f);
        var camera = Camera.Main!;
        var hip = camera.WorldToScreenPoint(player.Hip.Position);
        // The hip is at 0.9, so this point lies at height 0, 40 units further down the lane.
        var aheadOnTheLane = camera.WorldToScreenPoint(player.Hip.Position + new Vector3(0f, -0.9f, 40f));
        Assert.InRange(hip.X, 260f, 280f);
        // Screen heights count from the top of a picture 960 high: 0.6 to 0.7 is below the middle,
        // and the lane ahead at 0.2 to 0.4 is above it.
        Assert.InRange(hip.Y, 960f * 0.6f, 960f * 0.7f);
        Assert.InRange(aheadOnTheLane.Y, 960f * 0.2f, 960f * 0.4f);
    }

    /// <summary>
    /// From 0.3 up the fog keeps its level values. Below that it hangs on the hip, 2.73 down for
    /// the start and 0.64 down for the top: 0.29 gives -2.44 and -0.35, and -4 gives -6.73 and
    /// -4.64. The cases 0.3 and 0.29 fix which side the limit belongs to.
    /// </summary>
    [Theory]
    [InlineData(1f, -2.73f, -0.44f)] // standing on the road: the fog the level starts with
    [InlineData(0.3f, -2.73f, -0.44f)]
    [InlineData(0.29f, -2.44f, -0.35f)]
    [InlineData(-4f, -6.73f, -4.64f)] // falling: the fog follows the player down
    public void The_ground_fog_follows_a_player_who_drops_below_the_road(float hipHeight, float fogStart, float fogTop)
    {
        FlowContent.Build();
        var ground = GameManager.I!._groundMat!;
        var player = CameraScene.Racer(Vector3.Zero);
        scene.Steps();

        player.MoveHipTo(new Vector3(0f, hipHeight, 0f));
        scene.Steps();

        // The follower must write to the shared material itself, or the values read below would
        // not be its own.
        Assert.Same(ground, player.Follower!._groundMat);
        Assert.Equal(fogStart, ground.GetFloat(ShaderProperty.FogYStartPos), 0.0001f);
        Assert.Equal(fogTop, ground.GetFloat(ShaderProperty.FogHeight), 0.0001f);
    }

    [Fact]
    public void Chasing_a_falling_player_and_switching_views_with_speed_changes_allocates_nothing()
    {
        FlowContent.Build();
        var player = CameraScene.Racer(Vector3.Zero);
        var follower = player.Follower!;
        scene.Steps();
        var frame = 0;
        void Frame()
        {
            frame++;
            // The hip is below 0.3 from the first call on, so the fog is moved in each measured
            // frame.
            player.MoveHipTo(new Vector3(0f, -0.01f * frame, 0.1f * frame));
            scene.Camera.offsetY = frame % 90;
            // Calls 20, 40 and so on switch to the bridge view and calls 10, 30 and so on back to
            // the player, so both switches are measured.
            if (frame % 20 == 0)
            {
                follower.ChangeCam(PlayerThirdPerson.CamType.Bridge);
            }
            else if (frame % 20 == 10)
            {
                follower.ChangeCamToPlayer(0.4f);
            }

            scene.Steps();
        }

        // The delegate for Frame is created once, before the helper runs, so it does not count as
        // an allocation per frame.
        Assert.Equal(0, Allocations.SteadyBytes(Frame, 120));
    }

    [Fact]
    public void The_head_target_stays_on_its_target_and_keeps_the_rotation_it_is_given()
    {
        var target = CameraScene.Node("Head", new Vector3(1f, 2f, 3f));
        var node = CameraScene.Node("Head Target", Vector3.Zero);
        var head = node.SceneObject.AddComponent<RotatingHeadTarget>();
        head.targetTransform = target;
        scene.Steps();
        // Set after the first step and unlike the target's own turn about X, so a copied rotation
        // would show.
        node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        target.Position = new Vector3(-4f, 1f, 9f);
        target.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        scene.Steps();

        Assert.Equal(target.Position, node.Position);
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f), node.Rotation);
    }

    [Fact]
    public void The_follow_script_follows_in_height_and_depth_only_until_stopped()
    {
        var followed = CameraScene.Node("Player", new Vector3(0f, 1f, 0f));
        var node = CameraScene.Node("Follower", new Vector3(3f, 4f, -2f));
        var follow = node.SceneObject.AddComponent<FollowScript>();
        follow.lerpTargetTransform = node;
        follow.playerTransform = followed;
        scene.Steps();

        followed.Position = new Vector3(10f, 3f, 20f);
        scene.Steps();
        var following = node.Position;
        follow.StopCameraFollow();
        followed.Position = new Vector3(0f, 0f, 50f);
        scene.Steps();

        // The first step fixes the offset at 4 - 1 = 3 in height and -2 in depth. The player at
        // (10, 3, 20) then gives 6 and 18, while x stays at 3 although the player moved 10
        // sideways.
        Assert.Equal(new Vector3(3f, 6f, 18f), following);
        Assert.Equal(following, node.Position);
    }

    public void Dispose() => scene.Dispose();
}
