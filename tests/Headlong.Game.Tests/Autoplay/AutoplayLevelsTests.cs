using System.Globalization;
using Headlong.Engine.Diagnostics;
using Headlong.Game.Autoplay;
using Headlong.Game.Level;
using Xunit;

namespace Headlong.Game.Tests.Autoplay;

/// <summary>The autoplay as the game's soak test: the first ten levels played through, and memory that stays flat from level to level.</summary>
[Collection(MemoryCollection.Name)]
public sealed class AutoplayLevelsTests
{
    [Fact]
    public void The_perfect_profile_completes_levels_1_to_10_with_no_error_in_the_log()
    {
        using var capture = Log.Capture();
        using var scene = new AutoplayScene(0, new AutoplaySettings());
        scene.Start();

        scene.PlayLevels(10, 3000f);

        Assert.DoesNotContain(capture.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(Enumerable.Range(0, 10), scene.Results.Select(r => r.LevelCount));
        Assert.All(scene.Results, r => Assert.True(r.Completed, $"level count {r.LevelCount} was given up after {r.Attempts} attempts"));
        Assert.All(scene.Results.Where(r => !r.IsBonus), r => Assert.InRange(r.Place, 1, 3));
    }

    [Fact]
    public void Managed_memory_after_a_full_collection_does_not_grow_from_level_to_level()
    {
        const int levels = 18;
        using var scene = new AutoplayScene(0, new AutoplaySettings());
        var memory = new List<long>();
        scene.Driver.LevelFinished += r =>
        {
            // The same three short levels over and over, so every level builds and tears down the same things.
            LevelManager.LevelCount = (r.LevelCount + 1) % 3;
            memory.Add(GC.GetTotalMemory(forceFullCollection: true));
        };
        scene.Start();

        scene.PlayLevels(levels, 3000f);

        Assert.Equal(levels, memory.Count);
        var early = memory.Skip(3).Take(3).Average();
        var late = memory.TakeLast(3).Average();
        TestContext.Current.TestOutputHelper?.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"managed memory per level (MB): {string.Join(' ', memory.Select(m => (m / 1e6).ToString("0.0", CultureInfo.InvariantCulture)))}"));

        // A leak of a level's objects would add megabytes a level; a few percent is noise.
        Assert.True(late <= (early * 1.05) + 2e6, $"memory grew from {early / 1e6:0.0} MB to {late / 1e6:0.0} MB over {levels} levels");
    }
}
