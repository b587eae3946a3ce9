using System.Numerics;
using Headlong.Engine.Objects;

namespace Headlong.Game.Racers;

/// <summary>Keeps a node level with a player in height and depth, at the offset it started with.</summary>
/// <remarks>The node keeps its own x: it follows the player up, down and along, never sideways.</remarks>
public sealed class FollowScript : Behaviour
{
    /// <summary>The node that follows.</summary>
    public Transform? lerpTargetTransform;

    /// <summary>The node followed.</summary>
    public Transform? playerTransform;

    /// <summary>Follower minus player, measured before the first frame.</summary>
    public Vector3 startOffset;

    /// <summary>The last point followed: player plus <see cref="startOffset"/>.</summary>
    public Vector3 newLerpTargetPos;

    /// <summary>The node keeps following.</summary>
    public bool doUpdateLerpTransform = true;

    /// <summary>Leaves the node where it is.</summary>
    public void StopCameraFollow() => doUpdateLerpTransform = false;

    protected override void OnStart()
    {
        if (lerpTargetTransform != null && playerTransform != null)
        {
            startOffset = lerpTargetTransform.Position - playerTransform.Position;
        }
    }

    protected override void OnFrame() => Follow();

    protected override void OnPhysicsStep() => Follow();

    private void Follow()
    {
        if (!doUpdateLerpTransform || lerpTargetTransform == null || playerTransform == null)
        {
            return;
        }

        newLerpTargetPos = playerTransform.Position + startOffset;
        lerpTargetTransform.Position = new Vector3(lerpTargetTransform.Position.X, newLerpTargetPos.Y, newLerpTargetPos.Z);
    }
}
