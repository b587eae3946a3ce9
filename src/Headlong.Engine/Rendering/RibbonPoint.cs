using System.Numerics;

namespace Headlong.Engine.Rendering;

/// <summary>One point of a <see cref="RibbonRenderer"/>: where it was left and when.</summary>
/// <param name="Position">World position.</param>
/// <param name="Age">Seconds of scaled time since it was left.</param>
public readonly record struct RibbonPoint(Vector3 Position, float Age);
