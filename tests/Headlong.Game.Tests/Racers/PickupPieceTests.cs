/*
 * Runs a racer with a full controller through each pick-up piece and lets physics do all the
 * touching. Tagged and Components list the piece's coins and orbs before the run, because a taken
 * coin is destroyed and could not be found afterwards. OnLane then tells for each of them whether
 * it should have been taken.
 */
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Game.Content.Levels;
using Headlong.Game.Core;
using Headlong.Game.Racers;
using Headlong.Game.Tests.Fixtures;
using Xunit;

namespace Headlong.Game.Tests.Racers;

/// <summary>The pick-up pieces run for real: a racer held running down the middle lane takes that lane's pick-ups and none of the others'.</summary>
public sealed class PickupPieceTests
{
    private const float MiddleLane = 0f;

    public static TheoryData<string> Keys => [.. PieceKeys.Pickups];

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_racer_running_its_lane_through_the_piece_takes_its_lanes_pick_ups_only(string key)
    {
        using var scene = new ControllerScene();
        var piece = SceneObject.Instantiate(TrackPieceSet.Piece(scene.Runtime, key), null, Vector3.Zero, Quaternion.Identity);
        var coins = Tagged(piece, CollectCollectible.CollectibleTag);
        var orbs = Components<SpeedPowerUp>(piece);
        Assert.NotEmpty(coins);

        var c = scene.Whole(new Vector3(MiddleLane, 0f, -4f));
        // Dressed as the racer prefab is: its body on the ragdoll layer, the capsule with the coin collector.
        foreach (var part in scene.Racer!.ragdollBodies)
        {
            // Speed pick-ups ignore bodies off the ragdoll layer, so without this the orbs would
            // never be taken.
            part.SceneObject.Layer = GameLayers.Ragdoll;
        }

        var capsule = scene.Racer.charControllerRb!.SceneObject;
        capsule.Layer = GameLayers.CharController;
        capsule.AddComponent<CollectCollectible>().characterScript = scene.Racer;
        GameManager.CanPlay = true;
        c.canPlay = true;
        c.isTapAndHold = true;
        scene.Touch.Press(0, new Vector2(540f, 900f));
        var hip = scene.Racer.hipRb!;
        var highest = 0f;
        var boosted = false;
        // The run ends one unit past the piece's first child, so that child has to stand beyond
        // the middle lane's last pick-up.
        var end = piece.Transform.GetChild(0).Position.Z + 1f;
        // The cap of 1200 frames stops the loop if the racer gets stuck; the check below then
        // reports where it stood.
        for (var frame = 0; frame < 20 * 60 && hip.Position.Z < end; frame++)
        {
            scene.Frames(1);
            highest = MathF.Max(highest, hip.Position.Y);
            // Gathered on each frame, like the height, since a boost may be over and a jump landed
            // by the end of the run.
            boosted |= scene.Racer.SpeedBoostCount > 0;
        }

        Assert.True(hip.Position.Z >= end, $"the racer stopped at z = {hip.Position.Z}");
        // Checks both ways: a coin on the lane must be gone and a coin off it must still be there.
        Assert.All(coins, coin => Assert.Equal(OnLane(coin), !SceneObject.IsAlive(coin)));
        Assert.All(orbs, orb => Assert.Equal(OnLane(orb.SceneObject), orb.isCollected));
        // A piece without orbs must never show a boost, and one with orbs must show it in at least
        // one frame.
        Assert.Equal(orbs.Count > 0, boosted);
        if (key == PieceKeys.JumpPads)
        {
            Assert.True(highest > 3f, $"the pad lifted the hip only to {highest}");
        }
    }

    private static bool OnLane(SceneObject obj) => MathF.Abs(obj.Transform.Position.X - MiddleLane) < 0.5f;

    private static List<SceneObject> Tagged(SceneObject root, string tag)
    {
        var all = new List<Engine.Physics.Collider>();
        root.GetComponentsInChildren(all, includeInactive: true);
        // The search goes by colliders, so an object with several would be listed more than once
        // without Distinct.
        return [.. all.Select(c => c.SceneObject).Where(o => o.CompareTag(tag)).Distinct()];
    }

    private static List<T> Components<T>(SceneObject root)
        where T : Component
    {
        var list = new List<T>();
        root.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }
}
