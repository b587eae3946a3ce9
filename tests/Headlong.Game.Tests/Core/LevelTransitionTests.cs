/*
 * Runs the change from one level to the next, or back to the same one, and checks the state on the
 * far side. WinToBeforeFunction, RestartButton and RestartAfterWin start the change; startable is
 * false while it runs and true once the new level may be started, so RunUntilStartable serves as
 * the wait for its end. The scene has no catalogue, so the same level object stays and the tests
 * see only timing, flags, pending calls and reported events.
 */
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Timing;
using Headlong.Game.Core;
using Xunit;

namespace Headlong.Game.Tests.Core;

/// <summary>The change of level behind the full-screen panel: what it puts back, what it cancels and when play may start again.</summary>
public sealed class LevelTransitionTests
{
    [Fact]
    public void The_change_puts_time_back_cancels_pending_calls_and_reopens_the_start_press()
    {
        using var scene = new FlowScene();
        scene.RunUntilStartable();
        scene.Manager.BeforeGameStartButton();
        scene.Runner.RunSeconds(3.1f);
        scene.Manager.LevelPassed();

        // A slow-motion tutorial is half-way through when the player moves on.
        Time.TimeScale = 0.2f;
        // Both time values are moved off their normal 1 and 0.02, with the fixed step scaled by
        // the same 0.2, so the final check proves that each is restored.
        Time.FixedDeltaTime = 0.004f;
        var lateCallRan = false;
        // Due after 1.5 s, this call would come up during the change or in the 2 s run after it if
        // it were not cancelled.
        scene.Routines.DelayedCall(1.5f, () => lateCallRan = true);
        using var log = Log.Capture();

        scene.Manager.WinToBeforeFunction();
        var startableDuringChange = scene.Manager.startable;
        // Pressed while the change is under way, this must be refused and logged, and must not
        // start a countdown.
        scene.Manager.BeforeGameStartButton();
        scene.RunUntilStartable();
        scene.Runner.RunSeconds(2f);

        Assert.False(startableDuringChange);
        Assert.True(log.Contains(LogLevel.Info, "It's not startable"));
        Assert.Equal((1f, 0.02f), (Time.TimeScale, Time.FixedDeltaTime));
        Assert.False(lateCallRan);
        Assert.False(scene.Manager.isWin);
        Assert.False(GameManager.isInCountdown);
    }

    [Fact]
    public void After_a_win_the_change_waits_a_second_longer_before_covering_the_screen()
    {
        // Measures one change in game time, from the call until the start press is open again.
        // Each measurement has its own scene, so nothing carries over from the win to the fail.
        static float ChangeSeconds(bool won)
        {
            using var scene = new FlowScene();
            scene.RunUntilStartable();
            scene.Manager.isWin = won;
            var began = scene.Now;
            scene.Manager.WinToBeforeFunction();
            scene.RunUntilStartable();
            return scene.Now - began;
        }

        var afterWin = ChangeSeconds(won: true);
        var afterFail = ChangeSeconds(won: false);

        // Fade in 1 s, wait 1 s, fade out 1 s, settle three frames; the win adds its 1 s delay in front.
        Assert.InRange(afterFail, 3f, 3f + (8 * FlowScene.Frame));
        Assert.InRange(afterWin - afterFail, 1f - (2 * FlowScene.Frame), 1f + (2 * FlowScene.Frame));
    }

    [Fact]
    public void A_press_during_the_change_of_level_does_not_start_a_second_change()
    {
        using var scene = new FlowScene();
        scene.RunUntilStartable();
        // With interstitials allowed, each change of level asks for one, so the number of requests
        // tells how many changes took place.
        scene.Manager.CanInter = true;

        scene.Manager.WinToBeforeFunction();
        scene.Runner.RunSeconds(0.5f);
        scene.Manager.RestartButton();
        scene.RunUntilStartable();

        Assert.Single(scene.Monetization.Requests);
        Assert.Empty(scene.Events);
    }

    /// <summary>
    /// After a loss the replay is reported as level_restart with the level count; after a win it
    /// sends no event.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "level_restart:2" })]
    [InlineData(true, new string[0])]
    public void Replaying_after_anything_but_a_win_is_a_plain_restart(bool won, string[] expectedEvents)
    {
        using var scene = new FlowScene(levelCount: 2);
        scene.RunUntilStartable();
        scene.Manager.isWin = won;

        scene.Manager.RestartAfterWin();
        scene.RunUntilStartable();

        Assert.Equal(expectedEvents, scene.Events);
    }

    [Fact]
    public void A_restart_during_the_race_stops_it_and_the_old_countdown_never_fires_into_the_new_level()
    {
        using var scene = new FlowScene(levelCount: 3);
        scene.RunUntilStartable();
        using var log = Log.Capture();

        scene.Manager.BeforeGameStartButton();
        scene.Runner.RunSeconds(0.5f);
        scene.Manager.RestartButton();
        scene.RunUntilStartable();
        // 9 s covers both the three-second countdown and the eight-second bot report of the
        // abandoned race. Level count 3 has bots, so a surviving call would show up as a start
        // event or as the warning.
        scene.Runner.RunSeconds(9f);

        Assert.False(GameManager.CanPlay);
        Assert.DoesNotContain(scene.Events, e => e.StartsWith("level_start", StringComparison.Ordinal));
        Assert.False(log.Contains(LogLevel.Warning, "Bot 1 is null"));
    }
}
