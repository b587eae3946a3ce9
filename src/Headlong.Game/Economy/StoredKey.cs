using Headlong.Engine.Storage;

namespace Headlong.Game.Economy;

/// <summary>One key of the persistent store: its name, the type it is stored as, and the value a missing key reads as.</summary>
/// <param name="Name">The key, compared ordinally.</param>
/// <param name="Kind">The type the key is stored as; flags are ints 0/1.</param>
/// <param name="Default">The value used when the key is missing, written in the invariant culture.</param>
public readonly record struct StoredKey(string Name, StoreValueKind Kind, string Default);
