using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Headlong.Engine.Storage;

/// <summary>
/// The few Linux calls .NET does not offer: a file's type before it is opened, an open that cannot block, and an
/// fsync whose result is checked (the runtime's own flush to disk ignores it).
/// A named pipe opened for reading by <see cref="FileStream"/> waits for a writer for ever, and nothing public in
/// .NET tells a pipe or a device from a file without opening it.
/// </summary>
/// <remarks>
/// <c>statx</c> is used rather than <c>stat</c> because its buffer has one layout on every architecture; glibc has
/// offered it since 2.28. Every call reports failure by its errno and never throws for a bad file.
/// </remarks>
internal static class LinuxFiles
{
    /// <summary>No such file or folder.</summary>
    internal const int NoEntry = 2;

    private const int CurrentFolder = -100;
    private const int EmptyPath = 0x1000;
    private const uint TypeAndSize = 0x001 | 0x200;
    private const int ReadOnlyNonBlockingCloseOnExec = 0x800 | 0x80000;
    private const int ReadOnlyCloseOnExec = 0x80000;

    /// <summary>Type bits of a mode (S_IFMT) and the types among them.</summary>
    internal const int TypeMask = 0xF000;
    internal const int RegularType = 0x8000;
    internal const int FolderType = 0x4000;
    internal const int PipeType = 0x1000;
    internal const int CharacterDeviceType = 0x2000;
    internal const int BlockDeviceType = 0x6000;
    internal const int SocketType = 0xC000;

    /// <summary>The type bits and size of what <paramref name="path"/> names, following links; errno when it cannot be looked at.</summary>
    internal static int Stat(string path, out int type, out long size) => Result(Statx(CurrentFolder, path, 0, TypeAndSize, out var status), status, out type, out size);

    /// <summary>The type bits and size of the open file <paramref name="handle"/>; errno on failure.</summary>
    internal static int Stat(SafeFileHandle handle, out int type, out long size)
    {
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return Result(Statx((int)handle.DangerousGetHandle(), string.Empty, EmptyPath, TypeAndSize, out var status), status, out type, out size);
        }
        finally
        {
            if (added)
                handle.DangerousRelease();
        }
    }

    /// <summary>Opens <paramref name="path"/> for reading without ever waiting (a pipe with no writer opens at once); errno on failure.</summary>
    internal static int OpenForReading(string path, out SafeFileHandle handle)
    {
        int fd = Open(path, ReadOnlyNonBlockingCloseOnExec);
        handle = new SafeFileHandle(fd, ownsHandle: fd >= 0);
        return fd >= 0 ? 0 : Marshal.GetLastPInvokeError();
    }

    /// <summary>Opens the folder <paramref name="path"/> read-only, as syncing its entries needs; errno on failure.</summary>
    internal static int OpenFolder(string path, out SafeFileHandle handle)
    {
        int fd = Open(path, ReadOnlyCloseOnExec | DirectoryFlag());
        handle = new SafeFileHandle(fd, ownsHandle: fd >= 0);
        return fd >= 0 ? 0 : Marshal.GetLastPInvokeError();
    }

    /// <summary>Puts what was written through <paramref name="handle"/> on the disk; errno when the system says it could not.</summary>
    internal static int Sync(SafeFileHandle handle) => Fsync(handle) == 0 ? 0 : Marshal.GetLastPInvokeError();

    // O_DIRECTORY differs by architecture; where it is not known here the folder is opened without it (which Linux allows).
    private static int DirectoryFlag() => RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 or Architecture.X86 => 0x10000,
        Architecture.Arm64 or Architecture.Arm => 0x4000,
        _ => 0,
    };

    private static int Result(int returned, in StatxBuffer status, out int type, out long size)
    {
        type = status.Mode & TypeMask;
        size = (long)status.Size;
        return returned == 0 ? 0 : Marshal.GetLastPInvokeError();
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, out StatxBuffer status);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(SafeFileHandle fd);

    // struct statx: 256 bytes, the mode at 28 and the size at 40 on every architecture.
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxBuffer
    {
        [FieldOffset(28)]
        public ushort Mode;

        [FieldOffset(40)]
        public ulong Size;
    }
}
