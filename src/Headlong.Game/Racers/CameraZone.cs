using Headlong.Engine.Physics;
using Headlong.Game.Core;

namespace Headlong.Game.Racers;

/// <summary>What the camera zones share: which colliders count as the player running in.</summary>
internal static class CameraZone
{
    /// <summary>The player racer that <paramref name="other"/> is a body part of, or null for bots, other layers and anything not part of a racer.</summary>
    /// <remarks>The ragdoll layers are the tuning record's; a scene without one uses the game's ragdoll layer.</remarks>
    public static TimingCharacterScript? PlayerPartOf(Collider other)
    {
        if (other == null)
        {
            return null;
        }

        var mask = TimingGameControl.I is { } tuning ? tuning.ragdollLayer : GameLayers.MaskOf(GameLayers.Ragdoll);
        if (!GameLayers.InMask(mask, other.SceneObject.Layer))
        {
            return null;
        }

        var racer = other.GetComponentInParent<TimingCharacterScript>(includeInactive: true);
        return racer != null && !racer.isBot ? racer : null;
    }
}
