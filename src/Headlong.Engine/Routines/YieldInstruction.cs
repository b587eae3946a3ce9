namespace Headlong.Engine.Routines;

/// <summary>Base of the wait objects a routine yields. Wait objects hold no per-routine state, so one cached instance serves any number of routines.</summary>
public abstract class YieldInstruction
{
    private protected YieldInstruction()
    {
    }

    internal abstract WaitKind Kind { get; }
}
