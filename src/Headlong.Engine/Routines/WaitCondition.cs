namespace Headlong.Engine.Routines;

/// <summary>Waits, checking once a frame, until a condition reads <see cref="ResumeWhen"/>.</summary>
public sealed class WaitCondition : YieldInstruction
{
    /// <summary>Waits until <paramref name="condition"/> reads <paramref name="resumeWhen"/>.</summary>
    public WaitCondition(Func<bool> condition, bool resumeWhen)
    {
        ArgumentNullException.ThrowIfNull(condition);
        Condition = condition;
        ResumeWhen = resumeWhen;
    }

    /// <summary>The condition checked each frame.</summary>
    public Func<bool> Condition { get; }

    /// <summary>The value of <see cref="Condition"/> that ends the wait.</summary>
    public bool ResumeWhen { get; }

    internal override WaitKind Kind => WaitKind.Condition;
}
