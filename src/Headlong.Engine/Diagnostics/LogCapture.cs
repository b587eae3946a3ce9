namespace Headlong.Engine.Diagnostics;

/// <summary>
/// Records every entry logged on the thread that created it, from creation until disposal.
/// Obtained from <see cref="Log.Capture"/>; dispose it on the same thread that created it.
/// While any capture is alive on a thread, that thread's entries are not echoed to stderr.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = [];
    private readonly List<LogCapture> _owner;
    private bool _disposed;

    internal LogCapture(List<LogCapture> owner)
    {
        _owner = owner;
    }

    /// <summary>Entries recorded so far, oldest first. Keeps its content after disposal.</summary>
    public IReadOnlyList<LogEntry> Entries => _entries;

    /// <summary>True when some recorded entry has <paramref name="level"/> and contains <paramref name="fragment"/> (ordinal).</summary>
    public bool Contains(LogLevel level, string fragment)
    {
        ArgumentNullException.ThrowIfNull(fragment);
        foreach (var entry in _entries)
        {
            if (entry.Level == level && entry.Message.Contains(fragment, StringComparison.Ordinal))
                return true;
        }

        return false;
    }

    /// <summary>Stops recording. Safe to call more than once.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _owner.Remove(this);
    }

    internal void Record(in LogEntry entry) => _entries.Add(entry);
}
