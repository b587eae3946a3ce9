using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Game.Audio;
using Headlong.Game.Contraptions;
using Headlong.Game.Core;
using Headlong.Game.Level;

namespace Headlong.Game.Racers;

/// <summary>The coin collector on a racer's body, or on a contraption that carries racers: it takes the coin pick-ups its body runs through.</summary>
/// <remarks>
/// <para>Only objects tagged <see cref="CollectibleTag"/> count. A taken pick-up is destroyed whoever took it; only the
/// player is paid (the tuning's <c>coinGainCount</c>, nothing once it has finished), with a haptic pulse and, off the
/// level-end rides, a sound.</para>
/// <para>The collector sits on an object with a solid collider: the pick-up's own trigger tells it of the touch.</para>
/// </remarks>
public sealed class CollectCollectible : Behaviour, ITriggerEnterHandler
{
    /// <summary>Tag of the coin pick-ups.</summary>
    public const string CollectibleTag = "Collectible";

    /// <summary>Tag a pick-up wears once taken, until its destruction at the end of the frame.</summary>
    public const string TakenTag = "CollectibleTaken";

    /// <summary>Sound of a coin taken by the player on the track.</summary>
    public const string CollectSound = "collectGem";

    /// <summary>Coins per pick-up when the scene has no tuning record.</summary>
    public const int DefaultCoinGainCount = 10;

    /// <summary>The collector belongs to a racer (true) or to a contraption (false).</summary>
    public bool isChar = true;

    /// <summary>On a level-end ride's collector: the end effect and no sound.</summary>
    public bool isEnd;

    /// <summary>Only pick-ups whose lane holder carries the racer's own lane count.</summary>
    public bool isPoleDancerAndCheckingLaneNum;

    /// <summary>The racer, found among the ancestors before the first frame when <see cref="isChar"/>.</summary>
    public TimingCharacterScript? characterScript;

    /// <summary>The contraption, found among the ancestors before the first frame otherwise.</summary>
    public TimingVehicle? currentVehicle;

    /// <summary>Takes the pick-up <paramref name="other"/> for the racer this collector belongs to or carries.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (other == null)
        {
            return;
        }

        var pickup = other.SceneObject;
        if (!pickup.CompareTag(CollectibleTag))
        {
            return;
        }

        // An empty contraption has no one to take it for.
        var racer = isChar ? characterScript : currentVehicle != null ? currentVehicle.GetCurrentCharacterScript() : null;
        if (racer == null || !racer.canCollectCollectible)
        {
            return;
        }

        if (isPoleDancerAndCheckingLaneNum
            && pickup.GetComponentInParent<CibikLaneHolder>(includeInactive: true) is { } holder
            && holder.laneNum != (racer.charControlTiming?.lane ?? 0))
        {
            return;
        }

        // Destroy waits for the end of the frame; until then later physics steps and other collectors must see it as gone.
        pickup.Tag = TakenTag;
        var node = pickup.Transform;
        ObjectPooler.SpawnFromPool(isEnd ? ObjectPooler.ObjectType.CollectibleCollectEnd : ObjectPooler.ObjectType.CollectibleCollect, node.Position, node.Rotation);
        if (!racer.isBot)
        {
            var tuning = TimingGameControl.I;
            tuning?.PlayCollectibleHapticIfAvailable();
            PlayerThirdPerson.I?.IncreaseCoin(racer.didFinish ? 0 : tuning?.coinGainCount ?? DefaultCoinGainCount);
            if (!isEnd)
            {
                SoundManager.I?.Play(CollectSound);
            }
        }

        SceneObject.Destroy(pickup);
    }

    protected override void OnStart()
    {
        if (isChar)
        {
            characterScript ??= GetComponentInParent<TimingCharacterScript>(includeInactive: true);
        }
        else
        {
            currentVehicle ??= GetComponentInParent<TimingVehicle>(includeInactive: true);
        }
    }
}
