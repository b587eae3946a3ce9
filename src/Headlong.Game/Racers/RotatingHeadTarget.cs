using Headlong.Engine.Objects;

namespace Headlong.Game.Racers;

/// <summary>The node a racer's head looks towards: it stays on its target, and the racer turns it to the lane's heading.</summary>
/// <remarks>Only its position follows the target, each frame and each physics step; its rotation is the racer's to set.</remarks>
public sealed class RotatingHeadTarget : Behaviour
{
    /// <summary>The node whose position this one keeps.</summary>
    public Transform? targetTransform;

    protected override void OnFrame() => Follow();

    protected override void OnPhysicsStep() => Follow();

    private void Follow()
    {
        if (targetTransform != null)
        {
            Transform.Position = targetTransform.Position;
        }
    }
}
