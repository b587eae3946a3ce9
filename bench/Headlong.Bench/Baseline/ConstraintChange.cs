namespace Headlong.Bench.Baseline;

/// <summary>A constraint the game changed, made or removed before one step, and its state then.</summary>
/// <remarks>A made one names its two bodies by number; only head holders (ball sockets) are made during a race.</remarks>
internal readonly record struct ConstraintChange(int Constraint, ConstraintState State, int Body1 = -1, int Body2 = -1);
