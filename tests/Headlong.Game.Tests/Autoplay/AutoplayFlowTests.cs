/*
 * Plays the game headless through AutoplayScene and checks what the driver reports against the
 * game's own static state in LevelManager, UIManager and GameManager. A test builds a scene at a
 * level count, starts it, then steps frames until enough levels are reported, the driver stops or
 * the game time runs out. Systems added at LateFrame watch or disturb the level on each step. Two
 * tests need no scene and check only what AutoplayDriver.Install refuses on a bare runtime.
 */
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Input;
using Headlong.Game.Autoplay;
using Headlong.Game.Contraptions;
using Headlong.Game.Core;
using Headlong.Game.Economy;
using Headlong.Game.Level;
using Xunit;

namespace Headlong.Game.Tests.Autoplay;

/// <summary>The driver's way through the game's flow: start, race, claim, next level; a fall costs time, a stall restarts, too many attempts give the level up.</summary>
public sealed class AutoplayFlowTests
{
    [Fact]
    public void Passed_levels_are_claimed_plainly_and_reported_one_each_in_order()
    {
        using var scene = new AutoplayScene(0, new AutoplaySettings());
        scene.Start();
        var paid = 0;
        // Reads the wallet at the moment of each report; later reports overwrite earlier ones, so
        // the value after the third level remains.
        scene.Driver.LevelFinished += r => paid = UIManager.Instance!.coinCount;

        // Running out of the 240 seconds throws nothing here; it shows as missing results in the
        // next check.
        scene.PlayLevels(3, 240f);

        Assert.Equal([0, 1, 2], scene.Results.Select(r => r.LevelCount));
        Assert.All(scene.Results, r =>
        {
            Assert.True(r.Completed);
            Assert.False(r.IsBonus);
            Assert.Equal(1, r.Attempts);
            Assert.True(r.Coins > 0, "a won level pays its place reward at least");
            Assert.InRange(r.SimulatedSeconds, 3f, 120f);
        });

        // The claim paid exactly what was reported into the wallet, and passed levels moved the count on.
        Assert.Equal(scene.Results.Sum(r => r.Coins), paid);
        Assert.Equal(3, LevelManager.LevelCount);
        Assert.False(scene.Driver.IsStopped);
    }

    [Fact]
    public void A_fall_is_no_restart_but_a_level_the_player_falls_short_of_again_and_again_is_restarted_when_stalled_and_given_up_past_its_attempts()
    {
        using var scene = new AutoplayScene(3, new AutoplaySettings(AutoplayProfile.Bots, MaxAttempts: 2, StallSeconds: 20f));
        scene.Start();
        var snaps = new List<TimingSnap>();
        // Keyed by level instance, because each restart builds a new LevelScript; the number of
        // keys is thus the number of attempts in which the racer came back.
        var cameBack = new Dictionary<LevelScript, int>();
        var wasInWater = false;
        scene.Runtime.AddSystem(Engine.LoopPhase.LateFrame, 0, () =>
        {
            // Every attach point missed, in each attempt's fresh level.
            if (LevelManager._currentLevel is not { _levelIsDone: true } level || level.playerCharScript is not { } player)
            {
                // Frames without a finished level or a player are skipped and leave wasInWater as
                // it was.
                return;
            }

            // Repeated every frame, since a restart brings new snaps that are active again.
            level.SceneObject.GetComponentsInChildren(snaps, includeInactive: true);
            snaps.ForEach(s => s.DeactivateSnap());
            // Counts the change from in the water to out of it, so a racer that stays in for many
            // frames adds one return, not one per frame.
            if (wasInWater && !player.IsInWater)
            {
                cameBack[level] = cameBack.GetValueOrDefault(level) + 1;
            }

            wasInWater = player.IsInWater;
        });
        using var capture = Log.Capture();

        scene.PlayLevels(1, 300f);

        // Each attempt's racer fell in and was put back, time and again, until the stall rule restarted the level.
        var result = Assert.Single(scene.Results);
        Assert.Equal((3, false, 2, 0, 0), (result.LevelCount, result.Completed, result.Attempts, result.Place, result.Coins));
        Assert.Equal(2, cameBack.Count);
        Assert.All(cameBack.Values, n => Assert.True(n >= 2, $"put back only {n} times in an attempt"));
        // At least, not equal: a racer still in the water when its attempt ends has fallen without
        // coming back.
        Assert.True(result.Falls >= cameBack.Values.Sum(), $"{result.Falls} falls reported for {cameBack.Values.Sum()} returns");
        // One warning for each attempt, the last one included, where the stall gives the level up
        // instead of restarting it.
        Assert.Equal(2, capture.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("no progress", StringComparison.Ordinal)));
        Assert.True(scene.Driver.IsStopped);
        // A level given up does not move the count on, unlike a passed one.
        Assert.Equal(3, LevelManager.LevelCount);
        Assert.DoesNotContain(capture.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_runtime_can_have_only_one_touch_input()
    {
        using var runtime = new Engine.Runtime();
        TouchInput.Install(runtime, new ScriptedTouchSource());

        Assert.Throws<InvalidOperationException>(() => AutoplayDriver.Install(runtime, new AutoplaySettings()));
    }

    /// <summary>
    /// Each row breaks one value and keeps the other valid. NaN needs its own row because a check
    /// such as stall &lt;= 0 is false for it.
    /// </summary>
    [Theory]
    [InlineData(0, 30f)]
    [InlineData(-1, 30f)]
    [InlineData(3, 0f)]
    [InlineData(3, float.NaN)]
    public void Settings_out_of_range_are_refused(int attempts, float stall)
    {
        using var runtime = new Engine.Runtime();

        Assert.Throws<ArgumentOutOfRangeException>(() => AutoplayDriver.Install(runtime, new AutoplaySettings(MaxAttempts: attempts, StallSeconds: stall)));
        // The refusal must come before any touch input is registered, or a second install with
        // good settings would fail on the one already there.
        Assert.Null(runtime.GetService<TouchInput>());
    }

    [Fact]
    public void The_perfect_profile_waits_for_the_wheel_and_is_carried_over_the_water()
    {
        using var scene = new AutoplayScene(3, new AutoplaySettings(MaxAttempts: 1));
        scene.Start();
        var carriedBy = new List<TimingVehicle>();
        scene.Runtime.AddSystem(Engine.LoopPhase.LateFrame, 0, () =>
        {
            // A null anywhere along the chain simply fails the pattern. Contains keeps a ride of
            // many frames to one entry per vehicle.
            if (LevelManager._currentLevel?.playerCharScript?.charControlTiming?.currentSnap?.currentVehicle is { } vehicle && !carriedBy.Contains(vehicle))
            {
                carriedBy.Add(vehicle);
            }
        });

        // Ends on the first vehicle boarded, so the single-entry checks below see that ride alone.
        for (var t = 0f; t < 60f && carriedBy.Count == 0; t += AutoplayScene.Frame)
        {
            scene.Runtime.Step(AutoplayScene.Frame);
        }

        // IsType accepts the exact class only, so a vehicle of a derived class would fail.
        var wheel = Assert.IsType<TimingDonmeDolap>(Assert.Single(carriedBy));
        Assert.Equal(new AutoplayBoarding(nameof(TimingDonmeDolap), 1, 1), Assert.Single(scene.Driver.Boardings));
        Assert.True(GameManager.CanPlay);
        Assert.NotNull(wheel);
    }
}
