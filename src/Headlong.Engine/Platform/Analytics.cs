namespace Headlong.Engine.Platform;

/// <summary>Game code's analytics: forwards to the <see cref="IAnalytics"/> service of the runtime on this thread.</summary>
public static class Analytics
{
    /// <summary>Sends the event <paramref name="name"/>; does nothing when the runtime has no analytics service.</summary>
    public static void Send(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Runtime.Current.GetService<IAnalytics>()?.Send(name, parameters);
    }
}
