namespace Headlong.Engine.Animation;

/// <summary>A transition resolved against one animator: destination and parameters as indices, settings copied when bound.</summary>
internal sealed class TransitionBinding(AnimatorTransition source, int to, ConditionBinding[] conditions)
{
    internal int To { get; } = to;

    internal float Duration { get; } = source.Duration;

    internal bool HasExitTime { get; } = source.HasExitTime;

    internal float ExitTime { get; } = source.ExitTime;

    internal bool CanTransitionToSelf { get; } = source.CanTransitionToSelf;

    internal ConditionBinding[] Conditions { get; } = conditions;

    /// <summary>True when the exit time (if any) is reached between the two normalised times and every condition holds.</summary>
    internal bool Holds(float[] values, bool loop, float previous, float current)
    {
        if (HasExitTime && !ExitReached(loop, previous, current))
        {
            return false;
        }

        foreach (var c in Conditions)
        {
            if (!c.Holds(values))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Clears the triggers this transition consumed.</summary>
    internal void ConsumeTriggers(float[] values)
    {
        foreach (var c in Conditions)
        {
            if (c.Mode == AnimatorConditionMode.Trigger)
            {
                values[c.Parameter] = 0f;
            }
        }
    }

    private bool ExitReached(bool loop, float previous, float current)
    {
        if (!loop || ExitTime >= 1f)
        {
            return current >= ExitTime;
        }

        // Inside a loop the exit point comes round once per cycle; it counts only in the frame it is passed.
        var cycle = MathF.Floor(current - ExitTime);
        return cycle >= 0f && previous < cycle + ExitTime;
    }
}
