using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;

namespace Headlong.Engine;

/// <summary>Raises multicast callbacks the way the game needs: a destroyed subscriber is skipped and a throwing one is logged alone.</summary>
/// <remarks>
/// Walks the subscriber list without allocating, so it is fit for events raised every few frames. A subscriber
/// counts as destroyed when its target is a destroyed <see cref="EngineObject"/> (a method of a component torn
/// down with its level); a lambda's closure is never skipped.
/// </remarks>
public static class Callbacks
{
    /// <summary>Calls each subscriber of <paramref name="handlers"/> in order, skipping destroyed ones; one that throws is logged and the rest still run.</summary>
    public static void Invoke(Action? handlers)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            if (IsLive(handler))
            {
                try
                {
                    handler();
                }
                catch (Exception e)
                {
                    Log.Error("A callback subscriber threw", e);
                }
            }
        }
    }

    /// <summary>Calls each subscriber of <paramref name="handlers"/> with <paramref name="argument"/>, skipping destroyed ones; one that throws is logged and the rest still run.</summary>
    public static void Invoke<T>(Action<T>? handlers, T argument)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            if (IsLive(handler))
            {
                try
                {
                    handler(argument);
                }
                catch (Exception e)
                {
                    Log.Error("A callback subscriber threw", e);
                }
            }
        }
    }

    /// <summary>Calls each subscriber of a delegate of any type through <paramref name="call"/> (for the game's own delegate types), skipping destroyed ones; one that throws is logged and the rest still run.</summary>
    public static void Invoke<TDelegate>(TDelegate? handlers, Action<TDelegate> call)
        where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(call);
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            if (IsLive(handler))
            {
                try
                {
                    call(handler);
                }
                catch (Exception e)
                {
                    Log.Error("A callback subscriber threw", e);
                }
            }
        }
    }

    // A subscriber marked for destroy is still there until the end of the frame, so only a destroyed one is skipped.
    private static bool IsLive(Delegate d) => d.Target is not EngineObject obj || !obj.IsDestroyed;
}
