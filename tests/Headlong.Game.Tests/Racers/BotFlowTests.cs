/*
 * Starts the game through its press and checks the bots on either side of the eight-second mark.
 * Rhythms, tags and the startable flag are set up before the press, and simulated time then
 * carries the delayed call.
 */
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Game.Content.Racers;
using Xunit;

namespace Headlong.Game.Tests.Racers;

/// <summary>The game flow's side of the bots: they appear after the press and their name tags go 8 s after it.</summary>
public sealed class BotFlowTests
{
    [Fact]
    public void The_bots_name_tags_are_hidden_eight_seconds_after_the_press()
    {
        using var scene = new RacerScene(levelCount: 2);
        // The lambda changes each bot, so ToList runs it once; a lazy query would create new tags
        // at every assert.
        var tags = scene.Level.levelBots.Select(bot =>
        {
            bot.behaviourContainers = BotBehaviours.Create();
            return bot.countdownCloseObject = new SceneObject("Name Tag", bot.Transform);
        }).ToList();
        scene.Game.startable = true;

        scene.Game.BeforeGameStartButton();
        // 7.9 s and then 0.2 s more bracket the eight seconds.
        scene.Seconds(7.9f);
        Assert.All(tags, t => Assert.True(t.ActiveSelf));
        Assert.All(scene.Level.levelBots, b => Assert.True(b.canPlay));

        scene.Seconds(0.2f);
        Assert.All(tags, t => Assert.False(t.ActiveSelf));
    }

    [Fact]
    public void A_level_without_bots_reports_each_missing_bot_when_the_tags_would_go()
    {
        using var scene = new RacerScene(levelCount: 2);
        scene.Level.levelBots.Clear();
        scene.Game.startable = true;
        using var log = Log.Capture();

        scene.Game.BeforeGameStartButton();
        scene.Seconds(8.2f);

        var warnings = log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        // The messages number bots from one, and other warnings may be logged beside them.
        Assert.Contains("Bot 1 is null", warnings);
        Assert.Contains("Bot 2 is null", warnings);
    }
}
