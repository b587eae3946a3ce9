namespace Headlong.Engine.Storage;

/// <summary>One typed value of a <see cref="KeyValueStore"/>; only the field matching <see cref="Kind"/> is meaningful.</summary>
internal readonly record struct StoreValue(StoreValueKind Kind, int Int, float Float, string? Text)
{
    public static StoreValue OfInt(int value) => new(StoreValueKind.Int, value, 0f, null);

    public static StoreValue OfFloat(float value) => new(StoreValueKind.Float, 0, value, null);

    public static StoreValue OfString(string value) => new(StoreValueKind.String, 0, 0f, value);

    /// <summary>Bitwise sameness: -0 differs from +0 and NaN matches NaN, so a real change is never skipped.</summary>
    public bool SameAs(in StoreValue other) => Kind == other.Kind && Kind switch
    {
        StoreValueKind.Int => Int == other.Int,
        StoreValueKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
    };
}
