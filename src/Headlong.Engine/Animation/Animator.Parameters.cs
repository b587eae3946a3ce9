using Headlong.Engine.Diagnostics;

namespace Headlong.Engine.Animation;

/// <summary>The parameters the game sets and transitions test, by name or by <see cref="StringToHash"/>.</summary>
public sealed partial class Animator
{
    /// <summary>Sets the trigger <paramref name="name"/>; it stays set until a transition testing it is taken or it is reset.</summary>
    public void SetTrigger(string name) => Set(Hash(name), name, AnimatorParameterKind.Trigger, 1f);

    /// <summary>Sets the trigger with hash <paramref name="hash"/>.</summary>
    public void SetTrigger(int hash) => Set(hash, null, AnimatorParameterKind.Trigger, 1f);

    /// <summary>Clears the trigger <paramref name="name"/> without taking a transition.</summary>
    public void ResetTrigger(string name) => Set(Hash(name), name, AnimatorParameterKind.Trigger, 0f);

    /// <summary>Clears the trigger with hash <paramref name="hash"/>.</summary>
    public void ResetTrigger(int hash) => Set(hash, null, AnimatorParameterKind.Trigger, 0f);

    /// <summary>Sets the bool <paramref name="name"/>.</summary>
    public void SetBool(string name, bool value) => Set(Hash(name), name, AnimatorParameterKind.Bool, value ? 1f : 0f);

    /// <summary>Sets the bool with hash <paramref name="hash"/>.</summary>
    public void SetBool(int hash, bool value) => Set(hash, null, AnimatorParameterKind.Bool, value ? 1f : 0f);

    /// <summary>The bool <paramref name="name"/>; false (with a warning) when there is no such bool.</summary>
    public bool GetBool(string name) => Get(Hash(name), name, AnimatorParameterKind.Bool) != 0f;

    /// <summary>The bool with hash <paramref name="hash"/>.</summary>
    public bool GetBool(int hash) => Get(hash, null, AnimatorParameterKind.Bool) != 0f;

    /// <summary>Sets the float <paramref name="name"/>.</summary>
    public void SetFloat(string name, float value) => Set(Hash(name), name, AnimatorParameterKind.Float, value);

    /// <summary>Sets the float with hash <paramref name="hash"/>.</summary>
    public void SetFloat(int hash, float value) => Set(hash, null, AnimatorParameterKind.Float, value);

    /// <summary>The float <paramref name="name"/>; 0 (with a warning) when there is no such float.</summary>
    public float GetFloat(string name) => Get(Hash(name), name, AnimatorParameterKind.Float);

    /// <summary>The float with hash <paramref name="hash"/>.</summary>
    public float GetFloat(int hash) => Get(hash, null, AnimatorParameterKind.Float);

    private static int Hash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return StringToHash(name);
    }

    private void Set(int hash, string? name, AnimatorParameterKind kind, float value)
    {
        var index = FindParameter(hash, name, kind);
        if (index >= 0)
        {
            parameters[index] = value;
        }
    }

    private float Get(int hash, string? name, AnimatorParameterKind kind)
    {
        var index = FindParameter(hash, name, kind);
        return index >= 0 ? parameters[index] : 0f;
    }

    private int FindParameter(int hash, string? name, AnimatorParameterKind kind)
    {
        var b = binding;
        if (b is null)
        {
            Log.Warning($"Animator on '{Name}' has no controller; parameter '{Describe(hash, name)}' is ignored.");
            return -1;
        }

        if (!b.ParameterByHash.TryGetValue(hash, out var index)
            || (name is not null && !string.Equals(b.ParameterNames[index], name, StringComparison.Ordinal)))
        {
            Log.Warning($"Animator on '{Name}' has no parameter '{Describe(hash, name)}'.");
            return -1;
        }

        if (b.ParameterKinds[index] != kind)
        {
            Log.Warning($"Animator on '{Name}': parameter '{b.ParameterNames[index]}' is a {b.ParameterKinds[index]}, not a {kind}; it is left as it was.");
            return -1;
        }

        return index;
    }
}
