namespace Headlong.Engine.Platform;

/// <summary>A wall clock that only moves when told to: tests and demos set the date and step it.</summary>
public sealed class ManualWallClock : IWallClock
{
    private static readonly TimeSpan MaxOffset = TimeSpan.FromHours(14);

    /// <summary>Starts at <paramref name="utcNow"/>, in a zone <paramref name="localOffset"/> from UTC.</summary>
    public ManualWallClock(DateTimeOffset utcNow, TimeSpan localOffset = default)
    {
        UtcNow = utcNow;
        LocalOffset = localOffset;
    }

    /// <summary>The current time; stored in UTC whatever offset it is set with. May be set backwards, as a player changing the device's clock would.</summary>
    public DateTimeOffset UtcNow
    {
        get;
        set => field = value.ToUniversalTime();
    }

    /// <summary>Offset of the simulated time zone from UTC (whole minutes, −14 h … +14 h).</summary>
    public TimeSpan LocalOffset
    {
        get;
        set
        {
            // DateTimeOffset's own limits: whole minutes within ±14 hours.
            if (value.Ticks % TimeSpan.TicksPerMinute != 0 || value.Duration() > MaxOffset)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A zone offset is whole minutes within ±14 hours.");
            }

            field = value;
        }
    }

    /// <inheritdoc/>
    public DateTimeOffset LocalNow => UtcNow.ToOffset(LocalOffset);

    /// <summary>Moves the clock forward by <paramref name="span"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="span"/> is negative; set <see cref="UtcNow"/> to go back.</exception>
    public void Advance(TimeSpan span)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(span, TimeSpan.Zero);
        UtcNow += span;
    }
}
