namespace Headlong.Game.Core;

/// <summary>Where the run keeps its files, and what the game has already told the player about them.</summary>
public sealed partial class GameState
{
    /// <summary>The folder the game keeps its files in (the ownership file among them), or null when it keeps nothing on disk.</summary>
    /// <remarks>
    /// Set by the host from the data folder it resolved, whether or not the store could be opened there: a folder that
    /// cannot be written may still hold an ownership file worth reading. Null in tests and when no data folder can be found.
    /// </remarks>
    public string? DataFolder { get; set; }

    /// <summary>True after a write of the ownership file failed and the player was warned, until one succeeds again.</summary>
    internal bool OwnershipWriteFailing { get; set; }
}
