/*
 * Checks the two gates in front of a haptic pulse: the player's switch, held in
 * GameManager.isHapticEnabled and in the key-value store, and the cooldown of the collectible
 * pulse, held in canPlayCollectibleHaptic. Pulses are counted by the recording haptics service of
 * the scene. The cooldown is reopened by a delayed call of UtilityRoutines, so it needs frames to
 * run and is affected when those calls are stopped. The stored switch is tested by handing a
 * prepared store to a new scene and running its first frames.
 */
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Platform;
using Headlong.Engine.Storage;
using Headlong.Game.Core;
using Xunit;

namespace Headlong.Game.Tests.Core;

/// <summary>The player's haptics switch gates every pulse; the collectible pulse has its own cooldown gate.</summary>
public sealed class HapticGateTests
{
    /// <summary>
    /// Gaps of 0.1 s and 0.3 s fall within the default cooldown and the second pick-up is silent;
    /// 0.5 s is past it, so both pulse.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0.3f, 1)]
    [InlineData(0.5f, 2)]
    public void Pick_ups_closer_than_the_cooldown_give_one_pulse(float gapSeconds, int expectedPulses)
    {
        using var scene = new FlowScene();
        scene.Runner.RunFrames(1);

        scene.Tuning.PlayCollectibleHapticIfAvailable();
        scene.Runner.RunSeconds(gapSeconds);
        scene.Tuning.PlayCollectibleHapticIfAvailable();

        Assert.Equal(expectedPulses, scene.Haptics.PulseCount);
        Assert.All(scene.Haptics.Record, r => Assert.Equal(HapticPulse.LightImpact, r.Pulse));
    }

    [Fact]
    public void With_haptics_off_nothing_pulses_anywhere_and_the_collectible_gate_stays_open()
    {
        using var scene = new FlowScene();
        scene.Runner.RunFrames(1);
        scene.Manager.ToggleHaptic();

        scene.Tuning.PlayCollectibleHapticIfAvailable();
        GameHaptics.Play(HapticPulse.Success);
        GameHaptics.Play(HapticPulse.MediumImpact);

        Assert.False(GameManager.isHapticEnabled);
        Assert.Equal(0, scene.Haptics.PulseCount);
        // A refused pulse must not start the cooldown, or the first pick-up after switching
        // haptics on again could be swallowed.
        Assert.True(scene.Tuning.canPlayCollectibleHaptic);
    }

    [Fact]
    public void Stopping_every_delayed_call_reopens_a_closed_collectible_gate()
    {
        using var scene = new FlowScene();
        // With a cooldown of 100 s and no frames run between the pick-ups, only StopAll can have
        // opened the gate for the second pulse.
        scene.Tuning.collectibleHapticCooldown = 100f;
        scene.Runner.RunFrames(1);

        scene.Tuning.PlayCollectibleHapticIfAvailable();
        var closed = !scene.Tuning.canPlayCollectibleHaptic;
        scene.Routines.StopAll();
        scene.Tuning.PlayCollectibleHapticIfAvailable();

        Assert.True(closed);
        Assert.Equal(2, scene.Haptics.PulseCount);
    }

    [Fact]
    public void The_switch_is_stored_and_survives_a_restart_of_the_game()
    {
        var store = KeyValueStore.InMemory();
        // The first scene is disposed before the second begins, so the store they share is the
        // only thing that carries the switch over.
        using (var first = new FlowScene(store: store))
        {
            first.Runner.RunFrames(2);
            first.Manager.ToggleHaptic();
        }

        using var second = new FlowScene(store: store);
        second.Runner.RunFrames(2);
        GameHaptics.Play(HapticPulse.Failure);

        // The fallback of -1 tells a missing key apart from a stored 0.
        Assert.Equal(0, store.GetInt(GameManager.HapticKey, -1));
        Assert.False(GameManager.isHapticEnabled);
        Assert.Equal(0, second.Haptics.PulseCount);
    }

    /// <summary>
    /// Columns are label, stored value, whether haptics end up on, and whether a warning is logged.
    /// The only value that switches haptics off is the integer 0.
    /// </summary>
    public static TheoryData<string, object, bool, bool> StoredSwitches => new()
    {
        { "off", 0, false, false },
        { "on", 1, true, false },
        { "too high", 7, true, true },
        { "negative", -2, true, true },
        { "a float", 0.5f, true, true },
        { "a text", "no", true, true },
    };

    [Theory]
    [MemberData(nameof(StoredSwitches))]
    public void A_stored_switch_other_than_zero_or_one_reads_as_on_with_a_warning(string label, object stored, bool expectedOn, bool expectWarning)
    {
        // The label only names the row in the test results; the discard marks it as used.
        _ = label;
        var store = KeyValueStore.InMemory();
        switch (stored)
        {
            case int i:
                store.SetInt(GameManager.HapticKey, i);
                break;
            case float f:
                store.SetFloat(GameManager.HapticKey, f);
                break;
            default:
                store.SetString(GameManager.HapticKey, (string)stored);
                break;
        }

        // Capture starts before the scene is built, so a warning given while the switch is loaded
        // is not missed.
        using var log = Log.Capture();
        using var scene = new FlowScene(store: store);
        scene.Runner.RunFrames(2);

        Assert.Equal(expectedOn, GameManager.isHapticEnabled);
        Assert.Equal(expectWarning, log.Entries.Any(e => e.Level == LogLevel.Warning));
        // The stored value is repaired as well as read: after a 7, a 0.5 or a text the key holds
        // the integer 1, so the next start finds a valid switch.
        Assert.Equal(expectedOn ? 1 : 0, store.GetInt(GameManager.HapticKey, -1));
    }
}
