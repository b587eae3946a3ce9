namespace Headlong.Engine.Platform;

/// <summary>Analytics kept in memory, for tests and for a look at what a run sent.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    private readonly Runtime runtime;
    private readonly List<AnalyticsEvent> events = [];

    /// <summary>Records events sent on <paramref name="runtime"/>; register it with <see cref="Runtime.SetService{T}(T)"/> as <see cref="IAnalytics"/>.</summary>
    public RecordingAnalytics(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        this.runtime = runtime;
    }

    /// <summary>Every event sent so far, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => events;

    /// <inheritdoc/>
    public void Send(string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        events.Add(new AnalyticsEvent(name, parameters.ToArray(), runtime.Clock.FrameCount, runtime.Clock.UnscaledTimeAsDouble));
    }
}
