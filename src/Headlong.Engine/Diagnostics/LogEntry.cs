namespace Headlong.Engine.Diagnostics;

/// <summary>One line handed to <see cref="Log"/>: its level and the message as written (no prefix).</summary>
/// <param name="Level">How serious the entry is.</param>
/// <param name="Message">The message text; for errors with an exception it ends with the exception's description.</param>
public readonly record struct LogEntry(LogLevel Level, string Message);
