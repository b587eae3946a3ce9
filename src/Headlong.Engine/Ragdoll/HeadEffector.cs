using System.Numerics;
using Headlong.Engine.Objects;

namespace Headlong.Engine.Ragdoll;

/// <summary>Pulls a ragdoll's head toward a world point, on top of its muscles: for looking, leaning and reaching with the head.</summary>
/// <remarks>The pull is capped at <see cref="Weight"/> × <see cref="RagdollTuning.HeadEffectorForce"/> and acts from the next physics step. Off until switched on.</remarks>
public sealed class HeadEffector : Component
{
    /// <summary>Whether the effector pulls. Default false.</summary>
    public bool IsOn { get; set; }

    /// <summary>World point the head is pulled toward.</summary>
    public Vector3 Target
    {
        get;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Target must be finite.");
            }

            field = value;
        }
    }

    /// <summary>Strength of the pull, 0 (none) … 1 (the tuned force). Default 1.</summary>
    public float Weight
    {
        get;
        set
        {
            if (!(value >= 0f && value <= 1f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Weight must be within 0 … 1.");
            }

            field = value;
        }
    } = 1f;

    /// <summary>Switches the pull on toward <paramref name="target"/> at <paramref name="weight"/>.</summary>
    public void PullTo(Vector3 target, float weight = 1f)
    {
        Target = target;
        Weight = weight;
        IsOn = true;
    }
}
