namespace Headlong.Engine.Timing;

/// <summary>The loop's own clock: scaled and unscaled time, the fixed physics step and the frame count.</summary>
/// <remarks>
/// Time only advances when the loop is stepped with a frame time, so a headless run at a fixed frame
/// time is exact and repeatable. Inside a physics step <see cref="DeltaTime"/> is the step length and
/// <see cref="Time"/> is the physics clock, which trails frame time by less than one step.
/// Each frame the real frame time is cut to <see cref="MaximumDeltaTime"/>, scaled by <see cref="TimeScale"/>
/// and added to the physics accumulator; the frame runs as many whole <see cref="FixedDeltaTime"/> steps as
/// the accumulator holds, at most <see cref="MaxStepsPerFrame"/>, and a backlog past that is dropped.
/// </remarks>
public sealed class Clock
{
    /// <summary>The physics step the game is tuned for, in seconds.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>The longest frame the game simulates; a longer stall is cut to this (seconds, unscaled).</summary>
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    /// <summary>Most physics steps run in one frame; the backlog beyond it is dropped, the game slows instead of spiralling.</summary>
    public const int DefaultMaxStepsPerFrame = 8;

    private double time;
    private double unscaledTime;
    private double fixedTime;
    private double accumulator;
    private float frameDelta;
    private float unscaledDelta;

    /// <summary>Multiplier of game time against real time; 0 pauses scaled time and physics.</summary>
    public float TimeScale
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be finite.");
            }

            field = value;
        }
    } = 1f;

    /// <summary>Length of one physics step in scaled seconds; may be changed while running.</summary>
    public float FixedDeltaTime
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 0.0001f);
            field = value;
        }
    } = DefaultFixedDeltaTime;

    /// <summary>Longest unscaled frame time that is simulated; longer frames are cut to it.</summary>
    public float MaximumDeltaTime
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(value, 0f);
            field = value;
        }
    } = DefaultMaximumDeltaTime;

    /// <summary>Cap on physics steps per frame.</summary>
    public int MaxStepsPerFrame
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            field = value;
        }
    } = DefaultMaxStepsPerFrame;

    /// <summary>Frames per second the window should aim for; -1 leaves it to the platform.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Whether the window should wait for the display's refresh.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>True while the loop is inside a physics step.</summary>
    public bool InPhysicsStep { get; private set; }

    /// <summary>Scaled seconds since the loop started (the physics clock inside a physics step).</summary>
    public float Time => (float)(InPhysicsStep ? fixedTime : time);

    /// <summary>Scaled seconds since start, in double precision.</summary>
    public double TimeAsDouble => InPhysicsStep ? fixedTime : time;

    /// <summary>Scaled seconds of this frame, or the step length inside a physics step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : frameDelta;

    /// <summary>Real seconds since the loop started, untouched by the time scale.</summary>
    public float UnscaledTime => (float)unscaledTime;

    /// <summary>Real seconds since start, in double precision.</summary>
    public double UnscaledTimeAsDouble => unscaledTime;

    /// <summary>Real seconds of this frame (after the stall cap).</summary>
    public float UnscaledDeltaTime => unscaledDelta;

    /// <summary>Scaled seconds of physics simulated so far.</summary>
    public float FixedTime => (float)fixedTime;

    /// <summary>Scaled seconds of physics simulated so far, in double precision.</summary>
    public double FixedTimeAsDouble => fixedTime;

    /// <summary>Frames begun since the loop started; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Physics steps taken since the loop started.</summary>
    public long PhysicsStepCount { get; private set; }

    /// <summary>Fraction of a step between the last physics state and the current frame, for smooth drawing.</summary>
    public float Interpolation => (float)Math.Clamp(accumulator / FixedDeltaTime, 0, 1);

    /// <summary>Begins a frame of <paramref name="realSeconds"/> and returns how many physics steps it runs.</summary>
    internal int BeginFrame(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0f)
        {
            realSeconds = 0f;
        }

        unscaledDelta = Math.Min(realSeconds, MaximumDeltaTime);
        frameDelta = unscaledDelta * TimeScale;
        unscaledTime += unscaledDelta;
        time += frameDelta;
        FrameCount++;

        accumulator += frameDelta;
        var step = (double)FixedDeltaTime;

        // A hair of tolerance keeps 0.02 s frames at exactly one step despite binary rounding.
        var steps = (int)Math.Floor((accumulator + (step * 1e-6)) / step);
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            accumulator = 0;
        }
        else
        {
            accumulator = Math.Max(0, accumulator - (steps * step));
        }

        return steps;
    }

    internal void EnterPhysicsStep()
    {
        fixedTime += FixedDeltaTime;
        PhysicsStepCount++;
        InPhysicsStep = true;
    }

    internal void ExitPhysicsStep() => InPhysicsStep = false;
}
