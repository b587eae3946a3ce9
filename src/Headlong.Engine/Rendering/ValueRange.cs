namespace Headlong.Engine.Rendering;

/// <summary>A value picked at random between <paramref name="Min"/> and <paramref name="Max"/> (both included) each time it is used.</summary>
public readonly record struct ValueRange(float Min, float Max)
{
    /// <summary>A range of one value.</summary>
    public static implicit operator ValueRange(float value) => new(value, value);
}
