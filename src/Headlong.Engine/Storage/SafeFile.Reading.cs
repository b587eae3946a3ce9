using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Headlong.Engine.Storage;

/// <summary>The read side: one bounded read that only ever takes a regular file and never waits on one.</summary>
public static partial class SafeFile
{
    /// <summary>
    /// Reads <paramref name="path"/> whole when it is a regular file (links followed) of at most
    /// <paramref name="maxBytes"/> bytes. Anything else is reported with a short description for the log
    /// (<paramref name="problem"/>: "a named pipe", "a folder", "too large (…)") instead of being read; see
    /// <see cref="SafeFileRead"/> for what the caller does with each answer. Never throws for what it finds on disk.
    /// </summary>
    /// <remarks>
    /// On Linux the type is looked at before the file is opened, so a pipe never holds up the start and a device is
    /// never opened at all; the open itself cannot block either, in case the name changed in between. Elsewhere the
    /// check is the folder-or-file and length one .NET offers.
    /// </remarks>
    /// <returns>What was found; <paramref name="bytes"/> is set exactly when it is <see cref="SafeFileRead.Read"/>, and <paramref name="problem"/> when it is <see cref="SafeFileRead.Unusable"/> or <see cref="SafeFileRead.NotAFile"/>.</returns>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="maxBytes"/> is negative.</exception>
    public static SafeFileRead TryReadBounded(string path, int maxBytes, out byte[]? bytes, out string? problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        try
        {
            if (OperatingSystem.IsLinux())
            {
                try
                {
                    return ReadOnLinux(path, maxBytes, out bytes, out problem);
                }
                catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
                {
                    // A C library older than statx: the portable look is still better than no start at all.
                }
            }

            return ReadPortably(path, maxBytes, out bytes, out problem);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            bytes = null;
            problem = Unreadable(ex.Message);
            return SafeFileRead.Unusable;
        }
    }

    private static SafeFileRead ReadOnLinux(string path, int maxBytes, out byte[]? bytes, out string? problem)
    {
        bytes = null;
        int error = LinuxFiles.Stat(path, out int type, out _);
        if (error == LinuxFiles.NoEntry)
        {
            // A link whose target is gone still says where the player's data was; keep it rather than write over it.
            problem = new FileInfo(path).LinkTarget is { } target ? $"a link to '{target}', which does not exist" : null;
            return problem is null ? SafeFileRead.Missing : SafeFileRead.Unusable;
        }

        if (error != 0)
            return Failed(error, out problem);
        if (type != LinuxFiles.RegularType)
            return NotRegular(type, out problem);

        error = LinuxFiles.OpenForReading(path, out var handle);
        using (handle)
        {
            if (error != 0)
                return Failed(error, out problem);

            // The open file is what counts: the name may have been given to something else since the look above.
            error = LinuxFiles.Stat(handle, out type, out long size);
            if (error != 0)
                return Failed(error, out problem);
            if (type != LinuxFiles.RegularType)
                return NotRegular(type, out problem);
            return ReadAll(handle, size, maxBytes, out bytes, out problem);
        }
    }

    private static SafeFileRead ReadPortably(string path, int maxBytes, out byte[]? bytes, out string? problem)
    {
        bytes = null;
        if (Directory.Exists(path))
            return NotRegular(LinuxFiles.FolderType, out problem);
        if (!File.Exists(path))
        {
            problem = null;
            return SafeFileRead.Missing;
        }

        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return ReadAll(handle, RandomAccess.GetLength(handle), maxBytes, out bytes, out problem);
    }

    private static SafeFileRead ReadAll(SafeFileHandle handle, long size, int maxBytes, out byte[]? bytes, out string? problem)
    {
        if (size > maxBytes)
        {
            bytes = null;
            problem = string.Create(CultureInfo.InvariantCulture, $"too large ({size} bytes, where at most {maxBytes} are read)");
            return SafeFileRead.Unusable;
        }

        var buffer = new byte[size];
        int read = 0;
        while (read < buffer.Length)
        {
            int got = RandomAccess.Read(handle, buffer.AsSpan(read), read);
            if (got == 0)
                break;
            read += got;
        }

        // A file cut while it was read gives what was there; the caller's parser judges a short file.
        bytes = read == buffer.Length ? buffer : buffer[..read];
        problem = null;
        return SafeFileRead.Read;
    }

    private static SafeFileRead NotRegular(int type, out string problem)
    {
        problem = type switch
        {
            LinuxFiles.FolderType => "a folder",
            LinuxFiles.PipeType => "a named pipe",
            LinuxFiles.CharacterDeviceType => "a character device",
            LinuxFiles.BlockDeviceType => "a block device",
            LinuxFiles.SocketType => "a socket",
            _ => "not a regular file",
        };

        // A folder may hold what someone put there; the others hold nothing a move could save.
        return type == LinuxFiles.FolderType ? SafeFileRead.Unusable : SafeFileRead.NotAFile;
    }

    private static SafeFileRead Failed(int errno, out string problem)
    {
        problem = Unreadable(Marshal.GetPInvokeErrorMessage(errno));
        return SafeFileRead.Unusable;
    }

    private static string Unreadable(string reason) => $"unreadable ({reason})";
}
