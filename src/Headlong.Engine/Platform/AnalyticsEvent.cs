namespace Headlong.Engine.Platform;

/// <summary>One analytics event as it was sent.</summary>
/// <param name="Name">The event's name.</param>
/// <param name="Parameters">Its parameters, in the order given.</param>
/// <param name="Frame">The loop's frame count when it was sent.</param>
/// <param name="Time">The loop's real seconds since start when it was sent.</param>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<AnalyticsParameter> Parameters, int Frame, double Time);
