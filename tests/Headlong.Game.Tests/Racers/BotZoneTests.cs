/*
 * Drives the trigger zones that act on bots: the changer, which swaps a bot's behaviour kind, and
 * the waiter and mover pair, which holds bots until the player arrives. The tests call
 * OnTriggerEnter and OnTriggerExit directly with a body's collider, so no real overlap is needed
 * and the moment of each visit is exact. Between calls the shared scene runs for a set time, and
 * the bot's kind, speed and force flags show what the zone did. The helpers at the end build the
 * bots and the changer and find the colliders.
 */
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Game.Racers;
using Xunit;

namespace Headlong.Game.Tests.Racers;

public sealed class BotZoneTests : IDisposable
{
    /// <summary>
    /// All bits set, so the mask lets a body on any layer through.
    /// </summary>
    private const int AllLayers = ~0;

    private readonly BotScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>Which bots a changer for tap-and-hold bots changes: never one set to the slider, one on its start kind by chance.</summary>
    [Theory]
    [InlineData(true, true, 100f, false)]
    [InlineData(true, false, 100f, false)]
    [InlineData(false, true, 100f, true)]
    [InlineData(false, true, 0f, false)]
    [InlineData(false, false, 0f, true)]
    public void A_changer_zone_changes_only_the_bots_it_is_meant_for(bool sliderBot, bool onlyTapHold, float chance, bool changed)
    {
        var bot = Bot(Vector3.Zero);
        bot.shouldOverrideToSwipe = sliderBot;
        BotScene.Playing(bot);
        // Read once the bot is playing, so the unchanged cases compare with the kind it really
        // runs on.
        var start = bot.GetCurrentBehaviourType();
        var zone = Changer(TimingBotBehaviourType.Faster);
        zone.shouldOnlyEffectTapHold = onlyTapHold;
        zone.changeBotBehaviourChance = chance;

        zone.OnTriggerEnter(Hip(bot));

        // With onlyTapHold off the chance is not consulted: the last case changes the bot at 0.
        // With it on, 100 changes the bot and 0 leaves it.
        Assert.Equal(changed ? TimingBotBehaviourType.Faster : start, bot.GetCurrentBehaviourType());
        // A bot is recorded as visited even when the zone leaves its kind alone.
        Assert.Contains(bot, zone.activatedControllers);
    }

    [Fact]
    public void A_changer_zone_takes_a_bot_again_only_two_seconds_after_it_left()
    {
        var bot = BotScene.Playing(Bot(Vector3.Zero));
        var zone = Changer(TimingBotBehaviourType.Faster);
        zone.OnTriggerEnter(Hip(bot));
        zone.OnTriggerEnter(Head(bot)); // the same bot's other bodies count as the same visit
        // The hip's exit is enough to end the visit, though the head entered and never left.
        zone.OnTriggerExit(Hip(bot));
        // Puts the bot on a different kind, as a second change to Faster could not be seen
        // otherwise.
        bot.ChangeBotBehaviour(TimingBotBehaviourType.AlwaysOneInput, true);

        scene.Seconds(1.5f);
        zone.OnTriggerEnter(Hip(bot));
        Assert.Equal(TimingBotBehaviourType.AlwaysOneInput, bot.GetCurrentBehaviourType());

        // 1.5 s + 0.6 s = 2.1 s since the exit, just past the limit. The refused entry at 1.5 s
        // must not start the wait again, or this one would be refused too.
        scene.Seconds(0.6f);
        zone.OnTriggerEnter(Hip(bot));
        Assert.Equal(TimingBotBehaviourType.Faster, bot.GetCurrentBehaviourType());
    }

    [Fact]
    public void A_stopping_changer_zone_stands_the_bot_on_its_pause_kind_then_gives_it_the_new_one()
    {
        var bot = BotScene.Playing(Bot(Vector3.Zero));
        var zone = Changer(TimingBotBehaviourType.Faster);
        zone.makeItStop = true;
        // Equal ends fix the drawn pause at 1 s.
        zone.stopRandomInterval = new Vector2(1f, 1f);

        zone.OnTriggerEnter(Hip(bot));
        scene.Frames(2);
        Assert.Equal((TimingBotBehaviourType.AlwaysZeroInput, 0f), (bot.GetCurrentBehaviourType(), bot.tempSpeed));

        // Two frames and 0.9 s are still short of the 1 s pause; the further 0.15 s below goes
        // past it.
        scene.Seconds(0.9f);
        Assert.Equal(TimingBotBehaviourType.AlwaysZeroInput, bot.GetCurrentBehaviourType());

        scene.Seconds(0.15f);
        Assert.Equal((TimingBotBehaviourType.Faster, 1f), (bot.GetCurrentBehaviourType(), bot.tempSpeed));
    }

    [Fact]
    public void Bots_held_by_a_waiter_start_again_each_with_a_push_back_in_the_frame_the_player_enters_the_mover()
    {
        var bots = new[] { BotScene.Playing(Bot(new Vector3(-2f, 0f, 0f))), BotScene.Playing(Bot(new Vector3(2f, 0f, 0f))) };
        var player = scene.Scene.Whole(new Vector3(0f, 0f, -4f));
        var waiter = new SceneObject("Waiter").AddComponent<AIControllerDuoWaiter>();
        var mover = new SceneObject("Mover").AddComponent<AIControllerDuoMover>();
        (waiter.interactingLayers, mover.interactingLayers) = (AllLayers, AllLayers); // the scene's bodies are on the default layer
        mover.duoWaiters.Add(waiter);
        scene.Frames(1);
        foreach (var bot in bots)
        {
            waiter.OnTriggerEnter(Hip(bot));
            // The second entry of the same hip must not list the bot twice: the count below is 2
            // for two bots, not 4.
            waiter.OnTriggerEnter(Hip(bot));
        }

        mover.OnTriggerEnter(Hip(bots[0])); // a bot is not who the mover waits for
        scene.Seconds(1f);
        Assert.Equal(2, waiter.timingBotsInField.Count);
        Assert.All(bots, b => Assert.Equal((true, 0f), (b.forceZeroInput, b.tempSpeed)));

        // No frame runs between this call and the checks after it, so the release has to happen
        // inside the trigger call itself.
        mover.OnTriggerEnter(Collider(player.charScript!.hipRb!));
        Assert.True(waiter.GetIsActivated());
        Assert.True(mover.isActivated);
        Assert.Empty(waiter.timingBotsInField);
        // The hold is lifted without forcing the input to one; the push back is only requested
        // here and shows in the state a frame later.
        Assert.All(bots, b => Assert.Equal((false, false, true), (b.forceZeroInput, b.forceOneInput, b.shouldPushBack)));

        scene.Frames(1);
        Assert.All(bots, b => Assert.True(b.state.pushedBack));
        scene.Seconds(0.35f);
        // After 0.35 s the push back is over and the bot runs on its own input at full speed.
        Assert.All(bots, b => Assert.Equal((false, true, 1f), (b.state.pushedBack, b.isBotPressing, b.tempSpeed)));

        // Spent: a bot arriving later runs through.
        waiter.OnTriggerEnter(Hip(bots[0]));
        Assert.False(bots[0].forceZeroInput);
    }

    /// <summary>
    /// Carries a container for each kind the tests switch to or expect. The constant inputs of 1
    /// and 0 let tempSpeed be compared exactly, with no rhythm to wait for.
    /// </summary>
    private TimingBot Bot(Vector3 feet) => scene.Whole(
        feet,
        BotScene.Constant(TimingBotBehaviourType.AlwaysOneInput, 1f),
        BotScene.Constant(TimingBotBehaviourType.Normal, 1f),
        BotScene.Constant(TimingBotBehaviourType.Faster, 1f),
        BotScene.Constant(TimingBotBehaviourType.AlwaysZeroInput, 0f));

    private static TimingBotBehaviourChanger Changer(TimingBotBehaviourType type)
    {
        var zone = new SceneObject("Changer").AddComponent<TimingBotBehaviourChanger>();
        zone.newBehaviourType = type;
        zone.interactingLayers = AllLayers;
        return zone;
    }

    private static Collider Hip(TimingBot bot) => Collider(bot.charScript!.hipRb!);

    private static Collider Head(TimingBot bot) => Collider(bot.charScript!.ragdollHeadRb!);

    /// <summary>
    /// The zones take colliders while the racer exposes bodies, so the collider is looked up on the
    /// body's own object; a body without one there would hand the zone null.
    /// </summary>
    private static Collider Collider(RigidBody body) => body.SceneObject.GetComponent<Collider>()!;
}
