using Headlong.Engine.Physics;
using Headlong.Game.Core;

namespace Headlong.Game.Contraptions;

/// <summary>What the two mask-driven detaching triggers share: a contraption body arriving ends its ride.</summary>
internal static class DetachingTrigger
{
    /// <summary>Lets the racer go of the contraption <paramref name="other"/> belongs to, when its layer is in <paramref name="mask"/> and it carries someone.</summary>
    /// <returns>Whether a ride was ended.</returns>
    public static bool Detach(int mask, Collider? other)
    {
        if (other == null || !GameLayers.InMask(mask, other.SceneObject.Layer))
        {
            return false;
        }

        // The collider may sit deep in the contraption's hierarchy; the contraption script is on an ancestor.
        var vehicle = other.GetComponentInParent<TimingVehicle>(includeInactive: true);
        if (vehicle == null || !vehicle.isControlling)
        {
            return false;
        }

        vehicle.DetachRacer();
        return true;
    }
}
