namespace Headlong.Engine;

/// <summary>Steps a runtime at a fixed frame time as fast as the machine allows, for tests, replays and soak runs.</summary>
/// <remarks>With the same start and the same inputs a run is exact: the loop reads no other clock.</remarks>
public sealed class HeadlessRunner
{
    /// <summary>The frame time of a phone running at 60 frames a second.</summary>
    public const float DefaultFrameSeconds = 1f / 60f;

    /// <summary>Creates a runner for <paramref name="runtime"/> at <paramref name="frameSeconds"/> a frame.</summary>
    public HeadlessRunner(Runtime runtime, float frameSeconds = DefaultFrameSeconds)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(frameSeconds, 0f);
        Runtime = runtime;
        FrameSeconds = frameSeconds;
    }

    /// <summary>The runtime being stepped.</summary>
    public Runtime Runtime { get; }

    /// <summary>Real seconds given to each frame.</summary>
    public float FrameSeconds { get; }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void RunFrames(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(FrameSeconds);
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have been simulated.</summary>
    public void RunSeconds(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        RunFrames((int)MathF.Ceiling((seconds / FrameSeconds) - 1e-4f));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxFrames"/> have run; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Runtime.Step(FrameSeconds);
        }

        return condition();
    }
}
