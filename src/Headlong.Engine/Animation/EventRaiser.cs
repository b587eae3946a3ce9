using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;

namespace Headlong.Engine.Animation;

/// <summary>Raises an animator's events without allocating, so a footstep every few frames costs no garbage.</summary>
/// <remarks>Same rules as <see cref="Callbacks"/>: a destroyed subscriber is skipped, a throwing one is logged and the rest still run.</remarks>
internal static class EventRaiser
{
    internal static void Raise<T>(Action<T>? handlers, T argument)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            if (handler.Target is EngineObject { IsDestroyed: true })
            {
                continue;
            }

            try
            {
                handler(argument);
            }
            catch (Exception e)
            {
                Log.Error("An animator event subscriber threw", e);
            }
        }
    }
}
