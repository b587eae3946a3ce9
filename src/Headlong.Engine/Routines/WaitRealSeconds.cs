namespace Headlong.Engine.Routines;

/// <summary>Waits a number of real seconds, untouched by the time scale.</summary>
public sealed class WaitRealSeconds(float seconds) : YieldInstruction
{
    /// <summary>The length of the wait in unscaled seconds.</summary>
    public float Seconds { get; } = seconds;

    internal override WaitKind Kind => WaitKind.RealSeconds;
}
