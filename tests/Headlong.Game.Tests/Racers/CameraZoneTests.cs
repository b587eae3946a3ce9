/*
 * Drives a racer's hip body into trigger zones and reads from CameraManager whether, and how, the
 * view changed. CameraChanger zones either pick one of the player's presets or fly the rig to a
 * fixed viewpoint, while ChangeCameraTrigger zones glide to a node of their own. Tests that look
 * for a switch first put the camera back on the player's own view, then move the hip and run a few
 * physics steps so that the trigger event can arrive.
 */
using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Rendering;
using Headlong.Game.Content.Racers;
using Headlong.Game.Core;
using Headlong.Game.Racers;
using Xunit;
using static Headlong.Game.Racers.PlayerThirdPerson;

namespace Headlong.Game.Tests.Racers;

/// <summary>Zones in the track that switch the camera when the player runs into them, through real trigger events.</summary>
public sealed class CameraZoneTests : IDisposable
{
    /// <summary>
    /// Zones are 2 units a side, so this one spans 19 to 21 along Z and a racer created at the
    /// origin starts well outside it.
    /// </summary>
    private static readonly Vector3 ZoneAt = new(0f, 1f, 20f);
    /// <summary>
    /// Lies 20 units short of the zone; a later entry needs the hip to leave the box first.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 1f, 0f);

    private readonly CameraScene scene = new();
    private readonly Racer player = CameraScene.Racer(Vector3.Zero);

    /// <summary>
    /// Only the player's hip on the Ragdoll layer switches the view. A bot on that layer, or the
    /// player's hip on another one, must leave the zone unspent, with canDo still true.
    /// </summary>
    [Theory]
    [InlineData(false, GameLayers.Ragdoll, true)]
    [InlineData(true, GameLayers.Ragdoll, false)]
    [InlineData(false, GameLayers.Default, false)]
    [InlineData(false, GameLayers.CharController, false)]
    public void A_preset_zone_switches_to_the_players_preset_only_for_a_body_part_of_the_player(bool bot, int layer, bool switches)
    {
        var runner = bot ? CameraScene.Racer(new Vector3(5f, 0f, 0f), bot: true) : player;
        runner.Hip.SceneObject.Layer = layer;
        var zone = CameraScene.Zone<CameraChanger>(ZoneAt, z => z.type = CamType.Wheel);
        // Sets a known view first, so that finding the Wheel preset later can only come from the
        // zone.
        player.Follower!.ChangeCamToPlayer(-1f);
        scene.Steps();

        runner.MoveHipTo(ZoneAt);
        scene.Steps(3);

        var wheel = player.Follower.CamArray[CamType.Wheel];
        Assert.Equal(switches, scene.Camera.lerpTargetTransform == wheel.transform);
        Assert.Equal(!switches, zone.canDo);
        if (switches)
        {
            Assert.Equal(player.Hip, scene.Camera._target);
            CameraFollowTests.AssertNear(PlayerCamera.Presets.Single(p => p.Type == CamType.Wheel).Offset, scene.Camera.FinalOffset);
            Assert.False(scene.Camera.isRotFixed);
        }
    }

    [Fact]
    public void A_camera_changer_acts_on_the_first_body_part_and_never_again()
    {
        CameraScene.Zone<CameraChanger>(ZoneAt, z => z.type = CamType.Bridge);
        scene.Steps();
        player.MoveHipTo(ZoneAt);
        scene.Steps(3);
        var first = scene.Camera.lerpTargetTransform;

        // Takes the camera off the Bridge preset before the second entry; otherwise a zone that
        // fired twice would look the same as one that fired once.
        player.Follower!.ChangeCamToPlayer(-1f);
        player.MoveHipTo(Away);
        scene.Steps(3);
        player.MoveHipTo(ZoneAt);
        scene.Steps(3);

        Assert.Equal(player.Follower.CamArray[CamType.Bridge].transform, first);
        Assert.Equal(player.Follower.lerpTargetTransform, scene.Camera.lerpTargetTransform);
    }

    [Fact]
    public void A_camera_trigger_glides_to_its_node_on_every_entry_until_it_is_silenced()
    {
        var node = CameraScene.Node("Side View", ZoneAt + new Vector3(6f, 2f, 0f));
        var zone = CameraScene.Zone<ChangeCameraTrigger>(ZoneAt, z => z.newTargetLerp = node);
        scene.Steps();

        var entries = new List<bool>();
        for (var i = 0; i < 3; i++)
        {
            // Silenced before the third entry only, so the first two show that the trigger
            // repeats.
            if (i == 2)
            {
                zone.isActivated = true;
            }

            player.Follower!.ChangeCamToPlayer(-1f);
            player.MoveHipTo(Away);
            scene.Steps(3);
            player.MoveHipTo(ZoneAt);
            scene.Steps(3);
            // Compared after each reset and re-entry, so a true here belongs to this entry and not
            // to the one before.
            entries.Add(scene.Camera.lerpTargetTransform == node);
        }

        Assert.Equal([true, true, false], entries);
    }

    [Fact]
    public void A_camera_trigger_follows_its_node_at_the_offset_from_the_hip_slowly()
    {
        var node = CameraScene.Node("Side View", ZoneAt + new Vector3(6f, 2f, -1f));
        CameraScene.Zone<ChangeCameraTrigger>(ZoneAt, z => z.newTargetLerp = node);
        scene.Steps();

        player.MoveHipTo(ZoneAt);
        scene.Steps(3);

        Assert.Equal(player.Hip, scene.Camera._target);
        // The offset is the node's position relative to the hip, which keeps the view at the node
        // while the hip is where it entered.
        CameraFollowTests.AssertNear(node.Position - player.Hip.Position, scene.Camera.FinalOffset, 0.01f);
        // The rate starts at the trigger's low default and is already gliding up when it is read,
        // hence a range instead of one value.
        Assert.InRange(scene.Camera._followSpeed, ChangeCameraTrigger.DefaultLerpMultiplier, 1f);
    }

    [Fact]
    public void A_fixed_zone_flies_the_rig_to_its_viewpoint_and_takes_its_rotation()
    {
        var view = CameraScene.Node("Viewpoint", new Vector3(-8f, 9f, 30f), EulerAngles.ToQuaternion(new Vector3(25f, 120f, 0f)));
        // The callback runs while the zone's object is inactive, so the viewpoint and renderer are
        // in place before the zone starts up.
        var zone = CameraScene.Zone<CameraChanger>(ZoneAt, z =>
        {
            z.isCamDynamic = false;
            z.playerAngle = new PlayerAngle { transform = view, lerpSpeed = 3f };
            var renderer = z.SceneObject.AddComponent<MeshRenderer>();
            renderer.Mesh = Primitives.Cube();
            z._renderer = renderer;
        });
        scene.Steps();
        // The zone hides its marker mesh and works out its start offset from the viewpoint by
        // itself, before anyone enters.
        Assert.False(zone._renderer!.Enabled);
        CameraFollowTests.AssertNear(view.Position - ZoneAt, zone.playerAngle.startOffset);

        player.MoveHipTo(ZoneAt);
        scene.Steps(3);
        Assert.True(scene.Camera.isRotFixed);
        // Three steps of a one-second glide from 3 to 6 add at most 3 × 0.06 = 0.18, which stays
        // within the tolerance.
        Assert.Equal(3f, scene.Camera._followSpeed, 0.2f);
        // Twelve seconds, long enough for the rig to close in on the viewpoint to within a
        // millimetre.
        scene.Steps(600);

        CameraFollowTests.AssertNear(view.Position, scene.Rig.Position, 0.001f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(view.Rotation, scene.Rig.Rotation)) > 0.99999f);
    }

    public void Dispose() => scene.Dispose();
}
