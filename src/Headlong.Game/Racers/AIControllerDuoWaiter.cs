using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Rendering;
using Headlong.Game.Core;

namespace Headlong.Game.Racers;

/// <summary>A trigger zone that holds the bots reaching it, standing, until the player enters one of its movers.</summary>
/// <remarks>It counts a bot by its hip, tagged <see cref="BotHipTag"/>. Once released it holds nobody again.</remarks>
public sealed class AIControllerDuoWaiter : Behaviour, ITriggerEnterHandler
{
    /// <summary>Tag of a bot's hip, the body this zone counts.</summary>
    public const string BotHipTag = "BotHip";

    /// <summary>Speed of the push back that sets a released bot going again, units per second.</summary>
    public const float ReleasePushForce = 15f;

    /// <summary>Layers of the colliders that count; the racers' bodies by default.</summary>
    public int interactingLayers = GameLayers.MaskOf(GameLayers.Ragdoll);

    /// <summary>The bots held now.</summary>
    public List<TimingBot> timingBotsInField = new(4);

    /// <summary>Set once the zone has let its bots go.</summary>
    public bool activated;

    private MeshRenderer? ownRenderer;

    /// <summary>Whether the zone has let its bots go.</summary>
    public bool GetIsActivated() => activated;

    /// <summary>Lets every held bot go with a push back, after which it runs again; the zone holds nobody from now on.</summary>
    public void LeaveMeAlone()
    {
        activated = true;
        foreach (var bot in timingBotsInField)
        {
            if (bot == null)
            {
                continue;
            }

            bot.forceOneInput = false;
            bot.forceZeroInput = false;
            if (bot.charScript is { } racer)
            {
                var at = racer.hipRb != null ? racer.hipRb.Position : racer.Transform.Position;
                racer.PushBack(PushDir.Back, ReleasePushForce, at, System.Numerics.Quaternion.Identity);
            }
        }

        timingBotsInField.Clear();
    }

    /// <summary>A bot's hip entering while the zone still holds: the bot stands.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (activated || other == null || !GameLayers.InMask(interactingLayers, other.SceneObject.Layer) || !other.SceneObject.CompareTag(BotHipTag))
        {
            return;
        }

        var grandparent = other.Transform.Parent?.Parent;
        var bot = grandparent?.SceneObject.GetComponentInChildren<TimingBot>(includeInactive: true);
        if (bot == null || timingBotsInField.Contains(bot))
        {
            return;
        }

        timingBotsInField.Add(bot);
        bot.forceOneInput = false;
        bot.forceZeroInput = true;
    }

    protected override void OnStart()
    {
        ownRenderer = GetComponent<MeshRenderer>();
        if (ownRenderer != null)
        {
            ownRenderer.Enabled = false;
        }
    }
}
