/*
 * Compares the joint bends of a kinematic ragdoll with those of a living one playing the same
 * custom state. Pose sets the target angles; Relative and AngleBetween turn two body rotations
 * into one angle in degrees, so where the bodies stand and face does not matter. A second test
 * checks that a kinematic body keeps its hip in place and its head at a sensible distance from the
 * chest.
 */
using System.Numerics;
using Headlong.Engine.Ragdoll;
using Xunit;

namespace Headlong.Engine.Tests.Ragdoll;

/// <summary>A kinematic ragdoll shows its animation: its bodies take the pose a living one's muscles reach for.</summary>
public sealed class KinematicPoseTests
{
    private const string Held = "Held";

    [Theory]
    [InlineData(RagdollPart.UpperArmRight)]
    [InlineData(RagdollPart.LowerArmRight)]
    [InlineData(RagdollPart.ThighLeft)]
    [InlineData(RagdollPart.ShinLeft)]
    [InlineData(RagdollPart.Head)]
    public void A_kinematic_body_bends_each_joint_the_way_a_living_one_does(RagdollPart part)
    {
        using var scene = new RagdollScene();
        var alive = scene.Add(new Vector3(-3f, 0f, 0f));
        var still = scene.Add(new Vector3(3f, 0f, 0f));
        foreach (var ragdoll in (Headlong.Engine.Ragdoll.Ragdoll[])[alive, still])
        {
            ragdoll.Animation.AddState(Held, Pose);
            ragdoll.Animation.Play(Held);
        }

        scene.Steps(5);
        still.Mode = RagdollMode.Kinematic;
        still.Balance.State = BalanceState.Normal;
        // Played again after the mode and balance state have changed, so both bodies show the held
        // pose during the 60 steps that follow.
        still.Animation.Play(Held);
        scene.Steps(60);

        var parent = ParentOf(part);
        var living = Relative(alive, parent, part);
        var shown = Relative(still, parent, part);
        // The margin is wide because a living body's muscles only pull towards the pose and need
        // not reach it exactly.
        Assert.True(AngleBetween(living, shown) < 20f, $"{part}: {AngleBetween(living, shown):F1}° apart");
        // Without this, two unbent bodies would pass the comparison. 15° is below the smallest
        // bend in Pose, the head's 25°.
        Assert.True(AngleBetween(Quaternion.Identity, shown) > 15f, $"{part} should be visibly bent");
    }

    [Fact]
    public void A_kinematic_body_stays_in_one_piece_and_on_its_hip()
    {
        using var scene = new RagdollScene();
        var ragdoll = scene.Add(Vector3.Zero);
        ragdoll.Animation.AddState(Held, Pose);
        scene.Steps(10);
        var hip = ragdoll.Hip.Position;
        ragdoll.Mode = RagdollMode.Kinematic;
        ragdoll.Balance.State = BalanceState.Normal;
        ragdoll.Animation.Play(RagdollAnimation.Win);
        scene.Steps(50);

        // The win animation may move the limbs but must not shift the hip by more than a
        // centimetre.
        Assert.True(Vector3.Distance(hip, ragdoll.Hip.Position) < 0.01f);
        var head = ragdoll.Head.Position - ragdoll.Part(RagdollPart.Chest).Position;
        // Bounds the distance from both sides, so neither a collapsed nor a torn-apart body
        // passes; the next check makes sure the head is above the chest.
        Assert.InRange(head.Length(), 0.2f, 0.6f);
        Assert.True(head.Y > 0.2f);
    }

    private static void Pose(RagdollPose pose, in RagdollPoseInput input)
    {
        pose.SetDegrees(RagdollPart.UpperArmRight, 20f, 70f);
        pose.SetDegrees(RagdollPart.LowerArmRight, -70f);
        pose.SetDegrees(RagdollPart.ThighLeft, -35f);
        pose.SetDegrees(RagdollPart.ShinLeft, 60f);
        pose.SetDegrees(RagdollPart.Head, -25f);
    }

    /// <summary>
    /// Covers just the parts in the theory: the default is right for the upper arm and the head,
    /// and a new part may need its own case.
    /// </summary>
    private static RagdollPart ParentOf(RagdollPart part) => part switch
    {
        RagdollPart.LowerArmRight => RagdollPart.UpperArmRight,
        RagdollPart.ShinLeft => RagdollPart.ThighLeft,
        RagdollPart.ThighLeft => RagdollPart.Hip,
        _ => RagdollPart.Chest,
    };

    /// <summary>
    /// The child's rotation seen from its parent, so turning the whole body cancels out and
    /// identity means an unbent joint.
    /// </summary>
    private static Quaternion Relative(Headlong.Engine.Ragdoll.Ragdoll ragdoll, RagdollPart parent, RagdollPart child) =>
        Quaternion.Inverse(ragdoll.Part(parent).Rotation) * ragdoll.Part(child).Rotation;

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        // A quaternion and its negation are the same rotation, so the sign is dropped; otherwise
        // equal poses could read as 360° apart.
        var dot = Math.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b)));
        // Rounding can lift the dot product just above 1, where Acos gives NaN, hence the clamp. A
        // dot of 0.966 gives 2 × 15° = 30°.
        return 2f * MathF.Acos(Math.Clamp(dot, 0f, 1f)) * (180f / MathF.PI);
    }
}
