namespace Headlong.Engine.Objects;

/// <summary>Base of everything that lives in a scene and can be destroyed.</summary>
/// <remarks>
/// Equality with <c>null</c> is overloaded: once an object has been destroyed (at the end of the frame
/// in which destruction was asked for) <c>obj == null</c> is true, so stored references to a torn-down
/// level read as absent without a separate check. <c>obj is null</c> still tests the raw reference.
/// </remarks>
public abstract class EngineObject
{
    private protected EngineObject()
    {
    }

    /// <summary>True once the object has been destroyed; it then compares equal to <c>null</c>.</summary>
    public bool IsDestroyed { get; private protected set; }

    /// <summary>True from the moment destruction was asked for until the end of that frame, and after.</summary>
    public bool IsMarkedForDestroy { get; private protected set; }

    /// <summary>True when <paramref name="obj"/> is a live object: not null, not destroyed, not marked for destroy.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed && !obj.IsMarkedForDestroy;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        if (a is null || a.IsDestroyed)
        {
            return b is null || b.IsDestroyed;
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <inheritdoc/>
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    /// <inheritdoc/>
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
