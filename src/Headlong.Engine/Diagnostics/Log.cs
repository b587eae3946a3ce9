using System.Text;

namespace Headlong.Engine.Diagnostics;

/// <summary>
/// The engine's log. Every entry goes to stderr as <c>[I] message</c>, <c>[W] message</c> or
/// <c>[E] message</c>, and also to <c>headlong.log</c> once <see cref="OpenFile"/> has been called.
/// Safe to call from any thread. Logging never throws because of the log file.
/// </summary>
public static class Log
{
    /// <summary>Name of the log file created inside the folder given to <see cref="OpenFile"/>.</summary>
    public const string FileName = "headlong.log";

    private static readonly Lock s_gate = new();
    private static StreamWriter? s_file;

    // Per-thread so parallel test classes each see only their own entries.
    [ThreadStatic]
    private static List<LogCapture>? t_captures;

    /// <summary>Logs normal progress.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Logs a problem the engine recovered from.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Logs a failure.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs a failure caused by <paramref name="exception"/>; its full description (type, message, stack) follows the message.</summary>
    public static void Error(string message, Exception exception)
    {
        ArgumentNullException.ThrowIfNull(message);
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogLevel.Error, $"{message}: {exception}");
    }

    /// <summary>
    /// Starts appending entries to <see cref="FileName"/> inside <paramref name="folder"/> (created if missing),
    /// replacing any log file opened before. If the file cannot be opened a warning goes to stderr
    /// and logging carries on to stderr only.
    /// </summary>
    public static void OpenFile(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        StreamWriter? opened = null;
        string? failure = null;
        try
        {
            Directory.CreateDirectory(folder);
            var stream = new FileStream(Path.Combine(folder, FileName), FileMode.Append, FileAccess.Write, FileShare.Read);
            opened = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            failure = ex.Message;
        }

        lock (s_gate)
        {
            s_file?.Dispose();
            s_file = opened;
        }

        if (failure is not null)
            Warning($"Log file could not be opened in '{folder}', logging to stderr only: {failure}");
    }

    /// <summary>Stops writing to the log file (entries still go to stderr). Does nothing when no file is open.</summary>
    public static void CloseFile()
    {
        lock (s_gate)
        {
            s_file?.Dispose();
            s_file = null;
        }
    }

    /// <summary>
    /// Starts recording the entries logged on the current thread; see <see cref="LogCapture"/>.
    /// Captures may nest: every live capture on the thread records each entry.
    /// </summary>
    public static LogCapture Capture()
    {
        var captures = t_captures ??= [];
        var capture = new LogCapture(captures);
        captures.Add(capture);
        return capture;
    }

    private static void Write(LogLevel level, string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var entry = new LogEntry(level, message);
        var captures = t_captures;
        bool captured = captures is { Count: > 0 };
        if (captured)
        {
            foreach (var capture in captures!)
                capture.Record(entry);
        }

        string line = $"[{Letter(level)}] {message}";
        string? fileFailure = null;
        lock (s_gate)
        {
            if (!captured)
                Console.Error.WriteLine(line);
            if (s_file is not null)
            {
                try
                {
                    s_file.WriteLine(line);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    // A full disk must not take the game down; drop the file and keep stderr.
                    fileFailure = ex.Message;
                    DisposeQuietly(s_file);
                    s_file = null;
                }
            }
        }

        if (fileFailure is not null)
            Write(LogLevel.Warning, $"Log file write failed, logging to stderr only: {fileFailure}");
    }

    private static void DisposeQuietly(StreamWriter writer)
    {
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
            // Disposing flushes, which fails the same way the write just did.
        }
    }

    private static char Letter(LogLevel level) => level switch
    {
        LogLevel.Info => 'I',
        LogLevel.Warning => 'W',
        LogLevel.Error => 'E',
        _ => '?',
    };
}
