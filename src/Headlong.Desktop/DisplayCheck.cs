using System.Globalization;
using System.Runtime.InteropServices;

namespace Headlong.Desktop;

/// <summary>Whether a window can be opened at all, asked before anything touches the window system.</summary>
/// <remarks>
/// On Linux, opening a window with no display does not fail cleanly: the window library crashes the process
/// inside <c>InitWindow</c> with no message. That happens with DISPLAY unset, and equally with DISPLAY naming a
/// display that does not answer or refuses us, so the check opens a real X connection and closes it again.
/// Our build of the window library speaks X11 only (its version line names X11 and no Wayland), so a
/// Wayland session is usable only through the X display it provides, XWayland, which sets DISPLAY.
/// </remarks>
internal static class DisplayCheck
{
    private const string X11Library = "libX11.so.6";

    // A local display answers in milliseconds; a remote one that swallows packets would hold connect() for minutes.
    private static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(5);

    /// <summary>Null when a window can be opened here; otherwise one line saying why not, starting "No display found".</summary>
    /// <remarks>Always null on Windows and macOS. On Linux and FreeBSD it connects to the X display DISPLAY names, which takes a few milliseconds.</remarks>
    internal static string? Problem(Func<string, string?> getEnv)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = getEnv("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(getEnv("WAYLAND_DISPLAY"))
                ? "No display found: DISPLAY is not set, so no window can be opened."
                : "No display found: only WAYLAND_DISPLAY is set, and the window needs an X display (DISPLAY, which XWayland provides).";
        }

        return Probe() switch
        {
            XAnswer.Opened => null,
            XAnswer.NoLibrary => Invariant($"No display found: the X client library {X11Library} is not installed, so no window can be opened."),
            XAnswer.Silent => Invariant($"No display found: the X display '{display}' (DISPLAY) did not answer within {AnswerLimit.TotalSeconds} seconds."),
            _ => Invariant($"No display found: the X display '{display}' (DISPLAY) could not be opened; it is not running or does not let us connect."),
        };
    }

    // On its own thread so a display that never answers costs the limit, not a hang; that thread is left behind then.
    private static XAnswer Probe()
    {
        var answer = XAnswer.Silent;
        var probe = new Thread(() => answer = OpenAndClose()) { IsBackground = true, Name = "display check" };
        probe.Start();
        return probe.Join(AnswerLimit) ? answer : XAnswer.Silent;
    }

    // The library stays loaded: the window library loads the same one moments later.
    private static unsafe XAnswer OpenAndClose()
    {
        if (!NativeLibrary.TryLoad(X11Library, out var library)
            || !NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            return XAnswer.NoLibrary;
        }

        // A null name makes Xlib read DISPLAY itself, exactly as the window library will.
        var connection = ((delegate* unmanaged<nint, nint>)open)(0);
        if (connection == 0)
        {
            return XAnswer.Refused;
        }

        _ = ((delegate* unmanaged<nint, int>)close)(connection);
        return XAnswer.Opened;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private enum XAnswer
    {
        /// <summary>A connection opened and closed: a window can be made.</summary>
        Opened,

        /// <summary>Xlib itself is missing, so the window library cannot work either.</summary>
        NoLibrary,

        /// <summary>The display refused the connection or is not there.</summary>
        Refused,

        /// <summary>No answer within the limit.</summary>
        Silent,
    }
}
