using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Rendering;
using Headlong.Game.Core;

namespace Headlong.Game.Racers;

/// <summary>A trigger zone in a level piece that switches a bot entering it to another kind of rhythm, optionally after a pause, before a contraption that wants it.</summary>
/// <remarks>
/// A bot is handled once per visit: it is remembered on entry and forgotten <see cref="ForgetDelay"/> seconds after it
/// leaves, so its many bodies crossing the zone count as one entry. The player is never touched.
/// </remarks>
public sealed class TimingBotBehaviourChanger : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>Seconds after a bot leaves before the zone may change it again.</summary>
    public const float ForgetDelay = 2f;

    /// <summary>Default chance, percent, that a zone for tap-and-hold bots changes a bot in its start kind.</summary>
    public const float DefaultChangeChance = 70f;

    private const float FullPercent = 100f;

    /// <summary>The kind given to a bot that enters.</summary>
    public TimingBotBehaviourType newBehaviourType = TimingBotBehaviourType.Normal;

    /// <summary>Layers of the colliders that count; the racers' bodies by default.</summary>
    public int interactingLayers = GameLayers.MaskOf(GameLayers.Ragdoll);

    /// <summary>Only bots in tap-and-hold play are changed.</summary>
    public bool shouldOnlyEffectTapHold;

    /// <summary>The bot pauses (on <see cref="botStopBehaviourType"/>) before it is given the new kind.</summary>
    public bool makeItStop;

    /// <summary>With <see cref="shouldOnlyEffectTapHold"/>: chance, percent, to change a bot that plays its start kind.</summary>
    public float changeBotBehaviourChance = DefaultChangeChance;

    /// <summary>With <see cref="makeItStop"/>: range of the pause, seconds.</summary>
    public Vector2 stopRandomInterval = new(0.5f, 2f);

    /// <summary>The kind played during the pause.</summary>
    public TimingBotBehaviourType botStopBehaviourType = TimingBotBehaviourType.AlwaysZeroInput;

    /// <summary>Only colliders tagged "BotHead" count.</summary>
    public bool shouldCheckHeadTag;

    /// <summary>Bots handled recently; each leaves the list <see cref="ForgetDelay"/> seconds after leaving the zone.</summary>
    public List<TimingBot> activatedControllers = new(4);

    /// <summary>The zone's own marker in the editor's view, hidden in play.</summary>
    public MeshRenderer? _renderer;

    private readonly Action<object?> resume;
    private readonly Action<object?> forget;
    private RandomSource? random;

    /// <summary>Makes the zone with its two delayed calls, kept for its life so a bot's visit allocates nothing.</summary>
    public TimingBotBehaviourChanger()
    {
        resume = ResumeBot;
        forget = ForgetBot;
    }

    /// <summary>The source of the change chance and the pause lengths: a stream of the zone's own from the level attempt, taken at first use, unless a test pinned one.</summary>
    internal RandomSource Random
    {
        get => random ??= GameState.Current.NextStream(RandomPurpose.BotChanger);
        set => random = value;
    }

    /// <summary>A bot's body entering: the bot is handled unless it was handled within its last visit.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (Counted(other) is not { } bot || activatedControllers.Contains(bot))
        {
            return;
        }

        activatedControllers.Add(bot);
        if (bot.shouldOverrideToSwipe)
        {
            return;
        }

        if (shouldOnlyEffectTapHold)
        {
            if (!bot.isTapAndHold)
            {
                return;
            }

            if (bot.GetCurrentBehaviourType() == TimingBotBehaviourType.AlwaysOneInput && Random.Range(0f, FullPercent) > changeBotBehaviourChance)
            {
                return;
            }
        }

        if (!makeItStop)
        {
            bot.ChangeBotBehaviour(newBehaviourType, true);
            return;
        }

        bot.ChangeBotBehaviour(botStopBehaviourType, false);
        CallLater(Random.Range(stopRandomInterval.X, stopRandomInterval.Y), resume, bot);
    }

    /// <summary>A handled bot's body leaving: the bot may be changed again a while later.</summary>
    public void OnTriggerExit(Collider other)
    {
        if (Counted(other) is { } bot && activatedControllers.Contains(bot) && SceneObject.ActiveInHierarchy)
        {
            CallLater(ForgetDelay, forget, bot);
        }
    }

    protected override void OnStart()
    {
        _renderer ??= GetComponent<MeshRenderer>();
        if (_renderer != null)
        {
            _renderer.Enabled = false;
        }
    }

    /// <summary>The bot whose collider <paramref name="other"/> is, when it counts for this zone: on the zone's layers, a head if asked, never the player's.</summary>
    internal TimingBot? Counted(Collider? other)
    {
        if (other == null || !GameLayers.InMask(interactingLayers, other.SceneObject.Layer))
        {
            return null;
        }

        if (shouldCheckHeadTag && !other.SceneObject.CompareTag(Contraptions.TimingSnap.BotHeadTag))
        {
            return null;
        }

        if (other.GetComponentInParent<PlayerThirdPerson>(includeInactive: true) != null)
        {
            return null;
        }

        return BotOf(other);
    }

    /// <summary>The bot under the racer whose ragdoll <paramref name="other"/> belongs to.</summary>
    internal static TimingBot? BotOf(Collider other)
    {
        var ragdoll = other.GetComponentInParent<Engine.Ragdoll.Ragdoll>(includeInactive: true);
        var racer = ragdoll != null ? ragdoll.Transform.Parent : null;
        return racer?.SceneObject.GetComponentInChildren<TimingBot>(includeInactive: true);
    }

    private void ResumeBot(object? state)
    {
        var bot = (TimingBot)state!;
        if (bot != null)
        {
            bot.ChangeBotBehaviour(newBehaviourType, true);
        }
    }

    private void ForgetBot(object? state) => activatedControllers.Remove((TimingBot)state!);
}
