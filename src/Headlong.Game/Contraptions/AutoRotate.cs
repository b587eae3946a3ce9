using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Timing;

namespace Headlong.Game.Contraptions;

/// <summary>Turns an object at a steady rate, and can carry it round a centre: windmill sails, fans, circling props.</summary>
/// <remarks>
/// Runs in the update <see cref="UpdateMode"/> names, with that update's time (the step length in physics steps).
/// Orbiting keeps the object on the plane through the centre normal to the axis at <see cref="OrbitRadius"/>,
/// advancing <see cref="OrbitRotationSpeed"/> degrees a second and easing onto that path at <see cref="OrbitCorrectionSpeed"/>.
/// </remarks>
public sealed partial class AutoRotate : Behaviour
{
    private const float Radians = MathF.PI / 180f;

    /// <summary>Whether the object turns.</summary>
    public bool Rotating = true;

    /// <summary>The axes the turn is about.</summary>
    public RotationSpaces RotationSpace = RotationSpaces.Self;

    /// <summary>Which update turns and orbits the object.</summary>
    public UpdateModes UpdateMode = UpdateModes.EveryFrame;

    /// <summary>Turn rate as Euler degrees a second.</summary>
    public Vector3 RotationSpeed = new(100f, 0f, 0f);

    /// <summary>Whether the object circles <see cref="OrbitCenterTransform"/>.</summary>
    public bool Orbiting;

    /// <summary>Take <see cref="OrbitRotationAxis"/> in the centre node's axes rather than the world's.</summary>
    public bool AdditiveOrbitRotation;

    /// <summary>The node orbited; without one the centre is <see cref="OrbitCenterOffset"/> in the world.</summary>
    public Transform? OrbitCenterTransform;

    /// <summary>World offset of the centre from <see cref="OrbitCenterTransform"/>.</summary>
    public Vector3 OrbitCenterOffset;

    /// <summary>Axis of the orbit, in world axes (the centre node's with <see cref="AdditiveOrbitRotation"/>).</summary>
    public Vector3 OrbitRotationAxis = Vector3.UnitY;

    /// <summary>Degrees a second round the centre.</summary>
    public float OrbitRotationSpeed = 10f;

    /// <summary>Distance kept from the centre.</summary>
    public float OrbitRadius = 3f;

    /// <summary>How fast the object eases onto its orbit, per second.</summary>
    public float OrbitCorrectionSpeed = 10f;

    private Vector3 orbitCenter;
    private Vector3 worldAxis;
    private Plane orbitPlane;
    private Vector3 snappedPosition;
    private Vector3 radiusVector;
    private Quaternion stepRotation;
    private Vector3 desiredPosition;

    /// <summary>Switches the turning on or off.</summary>
    public void Rotate(bool status) => Rotating = status;

    /// <summary>Switches the orbiting on or off.</summary>
    public void Orbit(bool status) => Orbiting = status;

    protected override void OnFrame()
    {
        if (UpdateMode == UpdateModes.EveryFrame)
        {
            Advance(Time.DeltaTime);
        }
    }

    protected override void OnLateFrame()
    {
        if (UpdateMode == UpdateModes.AfterFrame)
        {
            Advance(Time.DeltaTime);
        }
    }

    protected override void OnPhysicsStep()
    {
        if (UpdateMode == UpdateModes.EveryPhysicsStep)
        {
            Advance(Time.DeltaTime);
        }
    }

    private void Advance(float dt)
    {
        if (Rotating)
        {
            var turn = EulerAngles.ToQuaternion(RotationSpeed * dt);
            if (RotationSpace == RotationSpaces.World)
            {
                Transform.Rotation = Quaternion.Normalize(turn * Transform.Rotation);
            }
            else
            {
                Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * turn);
            }
        }

        if (Orbiting)
        {
            StepOrbit(dt);
        }
    }

    private void StepOrbit(float dt)
    {
        orbitCenter = (OrbitCenterTransform != null ? OrbitCenterTransform.Position : Vector3.Zero) + OrbitCenterOffset;
        var axis = AdditiveOrbitRotation && OrbitCenterTransform != null ? OrbitCenterTransform.TransformDirection(OrbitRotationAxis) : OrbitRotationAxis;
        if (axis.LengthSquared() <= 0f)
        {
            return;
        }

        worldAxis = Vector3.Normalize(axis);
        orbitPlane = new Plane(worldAxis, -Vector3.Dot(worldAxis, orbitCenter));
        var position = Transform.Position;
        snappedPosition = position - (Plane.DotCoordinate(orbitPlane, position) * worldAxis);
        var outward = snappedPosition - orbitCenter;
        if (outward.LengthSquared() <= 1e-12f)
        {
            // On the axis itself every direction is as good; take one square to the axis.
            outward = Vector3.Cross(worldAxis, MathF.Abs(worldAxis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        }

        radiusVector = Vector3.Normalize(outward) * OrbitRadius;
        stepRotation = Quaternion.CreateFromAxisAngle(worldAxis, OrbitRotationSpeed * dt * Radians);
        desiredPosition = orbitCenter + Vector3.Transform(radiusVector, stepRotation);
        Transform.Position = Vector3.Lerp(position, desiredPosition, Math.Clamp(OrbitCorrectionSpeed * dt, 0f, 1f));
    }
}
