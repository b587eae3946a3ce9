using Microsoft.Win32.SafeHandles;

namespace Headlong.Engine.Storage;

/// <summary>
/// The disk steps of one <see cref="SafeFile.TryReplace"/>, in the order it takes them: create the temp file, write
/// its bytes, sync it, close it, rename it over the real file, sync the folder. Each step either completes or throws
/// (<see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> for disk trouble).
/// </summary>
/// <remarks>
/// The steps are a seam for robustness tests: a subclass passed to <see cref="SafeFile.UseSteps"/> can fail a step the
/// way a full or broken disk does, or stop the replace dead at any step (a crash or a power cut) by throwing an exception
/// of its own, which the replace lets through without cleaning up, leaving the disk exactly as that moment left it.
/// Overrides call the base step to touch the disk.
/// </remarks>
public class FileSteps
{
    /// <summary>Creates a seam whose steps are the real ones until overridden.</summary>
    protected FileSteps()
    {
    }

    /// <summary>The real steps, used unless a thread has installed others.</summary>
    internal static FileSteps Disk { get; } = new();

    // The replace's way in: the steps stay protected, so a subclass overrides them alike from any assembly.
    internal SafeFileHandle TakeCreateTemp(string path) => CreateTemp(path);

    internal void TakeWrite(SafeFileHandle file, ReadOnlySpan<byte> bytes) => Write(file, bytes);

    internal void TakeSync(SafeFileHandle file) => Sync(file);

    internal void TakeClose(SafeFileHandle file) => Close(file);

    internal void TakeRename(string from, string to) => Rename(from, to);

    internal void TakeSyncFolder(string folder) => SyncFolder(folder);

    /// <summary>Creates (or empties) <paramref name="path"/> for writing, shared with no one.</summary>
    protected virtual SafeFileHandle CreateTemp(string path) =>
        File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.None);

    /// <summary>Writes <paramref name="bytes"/> from the start of <paramref name="file"/>.</summary>
    protected virtual void Write(SafeFileHandle file, ReadOnlySpan<byte> bytes) => RandomAccess.Write(file, bytes, 0);

    /// <summary>Returns once the file's bytes are on the disk; throws <see cref="IOException"/> when the system says they may not be.</summary>
    protected virtual void Sync(SafeFileHandle file) => DiskSync.File(file);

    /// <summary>Closes <paramref name="file"/>.</summary>
    protected virtual void Close(SafeFileHandle file) => file.Dispose();

    /// <summary>Renames <paramref name="from"/> to <paramref name="to"/>, replacing it in one step.</summary>
    protected virtual void Rename(string from, string to) => File.Move(from, to, overwrite: true);

    /// <summary>Returns once <paramref name="folder"/>'s list of names (the rename just made in it) is on the disk; throws <see cref="IOException"/> when it may not be.</summary>
    protected virtual void SyncFolder(string folder) => DiskSync.Folder(folder);
}
