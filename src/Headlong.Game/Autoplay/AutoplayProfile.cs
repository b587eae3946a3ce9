namespace Headlong.Game.Autoplay;

/// <summary>How the autoplay plays the player's racer.</summary>
public enum AutoplayProfile
{
    /// <summary>Runs flat out, waits before each contraption and presses when a free attach point will meet the head.</summary>
    Perfect = 0,

    /// <summary>Random holds and releases, blind to the track.</summary>
    Random = 1,

    /// <summary>The bots' own rhythm: runs, and now and then stands for a while, never looking at the track.</summary>
    Bots = 2,
}
