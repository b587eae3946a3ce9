namespace Headlong.Engine.Physics;

/// <summary>Helpers for 32-bit layer masks: bit <c>n</c> set means layer <c>n</c> is included.</summary>
public static class LayerMask
{
    /// <summary>Every layer.</summary>
    public const int All = ~0;

    /// <summary>No layer.</summary>
    public const int None = 0;

    /// <summary>True when <paramref name="layer"/> (0…31) is in <paramref name="mask"/>; false for a layer outside 0…31.</summary>
    public static bool Contains(int mask, int layer) => (uint)layer < LayerTable.Count && (mask & (1 << layer)) != 0;

    /// <summary>The mask holding only <paramref name="layer"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="layer"/> is outside 0…31.</exception>
    public static int Of(int layer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, LayerTable.Count);
        return 1 << layer;
    }
}
