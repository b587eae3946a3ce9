using Headlong.Engine.Objects;
using Headlong.Engine.Physics;

namespace Headlong.Game.Contraptions;

/// <summary>A trigger that lets one named contraption's racer go when one particular node, tagged "Deactivate", enters it.</summary>
public sealed class VehicleDeactivate : Behaviour, ITriggerEnterHandler
{
    /// <summary>The tag the arriving node must carry.</summary>
    public const string DeactivateTag = "Deactivate";

    /// <summary>The node whose arrival ends the ride. Set by the piece.</summary>
    public Transform? _target;

    /// <summary>The contraption whose racer is let go. Set by the piece.</summary>
    public TimingVehicle? vehicle;

    /// <inheritdoc/>
    public void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.SceneObject.CompareTag(DeactivateTag) || _target == null || !ReferenceEquals(other.Transform, _target))
        {
            return;
        }

        if (vehicle != null)
        {
            vehicle.DetachRacer();
        }
    }
}
