/*
 * Checks what a racer's script does from crossing the finish to its win or loss pose. Every test
 * builds its own RacerScene, adds a racer, and drives it by calling FinishRace, Win or Lose
 * directly instead of running it down a track. Results are then read from shared places: the
 * level's rides and place counter, the key-value store, the coin count, the theme and the static
 * LevelManager.LevelCount. RacerScene resets that count on construction, so the scene has to exist
 * before a racer is added or the count is read.
 */
using Headlong.Engine.Ragdoll;
using Headlong.Game.Level;
using Headlong.Game.Racers;
using Xunit;

namespace Headlong.Game.Tests.Racers;

/// <summary>The finish and the end of the race: places from the level's counter, ride sizes, the stored place, the delayed win, the rewards and the end pose.</summary>
public sealed class RacerFinishTests
{
    /// <summary>
    /// Player and bot draw from the same counter: with one racer across, both rows expect place 2
    /// and 5 segments. With five across, the bot still gets place 3 and 2 segments.
    /// </summary>
    public static TheoryData<int, bool, int, int> Places => new()
    {
        // racers already across, bot?, place, ride segments
        { 0, false, 1, 11 },
        { 1, false, 2, 5 },
        { 2, false, 3, 2 },
        { 1, true, 2, 5 },
        { 5, true, 3, 2 }, // the counter never passes the last place
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_finisher_takes_the_next_place_sizes_its_lanes_ride_and_the_player_stores_it(int alreadyAcross, bool isBot, int place, int segments)
    {
        using var scene = new RacerScene();
        var lane = isBot ? 2 : 1;
        var racer = scene.AddRacer(isBot, lane: lane);
        // Raising the level's counter stands for racers that crossed earlier, so no other bodies
        // are needed.
        for (var i = 0; i < alreadyAcross; i++)
        {
            scene.Level.IncreasePlace();
        }

        racer.FinishRace();

        Assert.True(racer.didFinish);
        Assert.Equal(place, racer.finishPlace);
        Assert.Equal(segments, scene.Level.GetLevelEndPoleDancer(lane)!.segmentCount);
        Assert.Equal(isBot ? 4 : segments, scene.Level.levelEndPoleDancers[0].segmentCount); // the player's ride is the first; untouched by a bot
        // The fallback of -1 is no valid place, so reading it back for a bot shows that nothing
        // was stored under the player's key.
        Assert.Equal(isBot ? -1 : place, scene.Store.GetInt(TimingCharacterScript.PlayerPlaceKey, -1));
        Assert.Equal(!isBot, racer.resetCam);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)] // boarded in time: the ride calls the win when it ends
    [InlineData(true, false, false)] // bots never win by the clock
    public void The_player_wins_three_seconds_after_finishing_unless_the_ride_was_boarded(bool isBot, bool boards, bool wins)
    {
        using var scene = new RacerScene();
        var racer = scene.AddRacer(isBot, lane: isBot ? 2 : 1);
        var ride = racer.GetCorrespondingLevelEnd()!;
        racer.FinishRace();

        scene.Seconds(1f);
        // The flag is set a second after FinishRace, so the row that boards passes only if the
        // ride is looked at when the delay runs out, not when the racer finishes.
        ride.isActivated = boards;
        // 1 s and 1.95 s are 60 and 117 frames, which stops at 2.95 s, just short of the win. The
        // next 0.1 s adds 6 frames and ends at 3.05 s, just past it.
        scene.Seconds(1.95f);
        Assert.False(racer.HasEndedRace);

        scene.Seconds(0.1f);
        Assert.Equal(wins, racer.HasEndedRace);
        Assert.Equal(wins ? 1 : 0, LevelManager.LevelCount);
    }

    /// <summary>
    /// A win adds 20 to the theme fill and stops at 100: 50 becomes 70, but 90 becomes 100 rather
    /// than 110.
    /// </summary>
    public static TheoryData<int, int, float, float, int> Rewards => new()
    {
        // place, level count, theme fill before, after, coins
        { 1, 0, 0f, 20f, 70 },
        { 2, 1, 50f, 70f, 40 },
        { 3, 2, 90f, 100f, 10 },
        { 1, 4, 40f, 40f, 70 }, // a bonus level fills no theme
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_player_win_pays_the_place_reward_fills_the_theme_and_passes_the_level(int place, int levelCount, float fillBefore, float fillAfter, int coins)
    {
        using var scene = new RacerScene(levelCount: levelCount);
        (scene.Tuning.levelEndCoinGainCount1st, scene.Tuning.levelEndCoinGainCount2nd, scene.Tuning.levelEndCoinGainCount3rd) = (70, 40, 10);
        scene.Theme.levelOpenPercentage = fillBefore;
        var racer = scene.AddRacer();
        // The place is written directly, without FinishRace, so the level's counter and the
        // delayed win play no part.
        racer.finishPlace = place;

        racer.Win();
        // Were the second call to count, first place would pay 140 instead of 70 and the level
        // count would rise by two.
        racer.Win(); // the race ends once

        Assert.Equal(coins, PlayerThirdPerson.I!.GetThisLevelCoin());
        Assert.Equal(fillAfter, scene.Theme.levelOpenPercentage);
        Assert.Equal(levelCount + 1, LevelManager.LevelCount);
        Assert.True(scene.Game.isWin);
        Assert.False(racer.charControlTiming!.canPlay);
        Assert.False(racer.rotatingHeadTarget!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_racer_down_at_its_end_strikes_the_pose_only_once_it_stands_but_the_player_is_paid_at_once(bool wins)
    {
        using var scene = new RacerScene();
        var racer = scene.AddRacer(settleSeconds: 1f);
        var ragdoll = racer.ragdollController!;
        // Knocked down just before the end, the racer can't take its pose yet. Win and Lose
        // therefore have to leave it pending until it is back on its feet.
        racer.balanceBehaviour!.LoseBalance();
        scene.Seconds(0.2f);
        Assert.False(racer.isOnFoot);

        if (wins)
        {
            racer.Win();
        }
        else
        {
            racer.Lose();
        }

        // The test sets neither a place nor any rewards, so 50 is what a win pays with the scene's
        // tuning as built.
        Assert.Equal(wins ? 50 : 0, PlayerThirdPerson.I!.GetThisLevelCoin());
        Assert.Equal(wins ? 1 : 0, LevelManager.LevelCount);
        Assert.Equal(wins, scene.Game.isWin);
        // The body is still simulated, the look target is off and the collision threshold is not
        // yet the unbreakable one, which together show that the pose is waiting.
        Assert.Equal(RagdollMode.Alive, ragdoll.Mode);
        Assert.False(racer.charControlTiming!.isLookAtActive);
        Assert.NotEqual(TimingCharacterScript.UnbreakableCollisionThreshold, ragdoll.Tuning.CollisionThreshold);

        // The switch to kinematic marks the moment the pose is taken, so the checks after it
        // describe a standing racer.
        Assert.True(scene.RunUntil(() => ragdoll.Mode == RagdollMode.Kinematic, 5f), "the racer never got up");
        Assert.True(racer.isOnFoot);
        Assert.Equal(BalanceState.Normal, racer.balanceBehaviour.State);
        Assert.Equal(TimingCharacterScript.UnbreakableCollisionThreshold, ragdoll.Tuning.CollisionThreshold);
        Assert.Equal(wins, racer.charControlTiming.isLookAtActive);
        if (wins)
        {
            Assert.Equal(scene.Level.levelEndPoleDancers[0].charLookAtT!.Position, racer.charControlTiming.lookAtTargetPos);
        }

        scene.Seconds(0.05f);
        Assert.Equal(wins ? RagdollAnimation.Win : RagdollAnimation.Lose, racer.animationController!.State);
    }

    [Fact]
    public void A_standing_bot_winner_strikes_its_pose_at_once_facing_its_lanes_ride_and_passes_nothing()
    {
        using var scene = new RacerScene();
        var racer = scene.AddRacer(isBot: true, lane: 3);
        racer.Win();

        // No frame runs between Win and these checks, so a standing racer has to take its pose
        // within the call itself.
        Assert.Equal(RagdollMode.Kinematic, racer.ragdollController!.Mode);
        Assert.True(racer.isOnFoot);
        // Lane 3 maps to index 2. The scene puts the three look points at x = 0, 3 and 6, so
        // facing another lane's ride would fail here.
        Assert.Equal(scene.Level.levelEndPoleDancers[2].charLookAtT!.Position, racer.charControlTiming!.lookAtTargetPos);
        Assert.False(racer.charControlTiming.canPlay);
        Assert.Equal(TimingCharacterScript.UnbreakableCollisionThreshold, racer.ragdollController.Tuning.CollisionThreshold);
        Assert.Equal(RagdollAnimation.Win, racer.animationController!.State);
        Assert.Equal(0, LevelManager.LevelCount);
        Assert.False(scene.Game.isWin);
    }
}
