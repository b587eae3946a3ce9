namespace Headlong.Engine.Storage;

/// <summary>What <see cref="SafeFile.TryReadBounded"/> found at a path, and so what its caller should do with it.</summary>
public enum SafeFileRead
{
    /// <summary>A regular file within the limit, read whole; its content is still the caller's to judge.</summary>
    Read,

    /// <summary>Nothing there: start from defaults, nothing to tell.</summary>
    Missing,

    /// <summary>
    /// Something in the file's place that may be someone's data but cannot be used: a folder, a file over the limit,
    /// a file that cannot be opened, a link to nothing. Keep it aside (<see cref="SafeFile.TryKeepAside"/>) and warn.
    /// </summary>
    Unusable,

    /// <summary>
    /// A named pipe, a device or a socket, possibly through a link. It holds nothing to keep, so it is neither read
    /// nor moved; warn and start from defaults.
    /// </summary>
    NotAFile,
}
