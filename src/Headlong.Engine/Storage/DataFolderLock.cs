namespace Headlong.Engine.Storage;

/// <summary>
/// An exclusive hold on a data folder, so that two processes never run on one save: a lock file in the folder kept
/// open under an operating-system lock until <see cref="Dispose"/> or the end of the process.
/// </summary>
/// <remarks>
/// <para>On Linux the lock is the advisory <c>flock</c> .NET takes for <see cref="FileShare.None"/>; it belongs to the
/// open file, so it also keeps a second lock in the same process out, and the kernel drops it when the process dies
/// however it dies, so a kill never leaves a stale lock behind. (The runtime switch <c>System.IO.DisableFileLocking</c>
/// turns this off, and with it the guard.)</para>
/// <para>The file is left in place on release: deleting it would let a newcomer lock a fresh file while a third process
/// still holds the old one.</para>
/// </remarks>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file inside the data folder.</summary>
    public const string FileName = "headlong.lock";

    // The errno or Windows error .NET gives an open refused by a lock another holder has.
    private const int WouldBlockLinux = 11;
    private const int WouldBlockMac = 35;
    private const int SharingViolationWindows = unchecked((int)0x80070020);

    private readonly FileStream _file;

    private DataFolderLock(string folder, FileStream file)
    {
        Folder = folder;
        _file = file;
    }

    /// <summary>The full path of the folder held.</summary>
    public string Folder { get; }

    /// <summary>
    /// Takes the lock on <paramref name="folder"/> (which must exist) without waiting. On
    /// <see cref="DataFolderLockResult.Acquired"/> <paramref name="held"/> holds it until disposed; on
    /// <see cref="DataFolderLockResult.Unavailable"/> <paramref name="error"/> says why. Never throws for the disk.
    /// </summary>
    public static DataFolderLockResult TryAcquire(string folder, out DataFolderLock? held, out string? error)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        string full = Path.GetFullPath(folder);
        held = null;
        error = null;
        try
        {
            // Read access is enough for the lock, and lets a folder on a read-only disk be held once the file exists.
            var file = new FileStream(Path.Combine(full, FileName), FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
            held = new DataFolderLock(full, file);
            return DataFolderLockResult.Acquired;
        }
        catch (IOException ex) when (ex.HResult is WouldBlockLinux or WouldBlockMac or SharingViolationWindows)
        {
            return DataFolderLockResult.InUse;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return DataFolderLockResult.Unavailable;
        }
    }

    /// <summary>Lets the folder go; another process may take it at once.</summary>
    public void Dispose() => _file.Dispose();
}
