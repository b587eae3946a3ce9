namespace Headlong.Game.Core;

/// <summary>What a random stream of the run is drawn for; each purpose has streams of its own, so drawing more for one never shifts another.</summary>
/// <remarks>The numbers are part of every stream's seed: changing one changes what a seed plays.</remarks>
public enum RandomPurpose
{
    /// <summary>When the two bots show after the start press (<see cref="GameManager"/>).</summary>
    BotAppearance = 1,

    /// <summary>A bot's rhythms and its start/stop cycle, one stream per bot (<see cref="Racers.TimingBot"/>).</summary>
    BotRhythm = 2,

    /// <summary>A bot changer zone's change chance and pause lengths, one stream per zone.</summary>
    BotChanger = 3,

    /// <summary>The tuning record's draws: bot names and flags, and the scenery's random start delays (<see cref="TimingGameControl"/>).</summary>
    Tuning = 4,

    /// <summary>A moving obstacle's own start delays, in a scene without a tuning record; one stream per obstacle.</summary>
    SceneryDelay = 5,

    /// <summary>A wheel's random first delay and a colour wheel's colours, one stream per wheel.</summary>
    Wheel = 6,

    /// <summary>A swing's random first delay, one stream per swing.</summary>
    Swing = 7,

    /// <summary>Which look of its theme a level wears (<see cref="Level.ThemeList"/>).</summary>
    Theme = 8,

    /// <summary>The piece sequence of a level past the end of the level table (<see cref="Level.LevelMatrixHolder"/>).</summary>
    LevelChoice = 9,

    /// <summary>A racer's footstep sounds and its win and lose poses, one stream per racer.</summary>
    RacerPoses = 10,

    /// <summary>The head-snap racer's win and lose poses, one stream per racer.</summary>
    HeadSnapPoses = 11,

    /// <summary>The word the HUD praises a good catch with.</summary>
    Feedback = 12,

    /// <summary>The multiplier the bonus reward lands on.</summary>
    WinMultiplier = 13,

    /// <summary>Which unowned skin comes next (<see cref="Economy.PlayerData"/>).</summary>
    SkinShuffle = 14,

    /// <summary>The curves the reward's coins fly along.</summary>
    CoinFlight = 15,

    /// <summary>An autoplay job's own play, one stream per job.</summary>
    Autoplay = 16,

    /// <summary>The autoplay's play of one level in a world of its own, one stream per level count (<see cref="Autoplay.AutoplaySettings.LevelSeed"/>).</summary>
    AutoplayLevel = 17,
}
