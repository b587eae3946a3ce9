using System.Numerics;

namespace Headlong.Engine.Rendering;

/// <summary>Low-poly shapes built in code, each face flat-shaded, centred on the origin unless stated.</summary>
/// <remarks>Every call builds a new mesh; share one mesh between renderers rather than building many.</remarks>
public static class Primitives
{
    /// <summary>Sides round a sphere, capsule, cylinder or cone unless told otherwise.</summary>
    public const int DefaultSegments = 12;

    /// <summary>Rings from pole to pole of a sphere unless told otherwise.</summary>
    public const int DefaultRings = 8;

    /// <summary>A cube with edges of <paramref name="size"/> (1 m by default).</summary>
    public static Mesh Cube(float size = 1f) => Box(new Vector3(size));

    /// <summary>A box of <paramref name="size"/> metres on each axis.</summary>
    public static Mesh Box(Vector3 size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(MathF.Min(size.X, MathF.Min(size.Y, size.Z)), 0f, nameof(size));
        var h = size * 0.5f;
        var w = new MeshWriter();
        Face(w, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        Face(w, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h);
        Face(w, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        Face(w, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h);
        Face(w, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h);
        Face(w, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        return w.ToMesh("Cube");
    }

    /// <summary>A sphere of <paramref name="radius"/> (0.5 m, so 1 m across, by default).</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = DefaultSegments, int rings = DefaultRings)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(radius, 0f);
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        var profile = new Vector2[rings + 1];
        for (var k = 0; k <= rings; k++)
        {
            var a = MathF.PI * k / rings;
            profile[k] = new Vector2(k == 0 || k == rings ? 0f : radius * MathF.Sin(a), -radius * MathF.Cos(a));
        }

        var w = new MeshWriter();
        w.Lathe(profile, segments);
        return w.ToMesh("Sphere");
    }

    /// <summary>A capsule standing on y: <paramref name="height"/> tip to tip (2 m), <paramref name="radius"/> 0.5 m.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = DefaultSegments)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(radius, 0f);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 2f * radius);
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        const int capRings = 4;
        var half = (height * 0.5f) - radius;
        var profile = new List<Vector2>();
        for (var k = 0; k <= capRings; k++)
        {
            var a = MathF.PI * 0.5f * k / capRings;
            profile.Add(new Vector2(k == 0 ? 0f : radius * MathF.Sin(a), -half - (radius * MathF.Cos(a))));
        }

        for (var k = capRings; k >= 0; k--)
        {
            var a = MathF.PI * 0.5f * k / capRings;
            profile.Add(new Vector2(k == 0 ? 0f : radius * MathF.Sin(a), half + (radius * MathF.Cos(a))));
        }

        var w = new MeshWriter();
        w.Lathe(profile.ToArray(), segments);
        return w.ToMesh("Capsule");
    }

    /// <summary>A closed cylinder standing on y: <paramref name="height"/> 2 m, <paramref name="radius"/> 0.5 m.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = DefaultSegments)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(radius, 0f);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(height, 0f);
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var h = height * 0.5f;
        var w = new MeshWriter();
        w.Lathe([new(0f, -h), new(radius, -h), new(radius, h), new(0f, h)], segments);
        return w.ToMesh("Cylinder");
    }

    /// <summary>A cone standing on y with its base at -<paramref name="height"/>/2 and its tip at +<paramref name="height"/>/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = DefaultSegments)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(radius, 0f);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(height, 0f);
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var h = height * 0.5f;
        var w = new MeshWriter();
        w.Lathe([new(0f, -h), new(radius, -h), new(0f, h)], segments);
        return w.ToMesh("Cone");
    }

    /// <summary>A flat ground of <paramref name="width"/> (x) by <paramref name="depth"/> (z) metres facing up, cut into <paramref name="subdivisions"/> squares a side.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(width, 0f);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(depth, 0f);
        ArgumentOutOfRangeException.ThrowIfLessThan(subdivisions, 1);
        var w = new MeshWriter();
        var n = subdivisions;
        for (var i = 0; i < n; i++)
        {
            for (var j = 0; j < n; j++)
            {
                float u0 = (float)i / n, u1 = (float)(i + 1) / n, v0 = (float)j / n, v1 = (float)(j + 1) / n;
                float x0 = (u0 - 0.5f) * width, x1 = (u1 - 0.5f) * width, z0 = (v0 - 0.5f) * depth, z1 = (v1 - 0.5f) * depth;
                w.Quad(new(x0, 0, z0), new(x0, 0, z1), new(x1, 0, z1), new(x1, 0, z0), new(u0, v0), new(u0, v1), new(u1, v1), new(u1, v0), Vector3.UnitY);
            }
        }

        return w.ToMesh("Plane");
    }

    /// <summary>A 1 × 1 m square in the x-y plane facing -z (towards a camera looking along +z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(width, 0f);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(height, 0f);
        float x = width * 0.5f, y = height * 0.5f;
        var w = new MeshWriter();
        w.Quad(new(-x, -y, 0), new(-x, y, 0), new(x, y, 0), new(x, -y, 0), new(0, 0), new(0, 1), new(1, 1), new(1, 0), -Vector3.UnitZ);
        return w.ToMesh("Quad");
    }

    private static void Face(MeshWriter w, Vector3 normal, Vector3 u, Vector3 v, Vector3 half)
    {
        var c = normal * half;
        var du = u * half;
        var dv = v * half;
        w.Quad(c - du - dv, c - du + dv, c + du + dv, c + du - dv, new(0, 0), new(0, 1), new(1, 1), new(1, 0), normal);
    }
}
