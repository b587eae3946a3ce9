using System.Numerics;
using Headlong.Engine.Maths;

namespace Headlong.Desktop.Rendering;

/// <summary>Converts the engine's left-handed world (z forward) to the GPU's right-handed one by mirroring z.</summary>
/// <remarks>
/// The camera is mirrored with the world, so the picture is not: front faces stay clockwise on screen, and
/// <see cref="MeshCache"/> reverses each triangle for the GPU's counter-clockwise culling. Raylib takes
/// column-major matrices: hence the transpose.
/// </remarks>
internal static class Handedness
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    internal static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>A raylib model matrix for an engine local-to-world matrix.</summary>
    internal static Matrix4x4 Model(in Matrix4x4 world) => Matrix4x4.Transpose(world * Mirror);

    internal static Raylib_cs.Color ToRaylib(Color c)
    {
        var b = c.ToBytes();
        return new Raylib_cs.Color(b.R, b.G, b.B, b.A);
    }

    internal static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
