namespace Headlong.Engine.Animation;

/// <summary>A way out of a state (or out of any state) into another, taken when its exit time and conditions all hold.</summary>
/// <remarks>
/// <para>Made by <see cref="AnimatorController.AddTransition"/> or <see cref="AnimatorController.AddAnyStateTransition"/>
/// and configured fluently: <c>controller.AddTransition("Idle", "Jump").OnTrigger("jump").Over(0.1f)</c>.</para>
/// <para>Exit time is in the source state's normalised time (1 is the end of its clip). It is reached once the
/// state has played that far; in a looping state an exit time below 1 comes round again on every loop, and is
/// only reached in the frame the playhead passes it. A transition with neither exit time nor conditions is
/// taken at once.</para>
/// </remarks>
public sealed class AnimatorTransition
{
    /// <summary>Cross-fade length of a new transition, in seconds.</summary>
    public const float DefaultDuration = 0.25f;

    private readonly AnimatorController owner;
    private readonly List<AnimatorCondition> conditions = [];

    internal AnimatorTransition(AnimatorController owner, string? from, string to)
    {
        this.owner = owner;
        From = from;
        To = to;
    }

    /// <summary>The source state's name, or null for a transition out of any state.</summary>
    public string? From { get; }

    /// <summary>The destination state's name.</summary>
    public string To { get; }

    /// <summary>True for a transition out of any state; these are checked first, and also during a cross-fade.</summary>
    public bool IsFromAnyState => From is null;

    /// <summary>Cross-fade length in seconds of the animator's time (the animator's speed applies); 0 switches at once.</summary>
    public float Duration
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A duration must be finite.");
            }

            field = value;
        }
    } = DefaultDuration;

    /// <summary>Whether the transition waits for <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source state the transition waits for; default 1 (the end of the clip).</summary>
    public float ExitTime
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "An exit time must be finite.");
            }

            field = value;
        }
    } = 1f;

    /// <summary>For a transition out of any state: whether it may restart the state it leads to. Default false.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>The conditions, all of which must hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Waits for the trigger <paramref name="trigger"/>.</summary>
    /// <exception cref="ArgumentException">The controller has no trigger of that name.</exception>
    public AnimatorTransition OnTrigger(string trigger) => Add(trigger, AnimatorParameterKind.Trigger, AnimatorConditionMode.Trigger, 0f);

    /// <summary>Requires the bool <paramref name="flag"/> to be true.</summary>
    /// <exception cref="ArgumentException">The controller has no bool of that name.</exception>
    public AnimatorTransition IfTrue(string flag) => Add(flag, AnimatorParameterKind.Bool, AnimatorConditionMode.IfTrue, 0f);

    /// <summary>Requires the bool <paramref name="flag"/> to be false.</summary>
    /// <exception cref="ArgumentException">The controller has no bool of that name.</exception>
    public AnimatorTransition IfFalse(string flag) => Add(flag, AnimatorParameterKind.Bool, AnimatorConditionMode.IfFalse, 0f);

    /// <summary>Requires the float <paramref name="value"/> to be strictly greater than <paramref name="threshold"/>.</summary>
    /// <exception cref="ArgumentException">The controller has no float of that name.</exception>
    public AnimatorTransition IfGreater(string value, float threshold) => Add(value, AnimatorParameterKind.Float, AnimatorConditionMode.Greater, threshold);

    /// <summary>Requires the float <paramref name="value"/> to be strictly less than <paramref name="threshold"/>.</summary>
    /// <exception cref="ArgumentException">The controller has no float of that name.</exception>
    public AnimatorTransition IfLess(string value, float threshold) => Add(value, AnimatorParameterKind.Float, AnimatorConditionMode.Less, threshold);

    /// <summary>Waits until the source state reaches <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition ExitAt(float normalizedTime)
    {
        ExitTime = normalizedTime;
        HasExitTime = true;
        return this;
    }

    /// <summary>Sets the cross-fade length in seconds.</summary>
    public AnimatorTransition Over(float seconds)
    {
        Duration = seconds;
        return this;
    }

    private AnimatorTransition Add(string parameter, AnimatorParameterKind kind, AnimatorConditionMode mode, float threshold)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        if (!float.IsFinite(threshold))
        {
            throw new ArgumentOutOfRangeException(nameof(threshold), threshold, "A threshold must be finite.");
        }

        var found = owner.FindParameter(parameter);
        if (found is not { } p || p.Kind != kind)
        {
            throw new ArgumentException($"The controller has no {kind.ToString().ToLowerInvariant()} named '{parameter}'.", nameof(parameter));
        }

        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }
}
