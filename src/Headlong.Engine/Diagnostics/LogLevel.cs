namespace Headlong.Engine.Diagnostics;

/// <summary>How serious a log entry is. Ordered from least to most serious.</summary>
public enum LogLevel
{
    /// <summary>Normal progress worth a line in the log.</summary>
    Info,

    /// <summary>Something went wrong but the engine carried on (a fallback was taken).</summary>
    Warning,

    /// <summary>Something failed and a feature is not working.</summary>
    Error,
}
