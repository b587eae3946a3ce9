using System.Diagnostics.CodeAnalysis;
using Microsoft.Win32.SafeHandles;

namespace Headlong.Engine.Storage;

public static partial class SafeFile
{
    [ThreadStatic]
    private static FileSteps? t_steps;

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/>: written to <c>path.tmp</c>, synced to the disk, renamed
    /// over the old file, then the folder synced so the rename itself survives a power cut. A crash at any moment
    /// leaves the old content or the new, never a part (a leftover temp file is only ever a discarded draft).
    /// </summary>
    /// <remarks>
    /// Returns false with the reason when the disk refuses. Up to the rename the old file is untouched and the temp
    /// file is deleted; when only the folder sync fails, the new content is already in place under the name but may
    /// not survive a power cut, so the replace still reports failure and the caller should try again later.
    /// </remarks>
    public static bool TryReplace(string path, ReadOnlySpan<byte> bytes, [NotNullWhen(false)] out string? error)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var steps = t_steps ?? FileSteps.Disk;
        string full = Path.GetFullPath(path);
        string temp = full + TempSuffix;
        SafeFileHandle? file = null;
        try
        {
            file = steps.TakeCreateTemp(temp);
            steps.TakeWrite(file, bytes);

            // The bytes must be on the disk before the rename publishes them, or a crash could expose an empty file.
            steps.TakeSync(file);
            steps.TakeClose(file);
            file = null;
            steps.TakeRename(temp, full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            file?.Dispose();
            file = null;
            TryDelete(temp);
            error = ex.Message;
            return false;
        }
        finally
        {
            // Reached with the file open only when a step was stopped dead; a dying process closes it the same way.
            file?.Dispose();
        }

        try
        {
            steps.TakeSyncFolder(Path.GetDirectoryName(full)!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"written, but the folder could not be synced ({ex.Message})";
            return false;
        }

        error = null;
        return true;
    }

    /// <summary>Routes every <see cref="TryReplace"/> on the calling thread through <paramref name="steps"/> until the returned scope is disposed.</summary>
    /// <remarks>For robustness tests: other threads, and so tests running beside, keep the real disk. Scopes nest; disposing one restores what was there before it.</remarks>
    public static IDisposable UseSteps(FileSteps steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var scope = new StepsScope(t_steps);
        t_steps = steps;
        return scope;
    }

    private sealed class StepsScope(FileSteps? previous) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (!disposed)
            {
                disposed = true;
                t_steps = previous;
            }
        }
    }
}
