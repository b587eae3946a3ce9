using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Game.Racers;

namespace Headlong.Game.Content.Racers;

/// <summary>The player's side of the race camera: its follow target and camera presets, built onto the player's racer.</summary>
/// <remarks>
/// <para>Offsets are in the lane's frame, x right, y up, z forward (behind is −z): the rig turns them with the lane's
/// heading. They are tuned for the portrait window (540 × 960, 60° vertical view, about 36° across) and the main
/// scene's rig, whose camera is tilted up from the line to the hip: from behind and above, the racer stands in the
/// lower middle of the picture with the lane running up the screen to the horizon ahead of it. The player runs on the right lane, so the chase sits a little to the left,
/// over the middle of the road, where the bots beside the player stay in view.</para>
/// <para>The presets are nodes under the player's root that never move: in follow mode the rig keeps each preset's
/// measured offset from the player, and only the node's rotation is read.</para>
/// </remarks>
public static class PlayerCamera
{
    /// <summary>Name of the follow-target node.</summary>
    public const string FollowTargetName = "Camera Follow Target";

    /// <summary>The chase: behind, above and a little towards the middle of the road.</summary>
    public static readonly Vector3 ChaseOffset = new(-0.8f, 3f, -6f);

    /// <summary>The presets by type: offset from the player and the chase rate to switch with.</summary>
    public static IReadOnlyList<(PlayerThirdPerson.CamType Type, Vector3 Offset, float LerpSpeed)> Presets { get; } =
    [
        // Back to the plain chase, gliding in.
        (PlayerThirdPerson.CamType.Original, ChaseOffset, 2f),

        // High and far back, so a big turning wheel fits the narrow picture.
        (PlayerThirdPerson.CamType.Wheel, new Vector3(-1.5f, 7f, -9f), 1.5f),

        // Low at the side of a narrow bridge, to read the drop beside it.
        (PlayerThirdPerson.CamType.Bridge, new Vector3(-4.5f, 2.6f, -3.5f), 1.5f),

        // Ahead of the player looking back, for a stretch run towards the camera.
        (PlayerThirdPerson.CamType.Forward, new Vector3(-0.5f, 3f, 6f), 1f),

        // Straight above and behind, steep, keeping the rate the camera had.
        (PlayerThirdPerson.CamType.Static, new Vector3(0f, 9f, -4f), -1f),
    ];

    /// <summary>Adds the camera follower to <paramref name="playerRoot"/>, following <paramref name="playerTransform"/> (the node the camera looks at).</summary>
    /// <remarks>Call while building the player's prefab, before the root is placed: the offsets are measured when the follower is created.</remarks>
    public static void Build(SceneObject playerRoot, Transform playerTransform)
    {
        ArgumentNullException.ThrowIfNull(playerRoot);
        ArgumentNullException.ThrowIfNull(playerTransform);

        var follow = new SceneObject(FollowTargetName, playerRoot.Transform).Transform;
        follow.Position = playerTransform.Position + ChaseOffset;

        var angles = new PlayerAngle[Presets.Count];
        for (var i = 0; i < angles.Length; i++)
        {
            var (type, offset, lerpSpeed) = Presets[i];
            var node = new SceneObject($"Camera {type}", playerRoot.Transform).Transform;
            node.Position = playerTransform.Position + offset;
            angles[i] = new PlayerAngle { type = type, transform = node, lerpSpeed = lerpSpeed };
        }

        var follower = playerRoot.AddComponent<PlayerThirdPerson>();
        follower.lerpTargetTransform = follow;
        follower.playerTransform = playerTransform;
        follower._playerAngles = angles;
    }
}
