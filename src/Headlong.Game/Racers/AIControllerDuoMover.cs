using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Rendering;
using Headlong.Game.Core;

namespace Headlong.Game.Racers;

/// <summary>A trigger zone the player runs into to let the bots held by its waiters go; it works once.</summary>
public sealed class AIControllerDuoMover : Behaviour, ITriggerEnterHandler
{
    /// <summary>The waiters this zone releases.</summary>
    public List<AIControllerDuoWaiter> duoWaiters = [];

    /// <summary>Layers of the colliders that count; the racers' bodies and controller capsules by default.</summary>
    public int interactingLayers = GameLayers.MaskOf(GameLayers.Ragdoll) | GameLayers.MaskOf(GameLayers.CharController);

    /// <summary>Set once the player has come and the waiters have let their bots go.</summary>
    public bool isActivated;

    /// <summary>The player entering: every waiter lets its bots go, and the zone is spent.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (isActivated || duoWaiters.Count == 0 || other == null || !GameLayers.InMask(interactingLayers, other.SceneObject.Layer))
        {
            return;
        }

        var racer = other.GetComponentInParent<TimingCharacterScript>(includeInactive: true);
        if (racer == null || racer.isBot)
        {
            return;
        }

        isActivated = true;
        foreach (var waiter in duoWaiters)
        {
            if (waiter != null)
            {
                waiter.LeaveMeAlone();
            }
        }

        duoWaiters.Clear();
    }

    protected override void OnStart()
    {
        if (GetComponent<MeshRenderer>() is { } own)
        {
            own.Enabled = false;
        }
    }
}
