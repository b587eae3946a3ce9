using Headlong.Engine.Diagnostics;

namespace Headlong.Desktop.Window;

/// <summary>Where the window library's own F12 capture lands: a folder of the run's own, removed when the window closes.</summary>
/// <remarks>
/// The window library saves a capture of the whole window (bars and all) by itself whenever F12 is pressed, into
/// the working directory it saw when the window opened, and has no switch to stop it. The game's own F12 saves
/// the game picture into the data folder; this keeps the library's extra copy out of the folder the player
/// started the game from.
/// </remarks>
internal sealed class LibraryCaptureFolder : IDisposable
{
    private readonly string? folder;

    private LibraryCaptureFolder(string? folder) => this.folder = folder;

    /// <summary>Runs <paramref name="openWindow"/> with the working directory in a fresh temporary folder, then puts the working directory back.</summary>
    /// <remarks>With no temporary folder to be had the window opens where the game was started, as it always could.</remarks>
    internal static LibraryCaptureFolder OpenWindow(Action openWindow)
    {
        string launchedIn;
        string folder;
        try
        {
            launchedIn = Directory.GetCurrentDirectory();
            folder = Directory.CreateTempSubdirectory("headlong-window-").FullName;
            Directory.SetCurrentDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"No temporary folder for the window library's own F12 captures ({e.Message}); they go to the working directory.");
            openWindow();
            return new LibraryCaptureFolder(null);
        }

        try
        {
            openWindow();
        }
        finally
        {
            Directory.SetCurrentDirectory(launchedIn);
        }

        return new LibraryCaptureFolder(folder);
    }

    public void Dispose()
    {
        if (folder is null)
        {
            return;
        }

        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover capture in the system's temporary folder harms nothing; the system clears it.
        }
    }
}
