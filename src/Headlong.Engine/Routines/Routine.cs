namespace Headlong.Engine.Routines;

/// <summary>Handle of a running routine.</summary>
/// <remarks>
/// Carries the generation of its slot: once the routine has ended, the handle reads as not running and
/// stopping it does nothing, even after the slot has been reused by another routine. The default handle
/// is invalid. Yield a handle from another routine to wait until this one has ended.
/// </remarks>
public readonly struct Routine : IEquatable<Routine>
{
    internal Routine(RoutineScheduler scheduler, int slot, int generation)
    {
        Scheduler = scheduler;
        Slot = slot;
        Generation = generation;
    }

    /// <summary>True unless this is the default handle or one returned by a start that was refused.</summary>
    public bool IsValid => Scheduler is not null;

    /// <summary>True while the routine this handle names has not ended.</summary>
    public bool IsRunning => Scheduler?.IsRunning(this) ?? false;

    internal RoutineScheduler? Scheduler { get; }

    internal int Slot { get; }

    internal int Generation { get; }

    public static bool operator ==(Routine a, Routine b) => a.Equals(b);

    public static bool operator !=(Routine a, Routine b) => !a.Equals(b);

    /// <inheritdoc/>
    public bool Equals(Routine other) => ReferenceEquals(Scheduler, other.Scheduler) && Slot == other.Slot && Generation == other.Generation;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is Routine r && Equals(r);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(Slot, Generation);
}
