namespace Headlong.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchSettings(int Frames, float FrameSeconds);
