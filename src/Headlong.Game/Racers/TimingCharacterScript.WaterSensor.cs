using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Ragdoll;
using Headlong.Game.Core;

namespace Headlong.Game.Racers;

public sealed partial class TimingCharacterScript
{
    /// <summary>Linear drag of a racer's bodies once it is in water: it sinks slowly instead of dropping out of sight.</summary>
    public const float WaterDrag = 4f;

    /// <summary>Angular drag of a racer's bodies once it is in water.</summary>
    public const float WaterAngularDrag = 2f;

    private bool inWater;

    /// <summary>True once the racer has fallen into water; it stays in for the rest of the level.</summary>
    public bool IsInWater => inWater;

    /// <summary>The racer falls into water: it is knocked off its feet and sinks slowly, and the player's camera stops where it is and watches it go.</summary>
    /// <remarks>
    /// A racer a contraption holds is carried over the water, not into it. Below the track there is nothing to stand on,
    /// so without the water's drag a fallen racer would drop out of sight at once and the chasing camera would follow it
    /// under the road.
    /// </remarks>
    internal void FellInWater()
    {
        if (isInVehicle)
        {
            return;
        }

        if (!inWater)
        {
            inWater = true;
            foreach (var body in ragdollBodies)
            {
                if (body != null)
                {
                    body.Drag = WaterDrag;
                    body.AngularDrag = WaterAngularDrag;
                }
            }

            if (charControllerRb != null)
            {
                charControllerRb.Drag = WaterDrag;
            }

            if (!isBot)
            {
                SceneObject.GetComponent<PlayerThirdPerson>()?.StopCameraFollow();
            }
        }

        if (ragdollController is { Mode: RagdollMode.Alive } && balanceBehaviour is { State: BalanceState.Normal } balance)
        {
            balance.LoseBalance();
        }
    }

    /// <summary>On each body of a racer: tells the racer when that body meets water.</summary>
    public sealed class WaterSensor : Component, ITriggerEnterHandler
    {
        /// <summary>The racer told; set by the content builder.</summary>
        public TimingCharacterScript? racer;

        /// <inheritdoc/>
        public void OnTriggerEnter(Collider other)
        {
            ArgumentNullException.ThrowIfNull(other);
            var water = TimingGameControl.I?.waterLayer ?? GameLayers.MaskOf(GameLayers.Water);
            if (other.IsTrigger && GameLayers.InMask(water, other.SceneObject.Layer))
            {
                racer?.FellInWater();
            }
        }
    }
}
