using Headlong.Engine.Objects;
using Headlong.Engine.Physics;

namespace Headlong.Game.Contraptions;

/// <summary>Same as <see cref="VehicleLoseControlTrigger"/> under the name older pieces use: a carrying contraption entering lets its racer go.</summary>
public sealed class DetachVehicle : Behaviour, ITriggerEnterHandler
{
    /// <summary>Layer mask of the contraption bodies this trigger reacts to. Set by the piece.</summary>
    public int vehicleLayerMask;

    /// <inheritdoc/>
    public void OnTriggerEnter(Collider other) => DetachingTrigger.Detach(vehicleLayerMask, other);
}
