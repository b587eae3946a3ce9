/*
 * Drives the win and losing lines of a bonus level by calling their trigger entry directly with a
 * racer's body part, so no racer has to travel there. Line builds the trigger and Part picks the
 * hip or head collider. Each racing test sets the shared CanPlay flag itself, because the line
 * reacts only while the race runs. Results are read from the line, the game and the level count,
 * which starts at 4 and becomes 5 when the level is passed.
 */
using System.Numerics;
using Headlong.Engine;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.RaceEnd;
using Headlong.Game.Racers;
using Headlong.Game.Tests.Racers;
using Xunit;

namespace Headlong.Game.Tests.RaceEnd;

/// <summary>A bonus level's lines: the win line passes the level once, a losing line fails the player and takes a bot away, and a level passed there is not passed again at the finish.</summary>
public sealed class BonusLineTests
{
    [Fact]
    public void A_win_line_passes_the_level_on_the_players_first_entry_and_ignores_every_later_one()
    {
        using var scene = new RacerScene(levelCount: 4);
        var line = Line(isWin: true);
        var player = scene.AddRacer();
        var bot = scene.AddRacer(isBot: true, lane: 2);
        GameManager.CanPlay = true;

        // The bot goes first to show that its entry does not use up the line: the player can still
        // win on it afterwards.
        line.OnTriggerEnter(Part(bot));
        Assert.False(bot.charControlTiming!.canPlay);
        Assert.True(bot.SceneObject.ActiveSelf); // a bot is only stopped on a win line
        Assert.False(line.isActivated);

        line.OnTriggerEnter(Part(player));
        // A second body part of the same racer must not pass the level again, or the count would
        // reach 6.
        line.OnTriggerEnter(Part(player, head: true));
        GameManager.CanPlay = true; // even were the race still running, the line is spent
        line.OnTriggerEnter(Part(player));

        Assert.True(line.isActivated);
        Assert.True(scene.Game.isWin);
        Assert.Equal(5, LevelManager.LevelCount);
    }

    [Fact]
    public void A_losing_line_takes_a_bot_away_and_fails_the_player_and_stays_open()
    {
        using var scene = new RacerScene(levelCount: 4);
        var line = Line(isWin: false);
        var bot = scene.AddRacer(isBot: true, lane: 2);
        var player = scene.AddRacer();
        GameManager.CanPlay = true;

        line.OnTriggerEnter(Part(bot));
        Assert.False(bot.SceneObject.ActiveSelf);

        line.OnTriggerEnter(Part(player));
        Assert.False(line.isActivated);
        Assert.False(GameManager.CanPlay);
        Assert.False(scene.Game.isWin);
        Assert.Equal(4, LevelManager.LevelCount);
        // Both racers are recorded in the order they entered, even though the line never becomes
        // activated.
        Assert.Equal([bot, player], line.charScripts);
    }

    [Fact]
    public void Only_ragdoll_parts_count_and_nothing_while_the_race_is_stopped()
    {
        using var scene = new RacerScene(levelCount: 4);
        var line = Line(isWin: true);
        var player = scene.AddRacer();

        GameManager.CanPlay = false;
        line.OnTriggerEnter(Part(player));
        GameManager.CanPlay = true;
        // The race is running now, so the only reason left to ignore this entry is that the
        // collider belongs to the controller's body and not to the ragdoll.
        line.OnTriggerEnter(player.charControllerRb!.SceneObject.GetComponent<Collider>()!);

        Assert.Empty(line.charScripts);
        Assert.Equal(4, LevelManager.LevelCount);
    }

    [Fact]
    public void Without_a_ragdoll_layer_the_line_logs_its_error_and_stays_silent()
    {
        using var runtime = new Runtime();
        runtime.MakeCurrent();
        // Capture starts before the component is added, because the error is logged while the line
        // is being created.
        using var log = Log.Capture();

        var line = new SceneObject("Line").AddComponent<TriggerBonusEndOrLose>();

        Assert.Equal(-1, line.layer);
        Assert.True(log.Contains(LogLevel.Error, TriggerBonusEndOrLose.MissingLayerMessage));
    }

    [Fact]
    public void A_player_who_won_at_the_line_and_drifts_over_the_finish_is_not_paid_or_passed_again()
    {
        using var scene = new FinishScene(levelCount: 4);
        var line = Line(isWin: true);
        var player = scene.Add(1);
        GameManager.CanPlay = true;
        line.OnTriggerEnter(Part(player));
        // Read after the win and before the finish, so the last assertion shows any coins the
        // finish would add.
        var coins = PlayerThirdPerson.I!.GetThisLevelCoin();

        scene.Enter(player);
        scene.Racers.Seconds(3.5f);

        Assert.True(player.HasEndedRace); // the finish still ends its race, with its pose
        Assert.Equal(5, LevelManager.LevelCount);
        Assert.Equal(coins, PlayerThirdPerson.I.GetThisLevelCoin());
    }

    /// <summary>
    /// The line is made a losing one or a winning one after the component is added, so the flag has
    /// to be set before the first entry.
    /// </summary>
    private static TriggerBonusEndOrLose Line(bool isWin)
    {
        var obj = new SceneObject(isWin ? "Win Line" : "Losing Line") { Layer = GameLayers.IgnoreRaycast };
        obj.Transform.Position = new Vector3(0f, 2f, 30f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(7f, 4f, 0.5f);
        box.IsTrigger = true;
        var line = obj.AddComponent<TriggerBonusEndOrLose>();
        line.isTriggerWin = isWin;
        return line;
    }

    private static Collider Part(TimingCharacterScript racer, bool head = false) =>
        (head ? racer.ragdollHeadRb! : racer.hipRb!).SceneObject.GetComponent<Collider>()!;
}
