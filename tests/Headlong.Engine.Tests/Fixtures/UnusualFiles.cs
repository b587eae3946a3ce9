using System.Runtime.InteropServices;

namespace Headlong.Engine.Tests.Fixtures;

/// <summary>Puts what is not a plain small file where a data file should be: the shapes a start must survive.</summary>
internal static class UnusualFiles
{
    /// <summary>A size past any limit of ours, and past what a start could hold in memory twice over.</summary>
    internal const long HugeBytes = 1_100_000_000;

    /// <summary>The shapes, by the name the tables use.</summary>
    internal const string Huge = "huge", Pipe = "pipe", DeviceLink = "device link", Folder = "folder", Empty = "empty", Cut = "cut";

    /// <summary>Names of the shapes that need Linux (a named pipe, a device).</summary>
    internal static bool NeedsLinux(string shape) => shape is Pipe or DeviceLink;

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="shape"/>; <paramref name="good"/> is a readable file's
    /// bytes, for the cut one. Returns the bytes a kept-aside copy must hold, or null when there are none to compare.
    /// </summary>
    internal static byte[]? Make(string path, string shape, byte[] good)
    {
        File.Delete(path);
        switch (shape)
        {
            case Huge:
                // Sparse: a gigabyte on paper costs the disk nothing.
                using (var file = new FileStream(path, FileMode.CreateNew))
                    file.SetLength(HugeBytes);
                return null;
            case Pipe:
                if (MakeFifo(path, 0x1A4) != 0)
                    throw new IOException($"mkfifo {path} failed: {Marshal.GetLastPInvokeError()}");
                return null;
            case DeviceLink:
                File.CreateSymbolicLink(path, "/dev/zero");
                return null;
            case Folder:
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                return null;
            case Empty:
                File.WriteAllBytes(path, []);
                return [];
            case Cut:
                byte[] cut = good[..(good.Length / 2)];
                File.WriteAllBytes(path, cut);
                return cut;
            default:
                throw new ArgumentOutOfRangeException(nameof(shape), shape, null);
        }
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
