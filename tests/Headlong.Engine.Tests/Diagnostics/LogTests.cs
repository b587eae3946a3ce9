/*
 * Exercises Log through its two observable outlets: captures, which collect entries in memory, and
 * the log file. A test opens a capture, logs, then compares the capture's entries or the lines of
 * the file. Captures belong to the thread that opened them, whereas the open file is shared by the
 * whole test process, which is why the file test tags its lines.
 */
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Tests.Storage;
using Xunit;

namespace Headlong.Engine.Tests.Diagnostics;

/// <summary>
/// Each test holds a capture while it logs, which also keeps its lines off stderr.
/// </summary>
public sealed class LogTests
{
    [Fact]
    public void Capture_records_every_level_in_order_including_the_exception()
    {
        using var capture = Log.Capture();

        Log.Info("starting");
        Log.Warning("low memory");
        Log.Error("no audio");
        Log.Error("loader failed", new InvalidOperationException("boom"));

        Assert.Equal(
            [LogLevel.Info, LogLevel.Warning, LogLevel.Error, LogLevel.Error],
            capture.Entries.Select(e => e.Level));
        // LogEntry compares by value, so an entry built from level and message alone equals the
        // one recorded.
        Assert.Equal(new LogEntry(LogLevel.Warning, "low memory"), capture.Entries[1]);
        Assert.True(capture.Contains(LogLevel.Error, "loader failed"));
        // The exception's type name and message can be found through the entry, although the
        // logged text was only "loader failed".
        Assert.True(capture.Contains(LogLevel.Error, nameof(InvalidOperationException)));
        Assert.True(capture.Contains(LogLevel.Error, "boom"));
        // Level and text must match in the same entry: "low memory" was logged, but as a warning.
        Assert.False(capture.Contains(LogLevel.Info, "low memory"));
    }

    [Fact]
    public void Capture_sees_only_entries_from_its_own_thread()
    {
        using var mine = Log.Capture();
        IReadOnlyList<LogEntry>? theirs = null;

        var other = new Thread(() =>
        {
            using var capture = Log.Capture();
            Log.Warning("from the loader thread");
            // The list is taken out before the capture is disposed at the end of the thread, and
            // is read only after Join.
            theirs = capture.Entries;
        });
        other.Start();
        // Waiting here ensures that the other thread has set its result, and that its warning was
        // logged while this thread's capture was open.
        other.Join();
        Log.Info("from the test thread");

        Assert.Equal([new LogEntry(LogLevel.Info, "from the test thread")], mine.Entries);
        Assert.Equal([new LogEntry(LogLevel.Warning, "from the loader thread")], theirs);
    }

    [Fact]
    public void Nested_captures_both_record_and_stop_when_disposed()
    {
        // Outermost capture only keeps the last line off stderr.
        using var quiet = Log.Capture();
        // These two are disposed by hand, at different moments, so that each message reaches a
        // known set of captures. Their entries are still read afterwards.
        var outer = Log.Capture();
        var inner = Log.Capture();
        Log.Info("both");
        inner.Dispose();
        Log.Info("outer only");
        outer.Dispose();
        Log.Info("nobody");

        Assert.Equal(["both"], inner.Entries.Select(e => e.Message));
        Assert.Equal(["both", "outer only"], outer.Entries.Select(e => e.Message));
        Assert.Equal(["both", "outer only", "nobody"], quiet.Entries.Select(e => e.Message));
    }

    [Fact]
    public void Log_file_gets_one_lettered_line_per_entry_and_is_appended_across_opens()
    {
        using var folder = new TempFolder();
        string tag = Guid.NewGuid().ToString("N");
        using var capture = Log.Capture();
        try
        {
            Log.OpenFile(folder.Path);
            Log.Info($"{tag} first");
            // Closing and reopening between the entries shows that the second open keeps the first
            // line.
            Log.CloseFile();
            Log.OpenFile(folder.Path);
            Log.Warning($"{tag} second");
            Log.Error($"{tag} third");
        }
        finally
        {
            // Runs before the folder is disposed, even when logging throws, and before the file is
            // read below.
            Log.CloseFile();
        }

        // Other test classes log in parallel into the same open file, so look only at our lines.
        string[] ours = File.ReadAllLines(folder.File(Log.FileName)).Where(l => l.Contains(tag, StringComparison.Ordinal)).ToArray();
        Assert.Equal([$"[I] {tag} first", $"[W] {tag} second", $"[E] {tag} third"], ours);
    }

    [Fact]
    public void Log_file_that_cannot_be_opened_warns_and_logging_goes_on()
    {
        using var folder = new TempFolder();
        string blocker = folder.File("not-a-folder");
        // A plain file stands where a folder is needed, so "logs" cannot be created beneath it and
        // the open must fail.
        File.WriteAllText(blocker, "x");
        using var capture = Log.Capture();

        Log.OpenFile(Path.Combine(blocker, "logs"));
        Log.Info("still here");

        Assert.True(capture.Contains(LogLevel.Warning, "stderr only"));
        Assert.True(capture.Contains(LogLevel.Info, "still here"));
    }
}
