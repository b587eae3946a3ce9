using Headlong.Engine.Diagnostics;

namespace Headlong.Engine.Storage;

/// <summary>
/// Small persistent store of int, float and string values keyed by strings (compared ordinally),
/// for settings and progress. Changes are staged in memory (reads see them at once) and committed together:
/// one atomic replace of the whole file (<see cref="SafeFile.TryReplace"/>), so everything changed between two
/// commits reaches the disk as one, and a crash leaves either the previous or the new file, never a mix.
/// A value belongs to the type it was last set with: reading it as another type gives the default.
/// Problems with the disk never throw; they are logged as warnings and the store keeps working in memory.
/// Not thread-safe: use it from one thread. Commits are in <c>KeyValueStore.Commit.cs</c>.
/// </summary>
/// <remarks>
/// Attached to a loop (<see cref="AttachTo"/>) the store commits at the end of every frame that changed something,
/// so what one frame of the game stores lands together; at once when the app goes to the background or quits; and
/// when the loop is disposed. <see cref="Save"/> commits on demand. A frame with no change costs nothing.
/// </remarks>
public sealed partial class KeyValueStore
{
    /// <summary>File name used by <see cref="Open"/> when none is given.</summary>
    public const string DefaultFileName = "store.txt";

    /// <summary>Suffix of the file written before it replaces the real one.</summary>
    internal const string TempSuffix = SafeFile.TempSuffix;

    /// <summary>Suffix (followed by 1, 2, …) of files kept aside because they could not be read.</summary>
    internal const string KeptAsideSuffix = SafeFile.KeptAsideSuffix;

    /// <summary>Largest store file read: settings and progress take a few kilobytes, so anything near this is not ours.</summary>
    internal const int MaxFileBytes = 1024 * 1024;

    private readonly SortedDictionary<string, StoreValue> _values = new(StringComparer.Ordinal);
    private string? _path;

    private KeyValueStore(string? path)
    {
        _path = path;
    }

    /// <summary>
    /// Full path of the file backing this store, or null when values live in memory only
    /// (<see cref="InMemory"/>, or the file could not be used when opened).
    /// </summary>
    public string? FilePath => _path;

    /// <summary>A store that never touches the disk; for tests and headless runs.</summary>
    public static KeyValueStore InMemory() => new(null);

    /// <summary>
    /// Loads the store kept in <paramref name="fileName"/> inside <paramref name="folder"/>, creating the folder
    /// if needed. A missing file gives an empty store. An unreadable or damaged file, a folder in its place or a file over
    /// <see cref="MaxFileBytes"/> is renamed to <c>fileName.corrupt-N</c> (never overwriting an earlier one), a warning is
    /// logged and the store starts empty. A named pipe or a device in its place is neither read nor moved: a warning
    /// says what it is, the store starts empty and its first save writes a file there.
    /// A leftover temp file from an interrupted write is deleted. If the folder cannot be created, one warning
    /// is logged and the store works in memory for this session.
    /// </summary>
    /// <exception cref="ArgumentException"><paramref name="folder"/> is empty, or <paramref name="fileName"/> is empty or not a bare file name.</exception>
    public static KeyValueStore Open(string folder, string fileName = DefaultFileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        if (!string.Equals(Path.GetFileName(fileName), fileName, StringComparison.Ordinal) || fileName is "." or "..")
            throw new ArgumentException("Expected a file name without folders.", nameof(fileName));

        string fullFolder = Path.GetFullPath(folder);
        if (!DataFolder.TryCreate(fullFolder, out string? error))
        {
            Log.Warning($"Store folder '{fullFolder}' cannot be created ({error}); values are kept in memory for this session only.");
            return InMemory();
        }

        var store = new KeyValueStore(Path.Combine(fullFolder, fileName));
        store.DeleteLeftoverTemp();
        store.Load();
        return store;
    }

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if absent or stored as another type.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, StoreValueKind.Int, out var value) ? value.Int : defaultValue;

    /// <summary>Stores an int under <paramref name="key"/>, replacing any value of any type; the next commit writes it.</summary>
    public void SetInt(string key, int value) => Put(key, StoreValue.OfInt(value));

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if absent or stored as another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, StoreValueKind.Float, out var value) ? value.Float : defaultValue;

    /// <summary>Stores a float (exactly, including -0 and infinities) under <paramref name="key"/>; the next commit writes it.</summary>
    public void SetFloat(string key, float value) => Put(key, StoreValue.OfFloat(value));

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if absent or stored as another type.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, StoreValueKind.String, out var value) ? value.Text! : defaultValue;

    /// <summary>Stores a string (any content, including tabs and line breaks) under <paramref name="key"/>; the next commit writes it.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, StoreValue.OfString(value));
    }

    /// <summary>The running loop's store: the one registered as its service, or an in-memory store attached to the loop on first use.</summary>
    /// <remarks>The host registers the store it opened from disk before the game starts; tests get a fresh in-memory one per loop.</remarks>
    public static KeyValueStore Current
    {
        get
        {
            var runtime = Runtime.Current;
            var store = runtime.GetService<KeyValueStore>();
            if (store is null)
            {
                store = InMemory();
                store.AttachTo(runtime);
            }

            return store;
        }
    }

    /// <summary>The type of the value stored under <paramref name="key"/>; false when none is stored.</summary>
    public bool TryGetKind(string key, out StoreValueKind kind)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var value))
        {
            kind = value.Kind;
            return true;
        }

        kind = default;
        return false;
    }

    /// <summary>True when a value of any type is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    /// <summary>Removes the value under <paramref name="key"/> if present; the next commit writes it.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key))
            Changed();
    }

    /// <summary>Removes every value; the next commit writes the (now empty) store.</summary>
    public void DeleteAll()
    {
        if (_values.Count == 0)
            return;
        _values.Clear();
        Changed();
    }

    private bool TryGet(string key, StoreValueKind kind, out StoreValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Put(string key, StoreValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var current) && current.SameAs(value))
            return;
        _values[key] = value;
        Changed();
    }

    private void Load()
    {
        string path = _path!;
        switch (SafeFile.TryReadBounded(path, MaxFileBytes, out byte[]? bytes, out string? problem))
        {
            case SafeFileRead.Missing:
                return;
            case SafeFileRead.NotAFile:
                // Nothing in it to keep: leave it be, and let the first save put a real store in its place.
                Log.Warning($"Store '{path}' is {problem}, not a file; left it unread and in place and started from defaults (the next save writes a file there).");
                return;
            case SafeFileRead.Read when StoreFile.TryParse(bytes!, _values, out problem):
                return;
        }

        _values.Clear();
        if (SafeFile.TryKeepAside(path, out string? keptAs, out string? error))
        {
            Log.Warning($"Store '{path}' is {problem}; kept it as '{keptAs}' and started from defaults.");
            return;
        }

        // Writing now would destroy the only copy of whatever the player had; leave the file alone.
        _path = null;
        Log.Warning($"Store '{path}' is {problem} and could not be moved aside ({error}); values are kept in memory for this session only.");
    }

    // The target file, if any, is the truth: a temp file only exists when a write was interrupted.
    private void DeleteLeftoverTemp() => SafeFile.DeleteLeftoverTemp(_path!);
}
