namespace Headlong.Desktop;

/// <summary>Whether a window can be opened at all, asked before anything touches the window system.</summary>
/// <remarks>On Linux, opening a window with no display does not fail cleanly: it crashes the process inside the window library.</remarks>
internal static class DisplayCheck
{
    /// <summary>True when a display is there to open a window on: always on Windows and macOS; on Linux when DISPLAY or WAYLAND_DISPLAY is set.</summary>
    internal static bool HasDisplay(Func<string, string?> getEnv)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        return !string.IsNullOrEmpty(getEnv("DISPLAY")) || !string.IsNullOrEmpty(getEnv("WAYLAND_DISPLAY"));
    }
}
