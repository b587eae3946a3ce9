namespace Headlong.Engine.Storage;

/// <summary>Type of a value held by <see cref="KeyValueStore"/>.</summary>
public enum StoreValueKind
{
    /// <summary>A 32-bit integer.</summary>
    Int,

    /// <summary>A 32-bit float.</summary>
    Float,

    /// <summary>A string.</summary>
    String,
}
