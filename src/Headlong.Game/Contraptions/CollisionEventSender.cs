using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;

namespace Headlong.Game.Contraptions;

/// <summary>Forwards the trigger and contact notifications of its own object to handlers the level binds, so pieces wire reactions without a script of their own.</summary>
/// <remarks>
/// An event with no handlers does nothing. Handlers whose object has been destroyed are skipped, and one that
/// throws is logged and does not keep the others from hearing.
/// </remarks>
public sealed class CollisionEventSender : Behaviour, ITriggerEnterHandler, ITriggerExitHandler, ICollisionEnterHandler, ICollisionExitHandler
{
    /// <summary>Raised when a contact of this object begins.</summary>
    public CustomCollisionEvent? onContactBegan;

    /// <summary>Raised when a contact of this object ends.</summary>
    public CustomCollisionEvent? onContactEnded;

    /// <summary>Raised when a collider enters a trigger of this object.</summary>
    public CustomTriggerEvent? onBodyEntered;

    /// <summary>Raised when a collider leaves a trigger of this object.</summary>
    public CustomTriggerEvent? onBodyExited;

    /// <summary>Raised when a collider enters a trigger of this object, with this object's node.</summary>
    public CustomTriggerTransformEvent? onBodyEnteredWithNode;

    /// <inheritdoc/>
    public void OnTriggerEnter(Collider other)
    {
        Raise(onBodyEntered, other);
        if (onBodyEnteredWithNode is null)
        {
            return;
        }

        foreach (var handler in Delegate.EnumerateInvocationList(onBodyEnteredWithNode))
        {
            if (IsLive(handler))
            {
                try
                {
                    handler(other, Transform);
                }
                catch (Exception e)
                {
                    Log.Error("A trigger handler threw", e);
                }
            }
        }
    }

    /// <inheritdoc/>
    public void OnTriggerExit(Collider other) => Raise(onBodyExited, other);

    /// <inheritdoc/>
    public void OnCollisionEnter(Collision collision) => Raise(onContactBegan, collision);

    /// <inheritdoc/>
    public void OnCollisionExit(Collision collision) => Raise(onContactEnded, collision);

    private static void Raise(CustomTriggerEvent? handlers, Collider other)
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
                    handler(other);
                }
                catch (Exception e)
                {
                    Log.Error("A trigger handler threw", e);
                }
            }
        }
    }

    private static void Raise(CustomCollisionEvent? handlers, Collision collision)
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
                    handler(collision);
                }
                catch (Exception e)
                {
                    Log.Error("A contact handler threw", e);
                }
            }
        }
    }

    // A handler on an object destroyed since it was bound is skipped, as the engine's own callbacks do.
    private static bool IsLive(Delegate handler) => handler.Target is not EngineObject obj || !obj.IsDestroyed;
}
