using System.Numerics;
using Headlong.Engine.Objects;

namespace Headlong.Game.Contraptions;

/// <summary>Turns each pole about up by how far it stands along the spiral's axis, so a row of poles reads as a spiral.</summary>
/// <remarks>
/// A pole's yaw grows from <see cref="offsetAngle"/> at the start to <see cref="offsetAngle"/> + <see cref="totalRotation"/>
/// at the end; below the start it eases toward <see cref="outOfBoundsOffsetAngle"/> over <see cref="outOfBoundsFeather"/>.
/// The spiral object's own world yaw is added, so a turned piece turns its spiral with it. Poles keep their pitch and roll.
/// </remarks>
public sealed class SpiralPoleRotator : Behaviour
{
    /// <summary>Start of the spiral; its up axis is the spiral's axis. Set by the piece.</summary>
    public Transform? rotateStart;

    /// <summary>End of the spiral. Set by the piece.</summary>
    public Transform? rotateEnd;

    /// <summary>Axis distance of <see cref="rotateEnd"/>, measured at start.</summary>
    public float rotateEndDistance;

    /// <summary>Degrees the yaw turns from start to end.</summary>
    public float totalRotation = 360f;

    /// <summary>Yaw, in degrees, of a pole at the start.</summary>
    public float offsetAngle = -90f;

    /// <summary>Yaw, in degrees, that poles below the start ease toward.</summary>
    public float outOfBoundsOffsetAngle = -180f;

    /// <summary>Distance below the start over which that easing happens.</summary>
    public float outOfBoundsFeather = 3f;

    /// <summary>The poles turned each physics step. Set by the piece.</summary>
    public List<Transform> Poles = [];

    /// <summary>Up axis of <see cref="rotateStart"/>, taken at start.</summary>
    public Vector3 poleAxis;

    protected override void OnStart()
    {
        if (rotateStart == null)
        {
            return;
        }

        poleAxis = rotateStart.Up;
        if (rotateEnd != null)
        {
            rotateEndDistance = AxisDistance(rotateEnd.Position);
        }
    }

    protected override void OnPhysicsStep()
    {
        if (rotateStart == null)
        {
            return;
        }

        var ownYaw = Transform.WorldEulerAngles.Y;
        for (var i = 0; i < Poles.Count; i++)
        {
            var pole = Poles[i];
            if (pole == null)
            {
                continue;
            }

            var euler = pole.WorldEulerAngles;
            pole.WorldEulerAngles = new Vector3(euler.X, YawAt(AxisDistance(pole.Position)) + ownYaw, euler.Z);
        }
    }

    /// <summary>The yaw, without the spiral's own, of a pole at axis distance <paramref name="d"/>.</summary>
    internal float YawAt(float d)
    {
        var i = rotateEndDistance != 0f ? d / rotateEndDistance : 0f;
        var offset = offsetAngle;
        if (i < 0f)
        {
            var t = outOfBoundsFeather > 0f ? Math.Clamp(-d / outOfBoundsFeather, 0f, 1f) : 1f;
            offset = offsetAngle + ((outOfBoundsOffsetAngle - offsetAngle) * t);
        }

        return offset + (totalRotation * Math.Clamp(i, 0f, 1f));
    }

    private float AxisDistance(Vector3 point) => Vector3.Dot(point - rotateStart!.Position, poleAxis);
}
