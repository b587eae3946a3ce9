using Headlong.Engine.Storage;
using Microsoft.Win32.SafeHandles;

namespace Headlong.Engine.Tests.Fixtures;

/// <summary>
/// The real disk steps of a safe replace, with a fault that can be set at any of them: a cut (the process dies there,
/// leaving the disk exactly as it is) or a failure (the step throws <see cref="IOException"/> the way a broken disk
/// answers). Counts what each file went through. Install it with <see cref="SafeFile.UseSteps"/>.
/// </summary>
/// <remarks>Faults hit only replaces of the file named when constructed; other files written meanwhile take the real steps untouched.</remarks>
public sealed class FaultySteps(string fileName) : FileSteps
{
    private readonly Dictionary<(string File, Step Step), int> taken = [];
    private string? replacing;
    private Step? cutBefore;
    private Step? cutAfter;
    private int? cutAfterBytes;
    private Step? failing;

    /// <summary>The steps of one replace, in the order it takes them.</summary>
    public enum Step
    {
        CreateTemp,
        Write,
        Sync,
        Close,
        Rename,
        SyncFolder,
    }

    /// <summary>The moment the process dies; nothing after it runs, no cleanup either.</summary>
    public static IReadOnlyList<string> CutPoints { get; } =
        [.. Enum.GetValues<Step>().SelectMany(s => new[] { "before " + s, "after " + s })];

    /// <summary>Sets the cut at <paramref name="point"/>, one of <see cref="CutPoints"/>; clears any other fault.</summary>
    public void CutAt(string point)
    {
        Clear();
        var parts = point.Split(' ');
        var step = Enum.Parse<Step>(parts[1]);
        if (parts[0] == "before")
        {
            cutBefore = step;
        }
        else
        {
            cutAfter = step;
        }
    }

    /// <summary>Sets the cut in the middle of the temp file's write, after its first <paramref name="bytes"/> bytes reached the file.</summary>
    public void CutWriteAfter(int bytes)
    {
        Clear();
        cutAfterBytes = bytes;
    }

    /// <summary>Makes <paramref name="step"/> fail with an I/O error on every replace until <see cref="Heal"/>.</summary>
    public void Fail(Step step)
    {
        Clear();
        failing = step;
    }

    /// <summary>Takes every fault away.</summary>
    public void Heal() => Clear();

    /// <summary>How many times <paramref name="step"/> completed for the file named <paramref name="name"/>.</summary>
    public int Count(string name, Step step) => taken.GetValueOrDefault((name, step));

    /// <summary>Replaces that reached the file named <paramref name="name"/> (renames done).</summary>
    public int Commits(string name) => Count(name, Step.Rename);

    protected override SafeFileHandle CreateTemp(string path)
    {
        replacing = Path.GetFileName(path)[..^SafeFile.TempSuffix.Length];
        Enter(Step.CreateTemp);
        var file = base.CreateTemp(path);
        Leave(Step.CreateTemp);
        return file;
    }

    protected override void Write(SafeFileHandle file, ReadOnlySpan<byte> bytes)
    {
        Enter(Step.Write);
        if (Hit && cutAfterBytes is { } part)
        {
            base.Write(file, bytes[..Math.Min(part, bytes.Length)]);
            throw new Cut($"write of {replacing} after {part} bytes");
        }

        base.Write(file, bytes);
        Leave(Step.Write);
    }

    protected override void Sync(SafeFileHandle file)
    {
        Enter(Step.Sync);
        base.Sync(file);
        Leave(Step.Sync);
    }

    protected override void Close(SafeFileHandle file)
    {
        Enter(Step.Close);
        base.Close(file);
        Leave(Step.Close);
    }

    protected override void Rename(string from, string to)
    {
        Enter(Step.Rename);
        base.Rename(from, to);
        Leave(Step.Rename);
    }

    protected override void SyncFolder(string folder)
    {
        Enter(Step.SyncFolder);
        base.SyncFolder(folder);
        Leave(Step.SyncFolder);
    }

    private bool Hit => string.Equals(replacing, fileName, StringComparison.Ordinal);

    private void Enter(Step step)
    {
        if (!Hit)
        {
            return;
        }

        if (cutBefore == step)
        {
            throw new Cut($"before {step} of {replacing}");
        }

        if (failing == step)
        {
            throw new IOException($"Input/output error (injected at {step})");
        }
    }

    private void Leave(Step step)
    {
        var key = (replacing!, step);
        taken[key] = taken.GetValueOrDefault(key) + 1;
        if (Hit && cutAfter == step)
        {
            throw new Cut($"after {step} of {replacing}");
        }
    }

    private void Clear()
    {
        cutBefore = null;
        cutAfter = null;
        cutAfterBytes = null;
        failing = null;
    }

    /// <summary>The process died here. Deliberately not an <see cref="IOException"/>, so the replace cannot catch it and tidy up.</summary>
    public sealed class Cut(string where) : Exception("Process cut " + where);
}
