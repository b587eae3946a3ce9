namespace Headlong.Engine.Timing;

/// <summary>Game code's view of the running loop's clock on this thread.</summary>
/// <remarks>Only forwards to <see cref="Runtime.Current"/>; two runtimes on two threads never share time.</remarks>
public static class Time
{
    private static Clock Clock => Runtime.Current.Clock;

    /// <summary>Scaled seconds since start (physics time inside a physics step).</summary>
    public static float Now => Clock.Time;

    /// <summary>Scaled seconds of this frame, or the step length inside a physics step.</summary>
    public static float DeltaTime => Clock.DeltaTime;

    /// <summary>Length of a physics step in scaled seconds; settable while running.</summary>
    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    /// <summary>Real seconds since start.</summary>
    public static float UnscaledNow => Clock.UnscaledTime;

    /// <summary>Real seconds of this frame.</summary>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Multiplier of game time; 0 pauses.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>Frames begun since start.</summary>
    public static int FrameCount => Clock.FrameCount;

    /// <summary>Frame rate the window aims for; -1 leaves it to the platform.</summary>
    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }

    /// <summary>True inside a physics step.</summary>
    public static bool InPhysicsStep => Clock.InPhysicsStep;
}
