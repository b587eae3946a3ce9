/*
 * Tests a hand-driven wall clock, on its own and as the service behind the static WallClock. The
 * fixed Start lies shortly before a year's end, so small advances cross midnight in the local
 * zone. Offsets are asserted separately from times because DateTimeOffset equality compares
 * instants only.
 */
using Xunit;
using Headlong.Engine.Platform;
using Headlong.Engine.Tests.Fixtures;

namespace Headlong.Engine.Tests.Platform;

/// <summary>The calendar clock tests and demos drive by hand.</summary>
public sealed class WallClockTests : RuntimeFixture
{
    private static readonly DateTimeOffset Start = new(2024, 12, 31, 22, 30, 0, TimeSpan.Zero);

    [Fact]
    public void Manual_clock_advances_and_shows_local_time_in_its_zone()
    {
        var clock = new ManualWallClock(Start, TimeSpan.FromHours(3));

        clock.Advance(TimeSpan.FromMinutes(45));

        Assert.Equal(new DateTimeOffset(2024, 12, 31, 23, 15, 0, TimeSpan.Zero), clock.UtcNow);
        Assert.Equal(TimeSpan.Zero, clock.UtcNow.Offset);
        // 22:30 plus 45 minutes is 23:15 UTC, and three hours more gives 02:15 on the first day of
        // the next year.
        Assert.Equal(new DateTime(2025, 1, 1, 2, 15, 0), clock.LocalNow.DateTime);
        Assert.Equal(clock.UtcNow, clock.LocalNow);
    }

    [Fact]
    public void Manual_clock_can_be_set_back_but_not_advanced_backwards()
    {
        var clock = new ManualWallClock(Start);

        // 20:00 at two hours behind UTC is 22:00 UTC, half an hour before Start; the clock must
        // store it with a zero offset.
        clock.UtcNow = new DateTimeOffset(2024, 12, 31, 20, 0, 0, TimeSpan.FromHours(-2));

        Assert.Equal(new DateTimeOffset(2024, 12, 31, 22, 0, 0, TimeSpan.Zero), clock.UtcNow);
        Assert.Equal(TimeSpan.Zero, clock.UtcNow.Offset);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Advance(TimeSpan.FromTicks(-1)));
    }

    /// <summary>
    /// One minute past fourteen hours on either side, and an offset that is not a whole number of
    /// minutes.
    /// </summary>
    [Theory]
    [InlineData(14 * 60 + 1)]
    [InlineData(-14 * 60 - 1)]
    [InlineData(30.5)]
    public void Impossible_zone_offsets_are_refused(double minutes)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new ManualWallClock(Start, TimeSpan.FromMinutes(minutes)));
    }

    [Fact]
    public void Game_code_reads_the_runtime_clock_when_one_is_set()
    {
        // Has to come before SetService, since it checks the fallback used while no clock is
        // registered.
        Assert.Same(SystemWallClock.Instance, WallClock.Current);

        var clock = new ManualWallClock(Start);
        Runtime.SetService<IWallClock>(clock);

        Assert.Equal(Start, WallClock.UtcNow);
        clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(Start.AddDays(1), WallClock.UtcNow);
    }
}
