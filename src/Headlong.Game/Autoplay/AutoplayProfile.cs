namespace Headlong.Game.Autoplay;

/// <summary>How the autoplay plays the player's racer.</summary>
public enum AutoplayProfile
{
    /// <summary>Runs flat out, waits before each contraption and presses when a free attach point will meet the head.</summary>
    Perfect = 0,

    /// <summary>Random holds and releases, blind to the track.</summary>
    Random = 1,

    /// <summary>The bots' own play: the bot template's weighted rhythms under their start/stop cycle, never looking at the track.</summary>
    Bots = 2,
}
