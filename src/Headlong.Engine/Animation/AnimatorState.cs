namespace Headlong.Engine.Animation;

/// <summary>A named state of a controller: the clip it plays, how fast, and whether it repeats.</summary>
/// <remarks>Speed and loop may be changed at any time; animators read them every frame.</remarks>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip, float speed)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Clip = clip;
        Speed = speed;
        Loop = clip.Loop;
    }

    /// <summary>The state's name, unique in its controller (ordinal).</summary>
    public string Name { get; }

    /// <summary><see cref="Animator.StringToHash"/> of <see cref="Name"/>.</summary>
    public int NameHash { get; }

    /// <summary>The clip the state plays.</summary>
    public AnimationClip Clip { get; }

    /// <summary>Multiplier of the clip's playback rate, on top of the animator's speed; at least 0. Default 1.</summary>
    public float Speed
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A state's speed must be finite.");
            }

            field = value;
        }
    }

    /// <summary>Whether the clip repeats; otherwise it holds its last pose. Defaults to the clip's own <see cref="AnimationClip.Loop"/>.</summary>
    public bool Loop { get; set; }
}
