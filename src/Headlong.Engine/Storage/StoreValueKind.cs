namespace Headlong.Engine.Storage;

/// <summary>Type of a value held by <see cref="KeyValueStore"/>.</summary>
internal enum StoreValueKind
{
    Int,
    Float,
    String,
}
