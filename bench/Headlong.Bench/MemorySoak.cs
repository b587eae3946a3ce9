using System.Globalization;
using Headlong.Game.Autoplay;
using Headlong.Game.Level;
using Headlong.Game.Tests.Fixtures;

namespace Headlong.Bench;

/// <summary>Plays levels one after another with the autoplay and reads memory after a full collection at the end of each.</summary>
/// <remarks>
/// <para>Run with <c>--memory-soak [levels]</c> (200 by default, at least 40). One line per level with the managed heap and
/// the process's working set (native memory included: the physics world's, the code's). The last line gives the trend of
/// each from level <see cref="SettledLevel"/> on and the exit code is 1 when either grows (<see cref="MemoryTrend.Grows"/>)
/// by more than its allowance, or a level failed.</para>
/// <para>Measured over 200 levels on the development machine: while new pieces, themes and pooled effects are met for
/// the first time the managed heap climbs from 7.5 MB to about 12.5 MB (by level 20) and the working set from 72 MB to
/// about 92 MB (by level 30). From level 30 on they swing between 10 and 15 MB and between 90 and 97 MB with what each
/// level built, and their slopes are 3.3 KB a level (error 1.4) and, over two runs, 7 and 21 KB a level (error 2). The old verdict,
/// levels 5 to 9 against the last five, fell inside the climb and called that run GREW. A leak of one level's objects
/// adds megabytes a level.</para>
/// </remarks>
internal static class MemorySoak
{
    public const string Option = "--memory-soak";
    public const int DefaultLevels = 200;

    /// <summary>The first level judged: the content's ramp-up is over by then.</summary>
    public const int SettledLevel = 30;

    /// <summary>Fewest levels judged after <see cref="SettledLevel"/>.</summary>
    public const int JudgedLevels = 10;

    private const float Frame = 1f / 60f;

    /// <summary>Managed growth allowed, in bytes a level: 2 MB over 100 levels.</summary>
    private const double AllowedManaged = 20e3;

    /// <summary>Working-set growth allowed, in bytes a level: pages the runtime keeps for itself move it more than the heap.</summary>
    private const double AllowedWorkingSet = 50e3;

    public static int Run(int levels, TextWriter output)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(levels, SettledLevel + JudgedLevels);
        using var runtime = AutoplayGame.Started(0, new AutoplaySettings(), out var driver);
        var managed = new List<long>(levels);
        var working = new List<long>(levels);
        var failed = 0;
        driver.LevelFinished += r =>
        {
            failed += r.Completed ? 0 : 1;
            var bytes = GC.GetTotalMemory(forceFullCollection: true);
            var set = Environment.WorkingSet;
            managed.Add(bytes);
            working.Add(set);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {r.LevelCount} {r.Kind} completed {r.Completed} memory {bytes / 1e6:0.00} MB working set {set / 1e6:0.0} MB"));
        };

        for (var i = 0; managed.Count < levels && !driver.IsStopped && i < levels * 60 * 600; i++)
        {
            runtime.Step(Frame);
        }

        if (managed.Count < levels)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"memory soak stopped after {managed.Count} levels (level count {LevelManager.LevelCount})"));
            return 1;
        }

        var heap = MemoryTrend.Fit(managed, SettledLevel);
        var set = MemoryTrend.Fit(working, SettledLevel);
        var grew = heap.Grows(AllowedManaged) || set.Grows(AllowedWorkingSet);
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"memory soak {levels} levels failed {failed}: from level {SettledLevel} managed {Describe(heap, AllowedManaged)}, working set {Describe(set, AllowedWorkingSet)}; peak {managed.Max() / 1e6:0.00} MB: {(grew ? "GREW" : "flat")}"));
        return grew || failed > 0 ? 1 : 0;
    }

    private static string Describe(MemoryTrend trend, double allowed) => string.Create(
        CultureInfo.InvariantCulture,
        $"{trend.Mean / 1e6:0.00} MB, {trend.SlopePerLevel / 1e3:+0.0;-0.0} KB a level (error {trend.SlopeError / 1e3:0.0}, allowed {allowed / 1e3:0})");
}
