using System.Globalization;
using Headlong.Game.Autoplay;
using Headlong.Game.Level;
using Headlong.Game.Tests.Fixtures;

namespace Headlong.Bench;

/// <summary>Plays levels one after another with the autoplay and reads managed memory after a full collection at the end of each.</summary>
/// <remarks>
/// Run with <c>--memory-soak [levels]</c> (50 by default). One line per level; the last line compares the last five
/// levels with levels 5 to 9, and the exit code is 1 when memory grew by more than the allowance: a leak of a level's
/// objects adds megabytes a level, a few percent is the collector's noise.
/// </remarks>
internal static class MemorySoak
{
    public const string Option = "--memory-soak";
    public const int DefaultLevels = 50;
    private const float Frame = 1f / 60f;
    private const double AllowedGrowth = 1.05;
    private const double AllowedBytes = 2e6;

    public static int Run(int levels, TextWriter output)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(levels, 15);
        using var runtime = AutoplayGame.Started(0, new AutoplaySettings(), out var driver);
        var memory = new List<long>(levels);
        var failed = 0;
        driver.LevelFinished += r =>
        {
            failed += r.Completed ? 0 : 1;
            var bytes = GC.GetTotalMemory(forceFullCollection: true);
            memory.Add(bytes);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {r.LevelCount} {r.Kind} completed {r.Completed} memory {bytes / 1e6:0.00} MB"));
        };

        for (var i = 0; memory.Count < levels && !driver.IsStopped && i < levels * 60 * 600; i++)
        {
            runtime.Step(Frame);
        }

        if (memory.Count < levels)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"memory soak stopped after {memory.Count} levels (level count {LevelManager.LevelCount})"));
            return 1;
        }

        var early = memory.Skip(5).Take(5).Average();
        var late = memory.TakeLast(5).Average();
        var grew = late > (early * AllowedGrowth) + AllowedBytes;
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"memory soak {levels} levels failed {failed}: levels 5-9 {early / 1e6:0.00} MB, last five {late / 1e6:0.00} MB, peak {memory.Max() / 1e6:0.00} MB, {(grew ? "GREW" : "flat")}"));
        return grew || failed > 0 ? 1 : 0;
    }
}
