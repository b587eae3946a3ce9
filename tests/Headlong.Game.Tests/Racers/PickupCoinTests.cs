/*
 * Checks what a CollectCollectible does when a coin reaches it, reading coins, effects, sounds and
 * haptic pulses back through PickupScene. All tests but the last call OnTriggerEnter themselves
 * and then run one frame, because a taken coin is destroyed only at the end of the frame.
 * Collector fetches the collector on a racer's capsule, while PickupScene.Contraption builds one
 * that acts for its rider. The last test leaves the touching to physics, with a racer running
 * through a row of coins.
 */
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Ragdoll;
using Headlong.Game.Racers;
using Xunit;
using ObjectType = Headlong.Game.Level.ObjectPooler.ObjectType;

namespace Headlong.Game.Tests.Racers;

/// <summary>Coin pick-ups: paid once to the player only, taken away by anyone, ignored by empty contraptions, switched-off racers and other lanes.</summary>
public sealed class PickupCoinTests
{
    /// <summary>
    /// Each pattern is the collectors that touch one coin within one frame, in order: P the player, B a bot, F the player
    /// after the finish, N the player with collecting switched off, V a contraption carrying the player, E an empty one.
    /// </summary>
    public static TheoryData<string, int, bool, int> Patterns => new()
    {
        { "P", 10, true, 1 },
        { "P P P", 10, true, 1 }, // several physics steps before the end-of-frame destroy
        { "P V", 10, true, 1 }, // the racer and the contraption carrying it
        { "V P", 10, true, 1 },
        { "B", 0, true, 0 },
        { "B P", 0, true, 0 }, // the bot got there first
        { "E", 0, false, 0 },
        { "E P", 10, true, 1 },
        { "F", 0, true, 1 }, // the player still takes it after the finish, for nothing
        { "N", 0, false, 0 },
        { "N V", 0, false, 0 },
    };

    /// <summary>
    /// The expected values are separate because they do not go together: for "F" the coin goes with
    /// a sound but pays 0, and for "B" it goes with its effect only. A sound and a haptic pulse
    /// always come as a pair here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Patterns))]
    public void A_coin_is_paid_at_most_once_and_only_to_the_player(string pattern, int coins, bool taken, int sounds)
    {
        using var scene = new PickupScene();
        var player = scene.Racers.AddRacer(settleSeconds: 0.1f);
        var bot = scene.Racers.AddRacer(isBot: true, feet: new Vector3(4f, 0f, 0f), settleSeconds: 0.1f);
        var playerCollector = Collector(player);
        var botCollector = Collector(bot);
        var carrying = PickupScene.Contraption(player);
        var empty = PickupScene.Contraption(null);
        var coin = PickupScene.Coin(new Vector3(0f, 1f, 30f));
        var trigger = coin.GetComponent<Collider>()!;
        scene.Racers.Seconds(RacerScene.Frame);

        // Both flags sit on the racer and not on its collector, so a contraption carrying the
        // player obeys them too: "N V" pays nothing and leaves the coin.
        player.didFinish = pattern.Contains('F', StringComparison.Ordinal);
        player.canCollectCollectible = !pattern.Contains('N', StringComparison.Ordinal);
        // No frame runs between the touches, so after the first taker the coin still exists and
        // the later collectors really do meet it. "P P P" must still pay 10 and not 30.
        foreach (var who in pattern.Split(' '))
        {
            // P, F and N all fall to the default: they are the same collector and differ only in
            // the flags set above.
            var collector = who switch
            {
                "B" => botCollector,
                "V" => carrying,
                "E" => empty,
                _ => playerCollector,
            };
            collector.OnTriggerEnter(trigger);
        }

        scene.Racers.Seconds(RacerScene.Frame);

        Assert.Equal(coins, scene.LevelCoins);
        Assert.Equal(taken, !SceneObject.IsAlive(coin));
        // The effect shows whoever takes the coin, a bot included, unlike the sound below.
        Assert.Equal(taken ? 1 : 0, PickupScene.Showing(ObjectType.CollectibleCollect));
        Assert.Equal(sounds, scene.Racers.Count(CollectCollectible.CollectSound));
        Assert.Equal(sounds, scene.Haptics.PulseCount);
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(2, 1, false)]
    [InlineData(3, 3, true)]
    public void A_lane_checking_collector_takes_only_its_racers_lane(int coinLane, int racerLane, bool taken)
    {
        using var scene = new PickupScene();
        var player = scene.Racers.AddRacer(settleSeconds: 0.1f, lane: racerLane);
        var collector = Collector(player);
        // The lane is compared only with this flag on. The coin's lane comes from the holder that
        // PickupScene.Coin puts above it, the racer's from AddRacer.
        collector.isPoleDancerAndCheckingLaneNum = true;
        var coin = PickupScene.Coin(new Vector3(0f, 1f, 30f), coinLane);

        collector.OnTriggerEnter(coin.GetComponent<Collider>()!);
        scene.Racers.Seconds(RacerScene.Frame);

        Assert.Equal(taken, !SceneObject.IsAlive(coin));
        Assert.Equal(taken ? 10 : 0, scene.LevelCoins);
    }

    [Fact]
    public void A_level_end_collector_pays_with_its_own_effect_and_no_sound()
    {
        using var scene = new PickupScene();
        var player = scene.Racers.AddRacer(settleSeconds: 0.1f);
        var collector = Collector(player);
        // Changes the effect and drops the sound; the 10 coins and the pulse stay as for any other
        // coin the player takes.
        collector.isEnd = true;
        var coin = PickupScene.Coin(new Vector3(0f, 1f, 30f));

        collector.OnTriggerEnter(coin.GetComponent<Collider>()!);
        scene.Racers.Seconds(RacerScene.Frame);

        Assert.Equal(10, scene.LevelCoins);
        Assert.Equal(1, PickupScene.Showing(ObjectType.CollectibleCollectEnd));
        Assert.Equal(0, PickupScene.Showing(ObjectType.CollectibleCollect));
        Assert.Equal(0, scene.Racers.Count(CollectCollectible.CollectSound));
        Assert.Equal(1, scene.Haptics.PulseCount);
    }

    [Fact]
    public void Something_untagged_is_no_coin()
    {
        using var scene = new PickupScene();
        var player = scene.Racers.AddRacer(settleSeconds: 0.1f);
        var rock = PickupScene.Coin(new Vector3(0f, 1f, 30f));
        // The object keeps a coin's layer, collider and place, so the tag alone decides the
        // outcome.
        rock.Tag = string.Empty;

        Collector(player).OnTriggerEnter(rock.GetComponent<Collider>()!);
        scene.Racers.Seconds(RacerScene.Frame);

        Assert.True(SceneObject.IsAlive(rock));
        Assert.Equal(0, scene.LevelCoins);
    }

    [Fact]
    public void A_racer_from_the_real_prefab_running_along_a_coin_line_collects_its_coins()
    {
        using var scene = new PickupScene();
        var player = scene.Racers.AddRacer(settleSeconds: 0.3f);
        player.SetRagdollActive();
        var line = new List<SceneObject>();
        // Gives five coins at z = 3, 5, 7, 9 and 11, worth 50 in all.
        for (var z = 3f; z <= 11f; z += 2f)
        {
            line.Add(PickupScene.Coin(new Vector3(0f, 0.9f, z)));
        }

        // Level with the middle coin of the line but 2.5 to the side, so the racer passes right by
        // it without touching it.
        var otherLane = PickupScene.Coin(new Vector3(2.5f, 0.9f, 7f));
        var loco = player.locomotionController!;
        // Only the direction and the look point are replaced, the rest of the request is kept. The
        // look point lies far beyond the last coin, so the racer never runs past it and has to
        // turn.
        loco.Request = loco.Request with { Move = Vector3.UnitZ, LookPos = new Vector3(0f, 1f, 100f) };

        // 13 is two units past the last coin, which gives the whole body time to clear it before
        // the coins are checked.
        Assert.True(scene.Racers.RunUntil(() => player.hipRb!.Position.Z > 13f, 6f), "the racer never ran past the coins");
        scene.Racers.Seconds(RacerScene.Frame);

        // Running through the coins must not upset the racer's balance, as bumping into solid
        // things could.
        Assert.Equal(BalanceState.Normal, player.balanceBehaviour!.State);
        Assert.All(line, coin => Assert.False(SceneObject.IsAlive(coin)));
        Assert.True(SceneObject.IsAlive(otherLane));
        Assert.Equal(10 * line.Count, scene.LevelCoins);
    }

    // The real prefab carries its collector on the capsule.
    private static CollectCollectible Collector(TimingCharacterScript racer)
    {
        var collector = racer.charControllerRb!.SceneObject.GetComponent<CollectCollectible>()!;
        // Coins are credited through characterScript, so a collector tied to another racer would
        // make the tests' counts meaningless.
        Assert.Same(racer, collector.characterScript);
        return collector;
    }
}
