namespace Headlong.Engine.Platform;

/// <summary>Whether the app is in front of the player: the host reports focus and quitting, the game hears about each change once.</summary>
/// <remarks>
/// <para>The host (the desktop window, a phone's activity) calls <see cref="ReportFocus"/> and <see cref="ReportQuit"/>
/// from any thread. Each real change raises its event exactly once, on the loop's thread at the start of a later
/// frame; reporting the state the app is already in raises nothing. <see cref="IsInBackground"/> changes just
/// before its event is raised, so it always agrees with the last event heard.</para>
/// <para>Quitting counts as going to the background, which is where the game saves: the host reports the quit,
/// steps one more frame so the event is heard, then closes. After a quit, focus reports are ignored.</para>
/// </remarks>
public sealed class AppLifecycle
{
    private readonly Runtime runtime;
    private readonly Lock gate = new();
    private readonly Action toBackground;
    private readonly Action toForeground;
    private readonly Action quit;
    private readonly Action quitToBackground;
    private bool reportedBackground;
    private bool reportedQuit;

    private AppLifecycle(Runtime runtime)
    {
        this.runtime = runtime;
        toBackground = () => Change(background: true);
        toForeground = () => Change(background: false);
        quit = () => IsQuitting = true;
        quitToBackground = () =>
        {
            IsQuitting = true;
            Change(background: true);
        };
    }

    /// <summary>Raised when the app goes to the background (minimised, unfocused, quitting): save here.</summary>
    public event Action? WentToBackground;

    /// <summary>Raised when the app comes back to the foreground.</summary>
    public event Action? CameToForeground;

    /// <summary>The lifecycle of the runtime on this thread, created on first use.</summary>
    public static AppLifecycle Current => For(Runtime.Current);

    /// <summary>Whether the last change the game heard of sent the app to the background; false at start.</summary>
    public bool IsInBackground { get; private set; }

    /// <summary>True once the quit has been heard; the app is closing.</summary>
    public bool IsQuitting { get; private set; }

    /// <summary>The lifecycle of <paramref name="runtime"/>, created and registered as its service on first use.</summary>
    public static AppLifecycle For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var lifecycle = runtime.GetService<AppLifecycle>();
        if (lifecycle is null)
        {
            lifecycle = new AppLifecycle(runtime);
            runtime.SetService(lifecycle);
        }

        return lifecycle;
    }

    /// <summary>The host's report: the window has (true) or has lost (false) the player's attention. Safe from any thread.</summary>
    public void ReportFocus(bool hasFocus)
    {
        lock (gate)
        {
            if (reportedQuit || reportedBackground == !hasFocus)
            {
                return;
            }

            reportedBackground = !hasFocus;
        }

        runtime.Post(hasFocus ? toForeground : toBackground);
    }

    /// <summary>The host's report that the app is closing; heard as going to the background unless it already was. Safe from any thread.</summary>
    public void ReportQuit()
    {
        bool wasForeground;
        lock (gate)
        {
            if (reportedQuit)
            {
                return;
            }

            reportedQuit = true;
            wasForeground = !reportedBackground;
            reportedBackground = true;
        }

        runtime.Post(wasForeground ? quitToBackground : quit);
    }

    private void Change(bool background)
    {
        IsInBackground = background;
        Callbacks.Invoke(background ? WentToBackground : CameToForeground);
    }
}
