namespace Headlong.Engine.Animation;

/// <summary>The plan an <see cref="Animator"/> follows: named states, the parameters the game sets, and the transitions between states.</summary>
/// <remarks>
/// Plain data, built in code: declare parameters first, then states, then transitions, which are checked
/// against both as they are added. One controller may drive many animators. Animators resolve it when it
/// is assigned to them; after changing it, assign it again or call <see cref="Animator.Rebind"/>.
/// </remarks>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorTransition> transitions = [];
    private readonly List<AnimatorParameter> parameters = [];
    private string? defaultState;

    /// <summary>The states in the order they were added.</summary>
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>The transitions in the order they were added, which is the order they are tried in.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>The parameters in the order they were declared.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    /// <summary>The state an animator enters when the controller is assigned or the animator restarts; the first state added unless set. Null while there are no states.</summary>
    /// <exception cref="ArgumentException">Set to a name that is not a state.</exception>
    public string? DefaultState
    {
        get => defaultState;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            defaultState = RequireState(value).Name;
        }
    }

    /// <summary>Adds a state playing <paramref name="clip"/> at <paramref name="speed"/>; it loops if the clip does.</summary>
    /// <exception cref="ArgumentException">The name, or its hash, is already taken by another state.</exception>
    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        var state = new AnimatorState(name, clip, speed);
        foreach (var s in states)
        {
            if (s.NameHash == state.NameHash)
            {
                throw new ArgumentException($"State '{name}' collides with state '{s.Name}'.", nameof(name));
            }
        }

        states.Add(state);
        defaultState ??= name;
        return state;
    }

    /// <summary>The state named <paramref name="name"/> (ordinal), or null.</summary>
    public AnimatorState? FindState(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (var s in states)
        {
            if (string.Equals(s.Name, name, StringComparison.Ordinal))
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>Declares a trigger.</summary>
    public void AddTrigger(string name) => AddParameter(name, AnimatorParameterKind.Trigger, 0f);

    /// <summary>Declares a bool flag with its starting value.</summary>
    public void AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterKind.Bool, defaultValue ? 1f : 0f);

    /// <summary>Declares a float with its starting value.</summary>
    public void AddFloat(string name, float defaultValue = 0f)
    {
        if (!float.IsFinite(defaultValue))
        {
            throw new ArgumentOutOfRangeException(nameof(defaultValue), defaultValue, "A default must be finite.");
        }

        AddParameter(name, AnimatorParameterKind.Float, defaultValue);
    }

    /// <summary>Adds a transition from state <paramref name="from"/> to state <paramref name="to"/>; configure it on the result.</summary>
    /// <exception cref="ArgumentException">Either state does not exist.</exception>
    public AnimatorTransition AddTransition(string from, string to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        var transition = new AnimatorTransition(this, RequireState(from).Name, RequireState(to).Name);
        transitions.Add(transition);
        return transition;
    }

    /// <summary>Adds a transition from whatever state is playing to <paramref name="to"/>; configure it on the result.</summary>
    /// <exception cref="ArgumentException">The state does not exist.</exception>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        ArgumentNullException.ThrowIfNull(to);
        var transition = new AnimatorTransition(this, null, RequireState(to).Name);
        transitions.Add(transition);
        return transition;
    }

    internal AnimatorParameter? FindParameter(string name)
    {
        foreach (var p in parameters)
        {
            if (string.Equals(p.Name, name, StringComparison.Ordinal))
            {
                return p;
            }
        }

        return null;
    }

    internal int IndexOfState(string name)
    {
        for (var i = 0; i < states.Count; i++)
        {
            if (string.Equals(states[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    internal int IndexOfParameter(string name)
    {
        for (var i = 0; i < parameters.Count; i++)
        {
            if (string.Equals(parameters[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private AnimatorState RequireState(string name) =>
        FindState(name) ?? throw new ArgumentException($"The controller has no state '{name}'.", nameof(name));

    private void AddParameter(string name, AnimatorParameterKind kind, float defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var hash = Animator.StringToHash(name);
        foreach (var p in parameters)
        {
            if (Animator.StringToHash(p.Name) == hash)
            {
                throw new ArgumentException($"Parameter '{name}' collides with parameter '{p.Name}'.", nameof(name));
            }
        }

        parameters.Add(new AnimatorParameter(name, kind, defaultValue));
    }
}
