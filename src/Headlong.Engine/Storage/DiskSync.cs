using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Headlong.Engine.Storage;

/// <summary>Puts a file's bytes, or a folder's names, on the disk, and says so only when the system confirms it.</summary>
/// <remarks>
/// On Linux this calls fsync itself: the runtime's own flush to disk ignores fsync's result, so a failing disk (EIO)
/// would pass for a good one. A rename is only durable once the folder holding it is synced too, which is what
/// database engines do after replacing a file; without it a power cut can bring back the old name. Elsewhere the
/// runtime's flush is used and folders are not synced (there is no portable way to).
/// </remarks>
internal static class DiskSync
{
    /// <summary>Syncs <paramref name="file"/>'s bytes to the disk; <see cref="IOException"/> with the system's reason when that fails.</summary>
    public static void File(SafeFileHandle file)
    {
        if (!OperatingSystem.IsLinux())
        {
            RandomAccess.FlushToDisk(file);
            return;
        }

        if (LinuxFiles.Sync(file) is not 0 and var errno)
        {
            throw Failure("fsync of the temporary file failed", errno);
        }
    }

    /// <summary>Syncs <paramref name="folder"/>'s entries to the disk (Linux only); <see cref="IOException"/> with the system's reason when that fails.</summary>
    public static void Folder(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        if (LinuxFiles.OpenFolder(folder, out var handle) is not 0 and var openErrno)
        {
            throw Failure($"the folder '{folder}' could not be opened to sync it", openErrno);
        }

        using (handle)
        {
            if (LinuxFiles.Sync(handle) is not 0 and var errno)
            {
                throw Failure($"fsync of the folder '{folder}' failed", errno);
            }
        }
    }

    private static IOException Failure(string what, int errno) => new($"{what}: {Marshal.GetPInvokeErrorMessage(errno)}", errno);
}
