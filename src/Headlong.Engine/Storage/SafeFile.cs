using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Headlong.Engine.Storage;

/// <summary>
/// File steps for data that must survive a crash or a bad file: an atomic replace, and keeping an unreadable
/// file aside under a fresh name instead of writing over it. Nothing here logs or throws on disk trouble;
/// the caller decides what the player is told. The replace is in <c>SafeFile.Writing.cs</c>.
/// </summary>
public static partial class SafeFile
{
    /// <summary>Suffix of the file written before it replaces the real one.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>Suffix (followed by 1, 2, …) of files kept aside because they could not be read.</summary>
    public const string KeptAsideSuffix = ".corrupt-";

    /// <summary>
    /// Renames <paramref name="path"/> to <c>path.corrupt-N</c> with the lowest N not yet taken, so earlier kept
    /// files are never overwritten. Returns false with the reason when the file cannot be moved.
    /// </summary>
    public static bool TryKeepAside(string path, [NotNullWhen(true)] out string? keptAs, [NotNullWhen(false)] out string? error)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        for (int n = 1; ; n++)
        {
            string candidate = path + KeptAsideSuffix + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(candidate) || Directory.Exists(candidate))
                continue;
            try
            {
                // A folder in the file's place is kept aside too: it may hold what someone meant to keep.
                if (Directory.Exists(path))
                    Directory.Move(path, candidate);
                else
                    File.Move(path, candidate, overwrite: false);
                keptAs = candidate;
                error = null;
                return true;
            }
            catch (IOException) when (File.Exists(candidate))
            {
                // Another process took this name between the check and the move; try the next one.
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                keptAs = null;
                error = ex.Message;
                return false;
            }
        }
    }

    /// <summary>Deletes the temporary file an interrupted <see cref="TryReplace"/> left next to <paramref name="path"/>, if any.</summary>
    public static void DeleteLeftoverTemp(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string temp = path + TempSuffix;
        if (File.Exists(temp))
            TryDelete(temp);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A stale temp file is harmless: the next write truncates it.
        }
    }
}
