namespace Headlong.Engine.Ragdoll;

/// <summary>The procedural poses of the built-in animation states.</summary>
/// <remarks>Each writes into a pose that starts at rest; see <see cref="RagdollPose.SetDegrees"/> for the signs.</remarks>
public static class RagdollPoses
{
    /// <summary>Speed at which the run cycle reaches its full stride, in m/s.</summary>
    public const float FullStrideSpeed = 5f;

    private const float Tau = 2f * MathF.PI;

    /// <summary>Standing, breathing slowly, arms a little out.</summary>
    public static void Idle(RagdollPose pose, in RagdollPoseInput input)
    {
        var breath = MathF.Sin(Tau * 0.3f * input.Time);
        pose.SetDegrees(RagdollPart.Chest, 2f + (1.5f * breath));
        pose.SetDegrees(RagdollPart.Head, -1f - breath);
        pose.SetDegrees(RagdollPart.UpperArmLeft, 0f, -8f);
        pose.SetDegrees(RagdollPart.UpperArmRight, 0f, 8f);
        pose.SetDegrees(RagdollPart.LowerArmLeft, -15f);
        pose.SetDegrees(RagdollPart.LowerArmRight, -15f);
        pose.SetDegrees(RagdollPart.ShinLeft, 5f);
        pose.SetDegrees(RagdollPart.ShinRight, 5f);
        Crouch(pose, input);
    }

    /// <summary>The run cycle: legs swinging ±45° at full stride, knees folding in the swing, arms against the legs.</summary>
    public static void Run(RagdollPose pose, in RagdollPoseInput input)
    {
        var stride = Math.Clamp(input.Speed / FullStrideSpeed, 0f, 1f);
        var phase = Tau * (input.Cycle - MathF.Floor(input.Cycle));
        Leg(pose, RagdollPart.ThighLeft, RagdollPart.ShinLeft, phase, stride);
        Leg(pose, RagdollPart.ThighRight, RagdollPart.ShinRight, phase + MathF.PI, stride);

        // Each arm swings with the opposite leg.
        Arm(pose, RagdollPart.UpperArmLeft, RagdollPart.LowerArmLeft, phase + MathF.PI, stride, -1f);
        Arm(pose, RagdollPart.UpperArmRight, RagdollPart.LowerArmRight, phase, stride, 1f);
        pose.SetDegrees(RagdollPart.Chest, 8f * stride, 0f, 6f * stride * MathF.Sin(phase));
        pose.SetDegrees(RagdollPart.Head, -6f * stride);
        Crouch(pose, input);
    }

    /// <summary>In the air after a jump: knees up, arms raised for balance.</summary>
    public static void Jump(RagdollPose pose, in RagdollPoseInput input)
    {
        _ = input;
        pose.SetDegrees(RagdollPart.ThighLeft, -40f);
        pose.SetDegrees(RagdollPart.ThighRight, -20f);
        pose.SetDegrees(RagdollPart.ShinLeft, 70f);
        pose.SetDegrees(RagdollPart.ShinRight, 40f);
        pose.SetDegrees(RagdollPart.UpperArmLeft, -50f, -30f);
        pose.SetDegrees(RagdollPart.UpperArmRight, -50f, 30f);
        pose.SetDegrees(RagdollPart.LowerArmLeft, -40f);
        pose.SetDegrees(RagdollPart.LowerArmRight, -40f);
        pose.SetDegrees(RagdollPart.Chest, 6f);
    }

    /// <summary>Falling: arms thrown forward to catch the fall, knees soft.</summary>
    public static void Fall(RagdollPose pose, in RagdollPoseInput input)
    {
        var flail = MathF.Sin(Tau * 2.5f * input.Time);
        pose.SetDegrees(RagdollPart.UpperArmLeft, -70f + (15f * flail), -25f);
        pose.SetDegrees(RagdollPart.UpperArmRight, -70f - (15f * flail), 25f);
        pose.SetDegrees(RagdollPart.LowerArmLeft, -20f);
        pose.SetDegrees(RagdollPart.LowerArmRight, -20f);
        pose.SetDegrees(RagdollPart.ThighLeft, -20f);
        pose.SetDegrees(RagdollPart.ThighRight, -10f);
        pose.SetDegrees(RagdollPart.ShinLeft, 30f);
        pose.SetDegrees(RagdollPart.ShinRight, 20f);
        pose.SetDegrees(RagdollPart.Chest, 15f);
        pose.SetDegrees(RagdollPart.Head, -15f);
    }

    /// <summary>Lying where it fell, loosely bent.</summary>
    public static void Lie(RagdollPose pose, in RagdollPoseInput input)
    {
        _ = input;
        pose.SetDegrees(RagdollPart.ShinLeft, 15f);
        pose.SetDegrees(RagdollPart.ShinRight, 8f);
        pose.SetDegrees(RagdollPart.LowerArmLeft, -15f);
        pose.SetDegrees(RagdollPart.LowerArmRight, -25f);
        pose.SetDegrees(RagdollPart.UpperArmLeft, 0f, -20f);
        pose.SetDegrees(RagdollPart.UpperArmRight, 0f, 20f);
    }

    /// <summary>Getting up: from a crouch with the arms pushing forward, straightening as <see cref="RagdollPoseInput.Progress"/> nears 1.</summary>
    public static void GetUp(RagdollPose pose, in RagdollPoseInput input)
    {
        var low = 1f - Math.Clamp(input.Progress, 0f, 1f);
        pose.SetDegrees(RagdollPart.ThighLeft, -60f * low);
        pose.SetDegrees(RagdollPart.ThighRight, -60f * low);
        pose.SetDegrees(RagdollPart.ShinLeft, 5f + (90f * low));
        pose.SetDegrees(RagdollPart.ShinRight, 5f + (90f * low));
        pose.SetDegrees(RagdollPart.Chest, 25f * low);
        pose.SetDegrees(RagdollPart.UpperArmLeft, -45f * low, -10f);
        pose.SetDegrees(RagdollPart.UpperArmRight, -45f * low, 10f);
        pose.SetDegrees(RagdollPart.LowerArmLeft, -20f);
        pose.SetDegrees(RagdollPart.LowerArmRight, -20f);
    }

    /// <summary>Hung by the head: arms out and dangling, legs slack and a little kicked.</summary>
    public static void Hang(RagdollPose pose, in RagdollPoseInput input)
    {
        var kick = MathF.Sin(Tau * 0.8f * input.Time);
        pose.SetDegrees(RagdollPart.UpperArmLeft, 0f, -35f);
        pose.SetDegrees(RagdollPart.UpperArmRight, 0f, 35f);
        pose.SetDegrees(RagdollPart.LowerArmLeft, -30f);
        pose.SetDegrees(RagdollPart.LowerArmRight, -30f);
        pose.SetDegrees(RagdollPart.ThighLeft, -15f + (10f * kick));
        pose.SetDegrees(RagdollPart.ThighRight, -15f - (10f * kick));
        pose.SetDegrees(RagdollPart.ShinLeft, 30f);
        pose.SetDegrees(RagdollPart.ShinRight, 30f);
    }

    /// <summary>Winning: both arms up and waving, a little bounce in the knees.</summary>
    public static void Win(RagdollPose pose, in RagdollPoseInput input)
    {
        var wave = MathF.Sin(Tau * 1.5f * input.Time);
        pose.SetDegrees(RagdollPart.UpperArmLeft, 0f, -140f + (10f * wave));
        pose.SetDegrees(RagdollPart.UpperArmRight, 0f, 140f + (10f * wave));
        pose.SetDegrees(RagdollPart.LowerArmLeft, -25f - (20f * wave));
        pose.SetDegrees(RagdollPart.LowerArmRight, -25f + (20f * wave));
        var bounce = 10f + (10f * MathF.Sin(Tau * 2f * input.Time));
        pose.SetDegrees(RagdollPart.ThighLeft, -bounce * 0.5f);
        pose.SetDegrees(RagdollPart.ThighRight, -bounce * 0.5f);
        pose.SetDegrees(RagdollPart.ShinLeft, bounce);
        pose.SetDegrees(RagdollPart.ShinRight, bounce);
        pose.SetDegrees(RagdollPart.Head, -10f);
    }

    /// <summary>Losing: slumped forward, head hanging, arms limp.</summary>
    public static void Lose(RagdollPose pose, in RagdollPoseInput input)
    {
        var sigh = MathF.Sin(Tau * 0.25f * input.Time);
        pose.SetDegrees(RagdollPart.Chest, 22f + (3f * sigh));
        pose.SetDegrees(RagdollPart.Head, 30f);
        pose.SetDegrees(RagdollPart.UpperArmLeft, 10f, -5f);
        pose.SetDegrees(RagdollPart.UpperArmRight, 10f, 5f);
        pose.SetDegrees(RagdollPart.LowerArmLeft, -10f);
        pose.SetDegrees(RagdollPart.LowerArmRight, -10f);
        pose.SetDegrees(RagdollPart.ShinLeft, 15f);
        pose.SetDegrees(RagdollPart.ShinRight, 15f);
        pose.SetDegrees(RagdollPart.ThighLeft, -8f);
        pose.SetDegrees(RagdollPart.ThighRight, -8f);
    }

    private static void Leg(RagdollPose pose, RagdollPart thigh, RagdollPart shin, float phase, float stride)
    {
        // The thigh swings forward while the cosine is positive: that is when the knee folds to clear the ground.
        pose.SetDegrees(thigh, -45f * stride * MathF.Sin(phase));
        pose.SetDegrees(shin, 5f + (80f * stride * MathF.Max(0f, MathF.Cos(phase))));
    }

    private static void Arm(RagdollPose pose, RagdollPart upper, RagdollPart lower, float phase, float stride, float side)
    {
        pose.SetDegrees(upper, -40f * stride * MathF.Sin(phase), 10f * side);
        pose.SetDegrees(lower, -(45f + (30f * MathF.Sin(phase))) * MathF.Max(stride, 0.3f));
    }

    private static void Crouch(RagdollPose pose, in RagdollPoseInput input)
    {
        if (!input.Crouch)
        {
            return;
        }

        // The hip itself is lowered by the tuned crouch drop; the legs fold to meet it.
        Bend(pose, RagdollPart.ThighLeft, -40f);
        Bend(pose, RagdollPart.ThighRight, -40f);
        Bend(pose, RagdollPart.ShinLeft, 70f);
        Bend(pose, RagdollPart.ShinRight, 70f);
        Bend(pose, RagdollPart.Chest, 20f);
    }

    private static void Bend(RagdollPose pose, RagdollPart part, float pitch)
    {
        const float ToRadians = MathF.PI / 180f;
        pose[part] = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitX, pitch * ToRadians) * pose[part];
    }
}
