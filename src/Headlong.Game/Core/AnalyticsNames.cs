namespace Headlong.Game.Core;

/// <summary>Names of the game's analytics events and their parameters.</summary>
public static class AnalyticsNames
{
    /// <summary>The race started after the countdown.</summary>
    public const string LevelStart = "level_start";

    /// <summary>The player passed the level.</summary>
    public const string LevelComplete = "level_complete";

    /// <summary>A bot won, or the player crossed a losing line.</summary>
    public const string LevelFail = "level_fail";

    /// <summary>The player restarted the level.</summary>
    public const string LevelRestart = "level_restart";

    /// <summary>Parameter: the level count the event is about.</summary>
    public const string Level = "level";
}
