using System.Numerics;

namespace Headlong.Engine.Ragdoll;

/// <summary>A pose as plain data: the rotation each body's muscle aims for, and how low the hip sits.</summary>
/// <remarks>
/// <para>Every rotation is the body's target in its parent's frame, identity being the rest pose (standing
/// straight, arms hanging, facing +z). The hip's entry is its lean relative to the way the ragdoll faces.
/// Elbows and knees are hinges about the body's x axis: only that part of their rotation is used, positive
/// folding back (knees) and negative folding forward (elbows), within the tuned limits.</para>
/// <para>Angles are radians unless a member says degrees. A pose allocates once, when made.</para>
/// </remarks>
public sealed class RagdollPose
{
    /// <summary>Number of bodies a pose holds a rotation for.</summary>
    public const int PartCount = 11;

    private readonly Quaternion[] rotations = new Quaternion[PartCount];

    /// <summary>A rest pose.</summary>
    public RagdollPose() => Reset();

    /// <summary>How far the hip sits below its standing height, in metres (0 standing).</summary>
    public float HipDrop { get; set; }

    /// <summary>The target rotation of <paramref name="part"/> in its parent's frame.</summary>
    public Quaternion this[RagdollPart part]
    {
        get => rotations[Index(part)];
        set => rotations[Index(part)] = Quaternion.Normalize(value);
    }

    /// <summary>Sets <paramref name="part"/> to turns about its x, z and y axes, in that order, in degrees.</summary>
    /// <remarks>Positive pitch turns the body's up axis toward +z: a chest leans forward, a hanging limb swings back.
    /// Positive roll turns up toward −x: a hanging limb swings out to the right (+x).</remarks>
    public void SetDegrees(RagdollPart part, float pitch, float roll = 0f, float twist = 0f)
    {
        const float ToRadians = MathF.PI / 180f;
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * ToRadians);
        if (roll != 0f)
        {
            q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * ToRadians) * q;
        }

        if (twist != 0f)
        {
            q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, twist * ToRadians) * q;
        }

        rotations[Index(part)] = q;
    }

    /// <summary>The signed turn of <paramref name="part"/> about its x axis, in radians: what a hinge takes from the pose.</summary>
    public float HingeAngle(RagdollPart part)
    {
        var q = rotations[Index(part)];
        return 2f * MathF.Atan2(q.X, q.W);
    }

    /// <summary>Back to the rest pose.</summary>
    public void Reset()
    {
        Array.Fill(rotations, Quaternion.Identity);
        HipDrop = 0f;
    }

    /// <summary>Copies <paramref name="other"/> into this pose.</summary>
    public void CopyFrom(RagdollPose other)
    {
        ArgumentNullException.ThrowIfNull(other);
        other.rotations.AsSpan().CopyTo(rotations);
        HipDrop = other.HipDrop;
    }

    /// <summary>Makes this pose the blend a share <paramref name="t"/> (0 … 1) of the way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Blend(RagdollPose from, RagdollPose to, float t)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        t = Math.Clamp(t, 0f, 1f);
        for (var i = 0; i < PartCount; i++)
        {
            rotations[i] = Quaternion.Slerp(from.rotations[i], to.rotations[i], t);
        }

        HipDrop = from.HipDrop + ((to.HipDrop - from.HipDrop) * t);
    }

    private static int Index(RagdollPart part)
    {
        var i = (int)part;
        if ((uint)i >= PartCount)
        {
            throw new ArgumentOutOfRangeException(nameof(part), part, "Unknown ragdoll part.");
        }

        return i;
    }
}
