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
    private const int ReadOnly = 0;
    private const int CloseOnExec = 0x80000;

    /// <summary>Syncs <paramref name="file"/>'s bytes to the disk; <see cref="IOException"/> with the system's reason when that fails.</summary>
    public static void File(SafeFileHandle file)
    {
        if (!OperatingSystem.IsLinux())
        {
            RandomAccess.FlushToDisk(file);
            return;
        }

        if (Fsync(file) != 0)
        {
            throw Failure("fsync of the temporary file failed");
        }
    }

    /// <summary>Syncs <paramref name="folder"/>'s entries to the disk (Linux only); <see cref="IOException"/> with the system's reason when that fails.</summary>
    public static void Folder(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        int fd = Open(folder, ReadOnly | DirectoryFlag() | CloseOnExec);
        if (fd < 0)
        {
            throw Failure($"the folder '{folder}' could not be opened to sync it");
        }

        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (Fsync(handle) != 0)
        {
            throw Failure($"fsync of the folder '{folder}' failed");
        }
    }

    // O_DIRECTORY differs by architecture; where it is not known here the folder is opened without it (which Linux allows).
    private static int DirectoryFlag() => RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 or Architecture.X86 => 0x10000,
        Architecture.Arm64 or Architecture.Arm => 0x4000,
        _ => 0,
    };

    private static IOException Failure(string what)
    {
        int errno = Marshal.GetLastPInvokeError();
        return new IOException($"{what}: {Marshal.GetPInvokeErrorMessage(errno)}", errno);
    }

    // Plain imports rather than generated ones: the engine is built without unsafe code, which the generator needs.
    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Fsync(SafeFileHandle fd);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
