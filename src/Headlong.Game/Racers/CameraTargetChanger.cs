using Headlong.Engine.Objects;

namespace Headlong.Game.Racers;

/// <summary>On a level's start piece: the camera's views of the start, one when the level is built and one at the start press.</summary>
/// <remarks>The camera looks at this component's own node from each view.</remarks>
public sealed class CameraTargetChanger : Behaviour
{
    /// <summary>The view nodes: 0 while the level waits for the start press, 1 for the countdown.</summary>
    public List<Transform> newLerpTargetTransforms = [];

    /// <summary>The chase rate to move with; negative keeps the current one.</summary>
    public float speedMultiplier = -1f;

    /// <summary>Sends the camera to view <paramref name="index"/>, in follow mode, looking at this node.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> names no view.</exception>
    public void ChangeCameraLerpTarget(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, newLerpTargetTransforms.Count);
        var n = newLerpTargetTransforms[index];
        CameraManager.I?.ChangeLerpTargetTransform(n, Transform, n.Position - Transform.Position, speedMultiplier, false);
    }
}
