namespace Headlong.Engine.Platform;

/// <summary>One request the game made of the paid-content network.</summary>
/// <param name="Kind">What was asked.</param>
/// <param name="Placement">The placement named.</param>
/// <param name="LastOutcomeWasWin">The flag passed with an interstitial; false for the other kinds.</param>
/// <param name="Frame">The loop's frame count when it was asked.</param>
public readonly record struct MonetizationRequest(MonetizationRequestKind Kind, string Placement, bool LastOutcomeWasWin, int Frame);
