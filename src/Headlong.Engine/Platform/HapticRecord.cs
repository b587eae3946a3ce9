namespace Headlong.Engine.Platform;

/// <summary>One pulse the game played.</summary>
/// <param name="Pulse">The pulse.</param>
/// <param name="Frame">The loop's frame count when it was played.</param>
public readonly record struct HapticRecord(HapticPulse Pulse, int Frame);
