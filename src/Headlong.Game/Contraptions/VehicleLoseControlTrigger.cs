using Headlong.Engine.Objects;
using Headlong.Engine.Physics;

namespace Headlong.Game.Contraptions;

/// <summary>A trigger volume that ends a ride early: a carrying contraption whose body enters it lets its racer go.</summary>
public sealed class VehicleLoseControlTrigger : Behaviour, ITriggerEnterHandler
{
    /// <summary>Layer mask of the contraption bodies this trigger reacts to; bodies on other layers pass through. Set by the piece.</summary>
    public int vehicleLayer;

    /// <inheritdoc/>
    public void OnTriggerEnter(Collider other) => DetachingTrigger.Detach(vehicleLayer, other);
}
