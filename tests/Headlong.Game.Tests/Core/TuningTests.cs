/*
 * Checks the tuning data that FlowContent builds and the random picks made from it. The first test
 * measures the layout of the bot name list, which sets the odds because a name is drawn by entry
 * and repeats count. The second draws many names and compares how often they appear, and the third
 * reads the clock, input, layer and flag settings after the scene is built.
 */
using Headlong.Engine.Maths;
using Headlong.Game.Core;
using Xunit;

namespace Headlong.Game.Tests.Core;

/// <summary>The tuning record's bot name pool and random picks, and what the flow's content sets up.</summary>
public sealed class TuningTests
{
    [Fact]
    public void The_name_pool_repeats_six_names_at_its_front_then_lists_fifty_once()
    {
        using var scene = new FlowScene();
        var names = scene.Tuning.botFakeNames;

        var runs = new List<int>();
        // Measures the runs of equal neighbours over the first 24 entries; the index moves on by a
        // whole run, so the loop header has no step. The inner loop may look beyond entry 24, so a
        // repeated name spilling over would lengthen the last run and fail the test. The runs 4,
        // 5, 4, 4, 1 and 6 add up to 24, which with the 50 single names gives 74 entries and 56
        // different names.
        for (var i = 0; i < 24;)
        {
            var run = 1;
            while (i + run < names.Count && string.Equals(names[i + run], names[i], StringComparison.Ordinal))
            {
                run++;
            }

            runs.Add(run);
            i += run;
        }

        Assert.Equal(74, names.Count);
        Assert.Equal(56, names.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal([4, 5, 4, 4, 1, 6], runs);
        Assert.Equal(50, names.Skip(24).Distinct(StringComparer.Ordinal).Count());
        Assert.Empty(names.Skip(24).Intersect(names.Take(24), StringComparer.Ordinal));
        Assert.All(names, n => Assert.Matches("^[A-Z][a-z]+$", n));
    }

    [Fact]
    public void Random_names_reach_every_entry_and_the_repeated_ones_come_up_more_often()
    {
        using var scene = new FlowScene();
        // A fixed seed makes the counts the same on each run, so the comparison below cannot fail
        // by chance.
        scene.Tuning.Random = new RandomSource(11);
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);

        // 7400 draws over 74 entries average 100 per entry, so a name with six entries should come
        // up about 600 times against 100. Asking for more than three times leaves a wide margin.
        for (var i = 0; i < 7400; i++)
        {
            var name = scene.Tuning.GetRandomBotName();
            counts[name] = counts.GetValueOrDefault(name) + 1;
        }

        Assert.Equal(56, counts.Count);
        Assert.True(counts["Emre"] > 3 * counts["Rosa"], $"six entries against one: {counts["Emre"]} vs {counts["Rosa"]}");
    }

    [Fact]
    public void The_flow_content_sets_up_the_loop_the_input_mode_and_the_scene_values()
    {
        using var scene = new FlowScene();
        var tuning = scene.Tuning;
        // Fifty picks are enough to expect more than one flag, which the last check relies on.
        var flags = Enumerable.Range(0, 50).Select(_ => tuning.GetRandomBotFlag()).ToList();

        Assert.False(scene.Runtime.Clock.VSync);
        Assert.Equal(60, scene.Runtime.Clock.TargetFrameRate);
        Assert.True(scene.Manager.isTapAndHold);
        Assert.True(scene.Manager._tapAndHoldObject!.ActiveSelf);
        Assert.False(scene.Manager._notTapAndHoldObject!.ActiveSelf);
        Assert.Equal(3, scene.Manager.GidipGelenElObjesiLevelSınırı);
        Assert.True(GameLayers.InMask(tuning.ragdollLayer, GameLayers.Ragdoll));
        Assert.False(GameLayers.InMask(tuning.ragdollLayer, GameLayers.Water));
        Assert.True(GameLayers.InMask(tuning.waterLayer, GameLayers.Water));
        Assert.True(GameLayers.InMask(tuning.charControllerLayer, GameLayers.CharController));
        Assert.NotNull(tuning.speedPowerUpSpeedCurve);
        Assert.All(flags, f => Assert.Contains(f!, tuning.botFlags));
        Assert.True(flags.Distinct().Count() > 1);
    }
}
