namespace Headlong.Engine.Ragdoll;

/// <summary>Every number that shapes a ragdoll, as plain data, so it can be tuned without touching code.</summary>
/// <remarks>
/// Masses in kilograms, angles in degrees, torques in newton-metres, forces in newtons, speeds in m/s, times in
/// seconds. Strength shares are fractions of the full muscle torques. The defaults are the measured build:
/// about 71 kg of body on an 80 kg controller, stepped at 0.02 s with 4 substeps and (6, 4) iterations.
/// A tuning is read when a ragdoll is built and whenever it steps, so a new record takes effect at once for
/// strengths, speeds and times; masses and joint limits are fixed at build.
/// </remarks>
public sealed record RagdollTuning
{
    /// <summary>The measured defaults.</summary>
    public static RagdollTuning Default { get; } = new();

    /// <summary>Mass of the hip.</summary>
    public float HipMass { get; init; } = 11f;

    /// <summary>Mass of the chest.</summary>
    public float ChestMass { get; init; } = 22f;

    /// <summary>Mass of the head.</summary>
    public float HeadMass { get; init; } = 5f;

    /// <summary>Mass of each upper arm.</summary>
    public float UpperArmMass { get; init; } = 2.5f;

    /// <summary>Mass of each forearm.</summary>
    public float LowerArmMass { get; init; } = 1.8f;

    /// <summary>Mass of each thigh.</summary>
    public float ThighMass { get; init; } = 8f;

    /// <summary>Mass of each shin.</summary>
    public float ShinMass { get; init; } = 4f;

    /// <summary>Mass of the controller capsule that carries the body.</summary>
    public float ControllerMass { get; init; } = 80f;

    /// <summary>Radius of the controller capsule, in metres.</summary>
    public float ControllerRadius { get; init; } = 0.3f;

    /// <summary>Tip-to-tip height of the controller capsule, in metres; its foot is at the body's feet.</summary>
    public float ControllerHeight { get; init; } = 1.6f;

    /// <summary>Cone of the spine (hip to chest).</summary>
    public float SpineSwing { get; init; } = 35f;

    /// <summary>Twist of the spine, either way.</summary>
    public float SpineTwist { get; init; } = 30f;

    /// <summary>Cone of the neck.</summary>
    public float NeckSwing { get; init; } = 40f;

    /// <summary>Twist of the neck, either way.</summary>
    public float NeckTwist { get; init; } = 60f;

    /// <summary>Cone of each shoulder about the hanging arm.</summary>
    public float ShoulderSwing { get; init; } = 150f;

    /// <summary>Twist of each shoulder, either way.</summary>
    public float ShoulderTwist { get; init; } = 70f;

    /// <summary>Cone of each hip joint about the hanging leg.</summary>
    public float HipSwing { get; init; } = 110f;

    /// <summary>Twist of each hip joint, either way.</summary>
    public float HipTwist { get; init; } = 30f;

    /// <summary>How far each elbow bends, from straight (0); the forearm folds forward.</summary>
    public float ElbowBend { get; init; } = 150f;

    /// <summary>How far each knee bends, from straight (0); the shin folds back.</summary>
    public float KneeBend { get; init; } = 150f;

    /// <summary>Muscle torque of the spine.</summary>
    public float SpineStrength { get; init; } = 400f;

    /// <summary>Muscle torque of the neck.</summary>
    public float NeckStrength { get; init; } = 60f;

    /// <summary>Muscle torque of each shoulder.</summary>
    public float ShoulderStrength { get; init; } = 80f;

    /// <summary>Muscle torque of each elbow.</summary>
    public float ElbowStrength { get; init; } = 40f;

    /// <summary>Muscle torque of each hip joint.</summary>
    public float HipStrength { get; init; } = 350f;

    /// <summary>Muscle torque of each knee.</summary>
    public float KneeStrength { get; init; } = 250f;

    /// <summary>Largest force pulling the hip to its place on the controller.</summary>
    public float HipPullForce { get; init; } = 2500f;

    /// <summary>Largest torque keeping the hip upright and facing the way the controller faces.</summary>
    public float UprightTorque { get; init; } = 800f;

    /// <summary>Largest force of the head effector at weight 1.</summary>
    public float HeadEffectorForce { get; init; } = 400f;

    /// <summary>Share of muscle strength left when knocked over.</summary>
    public float KnockedStrength { get; init; } = 0.1f;

    /// <summary>Share of muscle strength while held by the head.</summary>
    public float HangStrength { get; init; } = 0.4f;

    /// <summary>Share of muscle strength in limp mode.</summary>
    public float LimpStrength { get; init; }

    /// <summary>Running speed for a move request of length 1.</summary>
    public float RunSpeed { get; init; } = 6f;

    /// <summary>Share of the running speed kept while crouching.</summary>
    public float CrouchSpeedShare { get; init; } = 0.5f;

    /// <summary>How far the hip sinks while crouching, in metres.</summary>
    public float CrouchDrop { get; init; } = 0.25f;

    /// <summary>Fastest turn toward the facing asked for, in degrees per second.</summary>
    public float TurnRate { get; init; } = 540f;

    /// <summary>Forward lean of the hip at full running speed.</summary>
    public float RunLean { get; init; } = 6f;

    /// <summary>Jump height when a request gives no jump power, in metres.</summary>
    public float JumpHeight { get; init; } = 1f;

    /// <summary>How quickly full air control reaches the asked-for velocity, per second.</summary>
    public float AirSteer { get; init; } = 4f;

    /// <summary>How far below the controller's foot the ground is still felt, in metres.</summary>
    public float GroundProbe { get; init; } = 0.15f;

    /// <summary>Impact, in newton-seconds of contact impulse on one body in one step, that knocks the ragdoll over.</summary>
    public float CollisionThreshold { get; init; } = 60f;

    /// <summary>Chest tilt from upright past which the ragdoll counts as pulled off its feet.</summary>
    public float FallTilt { get; init; } = 60f;

    /// <summary>Distance between the hip and its place on the controller past which the ragdoll counts as pulled off its feet.</summary>
    public float FallHipLag { get; init; } = 0.6f;

    /// <summary>Time spent lying at rest before getting up.</summary>
    public float DownTime { get; init; } = 0.3f;

    /// <summary>Time over which the pull and the muscles ramp back up while getting up.</summary>
    public float GetUpTime { get; init; } = 0.8f;

    /// <summary>Chest tilt under which the ragdoll counts as standing again.</summary>
    public float UprightTilt { get; init; } = 25f;

    /// <summary>Throws when a value is out of its range: masses, sizes, strengths and times must be positive and finite, shares within 0 … 1.</summary>
    public void Validate()
    {
        Positive(HipMass, nameof(HipMass));
        Positive(ChestMass, nameof(ChestMass));
        Positive(HeadMass, nameof(HeadMass));
        Positive(UpperArmMass, nameof(UpperArmMass));
        Positive(LowerArmMass, nameof(LowerArmMass));
        Positive(ThighMass, nameof(ThighMass));
        Positive(ShinMass, nameof(ShinMass));
        Positive(ControllerMass, nameof(ControllerMass));
        Positive(ControllerRadius, nameof(ControllerRadius));
        Positive(ControllerHeight, nameof(ControllerHeight));
        Angle(SpineSwing, nameof(SpineSwing));
        Angle(SpineTwist, nameof(SpineTwist));
        Angle(NeckSwing, nameof(NeckSwing));
        Angle(NeckTwist, nameof(NeckTwist));
        Angle(ShoulderSwing, nameof(ShoulderSwing));
        Angle(ShoulderTwist, nameof(ShoulderTwist));
        Angle(HipSwing, nameof(HipSwing));
        Angle(HipTwist, nameof(HipTwist));
        Angle(ElbowBend, nameof(ElbowBend));
        Angle(KneeBend, nameof(KneeBend));
        NonNegative(SpineStrength, nameof(SpineStrength));
        NonNegative(NeckStrength, nameof(NeckStrength));
        NonNegative(ShoulderStrength, nameof(ShoulderStrength));
        NonNegative(ElbowStrength, nameof(ElbowStrength));
        NonNegative(HipStrength, nameof(HipStrength));
        NonNegative(KneeStrength, nameof(KneeStrength));
        NonNegative(HipPullForce, nameof(HipPullForce));
        NonNegative(UprightTorque, nameof(UprightTorque));
        NonNegative(HeadEffectorForce, nameof(HeadEffectorForce));
        Share(KnockedStrength, nameof(KnockedStrength));
        Share(HangStrength, nameof(HangStrength));
        Share(LimpStrength, nameof(LimpStrength));
        Share(CrouchSpeedShare, nameof(CrouchSpeedShare));
        NonNegative(RunSpeed, nameof(RunSpeed));
        NonNegative(CrouchDrop, nameof(CrouchDrop));
        NonNegative(TurnRate, nameof(TurnRate));
        NonNegative(RunLean, nameof(RunLean));
        NonNegative(JumpHeight, nameof(JumpHeight));
        NonNegative(AirSteer, nameof(AirSteer));
        NonNegative(GroundProbe, nameof(GroundProbe));
        NonNegative(CollisionThreshold, nameof(CollisionThreshold));
        Angle(FallTilt, nameof(FallTilt));
        Positive(FallHipLag, nameof(FallHipLag));
        NonNegative(DownTime, nameof(DownTime));
        Positive(GetUpTime, nameof(GetUpTime));
        Angle(UprightTilt, nameof(UprightTilt));
    }

    private static void Positive(float value, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value, name);
        Finite(value, name);
    }

    private static void NonNegative(float value, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(value, name);
        Finite(value, name);
    }

    private static void Share(float value, string name)
    {
        NonNegative(value, name);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 1f, name);
    }

    private static void Angle(float value, string name)
    {
        NonNegative(value, name);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 179f, name);
    }

    private static void Finite(float value, string name)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "Must be finite.");
        }
    }
}
