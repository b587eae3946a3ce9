namespace Headlong.Engine.Routines;

/// <summary>Waits a number of seconds of scaled game time (so it stretches under slow motion and halts at time scale 0).</summary>
public sealed class WaitSeconds(float seconds) : YieldInstruction
{
    /// <summary>The length of the wait in scaled seconds.</summary>
    public float Seconds { get; } = seconds;

    internal override WaitKind Kind => WaitKind.ScaledSeconds;
}
