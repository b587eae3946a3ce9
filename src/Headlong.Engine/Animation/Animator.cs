using System.Globalization;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Engine.Timing;

namespace Headlong.Engine.Animation;

/// <summary>Plays an <see cref="AnimatorController"/> on its object and the children below it: states, transitions, cross-fades and clip events.</summary>
/// <remarks>
/// <para>Each update advances the current state by the chosen clock times <see cref="Speed"/> times the state's
/// speed, raises the clip events the playhead passed, takes at most one transition, then writes the pose.
/// During a cross-fade the outgoing state keeps playing; floats and colours blend linearly and rotations along
/// the shortest arc. A property the current clip does not drive is left alone; one driven by only one side of
/// a cross-fade blends from, or to, the value it had when the fade began.</para>
/// <para>Names are compared ordinally; an unknown state or parameter logs a warning and changes nothing.
/// Nothing is allocated per frame: bindings are resolved when <see cref="Controller"/> is assigned.</para>
/// </remarks>
public sealed partial class Animator : Behaviour
{
    /// <summary>Default of <see cref="Speed"/>.</summary>
    public const float DefaultSpeed = 1f;

    private const uint FnvOffsetBasis = 2166136261;
    private const uint FnvPrime = 16777619;

    private AnimatorController? controller;
    private AnimatorBinding? binding;
    private float[] parameters = [];
    private Clock? clock;

    /// <summary>Raised with the state's name each time a state is entered: by <see cref="Play(string)"/>, a cross-fade or a transition (at its start).</summary>
    public event Action<string>? StateEntered;

    /// <summary>Raised for each event of the current state's clip that the playhead passes (once per loop for a looping clip).</summary>
    /// <remarks>Events of the state fading out are not raised. A handler may call <see cref="Play(string)"/>; the rest of that frame's events are then dropped.</remarks>
    public event Action<AnimationEvent>? ClipEvent;

    /// <summary>The controller played. Assigning one resolves its channels against this object's hierarchy, resets its parameters and enters its default state; null stops the animator.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            Rebind();
        }
    }

    /// <summary>Multiplier of the animator's clock, cross-fades included; at least 0. Default <see cref="DefaultSpeed"/>.</summary>
    public float Speed
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The speed must be finite.");
            }

            field = value;
        }
    } = DefaultSpeed;

    /// <summary>Which clock advances the animator. Default <see cref="AnimatorUpdateMode.Normal"/>.</summary>
    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>Whether each re-activation restarts the default state from its start and clears pending triggers; bools and floats are kept. Default true: pooled effects replay when reused.</summary>
    /// <remarks>An animator that has not played since it entered its default state is left as it is, so set-up done before the first activation survives it.</remarks>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>The state playing, or being faded into; empty without a controller.</summary>
    public string CurrentStateName => binding is { } b && current >= 0 ? b.States[current].State.Name : string.Empty;

    /// <summary>Playback of the current state in clip lengths: whole loops plus the fraction of the current one. A one-shot state holds its last pose past 1.</summary>
    public float NormalizedTime => binding is { } b && current >= 0 ? currentTime / b.States[current].State.Clip.Length : 0f;

    /// <summary>True while a cross-fade is running.</summary>
    public bool IsInTransition => fading;

    /// <summary>A stable hash of <paramref name="name"/> for the hash overloads: 32-bit FNV-1a over the UTF-16 code units, low byte first.</summary>
    /// <remarks>Ordinal (case-sensitive, culture-free) and the same on every run and platform, so it may be stored.</remarks>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = FnvOffsetBasis;
        unchecked
        {
            foreach (var c in name)
            {
                hash = (hash ^ (byte)c) * FnvPrime;
                hash = (hash ^ (byte)(c >> 8)) * FnvPrime;
            }

            return (int)hash;
        }
    }

    /// <summary>True when the controller has a state named <paramref name="stateName"/>.</summary>
    public bool HasState(string stateName)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        return binding is { } b && b.StateByHash.TryGetValue(StringToHash(stateName), out var i)
            && string.Equals(b.States[i].State.Name, stateName, StringComparison.Ordinal);
    }

    /// <summary>True when the state playing, or being faded into, is <paramref name="stateName"/> (ordinal).</summary>
    public bool IsInState(string stateName)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        return current >= 0 && string.Equals(CurrentStateName, stateName, StringComparison.Ordinal);
    }

    /// <summary>Switches at once to the start of <paramref name="stateName"/>, restarting it if it is playing; a cross-fade in progress ends.</summary>
    public void Play(string stateName)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        var index = FindState(StringToHash(stateName), stateName);
        if (index >= 0)
        {
            EnterInstant(index);
        }
    }

    /// <summary>Switches at once to the state whose <see cref="StringToHash"/> is <paramref name="stateHash"/>.</summary>
    public void Play(int stateHash)
    {
        var index = FindState(stateHash, null);
        if (index >= 0)
        {
            EnterInstant(index);
        }
    }

    /// <summary>Fades from what is showing now to the start of <paramref name="stateName"/> over <paramref name="fixedDuration"/> seconds.</summary>
    /// <remarks>Fading to the playing state restarts it under the fade. Interrupting a fade starts the new one from the pose on screen.</remarks>
    public void CrossFade(string stateName, float fixedDuration)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        CheckDuration(fixedDuration);
        var index = FindState(StringToHash(stateName), stateName);
        if (index >= 0)
        {
            StartFade(index, fixedDuration);
        }
    }

    /// <summary>Fades to the state whose <see cref="StringToHash"/> is <paramref name="stateHash"/> over <paramref name="fixedDuration"/> seconds.</summary>
    public void CrossFade(int stateHash, float fixedDuration)
    {
        CheckDuration(fixedDuration);
        var index = FindState(stateHash, null);
        if (index >= 0)
        {
            StartFade(index, fixedDuration);
        }
    }

    /// <summary>Resolves the controller again, as if it were assigned anew; call it after changing the controller, its clips or the children they drive.</summary>
    public void Rebind()
    {
        current = -1;
        fading = false;
        if (controller is null)
        {
            binding = null;
            parameters = [];
            return;
        }

        binding = AnimatorBinding.Build(controller, Transform);
        parameters = (float[])binding.ParameterDefaults.Clone();
        if (binding.DefaultState >= 0)
        {
            EnterInstant(binding.DefaultState);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnCreate() => clock = SceneObject.Runtime.Clock;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Restart();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnFrame()
    {
        if (UpdateMode != AnimatorUpdateMode.Physics)
        {
            Advance(UpdateMode == AnimatorUpdateMode.Unscaled ? clock!.UnscaledDeltaTime : clock!.DeltaTime);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnPhysicsStep()
    {
        if (UpdateMode == AnimatorUpdateMode.Physics)
        {
            Advance(clock!.DeltaTime);
        }
    }

    private static void CheckDuration(float fixedDuration)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(fixedDuration);
        if (!float.IsFinite(fixedDuration))
        {
            throw new ArgumentOutOfRangeException(nameof(fixedDuration), fixedDuration, "A duration must be finite.");
        }
    }

    private void Restart()
    {
        var b = binding;
        if (b is null || b.DefaultState < 0)
        {
            return;
        }

        // Nothing has played since the default state was entered (first activation): keep what was set up before it.
        if (current == b.DefaultState && currentTime == 0f && !fading)
        {
            return;
        }

        for (var i = 0; i < parameters.Length; i++)
        {
            if (b.ParameterKinds[i] == AnimatorParameterKind.Trigger)
            {
                parameters[i] = 0f;
            }
        }

        EnterInstant(b.DefaultState);
    }

    private int FindState(int hash, string? name)
    {
        var b = binding;
        if (b is null)
        {
            Log.Warning($"Animator on '{Name}' has no controller; state '{Describe(hash, name)}' is not played.");
            return -1;
        }

        if (b.StateByHash.TryGetValue(hash, out var index)
            && (name is null || string.Equals(b.States[index].State.Name, name, StringComparison.Ordinal)))
        {
            return index;
        }

        Log.Warning($"Animator on '{Name}' has no state '{Describe(hash, name)}'; it stays in '{CurrentStateName}'.");
        return -1;
    }

    private static string Describe(int hash, string? name) => name ?? "#" + hash.ToString(CultureInfo.InvariantCulture);
}
