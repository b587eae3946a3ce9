using Headlong.Game.Autoplay;

namespace Headlong.Desktop;

/// <summary>What the command line asked for.</summary>
/// <param name="Frames">Frames to run before quitting; null runs until the window closes (120 headless).</param>
/// <param name="FrameSeconds">Game seconds per frame in headless runs.</param>
/// <param name="DataDir">Folder for saves and logs, or null for the usual per-user folder.</param>
/// <param name="Seed">Root seed of the game's random choices, or null to draw a fresh one (the run logs it either way).</param>
/// <param name="WindowWidth">Window width in pixels.</param>
/// <param name="WindowHeight">Window height in pixels.</param>
/// <param name="Mute">Whether sound stays off.</param>
/// <param name="Headless">Whether to run with no window and no devices.</param>
/// <param name="ScreenshotPath">Where to save a picture of the last frame, or null.</param>
/// <param name="TimeScale">Game time per real second.</param>
/// <param name="Autoplay">Whether the game plays itself (a demo in a window, a soak test headless).</param>
/// <param name="Profile">How the autoplay plays the player's racer.</param>
/// <param name="Levels">Levels the autoplay plays before quitting, or null for no end.</param>
/// <param name="Jobs">Worlds played side by side, each on its own thread (headless autoplay only).</param>
/// <param name="StartLevel">Level count the autoplay starts at, or null for the stored one.</param>
internal sealed record LaunchSettings(
    int? Frames,
    float FrameSeconds,
    string? DataDir = null,
    int? Seed = null,
    int WindowWidth = LaunchSettings.DefaultWindowWidth,
    int WindowHeight = LaunchSettings.DefaultWindowHeight,
    bool Mute = false,
    bool Headless = false,
    string? ScreenshotPath = null,
    float TimeScale = 1f,
    bool Autoplay = false,
    AutoplayProfile Profile = AutoplayProfile.Perfect,
    int? Levels = null,
    int Jobs = 1,
    int? StartLevel = null)
{
    /// <summary>Portrait window width, a phone's shape at half its pixels.</summary>
    public const int DefaultWindowWidth = 540;

    /// <summary>Portrait window height.</summary>
    public const int DefaultWindowHeight = 960;

    /// <summary>Frames a headless run takes when none are asked for.</summary>
    public const int DefaultHeadlessFrames = 120;
}
