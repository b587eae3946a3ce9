using System.Numerics;

namespace Headlong.Engine.Maths;

/// <summary>Builds rotations that face a direction.</summary>
public static class LookRotation
{
    /// <summary>The rotation whose +z points along <paramref name="forward"/> and whose +y lies as near <paramref name="up"/> as it can.</summary>
    /// <remarks>A zero forward gives the identity; an up parallel to forward falls back to another up axis.</remarks>
    public static Quaternion From(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f)
        {
            // Looking straight along up: any right at a right angle to forward will do; keep it stable.
            r = Vector3.Cross(MathF.Abs(f.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX, f);
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
