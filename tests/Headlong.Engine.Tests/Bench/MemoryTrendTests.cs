using Headlong.Bench;
using Xunit;

namespace Headlong.Engine.Tests.Bench;

/// <summary>The memory soak's verdict: growth only when memory grows, not when levels differ in what they build.</summary>
public sealed class MemoryTrendTests
{
    // The soak's judged window and managed allowance.
    private const int Settled = 30;
    private const double Allowed = 20e3;

    /// <summary>Rows: levels played, bytes kept per level by a leak, and whether the verdict must say it grew.</summary>
    public static TheoryData<int, double, bool> Runs => new()
    {
        { 200, 0, false },
        { 40, 0, false },
        { 200, 10e3, false },
        { 200, 50e3, true },
        { 200, 1e6, true },
        { 40, 1e6, true },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Verdict_sees_a_leak_through_the_swing_of_levels_and_the_early_climb(int levels, double leak, bool grows)
    {
        var memory = Soak(levels, leak);

        var trend = MemoryTrend.Fit(memory, Settled);

        Assert.Equal(grows, trend.Grows(Allowed));
    }

    /// <summary>A soak's readings shaped like a measured one: 5 MB of climb over the first 20 levels, then ±1.5 MB from level to level.</summary>
    private static List<long> Soak(int levels, double leakPerLevel)
    {
        var swing = new Random(7);
        var memory = new List<long>(levels);
        for (var level = 0; level < levels; level++)
        {
            var climb = 5e6 * Math.Min(level, 20) / 20.0;
            memory.Add((long)(7.5e6 + climb + ((swing.NextDouble() - 0.5) * 3e6) + (leakPerLevel * level)));
        }

        return memory;
    }
}
