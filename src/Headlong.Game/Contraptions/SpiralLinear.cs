using System.Numerics;

namespace Headlong.Game.Contraptions;

/// <summary>A restarting linear obstacle that also turns: each time its run starts over, its turn starts over too, from upright.</summary>
public sealed class SpiralLinear : LinearObject
{
    /// <summary>The turning companion on the same object; found there when not set.</summary>
    public RotatingObject? rotatingObject;

    protected override void OnStart()
    {
        rotatingObject ??= GetComponent<RotatingObject>();
        base.OnStart();
    }

    protected override void OnRestartTween()
    {
        if (rotatingObject == null)
        {
            return;
        }

        rotatingObject.rotateTween.Kill();
        Transform.LocalEulerAngles = Vector3.Zero;

        // The body takes the upright pose now, so the new turn starts from it rather than from where the old one stopped.
        if (rotatingObject.rigidbodyToRotate is { } body && body.Transform.IsChildOf(Transform))
        {
            body.Rotation = body.Transform.Rotation;
        }

        rotatingObject.Rotate();
    }
}
