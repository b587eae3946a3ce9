using System.Diagnostics.CodeAnalysis;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Storage;

namespace Headlong.Game.Economy;

/// <summary>Reads and writes the ownership file, "Dataa.velmorin" in the running loop's data folder.</summary>
/// <remarks>
/// The data folder is the one holding the loop's key-value store, so progress and ownership always live side by
/// side; with a store kept in memory (tests, a folder that cannot be written) the file is never touched and the
/// record lives only in <see cref="PlayerData"/>. Holds no state of its own.
/// </remarks>
public static class SaveSystem
{
    /// <summary>Name of the ownership file inside the data folder.</summary>
    /// <remarks>A bare name: joined with a leading slash the path would leave the data folder for the file system's root.</remarks>
    public const string FileName = "Dataa.velmorin";

    /// <summary>Writes <paramref name="saveData"/> as the whole file, replacing it atomically; a disk failure logs a warning and keeps the old file.</summary>
    public static void SavePlayer(SaveData saveData)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        if (CurrentFolder() is { } folder)
        {
            SavePlayer(saveData, folder);
        }
    }

    /// <summary>
    /// The record in the file, or null when there is no file or it does not hold one <see cref="SaveData"/> record.
    /// An unreadable file is first kept aside as "Dataa.velmorin.corrupt-N" with a warning, so the fresh record the
    /// caller saves next never writes over what the player had.
    /// </summary>
    public static SaveData? LoadSaveData() => CurrentFolder() is { } folder ? LoadSaveData(folder) : null;

    /// <summary>The ownership file's full path in <paramref name="folder"/>.</summary>
    internal static string PathIn(string folder) => Path.Join(folder, FileName);

    internal static void SavePlayer(SaveData saveData, string folder)
    {
        string path = PathIn(folder);
        if (!SafeFile.TryReplace(path, SaveDataFile.Encode(saveData), out string? error))
        {
            Log.Warning($"Ownership file '{path}' could not be written ({error}); purchases are kept for this session only.");
        }
    }

    internal static SaveData? LoadSaveData(string folder)
    {
        string path = PathIn(folder);
        SafeFile.DeleteLeftoverTemp(path);
        if (!File.Exists(path))
        {
            return null;
        }

        string? problem;
        try
        {
            if (TryReadCapped(path, out byte[]? bytes, out problem) && SaveDataFile.TryDecode(bytes, out var data, out problem))
            {
                return data;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"unreadable ({ex.Message})";
        }

        if (SafeFile.TryKeepAside(path, out string? keptAs, out string? moveError))
        {
            Log.Warning($"Ownership file '{path}' is {problem}; kept it as '{keptAs}' and started a fresh one.");
        }
        else
        {
            Log.Warning($"Ownership file '{path}' is {problem} and could not be moved aside ({moveError}); starting a fresh one.");
        }

        return null;
    }

    // Reads at most one byte past the cap, so a huge file is judged by its length without being loaded.
    private static bool TryReadCapped(string path, [NotNullWhen(true)] out byte[]? bytes, [NotNullWhen(false)] out string? problem)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > SaveDataFile.MaxFileBytes)
        {
            bytes = null;
            problem = $"{stream.Length} bytes long, far more than an ownership record";
            return false;
        }

        bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        problem = null;
        return true;
    }

    private static string? CurrentFolder() => KeyValueStore.Current.FilePath is { } storePath ? Path.GetDirectoryName(storePath) : null;
}
