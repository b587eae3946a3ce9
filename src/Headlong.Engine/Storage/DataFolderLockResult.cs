namespace Headlong.Engine.Storage;

/// <summary>The outcome of <see cref="DataFolderLock.TryAcquire"/>.</summary>
public enum DataFolderLockResult
{
    /// <summary>This process now holds the folder.</summary>
    Acquired,

    /// <summary>Another holder (another game, or another lock in this process) has the folder.</summary>
    InUse,

    /// <summary>The lock file cannot be made or opened, so nobody can hold the folder; nor, as a rule, write to it.</summary>
    Unavailable,
}
