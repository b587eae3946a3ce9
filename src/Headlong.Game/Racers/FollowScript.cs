using System.Numerics;
using Headlong.Engine.Objects;

namespace Headlong.Game.Racers;

/// <summary>Keeps a node level with a player in height and depth, at the offset it started with.</summary>
public sealed class FollowScript : Behaviour
{
    public Transform? lerpTargetTransform;
    public Transform? playerTransform;
    public Vector3 startOffset;
    public Vector3 newLerpTargetPos;
    public bool doUpdateLerpTransform = true;

    /// <summary>Leaves the node where it is.</summary>
    public void StopCameraFollow() => doUpdateLerpTransform = false;
}
