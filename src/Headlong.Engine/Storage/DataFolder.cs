using System.Diagnostics.CodeAnalysis;
using Headlong.Engine.Diagnostics;

namespace Headlong.Engine.Storage;

/// <summary>
/// Finds the folder where the game keeps what must survive a restart (settings, progress, the log).
/// Lookup order: <c>HEADLONG_DATA_DIR</c> when set and non-empty; else <c>$XDG_DATA_HOME/headlong</c>
/// when XDG_DATA_HOME is an absolute path; else <c>~/.local/share/headlong</c>.
/// </summary>
public static class DataFolder
{
    /// <summary>Environment variable that overrides the data folder outright.</summary>
    public const string OverrideVariable = "HEADLONG_DATA_DIR";

    /// <summary>Name of the game's folder under the XDG or home data directory.</summary>
    public const string FolderName = "headlong";

    private const string XdgDataHomeVariable = "XDG_DATA_HOME";
    private const string HomeVariable = "HOME";

    private static readonly Lock s_gate = new();
    private static string? s_persistentDataPath;

    /// <summary>
    /// The data folder for this process, resolved from the environment on first use and created then.
    /// If it cannot be created a warning is logged and the path is still returned; writers into it
    /// report their own failures.
    /// </summary>
    public static string PersistentDataPath
    {
        get
        {
            lock (s_gate)
            {
                if (s_persistentDataPath is null)
                {
                    s_persistentDataPath = Resolve();
                    if (!TryCreate(s_persistentDataPath, out string? error))
                        Log.Warning($"Data folder '{s_persistentDataPath}' could not be created: {error}");
                }

                return s_persistentDataPath;
            }
        }
    }

    /// <summary>Resolves the data folder from the process environment. Creates nothing.</summary>
    public static string Resolve() => Resolve(Environment.GetEnvironmentVariable);

    /// <summary>
    /// Resolves the data folder reading variables through <paramref name="getEnv"/> (null or empty
    /// means unset). Returns a full path. Creates nothing.
    /// </summary>
    public static string Resolve(Func<string, string?> getEnv)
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
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
            home = AppContext.BaseDirectory;
        return Path.Combine(home, ".local", "share", FolderName);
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
