using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Ragdoll;
using Headlong.Game.Core;

namespace Headlong.Game.Racers;

public sealed partial class TimingCharacterScript
{
    /// <summary>Knocks the racer off its feet when it falls into water: the body loses its balance as it meets a trigger on the tuning's water layers.</summary>
    /// <remarks>Nothing happens while a contraption holds the racer, while the body is not alive, or when it is already down.</remarks>
    internal void FellInWater()
    {
        if (isInVehicle || ragdollController is not { Mode: RagdollMode.Alive } || balanceBehaviour is not { State: BalanceState.Normal } balance)
        {
            return;
        }

        balance.LoseBalance();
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
