using Headlong.Engine.Physics;
using Headlong.Game.Contraptions;
using Headlong.Game.Racers;

namespace Headlong.Game.Tests.Contraptions;

/// <summary>The smallest contraption: its own kinematic body slides along its forward axis at <see cref="Speed"/> while it carries someone (or always, with <see cref="MoveWhenIdle"/>).</summary>
/// <remarks>It records the base's hooks in <see cref="Calls"/> so a test can read their order, and otherwise only adds the base's behaviour.</remarks>
internal sealed class RailRide : TimingVehicle
{
    /// <summary>Metres per second along the ride's forward axis.</summary>
    public float Speed { get; set; } = 2f;

    /// <summary>Slides even while nobody rides.</summary>
    public bool MoveWhenIdle { get; set; }

    /// <summary>The hooks of the base as they ran: "CustomStart", "HeadSnap", "Gain", "Lose", "Down", "Set", "Up".</summary>
    public List<string> Calls { get; } = [];

    /// <summary>Where the racer stood at each hook, for order checks: its <see cref="TimingCharacterScript.isInVehicle"/> and whether the head joint held something.</summary>
    public List<(string Call, bool InVehicle, bool JointHeld)> States { get; } = [];

    public override void CustomStart()
    {
        base.CustomStart();
        Record("CustomStart", null);
    }

    public override void OnHeadSnap(TimingCharacterScript tempCharScript, Joint? headJoint)
    {
        base.OnHeadSnap(tempCharScript, headJoint);
        Record("HeadSnap", tempCharScript);
    }

    public override void OnGainControl()
    {
        base.OnGainControl();
        Record("Gain", currentCharScript);
    }

    public override void OnLoseControl()
    {
        Record("Lose", currentCharScript);
        base.OnLoseControl();
    }

    public override void OnFingerDown() => Calls.Add("Down");

    public override void OnFingerSet() => Calls.Add("Set");

    public override void OnFingerUp() => Calls.Add("Up");

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        if (vehicleRb != null && vehicleRb.BodyType == BodyType.Kinematic && (isControlling || MoveWhenIdle))
        {
            vehicleRb.MovePosition(vehicleRb.Position + (Transform.Forward * (Speed * Headlong.Engine.Timing.Time.DeltaTime)));
        }
    }

    private void Record(string call, TimingCharacterScript? racer)
    {
        Calls.Add(call);
        States.Add((call, racer?.isInVehicle ?? false, currentTargetJoint?.ConnectedBody != null));
    }
}
