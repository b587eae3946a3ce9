namespace Headlong.Engine.Routines;

/// <summary>A wait for a point in the loop: the next frame, the end of this frame or the next physics step.</summary>
public sealed class WaitPoint : YieldInstruction
{
    private readonly WaitKind kind;

    internal WaitPoint(WaitKind kind) => this.kind = kind;

    internal override WaitKind Kind => kind;
}
