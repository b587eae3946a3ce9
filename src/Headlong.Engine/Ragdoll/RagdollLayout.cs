using System.Numerics;

namespace Headlong.Engine.Ragdoll;

/// <summary>The rest pose: where each body sits and where each joint is, feet at the origin, facing +z.</summary>
/// <remarks>Sizes from the measured build; a capsule's length here is its straight part, without the caps.</remarks>
internal static class RagdollLayout
{
    /// <summary>Height of the hip centre above the feet when standing.</summary>
    internal const float HipHeight = 0.98f;

    /// <summary>Radius of the head sphere.</summary>
    internal const float HeadRadius = 0.11f;

    private const float ShoulderX = 0.24f;
    private const float LegX = 0.10f;

    /// <summary>Each body's parent, or -1 for the hip.</summary>
    internal static ReadOnlySpan<int> Parents => [-1, 0, 1, 1, 3, 1, 5, 0, 7, 0, 9];

    /// <summary>Whether a body turns on a hinge (elbows and knees) rather than a ball joint.</summary>
    internal static bool IsHinge(RagdollPart part) => part is RagdollPart.LowerArmLeft or RagdollPart.LowerArmRight or RagdollPart.ShinLeft or RagdollPart.ShinRight;

    internal static Vector3 Centre(RagdollPart part) => part switch
    {
        RagdollPart.Hip => new(0f, HipHeight, 0f),
        RagdollPart.Chest => new(0f, 1.32f, 0f),
        RagdollPart.Head => new(0f, 1.68f, 0f),
        RagdollPart.UpperArmLeft => new(-ShoulderX, 1.38f, 0f),
        RagdollPart.LowerArmLeft => new(-ShoulderX, 1.075f, 0f),
        RagdollPart.UpperArmRight => new(ShoulderX, 1.38f, 0f),
        RagdollPart.LowerArmRight => new(ShoulderX, 1.075f, 0f),
        RagdollPart.ThighLeft => new(-LegX, 0.66f, 0f),
        RagdollPart.ShinLeft => new(-LegX, 0.22f, 0f),
        RagdollPart.ThighRight => new(LegX, 0.66f, 0f),
        RagdollPart.ShinRight => new(LegX, 0.22f, 0f),
        _ => throw new ArgumentOutOfRangeException(nameof(part), part, "Unknown ragdoll part."),
    };

    /// <summary>The joint between a body and its parent, in the rest pose.</summary>
    internal static Vector3 JointAnchor(RagdollPart part) => part switch
    {
        RagdollPart.Chest => new(0f, 1.09f, 0f),
        RagdollPart.Head => new(0f, 1.555f, 0f),
        RagdollPart.UpperArmLeft => new(-ShoulderX, 1.51f, 0f),
        RagdollPart.UpperArmRight => new(ShoulderX, 1.51f, 0f),
        RagdollPart.LowerArmLeft => new(-ShoulderX, 1.225f, 0f),
        RagdollPart.LowerArmRight => new(ShoulderX, 1.225f, 0f),
        RagdollPart.ThighLeft => new(-LegX, 0.88f, 0f),
        RagdollPart.ThighRight => new(LegX, 0.88f, 0f),
        RagdollPart.ShinLeft => new(-LegX, 0.44f, 0f),
        RagdollPart.ShinRight => new(LegX, 0.44f, 0f),
        _ => throw new ArgumentOutOfRangeException(nameof(part), part, "The hip has no parent joint."),
    };

    /// <summary>The axis of a ball joint's cone: up the spine and neck, down the limbs.</summary>
    internal static Vector3 ConeAxis(RagdollPart part) => part is RagdollPart.Chest or RagdollPart.Head ? Vector3.UnitY : -Vector3.UnitY;

    /// <summary>Capsule radius and straight length of a limb.</summary>
    internal static (float Radius, float Length) Limb(RagdollPart part) => part switch
    {
        RagdollPart.UpperArmLeft or RagdollPart.UpperArmRight => (0.05f, 0.20f),
        RagdollPart.LowerArmLeft or RagdollPart.LowerArmRight => (0.045f, 0.20f),
        RagdollPart.ThighLeft or RagdollPart.ThighRight => (0.07f, 0.30f),
        RagdollPart.ShinLeft or RagdollPart.ShinRight => (0.06f, 0.30f),
        _ => throw new ArgumentOutOfRangeException(nameof(part), part, "Not a limb."),
    };

    internal static Vector3 BoxSize(RagdollPart part) => part == RagdollPart.Hip ? new(0.32f, 0.20f, 0.18f) : new(0.36f, 0.44f, 0.22f);

    internal static float Mass(RagdollPart part, RagdollTuning t) => part switch
    {
        RagdollPart.Hip => t.HipMass,
        RagdollPart.Chest => t.ChestMass,
        RagdollPart.Head => t.HeadMass,
        RagdollPart.UpperArmLeft or RagdollPart.UpperArmRight => t.UpperArmMass,
        RagdollPart.LowerArmLeft or RagdollPart.LowerArmRight => t.LowerArmMass,
        RagdollPart.ThighLeft or RagdollPart.ThighRight => t.ThighMass,
        _ => t.ShinMass,
    };

    /// <summary>Full muscle torque of the joint above a body.</summary>
    internal static float Strength(RagdollPart part, RagdollTuning t) => part switch
    {
        RagdollPart.Chest => t.SpineStrength,
        RagdollPart.Head => t.NeckStrength,
        RagdollPart.UpperArmLeft or RagdollPart.UpperArmRight => t.ShoulderStrength,
        RagdollPart.LowerArmLeft or RagdollPart.LowerArmRight => t.ElbowStrength,
        RagdollPart.ThighLeft or RagdollPart.ThighRight => t.HipStrength,
        RagdollPart.ShinLeft or RagdollPart.ShinRight => t.KneeStrength,
        _ => 0f,
    };

    /// <summary>Cone and twist of a ball joint, in degrees.</summary>
    internal static (float Swing, float Twist) BallLimits(RagdollPart part, RagdollTuning t) => part switch
    {
        RagdollPart.Chest => (t.SpineSwing, t.SpineTwist),
        RagdollPart.Head => (t.NeckSwing, t.NeckTwist),
        RagdollPart.UpperArmLeft or RagdollPart.UpperArmRight => (t.ShoulderSwing, t.ShoulderTwist),
        _ => (t.HipSwing, t.HipTwist),
    };

    /// <summary>Range of a hinge in degrees: elbows fold forward (negative), knees back (positive).</summary>
    internal static (float Min, float Max) HingeLimits(RagdollPart part, RagdollTuning t) =>
        part is RagdollPart.LowerArmLeft or RagdollPart.LowerArmRight ? (-t.ElbowBend, 0f) : (0f, t.KneeBend);
}
