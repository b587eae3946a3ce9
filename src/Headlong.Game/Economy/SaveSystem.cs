using Headlong.Engine.Diagnostics;
using Headlong.Engine.Storage;
using Headlong.Game.Core;

namespace Headlong.Game.Economy;

/// <summary>Reads and writes the ownership file, "Dataa.velmorin" in the running loop's data folder.</summary>
/// <remarks>
/// The data folder is the one the host gave the loop (<see cref="GameState.DataFolder"/>), not the store's: when the
/// store has to live in memory because the folder cannot be written, skins already owned there are still read. With no
/// data folder (tests, no usable home) the file is never touched and the record lives only in <see cref="PlayerData"/>.
/// Holds no state of its own.
/// </remarks>
public static class SaveSystem
{
    /// <summary>Name of the ownership file inside the data folder.</summary>
    /// <remarks>A bare name: joined with a leading slash the path would leave the data folder for the file system's root.</remarks>
    public const string FileName = "Dataa.velmorin";

    /// <summary>
    /// Writes <paramref name="saveData"/> as the whole file, replacing it atomically. A disk failure keeps the old file
    /// and warns once that purchases will not be kept, until a write succeeds again.
    /// </summary>
    public static void SavePlayer(SaveData saveData)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        if (GameState.Current.DataFolder is { } folder)
        {
            SavePlayer(saveData, folder);
        }
    }

    /// <summary>
    /// The record in the file, or null when there is no file or it does not hold one <see cref="SaveData"/> record.
    /// An unreadable file, a folder in its place or one far too large for a record is first kept aside as
    /// "Dataa.velmorin.corrupt-N" with a warning, so the fresh record the caller saves next never writes over what the
    /// player had. A named pipe or a device in its place is not read or moved, only named in a warning.
    /// </summary>
    public static SaveData? LoadSaveData() => GameState.Current.DataFolder is { } folder ? LoadSaveData(folder) : null;

    /// <summary>The ownership file's full path in <paramref name="folder"/>.</summary>
    internal static string PathIn(string folder) => Path.Join(folder, FileName);

    internal static void SavePlayer(SaveData saveData, string folder)
    {
        string path = PathIn(folder);
        var state = GameState.CurrentOrNull;
        if (SafeFile.TryReplace(path, SaveDataFile.Encode(saveData), out string? error))
        {
            state?.OwnershipWriteFailing = false;
        }
        else if (state is not { OwnershipWriteFailing: true })
        {
            state?.OwnershipWriteFailing = true;
            Log.Warning($"Ownership file '{path}' could not be written ({error}); purchases will not be kept after this session.");
        }
    }

    internal static SaveData? LoadSaveData(string folder)
    {
        string path = PathIn(folder);
        SafeFile.DeleteLeftoverTemp(path);
        switch (SafeFile.TryReadBounded(path, SaveDataFile.MaxFileBytes, out byte[]? bytes, out string? problem))
        {
            case SafeFileRead.Missing:
                return null;
            case SafeFileRead.NotAFile:
                Log.Warning($"Ownership file '{path}' is {problem}, not a file; left it unread and in place and started a fresh record (the next save writes a file there).");
                return null;
            case SafeFileRead.Read when SaveDataFile.TryDecode(bytes, out var data, out problem):
                return data;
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
}
