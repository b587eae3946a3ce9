namespace Headlong.Engine.Platform;

/// <summary>The operating system's clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    private SystemWallClock()
    {
    }

    /// <summary>The one instance.</summary>
    public static SystemWallClock Instance { get; } = new();

    // The engine's single read of the system clock: everything else goes through IWallClock,
    // so tests can swap in a manual clock and no gameplay path depends on the real date.
#pragma warning disable RS0030

    /// <inheritdoc/>
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;

    /// <inheritdoc/>
    public DateTimeOffset LocalNow => DateTimeOffset.UtcNow.ToLocalTime();
#pragma warning restore RS0030
}
