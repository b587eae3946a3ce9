namespace Headlong.Engine.Routines;

/// <summary>The waits a routine can yield. Yielding <c>null</c> is the same as <see cref="NextFrame"/>.</summary>
/// <remarks>
/// Besides these, a routine may yield another <see cref="Routine"/> handle (resumes when it ends), an
/// <see cref="System.Collections.IEnumerator"/> (runs it as a nested routine and resumes when it ends) or
/// an <see cref="IWaitable"/>. <see cref="Seconds"/>, <see cref="Until"/> and friends allocate; a routine
/// that loops keeps its wait objects in fields so its steady state allocates nothing.
/// </remarks>
public static class Wait
{
    /// <summary>Resumes in the frame phase of the next frame.</summary>
    public static WaitPoint NextFrame { get; } = new(WaitKind.NextFrame);

    /// <summary>Resumes at the end of the current frame, after drawing (the next frame's end if issued at the end).</summary>
    public static WaitPoint EndOfFrame { get; } = new(WaitKind.EndOfFrame);

    /// <summary>Resumes right after the behaviours of the next physics step have run.</summary>
    public static WaitPoint PhysicsStep { get; } = new(WaitKind.PhysicsStep);

    /// <summary>Waits <paramref name="seconds"/> of scaled game time.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Waits <paramref name="seconds"/> of real time.</summary>
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);

    /// <summary>Waits until <paramref name="condition"/> is true, checked once a frame.</summary>
    public static WaitCondition Until(Func<bool> condition) => new(condition, resumeWhen: true);

    /// <summary>Waits while <paramref name="condition"/> is true, checked once a frame.</summary>
    public static WaitCondition While(Func<bool> condition) => new(condition, resumeWhen: false);
}
