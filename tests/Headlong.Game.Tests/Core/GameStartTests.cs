/*
 * Follows the flow from the first frame to the released race, by running frames at a fixed step
 * and reading GameManager between them. The opening has to finish before startable turns true;
 * only then does BeforeGameStartButton begin the countdown, which sets CanPlay and reports the
 * start. Timings are checked by stopping just before and just after the expected moment, or by a
 * range a few frames wide. The last two tests cover the bots, whose appearance times are drawn on
 * the press.
 */
using Headlong.Engine;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Game.Core;
using Xunit;

namespace Headlong.Game.Tests.Core;

/// <summary>The opening fade, the start press and the countdown.</summary>
public sealed class GameStartTests
{
    private const string Refused = "It's not startable";

    [Fact]
    public void The_press_is_refused_until_the_delay_the_fade_and_three_frames_have_passed()
    {
        using var scene = new FlowScene();
        using var log = Log.Capture();

        // 2.35 s lies inside the fade, which runs from 2.0 s to 2.4 s, so the press comes at its
        // latest refused stage but for the settling frames.
        scene.Runner.RunSeconds(2.35f);
        scene.Manager.BeforeGameStartButton();
        var refusedDuringFade = log.Contains(LogLevel.Info, Refused);
        var countdownDuringFade = GameManager.isInCountdown;
        scene.RunUntilStartable();
        var openedAt = scene.Now;

        // 2 s delay, 0.4 s fade, three frames to settle; a frame or two of rounding either way is fine.
        Assert.True(refusedDuringFade);
        Assert.False(countdownDuringFade);
        Assert.InRange(openedAt, 2.4f + (3 * FlowScene.Frame), 2.4f + (6 * FlowScene.Frame));
    }

    [Fact]
    public void A_scene_with_only_the_game_manager_plays_with_the_designer_defaults()
    {
        using var runtime = new Runtime();
        // No tuning, routines, level or platform services are added, so the manager has to fall
        // back on its own values for the delay, the fade and the countdown.
        new SceneObject("Manager").AddComponent<GameManager>();
        var runner = new HeadlessRunner(runtime, FlowScene.Frame);

        // 300 frames are 5 s, well beyond the 2.4 s the opening takes.
        var opened = runner.RunUntil(() => GameManager.I!.startable, 300);
        GameManager.I!.BeforeGameStartButton();
        runner.RunSeconds(3.1f);

        Assert.True(opened);
        Assert.InRange(runtime.Clock.Time, 2.4f + 3.1f, 2.4f + 3.1f + (8 * FlowScene.Frame));
        Assert.True(GameManager.CanPlay);
    }

    [Fact]
    public void The_opening_fade_waits_for_the_level_to_be_built()
    {
        using var scene = new FlowScene(levelBuilt: false);

        // 6 s is far past the normal opening, so only the unbuilt level can still hold the start
        // back. Once it is marked as built, just the 0.4 s fade and the settling frames remain, as
        // the delay has already run out.
        scene.Runner.RunSeconds(6f);
        var startableBeforeBuilt = scene.Manager.startable;
        var builtAt = scene.Now;
        scene.Level._levelIsDone = true;
        scene.RunUntilStartable();

        Assert.False(startableBeforeBuilt);
        Assert.InRange(scene.Now - builtAt, 0.4f, 0.4f + (6 * FlowScene.Frame));
    }

    [Fact]
    public void The_countdown_releases_the_race_after_three_seconds_and_reports_the_start()
    {
        using var scene = new FlowScene(levelCount: 4);
        scene.RunUntilStartable();

        scene.Manager.BeforeGameStartButton();
        var countingDown = GameManager.isInCountdown;
        // The two runs stop at 2.9 s and 3.1 s after the press, on either side of the three-second
        // release.
        scene.Runner.RunSeconds(2.9f);
        var playingBefore = GameManager.CanPlay;
        scene.Runner.RunSeconds(0.2f);

        Assert.True(countingDown);
        Assert.False(playingBefore);
        Assert.True(GameManager.CanPlay);
        Assert.False(GameManager.isInCountdown);
        Assert.Equal(["level_start:4"], scene.Events);
    }

    [Fact]
    public void A_second_press_during_the_countdown_starts_it_again()
    {
        using var scene = new FlowScene();
        scene.RunUntilStartable();

        scene.Manager.BeforeGameStartButton();
        scene.Runner.RunSeconds(2f);
        scene.Manager.BeforeGameStartButton();
        // This ends 4.5 s after the first press but only 2.5 s after the second. The first
        // countdown would have released the race at 3 s, so CanPlay still being false shows it was
        // replaced. The last 0.6 s brings the second countdown to 3.1 s, and a single event shows
        // that only one of them finished.
        scene.Runner.RunSeconds(2.5f);
        var playingAfterFirstWouldHaveEnded = GameManager.CanPlay;
        scene.Runner.RunSeconds(0.6f);

        Assert.False(playingAfterFirstWouldHaveEnded);
        Assert.True(GameManager.CanPlay);
        Assert.Single(scene.Events);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(7, true)]
    public void Bots_appear_only_from_level_count_two_and_unanswered_ones_are_reported_at_eight_seconds(int levelCount, bool botsRace)
    {
        using var scene = new FlowScene(levelCount);
        scene.RunUntilStartable();
        using var log = Log.Capture();

        scene.Manager.BeforeGameStartButton();
        // The runs stop at 7.8 s and 8.8 s after the press, on either side of the eight-second
        // report. Below level count two no bots are due, so the warnings must be missing there.
        scene.Runner.RunSeconds(7.8f);
        var reportedEarly = log.Entries.Count(e => e.Message.StartsWith("Bot ", StringComparison.Ordinal));
        scene.Runner.RunSeconds(1f);

        // The level has no bots to show yet, so both come back empty and are reported when the tags would hide.
        Assert.Equal(0, reportedEarly);
        Assert.Equal(botsRace, log.Contains(LogLevel.Warning, "Bot 1 is null"));
        Assert.Equal(botsRace, log.Contains(LogLevel.Warning, "Bot 2 is null"));
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(1f)]
    public void Bot_appearance_times_lie_between_the_earliest_time_and_the_tuned_latest(float latest)
    {
        using var scene = new FlowScene(levelCount: 2);
        scene.Tuning.maxBotSpawnTimeAfterStart = latest;
        scene.RunUntilStartable();
        var times = new List<float>();

        // No frame runs between presses, so each one restarts the countdown and draws both times
        // again. The 200 presses give 400 samples, enough to expect them to cover more than 80
        // percent of the range.
        for (var press = 0; press < 200; press++)
        {
            scene.Manager.BeforeGameStartButton();
            times.Add(scene.Manager.BotAppearanceTimes.Bot1);
            times.Add(scene.Manager.BotAppearanceTimes.Bot2);
        }

        Assert.All(times, t => Assert.InRange(t, GameManager.MinBotSpawnTimeAfterStart, latest));
        Assert.True(times.Max() - times.Min() > (latest - GameManager.MinBotSpawnTimeAfterStart) * 0.8f, "the times should spread over the range");
    }
}
