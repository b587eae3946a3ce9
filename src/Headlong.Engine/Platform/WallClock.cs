namespace Headlong.Engine.Platform;

/// <summary>Game code's wall clock: the <see cref="IWallClock"/> service of the runtime on this thread, or the system's.</summary>
public static class WallClock
{
    /// <summary>The clock in use: the current runtime's <see cref="IWallClock"/> service if one is set, otherwise <see cref="SystemWallClock.Instance"/>.</summary>
    public static IWallClock Current => Runtime.CurrentOrNull?.GetService<IWallClock>() ?? SystemWallClock.Instance;

    /// <summary>The current time in UTC.</summary>
    public static DateTimeOffset UtcNow => Current.UtcNow;

    /// <summary>The current time in the device's time zone.</summary>
    public static DateTimeOffset LocalNow => Current.LocalNow;
}
