using System.Numerics;

namespace Headlong.Engine.Physics;

/// <summary>A world position and rotation of a body's node.</summary>
/// <param name="Position">World position of the node's origin, in metres.</param>
/// <param name="Rotation">World rotation of the node.</param>
public readonly record struct BodyPose(Vector3 Position, Quaternion Rotation)
{
    /// <summary>The pose a fraction <paramref name="t"/> (clamped to 0…1) of the way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    /// <remarks>
    /// The rotation is blended linearly and normalised, the short way round: for the turn of one physics step it is
    /// indistinguishable from a spherical blend, and it is cheap enough to run for every moving body every frame.
    /// </remarks>
    public static BodyPose Lerp(in BodyPose from, in BodyPose to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new BodyPose(Vector3.Lerp(from.Position, to.Position, t), Quaternion.Lerp(from.Rotation, to.Rotation, t));
    }
}
