using Headlong.Engine.Maths;
using Headlong.Game.Core;

namespace Headlong.Game.Autoplay;

/// <summary>How an autoplay run plays: the profile, its random seed, and when it gives a level up.</summary>
/// <param name="Profile">How the player's racer is played.</param>
/// <param name="Seed">Seed of the random profile's and the bots profile's draws; null takes job 0's seed (<see cref="JobSeed"/>) of the run's root seed, read from the loop's game state when the driver is installed.</param>
/// <param name="MaxAttempts">Attempts a level gets before the run gives up on it; at least 1.</param>
/// <param name="StallSeconds">Game seconds without progress after which an attempt is restarted; more than 0.</param>
/// <param name="Watchable">Pauses on the screens as a person would, so the run reads as a demo; off for soak runs.</param>
public sealed record AutoplaySettings(
    AutoplayProfile Profile = AutoplayProfile.Perfect,
    int? Seed = null,
    int MaxAttempts = AutoplaySettings.DefaultMaxAttempts,
    float StallSeconds = AutoplaySettings.DefaultStallSeconds,
    bool Watchable = false)
{
    /// <summary>Attempts a level gets when none are given.</summary>
    public const int DefaultMaxAttempts = 5;

    /// <summary>Game seconds without progress before an attempt is restarted, when none are given.</summary>
    public const float DefaultStallSeconds = 30f;

    /// <summary>The seed of autoplay job <paramref name="job"/>'s own draws, split off the run's root seed <paramref name="runSeed"/>: jobs of one run never share a sequence, and the same run gives each job the same one again.</summary>
    public static int JobSeed(int runSeed, int job) =>
        unchecked((int)SeedMix.Stream(unchecked((ulong)(uint)runSeed), (int)RandomPurpose.Autoplay, job));

    /// <summary>The seed of the autoplay's draws on level count <paramref name="levelCount"/> played in a world of its own, split off the run's root seed <paramref name="runSeed"/>.</summary>
    /// <remarks>Named by the level alone, so a level plays the same whichever job of a run takes it and whatever that job played before.</remarks>
    public static int LevelSeed(int runSeed, int levelCount) =>
        unchecked((int)SeedMix.Stream(unchecked((ulong)(uint)runSeed), (int)RandomPurpose.AutoplayLevel, levelCount));

    /// <summary>Throws when a value is out of range.</summary>
    internal void Validate()
    {
        if (!Enum.IsDefined(Profile))
        {
            throw new ArgumentOutOfRangeException(nameof(Profile), Profile, "Unknown autoplay profile.");
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(MaxAttempts, 1, nameof(MaxAttempts));
        if (!(StallSeconds > 0f) || !float.IsFinite(StallSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(StallSeconds), StallSeconds, "Stall time must be a finite number of seconds above 0.");
        }
    }
}
