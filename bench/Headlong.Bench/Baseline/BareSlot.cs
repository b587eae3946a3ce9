namespace Headlong.Bench.Baseline;

/// <summary>A bare world's body number, kept in the body's tag for <see cref="BarePairFilter"/>.</summary>
internal sealed class BareSlot(int index)
{
    public int Index { get; } = index;
}
