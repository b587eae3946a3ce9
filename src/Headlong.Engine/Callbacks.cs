using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;

namespace Headlong.Engine;

/// <summary>Raises multicast callbacks the way the game needs: a destroyed subscriber is skipped and a throwing one is logged alone.</summary>
/// <remarks>Meant for events, not per-frame paths: walking the subscriber list allocates.</remarks>
public static class Callbacks
{
    /// <summary>Calls each subscriber of <paramref name="handlers"/> in order.</summary>
    public static void Invoke(Action? handlers)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var d in handlers.GetInvocationList())
        {
            if (IsLive(d))
            {
                Guard(() => ((Action)d)());
            }
        }
    }

    /// <summary>Calls each subscriber of <paramref name="handlers"/> with <paramref name="argument"/>.</summary>
    public static void Invoke<T>(Action<T>? handlers, T argument)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var d in handlers.GetInvocationList())
        {
            if (IsLive(d))
            {
                Guard(() => ((Action<T>)d)(argument));
            }
        }
    }

    /// <summary>Calls each subscriber of a delegate of any type through <paramref name="call"/>.</summary>
    public static void Invoke<TDelegate>(TDelegate? handlers, Action<TDelegate> call)
        where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(call);
        if (handlers is null)
        {
            return;
        }

        foreach (var d in handlers.GetInvocationList())
        {
            if (IsLive(d))
            {
                Guard(() => call((TDelegate)d));
            }
        }
    }

    // A subscriber marked for destroy is still there until the end of the frame, so only a destroyed one is skipped.
    private static bool IsLive(Delegate d) => d.Target is not EngineObject obj || !obj.IsDestroyed;

    private static void Guard(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error("A callback subscriber threw", e);
        }
    }
}
