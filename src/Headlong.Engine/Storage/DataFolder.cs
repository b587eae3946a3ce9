using System.Diagnostics.CodeAnalysis;
using Headlong.Engine.Diagnostics;

namespace Headlong.Engine.Storage;

/// <summary>
/// Finds the folder where the game keeps what must survive a restart (settings, progress, the log).
/// Lookup order: <c>HEADLONG_DATA_DIR</c> when set and non-empty; else <c>$XDG_DATA_HOME/headlong</c>
/// when XDG_DATA_HOME is an absolute path; else <c>$HOME/.local/share/headlong</c> when HOME is an absolute path
/// to an existing folder; else none, and the game keeps everything in memory.
/// </summary>
/// <remarks>
/// A home that is unset, relative or missing (service accounts often have <c>/nonexistent</c>) is not somewhere to
/// start a save: the folder would be made in a surprising place, or beside the program where the next install wipes it.
/// An XDG folder may be missing, as the XDG rules expect it to be made on first use.
/// </remarks>
public static class DataFolder
{
    /// <summary>Environment variable that overrides the data folder outright.</summary>
    public const string OverrideVariable = "HEADLONG_DATA_DIR";

    /// <summary>Name of the game's folder under the XDG or home data directory.</summary>
    public const string FolderName = "headlong";

    private const string XdgDataHomeVariable = "XDG_DATA_HOME";
    private const string HomeVariable = "HOME";

    private static readonly Lock s_gate = new();
    private static bool s_resolved;
    private static string? s_persistentDataPath;

    /// <summary>
    /// The data folder for this process, resolved from the environment on first use and created then; null when
    /// there is none (<see cref="Resolve()"/>), which is said once in a warning. If it cannot be created a warning is
    /// logged and the path is still returned; writers into it report their own failures.
    /// </summary>
    public static string? PersistentDataPath
    {
        get
        {
            lock (s_gate)
            {
                if (!s_resolved)
                {
                    s_resolved = true;
                    s_persistentDataPath = Resolve();
                    if (s_persistentDataPath is null)
                        Log.Warning($"No data folder: {OverrideVariable} and {XdgDataHomeVariable} are unset and {HomeVariable} is not an existing absolute folder; the game runs in memory and keeps nothing (no store, ownership or log file) after it closes.");
                    else if (!TryCreate(s_persistentDataPath, out string? error))
                        Log.Warning($"Data folder '{s_persistentDataPath}' could not be created: {error}");
                }

                return s_persistentDataPath;
            }
        }
    }

    /// <summary>Resolves the data folder from the process environment; null when there is none. Creates nothing.</summary>
    public static string? Resolve() => Resolve(Environment.GetEnvironmentVariable);

    /// <summary>
    /// Resolves the data folder reading variables through <paramref name="getEnv"/> (null or empty means unset).
    /// Returns a full path, or null when none of the variables gives a usable folder. Creates nothing.
    /// </summary>
    public static string? Resolve(Func<string, string?> getEnv)
    {
        ArgumentNullException.ThrowIfNull(getEnv);

        string? overridePath = getEnv(OverrideVariable);
        if (!string.IsNullOrEmpty(overridePath))
            return Path.GetFullPath(overridePath);

        // A relative XDG_DATA_HOME is invalid by the XDG rules and must be ignored.
        string? xdgDataHome = getEnv(XdgDataHomeVariable);
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
            return Path.Combine(xdgDataHome, FolderName);

        string? home = getEnv(HomeVariable);
        if (!string.IsNullOrEmpty(home) && Path.IsPathFullyQualified(home) && Directory.Exists(home))
            return Path.Combine(home, ".local", "share", FolderName);
        return null;
    }

    /// <summary>Creates <paramref name="folder"/> if missing. Returns false with the reason instead of throwing; logs nothing.</summary>
    internal static bool TryCreate(string folder, [NotNullWhen(false)] out string? error)
    {
        try
        {
            Directory.CreateDirectory(folder);
            error = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = ex.Message;
            return false;
        }
    }
}
