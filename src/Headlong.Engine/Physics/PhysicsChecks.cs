/*
 * Throws on bad input before it is stored: the Joint setters call these checks ahead of assigning
 * the field, so a rejected value leaves the old one in place.
 */
using System.Numerics;

namespace Headlong.Engine.Physics;

/// <summary>Boundary checks shared by the physics components.</summary>
internal static class PhysicsChecks
{
    internal static void Finite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            throw new ArgumentOutOfRangeException(name, value, "The value must be finite.");
        }
    }

    internal static void Finite(Quaternion value, string name)
    {
        // Unit length is not required: (0, 0, 0, 2) passes, while (0, 0, 0, 1e-7) has squared
        // length 1e-14 and is refused.
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) || !float.IsFinite(value.W) || value.LengthSquared() < 1e-12f)
        {
            throw new ArgumentOutOfRangeException(name, value, "The rotation must be finite and non-zero.");
        }
    }

    internal static void NonNegativeFinite(float value, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(value, name);
        // Positive infinity passes the sign test above and is stopped here.
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "The value must be finite.");
        }
    }

    internal static void NonZeroDirection(Vector3 value, string name)
    {
        // Must come first, since NaN compares false with the length threshold and would slip
        // through.
        Finite(value, name);
        if (value.LengthSquared() < 1e-12f)
        {
            throw new ArgumentOutOfRangeException(name, value, "The direction must not be zero.");
        }
    }
}
