namespace Headlong.Engine.Platform;

/// <summary>The calendar time of the player's device: for calendar-based features and time stamps, never for gameplay timing.</summary>
/// <remarks>Gameplay reads the loop's clock; this one can jump when the player changes the device's time.</remarks>
public interface IWallClock
{
    /// <summary>The current time in UTC (offset zero).</summary>
    DateTimeOffset UtcNow { get; }

    /// <summary>The current time in the device's time zone.</summary>
    DateTimeOffset LocalNow { get; }
}
