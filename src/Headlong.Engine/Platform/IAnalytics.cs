namespace Headlong.Engine.Platform;

/// <summary>Where the game's analytics events go.</summary>
public interface IAnalytics
{
    /// <summary>Sends the event <paramref name="name"/> with <paramref name="parameters"/> (copied; the caller may reuse its buffer). Call from the loop's thread; never throws for delivery problems.</summary>
    void Send(string name, ReadOnlySpan<AnalyticsParameter> parameters);
}
