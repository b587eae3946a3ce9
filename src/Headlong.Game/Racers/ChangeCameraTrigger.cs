using Headlong.Engine.Objects;
using Headlong.Engine.Physics;

namespace Headlong.Game.Racers;

/// <summary>A zone that glides the camera to another node every time a part of the player enters it.</summary>
/// <remarks>It acts again on every later entry of a body part; only <see cref="isActivated"/>, set from outside, silences it.</remarks>
public sealed class ChangeCameraTrigger : Behaviour, ITriggerEnterHandler
{
    /// <summary>Default chase rate of the glide: slow, so the camera drifts over rather than jumps.</summary>
    public const float DefaultLerpMultiplier = 0.2f;

    /// <summary>The node the camera goes to, kept at its offset from the player's hip.</summary>
    public Transform? newTargetLerp;

    /// <summary>The chase rate to glide with.</summary>
    public float newLerpMultiplier = DefaultLerpMultiplier;

    /// <summary>The zone does nothing while true.</summary>
    public bool isActivated;

    /// <summary>A body part of the player entering: the camera follows <see cref="newTargetLerp"/>'s offset from the hip, looking at the hip.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (isActivated || newTargetLerp == null || CameraZone.PlayerPartOf(other) is not { } racer)
        {
            return;
        }

        var hip = racer.hipRb != null ? racer.hipRb.Transform : PlayerThirdPerson.I?.playerTransform;
        if (hip == null)
        {
            return;
        }

        CameraManager.I?.ChangeLerpTargetTransform(newTargetLerp, hip, newTargetLerp.Position - hip.Position, newLerpMultiplier, false);
    }
}
