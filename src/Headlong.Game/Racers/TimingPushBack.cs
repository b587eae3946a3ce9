using Headlong.Engine.Physics;
using Headlong.Game.Core;

namespace Headlong.Game.Racers;

/// <summary>A bumper on the track: a racer whose body on <see cref="pusherLayer"/> bumps into its solid collider is knocked back.</summary>
/// <remarks>
/// A level may hold several; the service accessor finds only one of them. A racer within its push cooldown or held by
/// a contraption is left alone, with no effect and no sound.
/// </remarks>
public sealed class TimingPushBack : Singleton<TimingPushBack>, ICollisionEnterHandler
{
    /// <summary>Speed of the push, in units per second along <see cref="pushDir"/>.</summary>
    public const float DefaultPushForce = 12f;

    /// <summary>Layers of the bodies the bumper pushes; the racers' controller bodies and ragdolls.</summary>
    public int pusherLayer = GameLayers.MaskOf(GameLayers.Ragdoll) | GameLayers.MaskOf(GameLayers.CharController);

    /// <summary>Speed of the push, in units per second.</summary>
    public float pushForce = DefaultPushForce;

    /// <summary>Which way the racer is sent, relative to its own facing (or straight up).</summary>
    public PushDir pushDir = PushDir.Back;

    /// <summary>Pushes the racer that bumped in, from the first contact point, the effect turned as the bumper is.</summary>
    public void OnCollisionEnter(Collision collision)
    {
        var other = collision.Collider;
        if (other == null || !GameLayers.InMask(pusherLayer, other.SceneObject.Layer))
        {
            return;
        }

        var racer = other.GetComponentInParent<TimingCharacterScript>(includeInactive: true);
        if (racer == null || !racer.GetCanInteract())
        {
            return;
        }

        racer.PushBack(pushDir, pushForce, collision.Point, Transform.Rotation);
    }
}
